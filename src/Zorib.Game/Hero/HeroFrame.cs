using Zorib.Game.Game;
using Zorib.Game.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Hero;

/// <summary>A hero's slash and shot: the effect's renderer, placement and sheet, and the attack strip with its marks.</summary>
public readonly record struct HeroSlash(SpriteRenderer? Renderer, Transform? Placement, Sprite?[] Sheet, int[] Attacking,
    int[] Bullet, int[] Effect);

/// <summary>What the start and end of a hero's tick read: the manager, the touch pad, the pressed array and keys, the blink base, the safe ground, the assists and the death strip.</summary>
public readonly record struct HeroTickParts(MainGameScript? Manager, TouchCanvasScript? Touch, bool[] Pressed, KeyboardControls Keys,
    int FramesPerSecond, SafeGround SafeGround, Assists Assisted, int[] Dying);

/// <summary>What a hero hands the steps every hero shares: its parts, slash and tick, the attack flag, and its own shot.</summary>
public interface IHeroSteps : IContactHero, IPadHolder
{
    ActorParts Parts { get; }
    HeroSlash Slash { get; }
    HeroTickParts Tick { get; }
    ref bool Attacking { get; }
    void FireShot();
    void CoinMaxHP();
    void OnButtonJoystickPressed();
}

/// <summary>
/// The steps the three heroes share: the start and end of a tick, the put-back fall, the death strip, strip showing, the
/// attack strip with its slash and shot, and the blink. Each hero states its own tick and moves around them.
/// </summary>
public static class HeroFrame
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

    /// <summary>Start-up: the own renderer and box, the box copied into COLLISION_*.</summary>
    public static (SpriteRenderer Renderer, BoxCollider Box) TakeOwn(GameObject obj, ref ActorBody body)
    {
        var (renderer, box) = Actor.TakeOwn(obj);
        (body.COLLISION_X, body.COLLISION_Y, body.COLLISION_W, body.COLLISION_H) = Actor.BoxOf(box);
        return (renderer, box);
    }

    /// <summary>
    /// The start of every hero tick: false while the game is stopped or paused; else the slash effect is hidden and the
    /// pad and keys are gathered. The platforming hero's second attack presses up as well, so it acts like the first; the
    /// scrolling heroes' is a plain attack.
    /// </summary>
    public static bool BeginTick<T>(T hero, bool secondAttackPressesUp) where T : IHeroSteps
    {
        var t = hero.Tick;
        if (Actor.IsFrozen(t.Manager)) return false;
        var effect = hero.Slash.Renderer;
        if (effect != null) effect.Enabled = false;
        hero.PadState.Gather(t.Touch, t.Pressed, westPressesUp: secondAttackPressesUp);
        t.Keys.AddTo(t.Pressed, attackSpPressesUp: secondAttackPressesUp);
        return true;
    }

    /// <summary>The hero's own box cast in one direction, where it stands now.</summary>
    public static ReadOnlySpan<BoxHit> Cast<T>(T hero, CastDirection direction) where T : Behaviour, IHeroSteps
    {
        var p = hero.Parts;
        return p.Probe.Cast(p.Box, hero.Transform.Position, hero.BodyState.Area, direction);
    }

    /// <summary>What the hero touches: enemies and bosses hurt, the gate ends the stage.</summary>
    public static void CollisionObject<T>(T hero) where T : Behaviour, IHeroSteps
    {
        var box = hero.Parts.Box;
        box.Enabled = false;
        HeroContacts.Touch(hero, Cast(hero, CastDirection.Down));
        box.Enabled = true;
    }

    /// <summary>The rest of a tick the hero lives through: the blink, the contacts, and the manager told where it is.</summary>
    public static void BlinkContactsAndPlace<T>(T hero) where T : Behaviour, IHeroSteps
    {
        var t = hero.Tick;
        hero.BodyState.BlinkStep(hero.Parts, 3 * t.FramesPerSecond);
        CollisionObject(hero);
        var p = hero.Transform.Position;
        t.Manager!.PLAYER_X = p.X;
        t.Manager.PLAYER_Y = p.Y;
    }

    /// <summary>Below the stage's kill height: put back on safe ground with the invincible assist (true), else dead whatever HP were left.</summary>
    public static bool PutBackOrDie<T>(T hero) where T : Behaviour, IHeroSteps
    {
        var t = hero.Tick;
        if (t.SafeGround.PutBack(t.Assisted, hero.Transform)) return true;
        hero.BodyState.STATUS_HP = 0;
        hero.StartDying();
        return false;
    }

    /// <summary>The death strip; at its end the game is over.</summary>
    public static void DeathStep<T>(T hero) where T : IHeroSteps
    {
        var t = hero.Tick;
        if (hero.BodyState.DeathStep(hero.Parts, t.Dying))
            t.Manager!.GameOver();
    }

    /// <summary>The strip's entry at the frame counter, from the start when the counter is past its end.</summary>
    public static void ShowStrip<T>(T hero, int[] strip) where T : IHeroSteps
    {
        ref var body = ref hero.BodyState;
        if ((uint)body.intFrame >= (uint)strip.Length) body.intFrame = 0;
        body.Show(hero.Parts, strip, body.intFrame);
    }

    /// <summary>The slash effect and the shot of attack entry <paramref name="index"/>.</summary>
    public static void SlashAndShot<T>(T hero, int index) where T : IHeroSteps
    {
        var s = hero.Slash;
        HeroHud.Slash(index, s.Effect, s.Renderer, s.Placement, s.Sheet);
        if (index < s.Bullet.Length && s.Bullet[index] != 0) hero.FireShot();
    }

    /// <summary>
    /// One tick of the attack strip: shown and advanced; past its end the attack is over (true), else the entry's slash
    /// and shot.
    /// </summary>
    public static bool AttackStripEnded<T>(T hero) where T : IHeroSteps
    {
        var strip = hero.Slash.Attacking;
        ShowStrip(hero, strip);
        ref var body = ref hero.BodyState;
        body.intFrame++;
        if (body.intFrame <= strip.Length - 1)
        {
            SlashAndShot(hero, body.intFrame);
            return false;
        }
        hero.Attacking = false;
        body.intFrame = 0;
        return true;
    }

    public static void StartBlink(ref ActorBody body)
    {
        body.boolIsDamaging = true;
        body.intTimeOfDamage = 0;
    }
}
