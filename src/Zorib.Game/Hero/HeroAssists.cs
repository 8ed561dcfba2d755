using Zorib.Game.Game;

namespace Zorib.Game.Hero;

// What each hero reads of the player's assists: the manager's, or none in a scene without one. The safe ground is
// a class of its own, so no traced field is added to a hero.

public sealed partial class ZoribScript
{
    Assists Assisted => SCRIPT_MAIN_GAME?.Assists ?? Assists.Off;
    readonly SafeGround _safeGround = new();
}

public sealed partial class Zorib2Script
{
    Assists Assisted => SCRIPT_MAIN_GAME?.Assists ?? Assists.Off;
    readonly SafeGround _safeGround = new();
}

public sealed partial class Zorib3Script
{
    Assists Assisted => SCRIPT_MAIN_GAME?.Assists ?? Assists.Off;
    readonly SafeGround _safeGround = new();
}
