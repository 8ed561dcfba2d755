using Zorib.Game.Input;
using Zorib.Platform.Input.Actions;

namespace Zorib.Game.Hero;

/// <summary>
/// The pressed array every hero fills each tick: the on-screen pad first, then the gamepad flags on top (only set, never
/// cleared). The platforming hero's second attack button also presses up; the scrolling heroes' does not.
/// </summary>
public static class HeroInput
{
    public const int UP = 0, DOWN = 1, LEFT = 2, RIGHT = 3, B = 4, A = 5;

    public static void Gather(TouchCanvasScript? touch, bool[] pressed, in HeroPad pad, bool westPressesUp)
    {
        if (touch != null) touch.JoystickPressed(pressed);
        else Clear(pressed);
        if (pad.D_PAD_UP) pressed[UP] = true;
        if (pad.D_PAD_DOWN) pressed[DOWN] = true;
        if (pad.D_PAD_LEFT) pressed[LEFT] = true;
        if (pad.D_PAD_RIGHT) pressed[RIGHT] = true;
        if (pad.BUTTON_SOUTH) pressed[B] = true;
        if (pad.BUTTON_EAST) pressed[A] = true;
        if (pad.BUTTON_WEST)
        {
            if (westPressesUp) pressed[UP] = true;
            pressed[B] = true;
        }
    }

    /// <summary>A gamepad action held sets its flag; let go, clears it.</summary>
    public static void Bind(InputAction action, Action<bool> set)
    {
        action.performed += _ => set(true);
        action.canceled += _ => set(false);
    }

    public static void Clear(bool[] pressed)
    {
        for (int i = 0; i < pressed.Length; i++) pressed[i] = false;
    }

    public static void Press(bool[] pressed, int id)
    {
        if ((uint)id < (uint)pressed.Length) pressed[id] = true;
    }
}
