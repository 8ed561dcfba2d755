/*
 * Turns pointers on the on-screen pad into an array of pressed flags. JoystickPressed clears the
 * caller's array, then hands each touch and the held left mouse button to PressAt, which ray-casts
 * the position and sets the flag whose name matches an object it hit. The stick's direction is
 * added last and can take left and right away again.
 */
using Zorib.Platform.Objects;
using Zorib.Platform.UI;

namespace Zorib.Game.Input;

/// <summary>
/// The on-screen pad, read once per hero tick: every finger, the held mouse and the stick set the entries
/// of the hero's pressed array. Keeps nothing between ticks.
/// </summary>
public sealed class TouchCanvasScript : Behaviour
{
    /// <summary>
    /// The index is the contract: JoystickPressed writes 0 to 3 by number as up, down, left and
    /// right, and PressAt uses the same index, so the array passed in needs at least six entries.
    /// </summary>
    public static readonly string[] ButtonNames =
        { "UI_JOYSTICK_UP", "UI_JOYSTICK_DOWN", "UI_JOYSTICK_LEFT", "UI_JOYSTICK_RIGHT", "UI_JOYSTICK_B", "UI_JOYSTICK_A" };

    Canvas? rayCaster;
    readonly PointerEventData pointerEventData = new();
    EventSystem? eventSystem;
    public JoystickDirectionScript? scriptJoystickDirection;

    readonly List<GameObject> _results = new(16);

    protected override void Start() => TakeParts();

    void TakeParts()
    {
        rayCaster ??= GameObject.GetComponent<Canvas>();
        eventSystem ??= Engine.UI;
    }

    public void JoystickPressed(bool[] JOYSTICK_PRESSED)
    {
        for (int i = 0; i < JOYSTICK_PRESSED.Length; i++) JOYSTICK_PRESSED[i] = false;
        TakeParts();

        var input = Engine.Input;
        var touches = input.Touches;
        for (int t = 0; t < touches.Count; t++) PressAt(touches[t].Id, touches[t].Position, JOYSTICK_PRESSED);
        if (input.MouseLeftDown) PressAt(Platform.Input.InputSystem.MousePointerId, input.MousePosition, JOYSTICK_PRESSED);

        if (scriptJoystickDirection == null) return;
        var v = scriptJoystickDirection.vec3InputDirection;
        if (v.Length() == 0) return;
        if (v.X < 0) JOYSTICK_PRESSED[2] = true;
        else if (v.X > 0) JOYSTICK_PRESSED[3] = true;
        // Past half way up or down, the vertical direction replaces the sideways one: (0.4, -0.6)
        // first sets entry 3, then sets 1 and clears 3. This also clears a left or right that a
        // finger set.
        if (v.Y < -0.5f)
        {
            JOYSTICK_PRESSED[1] = true;
            JOYSTICK_PRESSED[2] = false;
            JOYSTICK_PRESSED[3] = false;
        }
        else if (v.Y > 0.5f)
        {
            JOYSTICK_PRESSED[0] = true;
            JOYSTICK_PRESSED[2] = false;
            JOYSTICK_PRESSED[3] = false;
        }
    }

    void PressAt(int pointerId, System.Numerics.Vector2 screen, bool[] pressed)
    {
        pointerEventData.PointerId = pointerId;
        pointerEventData.Position = screen;
        eventSystem!.RaycastAll(pointerEventData.Position, _results);
        for (int r = 0; r < _results.Count; r++)
        {
            var name = _results[r].Name;
            for (int b = 0; b < ButtonNames.Length; b++)
            {
                if (name != ButtonNames[b]) continue;
                pressed[b] = true;
                // Ends only the name search; the next object hit is still checked, so one pointer
                // can press several overlapping buttons.
                break;
            }
        }
    }
}
