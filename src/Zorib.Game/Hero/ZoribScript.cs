using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Input.Actions;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Hero;

/// <summary>
/// The platforming hero: gathers the pad and gamepad, runs one state step, regains SP, blinks after a hit,
/// checks its contacts, tells the manager where it is, places the camera and refreshes the HUD.
/// </summary>
[TraceOrder(HeroScript.FirstFields +
    "boolIsFalling boolIsJumping boolIsJumpingAttack boolIsJumpingBounce boolIsWalking floatScale floatSpeed " +
    "floatBulletSpeed floatJumpSpeedX floatJumpSpeedY floatFallSpeedX floatFallSpeedY intFace intFrame intTimeOfDamage " +
    "vec3Movement STATUS_HP STATUS_HP_MAX STATUS_SP STATUS_SP_MAX STATUS_AP STATUS_DP STATUS_SP_USE STATUS_SP_REGEN " +
    "STATUS_TIME_OF_BULLET STATUS_TIME_OF_BULLET_SP" + HeroScript.LastFields + " _coinsShown")]
public sealed partial class ZoribScript : HeroScript
{
    public int[] ANIMATION_ZORIB_FALLING = { 34, 35, 36, 37, 38, 39 };
    public int[] ANIMATION_ZORIB_WALKING = { 21, 21, 22, 22, 23, 23, 24, 24, 25, 25, 26, 26, 27, 27, 28, 28, 29, 29, 30, 30, 31, 31, 32, 32, 33, 33 };
    public int[] ANIMATION_ZORIB_JUMPING = { 46, 47, 48, 49, 50, 51, 52, 53, 54, 55 };
    public int[] ANIMATION_ZORIB_JUMPING_ATTACK = { 40, 40, 41, 41, 42, 42, 43, 43, 43, 43, 43, 43, 44, 44, 45, 45 };
    public readonly float DAMAGE_OF_HIT_DANGER = 100;
    public bool boolIsFalling;
    public bool boolIsJumping;
    public bool boolIsJumpingAttack;
    public bool boolIsJumpingBounce;
    public bool boolIsWalking;
    public readonly float floatSpeed = 4;
    public readonly float floatJumpSpeedX = 3;
    public readonly float floatJumpSpeedY = 8;
    public readonly float floatFallSpeedX = 2;
    public readonly float floatFallSpeedY = 4;
    public float STATUS_SP = 100;
    public float STATUS_SP_MAX = 100;
    public float STATUS_SP_USE = 10;
    public float STATUS_SP_REGEN = 0.125f;
    public int STATUS_TIME_OF_BULLET_SP;
    public Image? UI_SP_BAR;

    protected override void Update()
    {
        if (!BeginTick(secondAttackPressesUp: true)) return;
        if (Body.boolIsAlive)
        {
            RunStateStep();
            // Killed in its own step (spikes, a hazard it walked or jumped into): a dead hero regains nothing and
            // touches nothing more, so it cannot take the gate in the tick it died.
            if (Body.boolIsAlive && FallLimit.HasFallenOut(SCRIPT_MAIN_GAME, Transform.Position)) FellOut();
            if (Body.boolIsAlive) AfterStateStep();
        }
        else if (Body.boolIsPlayDeadAnimation)
        {
            DeathStep();
        }
        UpdateCamera();
        UpdateHud();
    }

    void AfterStateStep()
    {
        RegainSP();
        BlinkContactsAndPlace();
    }

    void RunStateStep()
    {
        if (boolIsAttacking) AttackingStep();
        else if (boolIsWalking) WalkingStep();
        else if (boolIsFalling) KnockBackStep();
        else if (boolIsJumping) JumpingStep();
        else if (boolIsJumpingAttack) JumpingAttackStep();
        else StandingStep();
    }

    bool AnyAirFlag => boolIsFalling || boolIsJumping || boolIsJumpingAttack || boolIsJumpingBounce;

    void RegainSP()
    {
        bool busy = boolIsAttacking || boolIsWalking || AnyAirFlag;
        STATUS_SP += busy ? STATUS_SP_REGEN : 4 * STATUS_SP_REGEN;
        if (STATUS_SP >= STATUS_SP_MAX) STATUS_SP = STATUS_SP_MAX;
    }

    public void UpdateCamera()
    {
        if (TRANSFORM_CAMERA == null || SCRIPT_MAIN_GAME == null) return;
        var p = Transform.Position;
        float x = p.X;
        if (x < SCRIPT_MAIN_GAME.CAMERA_MIN_X) x = SCRIPT_MAIN_GAME.CAMERA_MIN_X;
        else if (x > SCRIPT_MAIN_GAME.CAMERA_MAX_X) x = SCRIPT_MAIN_GAME.CAMERA_MAX_X;
        float a = -p.Y;
        if (a < SCRIPT_MAIN_GAME.CAMERA_MIN_Y) a = SCRIPT_MAIN_GAME.CAMERA_MIN_Y;
        else if (a > SCRIPT_MAIN_GAME.CAMERA_MAX_Y) a = SCRIPT_MAIN_GAME.CAMERA_MAX_Y;
        TRANSFORM_CAMERA.Position = new Vector3(x, -a, TRANSFORM_CAMERA.Position.Z);
    }
}
