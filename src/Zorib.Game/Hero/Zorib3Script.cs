using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Hero;

/// <summary>
/// The board-riding hero: gravity, jumps, the air attack and knock-back of the platforming hero, on a board that the
/// self-scrolling view carries along. It always faces right, rides instead of walking, and dies when the view's left
/// edge catches it. No special points and no wall bounce.
/// </summary>
[TraceOrder(HeroScript.FirstFields +
    "boolIsFalling boolIsJumping boolIsJumpingAttack floatScale floatSpeed floatBulletSpeed floatJumpSpeedX " +
    "floatJumpSpeedY floatFallSpeedX floatFallSpeedY floatCameraAutoMoveX floatCameraAutoMoveY intFace intFrame " +
    "intTimeOfDamage vec3Movement vec3AutoMovement STATUS_HP STATUS_HP_MAX STATUS_AP STATUS_DP STATUS_TIME_OF_BULLET " +
    "CAMERA_AUTO_MOVE_SPEED" + HeroScript.LastFields)]
public sealed partial class Zorib3Script : HeroScript, IStageContent
{
    public int[] ANIMATION_ZORIB_FALLING = { 34, 35, 36, 37, 38, 39 };
    public int[] ANIMATION_ZORIB_JUMPING = { 46, 47, 48, 49, 50, 51, 52, 53, 54, 55 };
    public int[] ANIMATION_ZORIB_JUMPING_ATTACK = { 40, 40, 41, 41, 42, 42, 43, 43, 43, 43, 43, 43, 44, 44, 45, 45 };
    public readonly float DAMAGE_OF_HIT_DANGER = 50;
    public bool boolIsFalling;
    public bool boolIsJumping;
    public bool boolIsJumpingAttack;
    public readonly float floatSpeed = 4;
    public readonly float floatJumpSpeedX = 3;
    public readonly float floatJumpSpeedY = 8;
    public readonly float floatFallSpeedX = 2;
    public readonly float floatFallSpeedY = 4;
    public ScrollState Scroll = new();
    public Sprite? TEXTURE_EFFECT_BOARD;
    public SpriteRenderer? RENDER_EFFECT_BOARD;

    readonly HeroHud _hud = new();

    public void UseStageDefaults(StageFrame frame) =>
        HeroParts.UseDefaults(this, frame, "mount_board", "Board", ref TEXTURE_EFFECT_BOARD, ref RENDER_EFFECT_BOARD);

    protected override void Start()
    {
        base.Start();
        Scroll.Reset();
    }

    protected override void Update()
    {
        if (!BeginTick(secondAttackPressesUp: false)) return;
        if (RENDER_EFFECT_BOARD != null) RENDER_EFFECT_BOARD.Sprite = TEXTURE_EFFECT_BOARD;
        if (Body.boolIsAlive)
        {
            if (boolIsAttacking) AttackingStep();
            else if (boolIsFalling) KnockBackStep();
            else if (boolIsJumping) JumpingStep();
            else if (boolIsJumpingAttack) JumpingAttackStep();
            else RidingStep();
            if (Scroll.Carries(SCRIPT_MAIN_GAME!)) MovePlayer(Scroll.vec3AutoMovement);
            if (Body.boolIsAlive && FallLimit.HasFallenOut(SCRIPT_MAIN_GAME, Transform.Position)) PutBackOrDie();
            // Killed by a hazard in its own move, the hero touches nothing more: no gate in the tick it died.
            if (Body.boolIsAlive) BlinkContactsAndPlace();
        }
        else if (Body.boolIsPlayDeadAnimation) DeathStep();
        UpdateCamera();
        _hud.Update(this, new HudParts(UI_HP_BAR, TEXT_MAX_HP, SPRITE_BUTTON_JOYSTICK_ON, SPRITE_BUTTON_JOYSTICK_OFF), Body.STATUS_HP, STATUS_HP_MAX, Controls);
    }

    public void UpdateCamera()
    {
        if (Scroll.Caught(TRANSFORM_CAMERA, SCRIPT_MAIN_GAME, Transform.Position) && Body.boolIsAlive)
        {
            Body.STATUS_HP = 0;
            StartDying();
        }
    }
}
