using Zorib.Game.Input;
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Hero;

/// <summary>What a scrolling hero takes from the content when the stage file leaves it out.</summary>
public sealed record HeroParts(Sprite? Mount, SpriteRenderer MountRenderer, SpriteRenderer Attack, Transform AttackPlacement, ObjectTemplate Shot)
{
    /// <summary>Where the mount sits under the hero's centre, so the hero's feet rest on it.</summary>
    public static readonly Vector3 MountOffset = new(0, -14, 0);

    /// <summary>
    /// The hero's own renderer and sheets, the mount (cloud or board) drawn over its feet, the slash effect 25 units
    /// ahead, and the shot template; children already in the object are kept.
    /// </summary>
    public static HeroParts Build(Behaviour hero, StageFrame frame, string mountSheet, string mountChild,
        ref Sprite?[] sprites, ref Sprite?[] effects)
    {
        var content = frame.Content;
        var obj = hero.GameObject;
        var own = obj.GetComponent<SpriteRenderer>() ?? obj.AddComponent(new SpriteRenderer { Order = ZoribScript.HeroOrder });
        if (sprites.Length == 0 && content.TryGetSheet("hero", out var body)) sprites = body.ToArray();
        if (effects.Length == 0 && content.TryGetSheet("hero_effect", out var slash)) effects = slash.ToArray();

        Sprite? mount = content.TryGetSheet(mountSheet, out var m) && m.Count > 0 ? m[0] : null;
        var mountObj = obj.Transform.Find(mountChild)?.GameObject ?? obj.AddChild(mountChild);
        mountObj.Transform.LocalPosition = MountOffset;
        var mountRenderer = mountObj.GetComponent<SpriteRenderer>() ?? mountObj.AddComponent<SpriteRenderer>();
        mountRenderer.Order = own.Order + 1;
        mountRenderer.Sprite = mount;

        var attack = obj.Transform.Find("AttackEffect")?.GameObject ?? obj.AddChild("AttackEffect");
        attack.Transform.LocalPosition = new Vector3(25, 0, 0);
        var attackRenderer = attack.GetComponent<SpriteRenderer>() ?? attack.AddComponent<SpriteRenderer>();
        attackRenderer.Enabled = false;
        attackRenderer.Order = own.Order + 2;

        var shotSprites = content.TryGetSheet("hero_shot", out var shots) ? shots.ToArray() : Array.Empty<Sprite?>();
        return new HeroParts(mount, mountRenderer, attackRenderer, attack.Transform, ZoribScript.ShotTemplate(shotSprites));
    }

    /// <summary>
    /// What the stage file leaves out of a scrolling hero comes from the content: the hero on its mount (the sheet
    /// <paramref name="mountSheet"/> in the child <paramref name="mountChild"/>), the slash, the shot, camera, manager and HUD.
    /// </summary>
    public static void UseDefaults<T>(T hero, StageFrame frame, string mountSheet, string mountChild, in HeroWires w)
        where T : Behaviour, IHeroSteps
    {
        var parts = Build(hero, frame, mountSheet, mountChild, ref w.Sheet, ref w.EffectSheet);
        w.Mount ??= parts.Mount;
        w.MountRenderer ??= parts.MountRenderer;
        w.Attack ??= parts.Attack;
        w.AttackPlacement ??= parts.AttackPlacement;
        w.Shot ??= parts.Shot;
        w.Manager ??= frame.Manager;
        w.Camera ??= frame.Camera?.Transform;
        var hud = HeroHud.Wire(frame, ref w.HpBar, ref w.Coins, ref w.Touch, ref w.JoystickOn, ref w.JoystickOff);
        HeroHud.Connect(hud, hero.CoinMaxHP, hero.OnButtonJoystickPressed);
    }
}

/// <summary>The fields of a scrolling hero that its stage defaults fill where the stage file left them out, each by reference.</summary>
public ref struct HeroWires
{
    public ref Sprite?[] Sheet;
    public ref Sprite?[] EffectSheet;
    public ref Sprite? Mount;
    public ref SpriteRenderer? MountRenderer;
    public ref SpriteRenderer? Attack;
    public ref Transform? AttackPlacement;
    public ref ObjectTemplate? Shot;
    public ref MainGameScript? Manager;
    public ref Transform? Camera;
    public ref Image? HpBar;
    public ref Text? Coins;
    public ref TouchCanvasScript? Touch;
    public ref Sprite? JoystickOn;
    public ref Sprite? JoystickOff;
}
