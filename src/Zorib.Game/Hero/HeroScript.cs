using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Hero;

/// <summary>
/// What the three heroes share under the same names: the strips, settings and parts every one has, the pad and keys,
/// the contact probe and what a contact or a shot does to them, and the full-heal coin. Each hero class adds its own
/// fields and states its own tick and moves.
/// </summary>
public abstract class HeroScript : Behaviour, IHeroController, IPadHolder, IContactHero
{
    /// <summary>How every hero's trace begins: the constants, the box, the contact costs and the first four flags.</summary>
    public const string FirstFields =
        "FRAME_PER_SECOND FACE_LEFT FACE_RIGHT JOYSTICK_UP JOYSTICK_DOWN JOYSTICK_LEFT JOYSTICK_RIGHT " +
        "JOYSTICK_B JOYSTICK_A COLLISION_X COLLISION_Y COLLISION_W COLLISION_H DAMAGE_OF_HIT_DANGER " +
        "DAMAGE_OF_HIT_ENEMY1 DAMAGE_OF_HIT_ENEMY2 DAMAGE_OF_HIT_ENEMY3 DAMAGE_OF_HIT_ENEMY4 " +
        "DAMAGE_OF_HIT_ENEMY5 DAMAGE_OF_HIT_BOSS1 DAMAGE_OF_HIT_BOSS2 DAMAGE_OF_HIT_BOSS3 " +
        "DAMAGE_OF_HIT_BOSS4 DAMAGE_OF_HIT_BOSS5 boolIsAlive boolIsPlayDeadAnimation boolIsAttacking boolIsDamaging ";

    /// <summary>How every hero's trace ends: the stage it leads to and the held gamepad buttons.</summary>
    public const string LastFields = " NEXT_SCENE D_PAD_UP D_PAD_DOWN D_PAD_LEFT D_PAD_RIGHT BUTTON_EAST BUTTON_WEST BUTTON_SOUTH";

    public int[] ANIMATION_ZORIB_STANDING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6, 7, 7, 7, 7, 8, 8, 8, 8 };
    public int[] ANIMATION_ZORIB_ATTACKING = { 40, 40, 41, 41, 42, 42, 43, 43, 43, 43, 43, 43, 44, 44, 45, 45 };
    public int[] ANIMATION_ZORIB_ATTACKING_BULLET = { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0 };
    public int[] ANIMATION_ZORIB_ATTACKING_EFFECT = { 0, 0, 0, 0, 1, 2, 1, 2, 1, 2, 1, 2, 0, 0, 0, 0 };
    public int[] ANIMATION_ZORIB_DYING = { 56, 56, 57, 57, 58, 58, 59, 59, 60, 60, 61, 61, 61, 61, 61, 61, 61, 61, 61, 61, 61, 61, 61, 61 };
    public readonly int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ActorBody Body = new(hp: 100);
    public ContactCosts Costs = new();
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
    protected SpriteRenderer rendererZorib = null!;
    protected BoxCollider box2dZorib = null!;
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
    protected HeroPad Pad;

    protected readonly Probe Probe = new();
    // Kept outside the traced fields: where the invincible fall puts the hero back.
    protected readonly SafeGround SafeGround = new();

    protected ActorParts Parts => new(rendererZorib, box2dZorib, Probe, TEXTURE_ZORIB);
    protected Assists Assisted => SCRIPT_MAIN_GAME?.Assists ?? Assists.Off;

    public PlayerControls Controls => _controls.Gamepad;
    public KeyboardControls Keys => _controls.Keys;
    ref HeroPad IPadHolder.PadState => ref Pad;
    public SpriteRenderer Renderer => rendererZorib;

    protected bool UP => JOYSTICK_PRESSED[JOYSTICK_UP];
    protected bool DOWN => JOYSTICK_PRESSED[JOYSTICK_DOWN];
    protected bool LEFT => JOYSTICK_PRESSED[JOYSTICK_LEFT];
    protected bool RIGHT => JOYSTICK_PRESSED[JOYSTICK_RIGHT];
    protected bool B => JOYSTICK_PRESSED[JOYSTICK_B];
    protected bool A => JOYSTICK_PRESSED[JOYSTICK_A];

    protected override void Awake() => _controls = new HeroControls(Engine, this);
    // The gamepad button switches only the gamepad set; the keys go on and off with the hero alone.
    protected override void OnEnable() => _controls.Enable();
    protected override void OnDisable() => _controls.Disable();
    protected override void OnDestroy() => _controls.Dispose();

    protected override void Start()
    {
        (rendererZorib, box2dZorib) = Actor.TakeOwn(GameObject);
        (Body.COLLISION_X, Body.COLLISION_Y, Body.COLLISION_W, Body.COLLISION_H) = Actor.BoxOf(box2dZorib);
    }

    /// <summary>The hero's own box cast in one direction, where it stands now.</summary>
    protected ReadOnlySpan<BoxHit> Cast(CastDirection direction) =>
        Probe.Cast(box2dZorib, Transform.Position, Body.Area, direction);

    /// <summary>What the hero touches: enemies and bosses hurt, the gate ends the stage.</summary>
    protected void CollisionObject()
    {
        box2dZorib.Enabled = false;
        HeroContacts.Touch(this, Cast(CastDirection.Down));
        box2dZorib.Enabled = true;
    }

    /// <summary>
    /// The start of every hero tick: false while the game is stopped or paused; else the slash effect is hidden and the
    /// pad and keys are gathered. The platforming hero's second attack presses up as well, so it acts like the first; the
    /// scrolling heroes' is a plain attack.
    /// </summary>
    protected bool BeginTick(bool secondAttackPressesUp)
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return false;
        if (RENDER_EFFECT_ATTACK != null) RENDER_EFFECT_ATTACK.Enabled = false;
        Pad.Gather(SCRIPT_TOUCH_CANVAS, JOYSTICK_PRESSED, westPressesUp: secondAttackPressesUp);
        Keys.AddTo(JOYSTICK_PRESSED, attackSpPressesUp: secondAttackPressesUp);
        return true;
    }

    /// <summary>The rest of a tick the hero lives through: the blink, the contacts, and the manager told where it is.</summary>
    protected void BlinkContactsAndPlace()
    {
        Body.BlinkStep(Parts, 3 * FRAME_PER_SECOND);
        CollisionObject();
        var p = Transform.Position;
        SCRIPT_MAIN_GAME!.PLAYER_X = p.X;
        SCRIPT_MAIN_GAME.PLAYER_Y = p.Y;
    }

    /// <summary>Below the stage's kill height: put back on safe ground with the invincible assist (true), else dead whatever HP were left.</summary>
    protected bool PutBackOrDie()
    {
        if (SafeGround.PutBack(Assisted, Transform)) return true;
        Body.STATUS_HP = 0;
        StartDying();
        return false;
    }

    /// <summary>The death strip; at its end the game is over.</summary>
    protected void DeathStep()
    {
        if (Body.DeathStep(Parts, ANIMATION_ZORIB_DYING))
            SCRIPT_MAIN_GAME!.GameOver();
    }

    /// <summary>The strip's entry at the frame counter, from the start when the counter is past its end.</summary>
    protected void ShowStrip(int[] strip)
    {
        if ((uint)Body.intFrame >= (uint)strip.Length) Body.intFrame = 0;
        Body.Show(Parts, strip, Body.intFrame);
    }

    /// <summary>The slash effect and the shot of attack entry <paramref name="index"/>.</summary>
    protected void SlashAndShot(int index)
    {
        HeroHud.Slash(index, ANIMATION_ZORIB_ATTACKING_EFFECT, RENDER_EFFECT_ATTACK, TRANSFORM_EFFECT_ATTACK, TEXTURE_ZORIB_EFFECT);
        if (index < ANIMATION_ZORIB_ATTACKING_BULLET.Length && ANIMATION_ZORIB_ATTACKING_BULLET[index] != 0) FireShot();
    }

    protected abstract void FireShot();

    /// <summary>
    /// One tick of the attack strip: shown and advanced; past its end the attack is over (true), else the entry's slash
    /// and shot.
    /// </summary>
    protected bool AttackStripEnded()
    {
        ShowStrip(ANIMATION_ZORIB_ATTACKING);
        Body.intFrame++;
        if (Body.intFrame <= ANIMATION_ZORIB_ATTACKING.Length - 1)
        {
            SlashAndShot(Body.intFrame);
            return false;
        }
        boolIsAttacking = false;
        Body.intFrame = 0;
        return true;
    }

    protected void StartBlink()
    {
        Body.boolIsDamaging = true;
        Body.intTimeOfDamage = 0;
    }

    public void Damage(float DAMAGE_AP) => HeroContacts.Damage(this, DAMAGE_AP);

    public void CoinMaxHP() => HeroHud.CoinMaxHP(this, Body.boolIsAlive, ref Body.STATUS_HP, STATUS_HP_MAX);

    public void ClearJoystick() => HeroInput.Clear(JOYSTICK_PRESSED);
    public void JoystickPressd(int intId) => HeroInput.Press(JOYSTICK_PRESSED, intId);

    public void OnButtonJoystickPressed() => HeroHud.ToggleGamePlay(_controls.Gamepad, Engine);

    /// <summary>The hero ignores hits while it blinks (and, where it can be, while it is knocked back).</summary>
    protected virtual bool IgnoresHits => Body.boolIsDamaging;

    /// <summary>The reaction to a hit the hero survives: a blink, or a knock-back.</summary>
    protected abstract void Hurt();

    protected abstract void StartDying();

    ref ActorBody IContactHero.BodyState => ref Body;
    ContactCosts IContactHero.ContactCosts => Costs;
    bool IContactHero.IgnoresHits => IgnoresHits;
    MainGameScript IContactHero.Manager => SCRIPT_MAIN_GAME!;
    string IContactHero.NextScene => NEXT_SCENE;
    float IContactHero.CostOf(float damage) => Assisted.Cost(damage);
    void IContactHero.Hurt() => Hurt();
    void IContactHero.StartDying() => StartDying();
}
