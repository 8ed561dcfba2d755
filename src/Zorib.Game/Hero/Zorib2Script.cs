using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Input.Actions;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Hero;

/// <summary>
/// The flying hero: rides a cloud through a stage that scrolls by itself, steers one way at a time, always faces right,
/// is carried with the view and dies when the view's left edge catches it. No gravity, no jump, no special points.
/// </summary>
[TraceOrder(HeroScript.FirstFields +
    "floatScale floatSpeed floatBulletSpeed floatCameraAutoMoveX floatCameraAutoMoveY intFace intFrame intTimeOfDamage " +
    "vec3Movement vec3AutoMovement STATUS_HP STATUS_HP_MAX STATUS_AP STATUS_DP STATUS_TIME_OF_BULLET " +
    "CAMERA_AUTO_MOVE_SPEED" + HeroScript.LastFields)]
public sealed partial class Zorib2Script : HeroScript, IStageContent
{
    public readonly float DAMAGE_OF_HIT_DANGER = 100;
    public readonly float floatSpeed = 2;
    public ScrollState Scroll = new();
    public Sprite? TEXTURE_EFFECT_CLOUD;
    public SpriteRenderer? RENDER_EFFECT_CLOUD;

    readonly HeroHud _hud = new();

    public void UseStageDefaults(StageFrame frame) =>
        HeroParts.UseDefaults(this, frame, "mount_cloud", "Cloud", ref TEXTURE_EFFECT_CLOUD, ref RENDER_EFFECT_CLOUD);

    protected override void Start()
    {
        base.Start();
        Scroll.Reset();
    }

    protected override void Update()
    {
        if (!BeginTick(secondAttackPressesUp: false)) return;
        if (RENDER_EFFECT_CLOUD != null) RENDER_EFFECT_CLOUD.Sprite = TEXTURE_EFFECT_CLOUD;
        if (Body.boolIsAlive)
        {
            if (boolIsAttacking) AttackingStep();
            else FlyingStep();
            if (Scroll.Carries(SCRIPT_MAIN_GAME!)) MovePlayer(Scroll.vec3AutoMovement);
            if (Body.boolIsAlive && FallLimit.HasFallenOut(SCRIPT_MAIN_GAME, Transform.Position)) PutBackOrDie();
            // The flyer has no ground: where it last was inside the stage is where it goes back to.
            else SafeGround.Remember(Transform.Position);
            // Killed by a hazard in its own move, the hero touches nothing more: no gate in the tick it died.
            if (Body.boolIsAlive) BlinkContactsAndPlace();
        }
        else if (Body.boolIsPlayDeadAnimation) DeathStep();
        UpdateCamera();
        _hud.Update(this, new HudParts(UI_HP_BAR, TEXT_MAX_HP, SPRITE_BUTTON_JOYSTICK_ON, SPRITE_BUTTON_JOYSTICK_OFF), Body.STATUS_HP, STATUS_HP_MAX, Controls);
    }

    void AttackingStep()
    {
        AttackStripEnded();
        Steer();
    }

    void FlyingStep()
    {
        ShowStrip(ANIMATION_ZORIB_STANDING);
        Body.intFrame++;
        if (Body.intFrame > ANIMATION_ZORIB_STANDING.Length - 1) Body.intFrame = 0;
        if (B)
        {
            Body.intFrame = 0;
            boolIsAttacking = true;
            if (LEFT || RIGHT) Body.intFace = FACE_RIGHT;
            return;
        }
        Steer();
    }

    /// <summary>One direction per tick, the first held of left, right, up, down; the jump button holds still.</summary>
    void Steer()
    {
        if (A) return;
        Vector3 step;
        if (LEFT) step = new Vector3(-floatSpeed, 0, 0);
        else if (RIGHT) step = new Vector3(floatSpeed, 0, 0);
        else if (UP) step = new Vector3(0, floatSpeed, 0);
        else if (DOWN) step = new Vector3(0, -floatSpeed, 0);
        else return;
        Body.intFace = FACE_RIGHT;
        vec3Movement = step;
        MovePlayer(step);
    }

    protected override void FireShot() => ScrollingView.FireShot(this, PREFAB_BULLET_ZORIB, TRANSFORM_EFFECT_ATTACK, Body,
        Scroll.Shot(floatBulletSpeed, STATUS_TIME_OF_BULLET, SCRIPT_MAIN_GAME!));

    public void MovePlayer(Vector3 vec3Source)
    {
        // A hero that died earlier in the tick stays where it fell.
        if (!Body.boolIsAlive) return;
        bool danger = ScrollingView.Move(Parts, Body, vec3Source, SCRIPT_MAIN_GAME, TRANSFORM_CAMERA, Scroll.Started);
        if (!danger || Body.boolIsDamaging) return;
        Body.STATUS_HP -= Assisted.Cost(DAMAGE_OF_HIT_DANGER);
        if (Body.STATUS_HP <= 0) StartDying();
        else StartBlink();
    }

    public void UpdateCamera()
    {
        if (Scroll.Caught(TRANSFORM_CAMERA, SCRIPT_MAIN_GAME, Transform.Position) && Body.boolIsAlive)
        {
            Body.STATUS_HP = 0;
            StartDying();
        }
    }

    protected override void StartDying()
    {
        boolIsAttacking = false;
        Body.boolIsAlive = false;
        Body.boolIsPlayDeadAnimation = true;
        Body.intFrame = 0;
    }

    // A hit it survives blinks; the flyer is never pushed.
    protected override void Hurt() => StartBlink();
}
