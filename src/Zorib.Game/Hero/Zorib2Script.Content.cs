using Zorib.Game.Game;

namespace Zorib.Game.Hero;

// What the stage file leaves out comes from the content: the hero on its cloud, the slash, the shot, camera, manager and HUD.
public sealed partial class Zorib2Script : IStageContent
{
    public void UseStageDefaults(StageFrame frame)
    {
        var parts = HeroParts.Build(this, frame, "mount_cloud", "Cloud", ref TEXTURE_ZORIB, ref TEXTURE_ZORIB_EFFECT);
        TEXTURE_EFFECT_CLOUD ??= parts.Mount;
        RENDER_EFFECT_CLOUD ??= parts.MountRenderer;
        RENDER_EFFECT_ATTACK ??= parts.Attack;
        TRANSFORM_EFFECT_ATTACK ??= parts.AttackPlacement;
        PREFAB_BULLET_ZORIB ??= parts.Shot;
        SCRIPT_MAIN_GAME ??= frame.Manager;
        TRANSFORM_CAMERA ??= frame.Camera?.Transform;
        var hud = HeroHud.Wire(frame, ref UI_HP_BAR, ref TEXT_MAX_HP, ref SCRIPT_TOUCH_CANVAS, ref SPRITE_BUTTON_JOYSTICK_ON, ref SPRITE_BUTTON_JOYSTICK_OFF);
        HeroHud.Connect(hud, CoinMaxHP, OnButtonJoystickPressed);
    }
}
