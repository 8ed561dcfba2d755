/*
 * Holds the hero's state and runs its tick, leaving much of the work to the shared Hero helpers,
 * which reach back through the explicit interface members at the end. The state is a set of flags:
 * the step methods and hit reactions write them, and RunStateStep picks one step from them per
 * tick. Awake must build the controls before OnEnable uses them, and Start must fetch the renderer
 * and collider before the first step. Update then runs the state step, the fall check, SP and
 * contacts while the hero lives, or the death step, and finishes with camera and HUD.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Input;
using Zorib.Platform.Input.Actions;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Hero;

/// <summary>
/// The platforming hero: gathers the pad and gamepad, runs one state step, regains SP, blinks after a hit,
/// checks its contacts, tells the manager where it is, places the camera and refreshes the HUD.
/// </summary>
[TraceOrder(HeroFrame.FirstFields +
    "boolIsFalling boolIsJumping boolIsJumpingAttack boolIsJumpingBounce boolIsWalking floatScale floatSpeed " +
    "floatBulletSpeed floatJumpSpeedX floatJumpSpeedY floatFallSpeedX floatFallSpeedY intFace intFrame intTimeOfDamage " +
    "vec3Movement STATUS_HP STATUS_HP_MAX STATUS_SP STATUS_SP_MAX STATUS_AP STATUS_DP STATUS_SP_USE STATUS_SP_REGEN " +
    "STATUS_TIME_OF_BULLET STATUS_TIME_OF_BULLET_SP" + HeroFrame.LastFields + " _coinsShown")]
public sealed partial class ZoribScript : Behaviour, IHeroController, IHeroSteps
{
    /// <summary>
    /// One entry is used per step and holds a sprite number, so repeating a number slows the strip:
    /// 8 sprites of 4 entries each last 32 steps.
    /// </summary>
    public int[] ANIMATION_ZORIB_STANDING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6, 7, 7, 7, 7, 8, 8, 8, 8 };
    public int[] ANIMATION_ZORIB_ATTACKING = { 40, 40, 41, 41, 42, 42, 43, 43, 43, 43, 43, 43, 44, 44, 45, 45 };
    /// <summary>
    /// The sprite, bullet and effect strips of the attack have 16 entries each and are handed over
    /// together in Slash; a change in the length of one has to be matched in the others.
    /// </summary>
    public int[] ANIMATION_ZORIB_ATTACKING_BULLET = { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0 };
    public int[] ANIMATION_ZORIB_ATTACKING_EFFECT = { 0, 0, 0, 0, 1, 2, 1, 2, 1, 2, 1, 2, 0, 0, 0, 0 };
    public int[] ANIMATION_ZORIB_DYING = { 56, 56, 57, 57, 58, 58, 59, 59, 60, 60, 61, 61, 61, 61, 61, 61, 61, 61, 61, 61, 61, 61, 61, 61 };
    public readonly int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ActorBody Body = new(hp: 100);
    public ContactCosts Costs = new();
    /// <summary>
    /// One held flag per control, indexed by the JOYSTICK constants below, which must stay within 0
    /// to 5.
    /// </summary>
    public bool[] JOYSTICK_PRESSED = new bool[6];
    public readonly int JOYSTICK_UP = 0;
    public readonly int JOYSTICK_DOWN = 1;
    public readonly int JOYSTICK_LEFT = 2;
    public readonly int JOYSTICK_RIGHT = 3;
    public readonly int JOYSTICK_B = 4;
    public readonly int JOYSTICK_A = 5;
    public bool boolIsAttacking;
    public readonly float floatBulletSpeed = 8;
    public Vector3 vec3Movement;
    SpriteRenderer rendererZorib = null!;
    BoxCollider box2dZorib = null!;
    public Sprite?[] TEXTURE_ZORIB = Array.Empty<Sprite?>();
    public Sprite?[] TEXTURE_ZORIB_EFFECT = Array.Empty<Sprite?>();
    public SpriteRenderer? RENDER_EFFECT_ATTACK;
    public Transform? TRANSFORM_EFFECT_ATTACK;
    public ObjectTemplate? PREFAB_BULLET_ZORIB;
    public float STATUS_HP_MAX = 100;
    public int STATUS_TIME_OF_BULLET;
    public Transform? TRANSFORM_CAMERA;
    public MainGameScript? SCRIPT_MAIN_GAME;
    public TouchCanvasScript? SCRIPT_TOUCH_CANVAS;
    public Image? UI_HP_BAR;
    public string NEXT_SCENE = "";
    public Text? TEXT_MAX_HP;
    public Sprite? SPRITE_BUTTON_JOYSTICK_ON;
    public Sprite? SPRITE_BUTTON_JOYSTICK_OFF;
    HeroControls _controls = null!;
    HeroPad Pad;
    public int[] ANIMATION_ZORIB_FALLING = { 34, 35, 36, 37, 38, 39 };
    public int[] ANIMATION_ZORIB_WALKING = { 21, 21, 22, 22, 23, 23, 24, 24, 25, 25, 26, 26, 27, 27, 28, 28, 29, 29, 30, 30, 31, 31, 32, 32, 33, 33 };
    public int[] ANIMATION_ZORIB_JUMPING = { 46, 47, 48, 49, 50, 51, 52, 53, 54, 55 };
    public int[] ANIMATION_ZORIB_JUMPING_ATTACK = { 40, 40, 41, 41, 42, 42, 43, 43, 43, 43, 43, 43, 44, 44, 45, 45 };
    /// <summary>
    /// Equal to the starting HP, so before any assist lowers the cost a single hazard touch takes
    /// all of it.
    /// </summary>
    public readonly float DAMAGE_OF_HIT_DANGER = 100;
    /// <summary>
    /// Set while the hero is thrown back after a hit, not when it walks off a ledge; it also makes
    /// the hero ignore hits.
    /// </summary>
    public bool boolIsFalling;
    public bool boolIsJumping;
    public bool boolIsJumpingAttack;
    public bool boolIsJumpingBounce;
    public bool boolIsWalking;
    public readonly float floatSpeed = 4;
    public readonly float floatJumpSpeedX = 3;
    public readonly float floatJumpSpeedY = 8;
    /// <summary>
    /// Knock-back speeds: 2 away from the side the hero faces and, for most hits, 4 upward.
    /// </summary>
    public readonly float floatFallSpeedX = 2;
    public readonly float floatFallSpeedY = 4;
    public float STATUS_SP = 100;
    public float STATUS_SP_MAX = 100;
    public float STATUS_SP_USE = 10;
    public float STATUS_SP_REGEN = 0.125f;
    public int STATUS_TIME_OF_BULLET_SP;
    public Image? UI_SP_BAR;

    readonly Probe Probe = new();
    // Kept outside the traced fields: where the invincible fall puts the hero back.
    readonly SafeGround SafeGround = new();

    protected override void Update()
    {
        // A false result skips the whole tick, camera and HUD included.
        if (!HeroFrame.BeginTick(this, secondAttackPressesUp: true)) return;
        if (Body.boolIsAlive)
        {
            RunStateStep();
            // Killed in its own step (spikes, a hazard it walked or jumped into): a dead hero regains nothing and
            // touches nothing more, so it cannot take the gate in the tick it died.
            if (Body.boolIsAlive && FallLimit.HasFallenOut(SCRIPT_MAIN_GAME, Transform.Position)) FellOut();
            // Asked again because FellOut either kills the hero or puts it back, and only a hero
            // put back goes on.
            if (Body.boolIsAlive) AfterStateStep();
        }
        else if (Body.boolIsPlayDeadAnimation)
        {
            // Reached from the tick after the one the hero died in, since this branch belongs to
            // the check made before the state step.
            HeroFrame.DeathStep(this);
        }
        UpdateCamera();
        UpdateHud();
    }

    void AfterStateStep()
    {
        // Comes before the contacts, so the rate follows the state the hero's own step left, not a
        // knock-back from a touch in this tick.
        RegainSP();
        HeroFrame.BlinkContactsAndPlace(this);
    }

    void RunStateStep()
    {
        // The order matters: attacking and walking are tested before the knock-back, so
        // StartKnockBack has to clear both or KnockBackStep would not run.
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
        // Standing still regains four times as fast: at 0.125 per tick, the 10 SP of one shot take
        // 80 busy ticks or 20 standing ones.
        STATUS_SP += busy ? STATUS_SP_REGEN : 4 * STATUS_SP_REGEN;
        if (STATUS_SP >= STATUS_SP_MAX) STATUS_SP = STATUS_SP_MAX;
    }

    public void UpdateCamera()
    {
        // Without a camera or a manager to give the limits, the camera stays where it is.
        if (TRANSFORM_CAMERA == null || SCRIPT_MAIN_GAME == null) return;
        var p = Transform.Position;
        float x = p.X;
        if (x < SCRIPT_MAIN_GAME.CAMERA_MIN_X) x = SCRIPT_MAIN_GAME.CAMERA_MIN_X;
        else if (x > SCRIPT_MAIN_GAME.CAMERA_MAX_X) x = SCRIPT_MAIN_GAME.CAMERA_MAX_X;
        // The vertical limits count downward, so Y is negated for the comparison and back again
        // afterwards: a hero at Y -300 with a CAMERA_MAX_Y of 200 puts the camera at Y -200.
        float a = -p.Y;
        if (a < SCRIPT_MAIN_GAME.CAMERA_MIN_Y) a = SCRIPT_MAIN_GAME.CAMERA_MIN_Y;
        else if (a > SCRIPT_MAIN_GAME.CAMERA_MAX_Y) a = SCRIPT_MAIN_GAME.CAMERA_MAX_Y;
        TRANSFORM_CAMERA.Position = new Vector3(x, -a, TRANSFORM_CAMERA.Position.Z);
    }

    /// <summary>
    /// Until this has run, the renderer and collider are null despite their non-nullable types;
    /// Body goes by reference so that the helper can write to it.
    /// </summary>
    protected override void Start() => (rendererZorib, box2dZorib) = HeroFrame.TakeOwn(GameObject, ref Body);

    ActorParts Parts => new(rendererZorib, box2dZorib, Probe, TEXTURE_ZORIB);
    /// <summary>
    /// With no manager assigned, costs and SP follow Assists.Off.
    /// </summary>
    Assists Assisted => SCRIPT_MAIN_GAME?.Assists ?? Assists.Off;

    public PlayerControls Controls => _controls.Gamepad;
    public KeyboardControls Keys => _controls.Keys;
    public SpriteRenderer Renderer => rendererZorib;

    /// <summary>
    /// These read the array on each use, so a press or a ClearJoystick in the middle of a tick
    /// shows at once.
    /// </summary>
    bool UP => JOYSTICK_PRESSED[JOYSTICK_UP];
    bool DOWN => JOYSTICK_PRESSED[JOYSTICK_DOWN];
    bool LEFT => JOYSTICK_PRESSED[JOYSTICK_LEFT];
    bool RIGHT => JOYSTICK_PRESSED[JOYSTICK_RIGHT];
    bool B => JOYSTICK_PRESSED[JOYSTICK_B];
    bool A => JOYSTICK_PRESSED[JOYSTICK_A];

    protected override void Awake() => _controls = new HeroControls(Engine, this);
    // The gamepad button switches only the gamepad set; the keys go on and off with the hero alone.
    protected override void OnEnable() => _controls.Enable();
    protected override void OnDisable() => _controls.Disable();
    protected override void OnDestroy() => _controls.Dispose();

    public void Damage(float DAMAGE_AP) => HeroContacts.Damage(this, DAMAGE_AP);

    /// <summary>
    /// HP is passed by reference, so the helper changes the hero's own value.
    /// </summary>
    public void CoinMaxHP() => HeroHud.CoinMaxHP(this, Body.boolIsAlive, ref Body.STATUS_HP, STATUS_HP_MAX);

    public void ClearJoystick() => HeroInput.Clear(JOYSTICK_PRESSED);
    public void JoystickPressd(int intId) => HeroInput.Press(JOYSTICK_PRESSED, intId);

    public void OnButtonJoystickPressed() => HeroHud.ToggleGamePlay(_controls.Gamepad, Engine);

    /// <summary>
    /// Returned by reference, like BodyState, so what a helper writes lands in this hero's field
    /// and not in a copy.
    /// </summary>
    ref HeroPad IPadHolder.PadState => ref Pad;
    ref ActorBody IContactHero.BodyState => ref Body;
    ContactCosts IContactHero.ContactCosts => Costs;
    bool IContactHero.IgnoresHits => IgnoresHits;
    /// <summary>
    /// Promises a manager although the field may be null, so contact code that uses it needs
    /// SCRIPT_MAIN_GAME assigned; Tick passes the same field on as it is.
    /// </summary>
    MainGameScript IContactHero.Manager => SCRIPT_MAIN_GAME!;
    string IContactHero.NextScene => NEXT_SCENE;
    float IContactHero.CostOf(float damage) => Assisted.Cost(damage);
    void IContactHero.Hurt() => Hurt();
    void IContactHero.StartDying() => StartDying();
    ActorParts IHeroSteps.Parts => Parts;
    /// <summary>
    /// Built anew on each read, so strips or effect objects replaced on the public fields are
    /// picked up the next time.
    /// </summary>
    HeroSlash IHeroSteps.Slash => new(RENDER_EFFECT_ATTACK, TRANSFORM_EFFECT_ATTACK, TEXTURE_ZORIB_EFFECT, ANIMATION_ZORIB_ATTACKING,
        ANIMATION_ZORIB_ATTACKING_BULLET, ANIMATION_ZORIB_ATTACKING_EFFECT);
    HeroTickParts IHeroSteps.Tick => new(SCRIPT_MAIN_GAME, SCRIPT_TOUCH_CANVAS, JOYSTICK_PRESSED, Keys, FRAME_PER_SECOND, SafeGround, Assisted,
        ANIMATION_ZORIB_DYING);
    /// <summary>
    /// A reference, so shared attack code can end the attack by writing the flag that RunStateStep
    /// tests first.
    /// </summary>
    ref bool IHeroSteps.Attacking => ref boolIsAttacking;
    void IHeroSteps.FireShot() => FireShot();
}
