using System.Numerics;
using Zorib.Platform.Objects;
using Zorib.Platform.UI;

namespace Zorib.Game.Input;

/// <summary>
/// The on-screen stick: a press or drag on its base gives a direction of at most length 1, and the knob follows
/// to a third of the base's size. Letting go returns both to rest.
/// </summary>
public sealed class JoystickDirectionScript : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    Image? UI_JOYSTICK_DIRECTION;
    Image? UI_JOYSTICK_FINGER;
    public Vector3 vec3InputDirection;

    // Pointer events are handled before first ticks, so the parts are also taken on the first event.
    protected override void Start() => TakeParts();

    void TakeParts()
    {
        UI_JOYSTICK_DIRECTION ??= GameObject.GetComponent<Image>();
        if (UI_JOYSTICK_FINGER == null && Transform.Children.Count > 0)
            UI_JOYSTICK_FINGER = Transform.Children[0].GameObject.GetComponent<Image>();
    }

    public void OnPointerDown(PointerEventData data) => Follow(data);

    public void OnDrag(PointerEventData data) => Follow(data);

    public void OnPointerUp(PointerEventData data)
    {
        TakeParts();
        vec3InputDirection = Vector3.Zero;
        if (UI_JOYSTICK_FINGER != null) UI_JOYSTICK_FINGER.LocalPosition = Vector2.Zero;
    }

    void Follow(PointerEventData data)
    {
        TakeParts();
        var stick = UI_JOYSTICK_DIRECTION;
        if (stick == null) return;
        var size = stick.Size;
        if (size.X == 0 || size.Y == 0) return;

        var v = DirectionAt(Engine.UI, stick, data.Position);
        vec3InputDirection = v;
        if (UI_JOYSTICK_FINGER != null) UI_JOYSTICK_FINGER.LocalPosition = new Vector2(v.X * size.X / 3, v.Y * size.Y / 3);
    }

    /// <summary>
    /// The direction a press at a screen point gives on the base: the base's rectangle mapped onto −1 .. 1, cut to
    /// length 1. A recording uses it to write a direction that plays back to the same bits.
    /// </summary>
    public static Vector3 DirectionAt(EventSystem ui, Image stick, Vector2 screen)
    {
        var size = stick.Size;
        var p = ui.ScreenToLocalPoint(stick, screen);
        p.X /= size.X;
        p.Y /= size.Y;
        var v = new Vector3(2 * p.X + (stick.Pivot.X == 1 ? 1 : -1), 2 * p.Y + (stick.Pivot.Y == 1 ? 1 : -1), 0);
        if (v.Length() > 1) v = Vector3.Normalize(v);
        return v;
    }

    public Image? Base
    {
        get
        {
            TakeParts();
            return UI_JOYSTICK_DIRECTION;
        }
    }
}
