using Zorib.Game.Input;
using Zorib.Platform.Objects;

namespace Zorib.Game.Hero;

/// <summary>The gamepad buttons a hero holds, in its trace under their own names: set while held, cleared on release.</summary>
[StateShape]
public struct HeroPad
{
    public bool D_PAD_UP;
    public bool D_PAD_DOWN;
    public bool D_PAD_LEFT;
    public bool D_PAD_RIGHT;
    public bool BUTTON_EAST;
    public bool BUTTON_WEST;
    public bool BUTTON_SOUTH;

    /// <summary>
    /// The pressed array for this tick: the on-screen pad first, then the held buttons on top (only set, never cleared).
    /// The platforming hero's second attack button also presses up; the scrolling heroes' does not.
    /// </summary>
    public readonly void Gather(TouchCanvasScript? touch, bool[] pressed, bool westPressesUp) =>
        HeroInput.Gather(touch, pressed, this, westPressesUp);
}

/// <summary>A hero whose held gamepad buttons its controls write.</summary>
public interface IPadHolder
{
    ref HeroPad PadState { get; }
}

/// <summary>
/// A hero's two control sets, made when it wakes and disposed with it: the gamepad's, which the HUD's button switches
/// on and off, and the keyboard's, which go on and off with the hero alone.
/// </summary>
public sealed class HeroControls
{
    public HeroControls(Zorib.Platform.Core.Engine engine, IPadHolder hero)
    {
        Gamepad = new PlayerControls(engine.Input);
        Keys = new KeyboardControls(engine.Input);
        var set = Gamepad.GamePlay;
        HeroInput.Bind(set.UP, v => hero.PadState.D_PAD_UP = v);
        HeroInput.Bind(set.DOWN, v => hero.PadState.D_PAD_DOWN = v);
        HeroInput.Bind(set.LEFT, v => hero.PadState.D_PAD_LEFT = v);
        HeroInput.Bind(set.RIGHT, v => hero.PadState.D_PAD_RIGHT = v);
        HeroInput.Bind(set.ATTACK, v => hero.PadState.BUTTON_SOUTH = v);
        HeroInput.Bind(set.ATTACK_SP, v => hero.PadState.BUTTON_WEST = v);
        HeroInput.Bind(set.JUMP, v => hero.PadState.BUTTON_EAST = v);
    }

    public PlayerControls Gamepad { get; }
    public KeyboardControls Keys { get; }

    public void Enable()
    {
        Gamepad.GamePlay.Enable();
        Keys.Enable();
    }

    public void Disable()
    {
        Gamepad.GamePlay.Disable();
        Keys.Disable();
    }

    public void Dispose()
    {
        Gamepad.Dispose();
        Keys.Dispose();
    }
}
