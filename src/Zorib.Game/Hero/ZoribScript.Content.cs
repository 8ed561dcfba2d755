/*
 * Fills in whatever the stage left unset on the hero, from the content sheets, the frame and a
 * built HUD. Values already present are kept, since each assignment is guarded by a null or empty
 * check. It also supplies the template from which the hero's shots are built.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Hero;

// What the stage file leaves out comes from the content: sheets, the slash effect, the shot, camera, manager and HUD.
public sealed partial class ZoribScript : IStageContent
{
    public const float SHOT_WIDTH = 12, SHOT_HEIGHT = 8;
    /// <summary>Drawn over tiles and the gate.</summary>
    public const int HeroOrder = 20;

    public void UseStageDefaults(StageFrame frame)
    {
        var content = frame.Content;
        // The hero's own draw order is needed below to place the slash just above it.
        var own = GameObject.GetComponent<SpriteRenderer>() ?? GameObject.AddComponent(new SpriteRenderer { Order = HeroOrder });
        if (TEXTURE_ZORIB.Length == 0 && content.TryGetSheet("hero", out var hero)) TEXTURE_ZORIB = hero.ToArray();
        if (TEXTURE_ZORIB_EFFECT.Length == 0 && content.TryGetSheet("hero_effect", out var effect)) TEXTURE_ZORIB_EFFECT = effect.ToArray();
        SCRIPT_MAIN_GAME ??= frame.Manager;
        TRANSFORM_CAMERA ??= frame.Camera?.Transform;

        if (RENDER_EFFECT_ATTACK == null || TRANSFORM_EFFECT_ATTACK == null)
        {
            // An existing child is reused, so a half-configured hero does not get a second effect
            // object. The offset of 25 matches the one SlashAndShot sets again with each effect.
            var child = GameObject.Transform.Find("AttackEffect")?.GameObject ?? GameObject.AddChild("AttackEffect");
            child.Transform.LocalPosition = new Vector3(25, 0, 0);
            var renderer = child.GetComponent<SpriteRenderer>() ?? child.AddComponent<SpriteRenderer>();
            renderer.Enabled = false;
            renderer.Order = own.Order + 1;
            RENDER_EFFECT_ATTACK ??= renderer;
            TRANSFORM_EFFECT_ATTACK ??= child.Transform;
        }

        if (PREFAB_BULLET_ZORIB == null)
        {
            // A missing sheet still yields a working template, only with no sprites.
            var shotSprites = content.TryGetSheet("hero_shot", out var shots) ? shots.ToArray() : Array.Empty<Sprite?>();
            PREFAB_BULLET_ZORIB = ShotTemplate(shotSprites);
        }

        if (UI_HP_BAR == null || UI_SP_BAR == null || TEXT_MAX_HP == null || SCRIPT_TOUCH_CANVAS == null)
        {
            // One missing piece builds the whole HUD, but only the empty fields take its parts.
            // The click handlers go onto the new HUD's buttons in any case.
            var hud = StageHud.Build(frame);
            UI_HP_BAR ??= hud.HpBar;
            UI_SP_BAR ??= hud.SpBar;
            TEXT_MAX_HP ??= hud.Coins;
            SCRIPT_TOUCH_CANVAS ??= hud.Touch;
            SPRITE_BUTTON_JOYSTICK_ON ??= hud.JoystickOn;
            SPRITE_BUTTON_JOYSTICK_OFF ??= hud.JoystickOff;
            hud.CoinButton.AddClickHandler(CoinMaxHP);
            hud.JoystickButton.AddClickHandler(OnButtonJoystickPressed);
        }
    }

    /// <summary>The hero's shot: a small box that flies with the shot's two sprites.</summary>
    public static ObjectTemplate ShotTemplate(Sprite?[] sprites) => new("BulletZorib", scene =>
    {
        var shot = new GameObject("BulletZorib");
        // With the default order of 20 the slash draws at 21 and the shot at 22, above both.
        shot.AddComponent(new SpriteRenderer { Order = HeroOrder + 2 });
        shot.AddComponent(new BoxCollider { Size = new Vector2(SHOT_WIDTH, SHOT_HEIGHT) });
        // The array is captured by the builder, so the shots made from one template share it.
        shot.AddComponent(new BulletZoribScript { TEXTURE_BULLET_ZORIB = sprites });
        return shot;
    });
}
