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

    public static void Gather(TouchCanvasScript? touch, bool[] pressed, bool up, bool down, bool left, bool right,
        bool south, bool east, bool west, bool westPressesUp)
    {
        if (touch != null) touch.JoystickPressed(pressed);
        else Clear(pressed);
        if (up) pressed[UP] = true;
        if (down) pressed[DOWN] = true;
        if (left) pressed[LEFT] = true;
        if (right) pressed[RIGHT] = true;
        if (south) pressed[B] = true;
        if (east) pressed[A] = true;
        if (west)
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
