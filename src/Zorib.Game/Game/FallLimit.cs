using System.Numerics;

namespace Zorib.Game.Game;

/// <summary>
/// The stage's kill height: a hero whose centre is below it has fallen out of the stage and dies as by a hazard.
/// Every hero calls <see cref="HasFallenOut"/> after its move, so a pit with nothing under it never lets one fall for ever.
/// </summary>
public static class FallLimit
{
    /// <summary>True when <paramref name="position"/> (world units, y up) lies below the manager's kill height.</summary>
    // SCENE_KILL_Y is an editor y, measured downward; an unset one (NaN, menus and stages built in code) never kills.
    public static bool HasFallenOut(MainGameScript? manager, Vector3 position) =>
        manager != null && -position.Y > manager.SCENE_KILL_Y;

    /// <summary>The kill height a stage gets when its file names none: one view height below its lowest tile or object.</summary>
    public static float DefaultKillY(float stageBottom, float viewHeight) => stageBottom + viewHeight;
}
