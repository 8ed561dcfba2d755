/*
 * Runs the flying hero tick by tick: Update lets HeroFrame.BeginTick decide whether to go on, runs
 * the attack or the flying step, adds the view's carry, then deals with falls and contacts, and
 * last checks the view's edge and refreshes the HUD. Own steps and carry both go through
 * MovePlayer, which also charges hazards. The state sits in Body, which the shared helpers reach
 * by reference through the explicit interface members, so a call can end the hero's life and
 * boolIsAlive is tested again between stages.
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
/// The flying hero: rides a cloud through a stage that scrolls by itself, steers one way at a time, always faces right,
/// is carried with the view and dies when the view's left edge catches it. No gravity, no jump, no special points.
/// </summary>
[TraceOrder(HeroFrame.FirstFields +
    "floatScale floatSpeed floatBulletSpeed floatCameraAutoMoveX floatCameraAutoMoveY intFace intFrame intTimeOfDamage " +
    "vec3Movement vec3AutoMovement STATUS_HP STATUS_HP_MAX STATUS_AP STATUS_DP STATUS_TIME_OF_BULLET " +
    "CAMERA_AUTO_MOVE_SPEED" + HeroFrame.LastFields)]
public sealed partial class Zorib2Script : Behaviour, IHeroController, IHeroSteps, IStageContent
{
    /// <summary>
    /// Body.intFrame walks this strip one entry per flying tick, so a number written four times
    /// stays on screen for four ticks and the 32 entries make one loop.
    /// </summary>
    public int[] ANIMATION_ZORIB_STANDING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6, 7, 7, 7, 7, 8, 8, 8, 8 };
    public int[] ANIMATION_ZORIB_ATTACKING = { 40, 40, 41, 41, 42, 42, 43, 43, 43, 43, 43, 43, 44, 44, 45, 45 };
    /// <summary>
    /// Lines up entry by entry with ANIMATION_ZORIB_ATTACKING and the effect strip, 16 entries
    /// each; the single 1 at index 11 falls on the last 43. A change in the length of one strip has
    /// to be made in all three.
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
    /// Held buttons, indexed by the JOYSTICK_ constants below. The steps read it through UP, DOWN,
    /// LEFT, RIGHT, B and A, so a new button needs a larger array as well as a constant.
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
    /// <summary>
    /// Renderer and box stay null until Start has taken them from the game object; Parts must not
    /// be used for a move before that.
    /// </summary>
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
    public readonly float DAMAGE_OF_HIT_DANGER = 100;
    public readonly float floatSpeed = 2;
    public ScrollState Scroll = new();
    public Sprite? TEXTURE_EFFECT_CLOUD;
    public SpriteRenderer? RENDER_EFFECT_CLOUD;

    readonly Probe Probe = new();
    // Kept outside the traced fields: where the invincible fall puts the hero back.
    readonly SafeGround SafeGround = new();

    readonly HeroHud _hud = new();

    /// <summary>
    /// The fields go in as refs, so the helper can fill them in place on this hero instead of
    /// handing back a set of parts to copy over.
    /// </summary>
    public void UseStageDefaults(StageFrame frame) => HeroParts.UseDefaults(this, frame, "mount_cloud", "Cloud", new HeroWires
    {
        Sheet = ref TEXTURE_ZORIB, EffectSheet = ref TEXTURE_ZORIB_EFFECT, Mount = ref TEXTURE_EFFECT_CLOUD, MountRenderer = ref RENDER_EFFECT_CLOUD,
        Attack = ref RENDER_EFFECT_ATTACK, AttackPlacement = ref TRANSFORM_EFFECT_ATTACK, Shot = ref PREFAB_BULLET_ZORIB,
        Manager = ref SCRIPT_MAIN_GAME, Camera = ref TRANSFORM_CAMERA, HpBar = ref UI_HP_BAR, Coins = ref TEXT_MAX_HP,
        Touch = ref SCRIPT_TOUCH_CANVAS, JoystickOn = ref SPRITE_BUTTON_JOYSTICK_ON, JoystickOff = ref SPRITE_BUTTON_JOYSTICK_OFF,
    });

    protected override void Start()
    {
        (rendererZorib, box2dZorib) = HeroFrame.TakeOwn(GameObject, ref Body);
        Scroll.Reset();
    }

    protected override void Update()
    {
        // A false result skips the whole tick, the edge check and the HUD included.
        if (!HeroFrame.BeginTick(this, secondAttackPressesUp: false)) return;
        if (RENDER_EFFECT_CLOUD != null) RENDER_EFFECT_CLOUD.Sprite = TEXTURE_EFFECT_CLOUD;
        if (Body.boolIsAlive)
        {
            if (boolIsAttacking) AttackingStep();
            else FlyingStep();
            // The carry is a second move in the same tick, with its own clamp and hazard check. It
            // needs no life test here because MovePlayer returns at once for a dead hero.
            if (Scroll.Carries(SCRIPT_MAIN_GAME!)) MovePlayer(Scroll.vec3AutoMovement);
            // Tested after both moves, so a hero carried out of the stage by the view counts as
            // much as one that flew out.
            if (Body.boolIsAlive && FallLimit.HasFallenOut(SCRIPT_MAIN_GAME, Transform.Position)) HeroFrame.PutBackOrDie(this);
            // The flyer has no ground: where it last was inside the stage is where it goes back to.
            else SafeGround.Remember(Transform.Position);
            // Killed by a hazard in its own move, the hero touches nothing more: no gate in the tick it died.
            if (Body.boolIsAlive) HeroFrame.BlinkContactsAndPlace(this);
        }
        else if (Body.boolIsPlayDeadAnimation) HeroFrame.DeathStep(this);
        // Comes after every move and after a put-back, so the edge is compared with the place
        // where the hero ends the tick.
        UpdateCamera();
        _hud.Update(this, new HudParts(UI_HP_BAR, TEXT_MAX_HP, SPRITE_BUTTON_JOYSTICK_ON, SPRITE_BUTTON_JOYSTICK_OFF), Body.STATUS_HP, STATUS_HP_MAX, Controls);
    }

    void AttackingStep()
    {
        // The result is dropped because the flyer has no airborne flags to clear when the strip
        // ends. Steering goes on during the swing.
        HeroFrame.AttackStripEnded(this);
        Steer();
    }

    void FlyingStep()
    {
        HeroFrame.ShowStrip(this, ANIMATION_ZORIB_STANDING);
        // The entry is shown before the counter moves: at 31 the last picture is on screen, then
        // the counter becomes 32 and wraps to 0.
        Body.intFrame++;
        if (Body.intFrame > ANIMATION_ZORIB_STANDING.Length - 1) Body.intFrame = 0;
        if (B)
        {
            // The counter is shared by the strips, so it goes back to 0 for the attack to begin at
            // its first entry. The return leaves out steering: in this tick only the carry moves
            // the hero, and AttackingStep takes over in the next.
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
        // LEFT and UP held together give (-2, 0, 0), since the chain stops at LEFT; steps never
        // add up to a faster diagonal.
        if (LEFT) step = new Vector3(-floatSpeed, 0, 0);
        else if (RIGHT) step = new Vector3(floatSpeed, 0, 0);
        else if (UP) step = new Vector3(0, floatSpeed, 0);
        else if (DOWN) step = new Vector3(0, -floatSpeed, 0);
        else return;
        // Set for LEFT too, so moving left is flying backwards and the hero does not turn round.
        Body.intFace = FACE_RIGHT;
        vec3Movement = step;
        MovePlayer(step);
    }

    /// <summary>
    /// Reached through IHeroSteps.FireShot, not called by the steps here. The manager has to be
    /// wired by then, as Scroll.Shot is given it without a null check.
    /// </summary>
    void FireShot() => ScrollingView.FireShot(this, PREFAB_BULLET_ZORIB, TRANSFORM_EFFECT_ATTACK, Body,
        Scroll.Shot(floatBulletSpeed, STATUS_TIME_OF_BULLET, SCRIPT_MAIN_GAME!));

    public void MovePlayer(Vector3 vec3Source)
    {
        // A hero that died earlier in the tick stays where it fell.
        if (!Body.boolIsAlive) return;
        // Move carries out the step and reports whether it met a hazard. Since the carry comes
        // through here as well, boolIsDamaging is what keeps a hero that is already blinking from
        // being charged again.
        bool danger = ScrollingView.Move(Parts, Body, vec3Source, SCRIPT_MAIN_GAME, TRANSFORM_CAMERA, Scroll.Started);
        if (!danger || Body.boolIsDamaging) return;
        // At full cost, 100 HP minus 100 leaves 0 and the hero dies; if the assists bring the cost
        // down to 50, 50 HP are left and it blinks instead.
        Body.STATUS_HP -= Assisted.Cost(DAMAGE_OF_HIT_DANGER);
        if (Body.STATUS_HP <= 0) StartDying();
        else HeroFrame.StartBlink(ref Body);
    }

    public void UpdateCamera()
    {
        // Caught is asked first and so runs for a dead hero too. The life test after it stops
        // StartDying from being called again, which would set the frame back to 0 each tick and
        // hold the death strip at its start.
        if (Scroll.Caught(TRANSFORM_CAMERA, SCRIPT_MAIN_GAME, Transform.Position) && Body.boolIsAlive)
        {
            Body.STATUS_HP = 0;
            StartDying();
        }
    }

    /// <summary>
    /// Moves Update from the living branch to DeathStep. The frame returns to 0 because the death
    /// strip uses the same counter as the others; HP is left alone, so callers settle it first.
    /// </summary>
    void StartDying()
    {
        boolIsAttacking = false;
        Body.boolIsAlive = false;
        Body.boolIsPlayDeadAnimation = true;
        Body.intFrame = 0;
    }

    // A hit it survives blinks; the flyer is never pushed.
    void Hurt() => HeroFrame.StartBlink(ref Body);

    /// <summary>
    /// Built anew on each read, so it holds the sprite sheet and box as they are at that moment.
    /// </summary>
    ActorParts Parts => new(rendererZorib, box2dZorib, Probe, TEXTURE_ZORIB);
    /// <summary>
    /// Without a manager the assists count as off, so hazards can still be priced.
    /// </summary>
    Assists Assisted => SCRIPT_MAIN_GAME?.Assists ?? Assists.Off;

    public PlayerControls Controls => _controls.Gamepad;
    public KeyboardControls Keys => _controls.Keys;
    public SpriteRenderer Renderer => rendererZorib;

    bool UP => JOYSTICK_PRESSED[JOYSTICK_UP];
    bool DOWN => JOYSTICK_PRESSED[JOYSTICK_DOWN];
    bool LEFT => JOYSTICK_PRESSED[JOYSTICK_LEFT];
    bool RIGHT => JOYSTICK_PRESSED[JOYSTICK_RIGHT];
    bool B => JOYSTICK_PRESSED[JOYSTICK_B];
    bool A => JOYSTICK_PRESSED[JOYSTICK_A];

    /// <summary>
    /// OnEnable, OnDisable, OnDestroy and the Controls and Keys getters use _controls without a
    /// null check, so it has to be built before any of them runs.
    /// </summary>
    protected override void Awake() => _controls = new HeroControls(Engine, this);
    // The gamepad button switches only the gamepad set; the keys go on and off with the hero alone.
    protected override void OnEnable() => _controls.Enable();
    protected override void OnDisable() => _controls.Disable();
    protected override void OnDestroy() => _controls.Dispose();

    public void Damage(float DAMAGE_AP) => HeroContacts.Damage(this, DAMAGE_AP);

    /// <summary>
    /// HP goes in by ref so that the heal lands in Body itself, with STATUS_HP_MAX passed along as
    /// the full value.
    /// </summary>
    public void CoinMaxHP() => HeroHud.CoinMaxHP(this, Body.boolIsAlive, ref Body.STATUS_HP, STATUS_HP_MAX);

    public void ClearJoystick() => HeroInput.Clear(JOYSTICK_PRESSED);
    public void JoystickPressd(int intId) => HeroInput.Press(JOYSTICK_PRESSED, intId);

    public void OnButtonJoystickPressed() => HeroHud.ToggleGamePlay(_controls.Gamepad, Engine);

    /// <summary>
    /// This and the next member return references, not copies: what a helper writes to Pad or Body
    /// is seen by the rest of the tick.
    /// </summary>
    ref HeroPad IPadHolder.PadState => ref Pad;
    ref ActorBody IContactHero.BodyState => ref Body;
    ContactCosts IContactHero.ContactCosts => Costs;
    /// <summary>
    /// Blinking is the only immunity here, as the flyer has no knock-back state.
    /// </summary>
    bool IContactHero.IgnoresHits => Body.boolIsDamaging;
    MainGameScript IContactHero.Manager => SCRIPT_MAIN_GAME!;
    string IContactHero.NextScene => NEXT_SCENE;
    float IContactHero.CostOf(float damage) => Assisted.Cost(damage);
    void IContactHero.Hurt() => Hurt();
    void IContactHero.StartDying() => StartDying();
    ActorParts IHeroSteps.Parts => Parts;
    HeroSlash IHeroSteps.Slash => new(RENDER_EFFECT_ATTACK, TRANSFORM_EFFECT_ATTACK, TEXTURE_ZORIB_EFFECT, ANIMATION_ZORIB_ATTACKING,
        ANIMATION_ZORIB_ATTACKING_BULLET, ANIMATION_ZORIB_ATTACKING_EFFECT);
    HeroTickParts IHeroSteps.Tick => new(SCRIPT_MAIN_GAME, SCRIPT_TOUCH_CANVAS, JOYSTICK_PRESSED, Keys, FRAME_PER_SECOND, SafeGround, Assisted,
        ANIMATION_ZORIB_DYING);
    /// <summary>
    /// AttackingStep never clears the flag itself, so the shared strip code needs this reference to
    /// end the attack.
    /// </summary>
    ref bool IHeroSteps.Attacking => ref boolIsAttacking;
    void IHeroSteps.FireShot() => FireShot();
}
