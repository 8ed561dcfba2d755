/*
 * Drives the UI event system from queued input and checks who receives it. The constructor builds
 * an engine, a scene and a canvas; helpers add elements and buttons, turn canvas points into
 * screen points, and queue mouse or key events before running a tick, which is when the events are
 * handled. Tests then read what was heard, clicked or selected. Canvas coordinates start at the
 * bottom left with y up, while screen coordinates start at the top left with y down.
 */
using System.Numerics;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.Scenes;
using Zorib.Platform.UI;

namespace Zorib.Platform.Tests;

/// <summary>
/// Records the pointer events it receives, in order and with their screen positions, so a test can
/// compare the whole history at once. Whole-number positions keep the text exact.
/// </summary>
sealed class DragPad : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public List<string> Heard { get; } = new();
    public void OnPointerDown(PointerEventData data) => Heard.Add($"down {data.Position.X},{data.Position.Y}");
    public void OnDrag(PointerEventData data) => Heard.Add($"drag {data.Position.X},{data.Position.Y}");
    public void OnPointerUp(PointerEventData data) => Heard.Add($"up {data.Position.X},{data.Position.Y}");
}

public class EventSystemTests
{
    // 960x864 at factor 6: the canvas is 160x144 and its centre (80, 72) is screen (480, 432).
    readonly Engine _engine;
    readonly Scene _scene;
    readonly Canvas _canvas;
    /// <summary>
    /// Reused between raycasts, so RaycastAll has to replace its contents; otherwise a second
    /// HitNames call would also return the first one's names.
    /// </summary>
    readonly List<GameObject> _hits = new();

    public EventSystemTests()
    {
        (_engine, _scene) = Kit.EngineWithScene();
        _canvas = MakeCanvas("Menu", order: 0);
    }

    /// <summary>
    /// The scaler keeps its default weight, which does not matter here: 960 / 160 and 864 / 144 are
    /// both 6.
    /// </summary>
    Canvas MakeCanvas(string name, int order)
    {
        var obj = _scene.Create(name);
        var scaler = obj.AddComponent<CanvasScaler>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.Scaler = scaler;
        canvas.Order = order;
        return canvas;
    }

    /// <summary>
    /// x and y are offsets from the centre of the parent, so (0, 0) on the 160x144 canvas lies at
    /// (80, 72). Elements with equal order stack by creation, later ones on top.
    /// </summary>
    GameObject Element(Canvas canvas, string name, float x, float y, float w = 16, float h = 16, int order = 0)
    {
        var obj = canvas.GameObject.AddChild(name);
        var image = obj.AddComponent<Image>();
        image.LocalPosition = new Vector2(x, y);
        image.Size = new Vector2(w, h);
        image.Order = order;
        return obj;
    }

    (Button Button, List<string> Clicks) MakeButton(Canvas canvas, string name, float x, float y)
    {
        // The image gives the button its 30x12 area for hit testing. At (0, 0) that covers canvas
        // x from 65 to 95 and y from 66 to 78.
        var obj = Element(canvas, name, x, y, 30, 12);
        var button = obj.AddComponent<Button>();
        var clicks = new List<string>();
        button.AddClickHandler(() => clicks.Add(name));
        return (button, clicks);
    }

    /// <summary>
    /// Flips y as well as scaling: canvas (40, 72) becomes (240, 864 - 432) = (240, 432).
    /// </summary>
    static Vector2 Screen(float canvasX, float canvasY) => new(canvasX * 6, 864 - canvasY * 6);

    /// <summary>
    /// The move is queued before the button change so that the pointer is already in place when the
    /// press or release is handled, and one tick processes both.
    /// </summary>
    void Mouse(bool down, Vector2 at)
    {
        _engine.Input.Queue(InputEvent.MouseMove(at));
        _engine.Input.Queue(InputEvent.MouseButton(down, at));
        _engine.Tick();
    }

    /// <summary>
    /// Press and release fall in the same tick, so one call is a single step and the key is not
    /// left held for the next call.
    /// </summary>
    void Key(Key key)
    {
        _engine.Input.Queue(InputEvent.KeyChange(key, true));
        _engine.Input.Queue(InputEvent.KeyChange(key, false));
        _engine.Tick();
    }

    string[] HitNames(Vector2 screen)
    {
        _engine.UI.RaycastAll(screen, _hits);
        return _hits.Select(h => h.Name).ToArray();
    }

    [Fact]
    public void Hit_testing_lists_every_element_under_the_point_top_most_first()
    {
        var back = Element(_canvas, "back", 0, 0, 100, 100);
        Element(_canvas, "raised", 0, 0, 10, 10, order: 5);
        Element(_canvas, "front", 0, 0, 20, 20);
        var label = back.AddChild("label");
        label.AddComponent<Text>();
        Element(_canvas, "hidden", 0, 0, 50, 50).SetActive(false);
        var overlay = MakeCanvas("Overlay", order: 1);
        Element(overlay, "popup", 0, 0, 4, 4);
        Element(_canvas, "elsewhere", 60, 60);

        // The popup beats "raised" although its own order is lower, because canvas order is
        // compared before element order. "front" beats "back" by being created later, and the text
        // label is not listed.
        Assert.Equal(new[] { "popup", "raised", "front", "back" }, HitNames(Screen(80, 72)));
        // Offset (49, -49) from the centre is still inside "back", which reaches 50 each way, but
        // outside the smaller elements.
        Assert.Equal(new[] { "back" }, HitNames(Screen(80 + 49, 72 - 49)));
        Assert.Empty(HitNames(Screen(5, 5)));

        overlay.GameObject.SetActive(false);
        Assert.Equal(new[] { "raised", "front", "back" }, HitNames(Screen(80, 72)));
    }

    [Fact]
    public void A_child_element_is_placed_in_its_parents_rectangle()
    {
        var panel = Element(_canvas, "panel", 0, 0, 100, 40);
        var corner = panel.AddChild("corner");
        var image = corner.AddComponent<Image>();
        image.Anchor = new Vector2(0, 0);
        image.Pivot = new Vector2(0, 0);
        image.Size = new Vector2(10, 10);

        // The panel is 100x40 around (80, 72), so its lower left corner is (30, 52). Anchor and
        // pivot at (0, 0) put the child's own lower left corner there.
        Assert.Equal((new Vector2(30, 52), new Vector2(10, 10)), image.CanvasRect);
        Assert.Equal(new[] { "corner", "panel" }, HitNames(Screen(32, 54)));
    }

    [Fact]
    public void A_button_clicks_on_press_and_release_on_itself_only()
    {
        var (button, clicks) = MakeButton(_canvas, "Play", 0, 0);
        var on = Screen(80, 72);
        var off = Screen(10, 10);

        Mouse(true, on);
        Assert.True(button.IsPressed);
        Assert.Same(button.GameObject, _engine.UI.CurrentSelected);
        Assert.Empty(clicks);
        Mouse(false, on);
        Assert.Equal(new[] { "Play" }, clicks);
        Assert.False(button.IsPressed);

        // Neither half of a click is enough: first a press on the button released elsewhere, then
        // a press elsewhere released on it. The count stays at the one click made above.
        Mouse(true, on);
        Mouse(false, off);
        Mouse(true, off);
        Mouse(false, on);
        Assert.Single(clicks);

        button.Interactable = false;
        Mouse(true, on);
        Mouse(false, on);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_label_over_a_button_passes_the_press_to_the_button_and_a_cover_blocks_it()
    {
        var (button, clicks) = MakeButton(_canvas, "Play", 0, 0);
        // The icon is the top-most hit but handles no presses, so the press has to climb from it
        // to its parent, the button.
        var icon = button.GameObject.AddChild("icon");
        icon.AddComponent<Image>().Size = new Vector2(6, 6);
        var on = Screen(80, 72);

        Mouse(true, on);
        Mouse(false, on);
        Assert.Single(clicks);

        // The cover handles nothing either, but the button is not among its parents. The press
        // must stop there and not fall through to the next element below.
        Element(_canvas, "cover", 0, 0, 160, 144, order: 10);
        Mouse(true, on);
        Mouse(false, on);
        Assert.Single(clicks);
    }

    [Fact]
    public void Drag_events_go_to_the_element_that_was_pressed()
    {
        var pad = Element(_canvas, "stick", -40, 0, 30, 30).AddComponent<DragPad>();
        var other = Element(_canvas, "other", 40, 0, 30, 30).AddComponent<DragPad>();

        Mouse(true, Screen(40, 72));
        // x = 60 is already outside the pad, which ends at 55, and x = 120 is the middle of the
        // other pad. Both moves are in one tick and must be heard separately by the pad that was
        // pressed.
        _engine.Input.Queue(InputEvent.MouseMove(Screen(60, 72)));
        _engine.Input.Queue(InputEvent.MouseMove(Screen(120, 72)));
        _engine.Tick();
        // Mouse queues a move to the same point before the release, and that repeat adds no
        // further drag to the expected list.
        Mouse(false, Screen(120, 72));
        _engine.Input.Queue(InputEvent.MouseMove(Screen(40, 72)));
        _engine.Tick();

        Assert.Equal(new[] { "down 240,432", "drag 360,432", "drag 720,432", "up 720,432" }, pad.Heard);
        Assert.Empty(other.Heard);
    }

    [Fact]
    public void Each_finger_drags_its_own_element()
    {
        var left = Element(_canvas, "left", -40, 0, 30, 30).AddComponent<DragPad>();
        var right = Element(_canvas, "right", 40, 0, 30, 30).AddComponent<DragPad>();

        // The events of both fingers are mixed within one tick, so the pressed element has to be
        // kept per touch id. Finger 2 never moves, so its pad hears no drag.
        _engine.Input.Queue(InputEvent.TouchDown(1, Screen(40, 72)));
        _engine.Input.Queue(InputEvent.TouchDown(2, Screen(120, 72)));
        _engine.Input.Queue(InputEvent.TouchMove(1, Screen(45, 72)));
        _engine.Input.Queue(InputEvent.TouchUp(2, Screen(120, 72)));
        _engine.Tick();

        Assert.Equal(new[] { "down 240,432", "drag 270,432" }, left.Heard);
        Assert.Equal(new[] { "down 720,432", "up 720,432" }, right.Heard);
    }

    [Fact]
    public void Screen_points_convert_to_an_elements_own_coordinates()
    {
        var el = Element(_canvas, "stick", 20, -10, 30, 30).GetComponent<Image>()!;

        // The element is centred at canvas (80 + 20, 72 - 10) = (100, 62), and local points are
        // measured from that centre with y up: (103, 66) becomes (3, 4).
        Assert.Equal(new Vector2(3, 4), _engine.UI.ScreenToLocalPoint(el, Screen(103, 66)));
        // The lower left corner, half of 30 away from the centre on both axes.
        Assert.Equal(new Vector2(-15, -15), _engine.UI.ScreenToLocalPoint(el, Screen(85, 47)));
        Assert.Equal(Screen(100, 62), _engine.UI.ScreenCenterOf(el.GameObject));
        Assert.Equal(new Vector2(100, 62), _engine.UI.ScreenToCanvas(_canvas, _engine.UI.CanvasToScreen(_canvas, new Vector2(100, 62))));
    }

    [Fact]
    public void Arrows_move_the_selection_to_the_nearest_button_that_way_and_enter_clicks_it()
    {
        _canvas.KeyboardNavigation = true;
        var (top, _) = MakeButton(_canvas, "top", 0, 30);
        var (middle, _) = MakeButton(_canvas, "middle", 0, 0);
        var (bottom, _) = MakeButton(_canvas, "bottom", 0, -30);
        var (side, sideClicks) = MakeButton(_canvas, "side", 50, 3);
        var (farSide, _) = MakeButton(_canvas, "far side", 50, -30);

        // With nothing selected, the first arrow picks a starting button instead of moving.
        // Input.Key is written out because Key alone means the helper method here.
        Key(Input.Key.Down);
        Assert.Same(top.GameObject, _engine.UI.CurrentSelected);
        // "side" is slightly less far down than "middle", 27 against 30, but 50 off to the side,
        // so the straighter choice wins.
        Key(Input.Key.Down);
        Assert.Same(middle.GameObject, _engine.UI.CurrentSelected);
        Key(Input.Key.Down);
        Assert.Same(bottom.GameObject, _engine.UI.CurrentSelected);
        // No button lies below "bottom", so the selection stays and does not wrap round.
        Key(Input.Key.Down);
        Assert.Same(bottom.GameObject, _engine.UI.CurrentSelected);
        Key(Input.Key.Right);
        Assert.Same(farSide.GameObject, _engine.UI.CurrentSelected);
        // "side" is straight above, 33 away; "middle" is 30 up but 50 across.
        Key(Input.Key.Up);
        Assert.Same(side.GameObject, _engine.UI.CurrentSelected);

        Key(Input.Key.Enter);
        Assert.Equal(new[] { "side" }, sideClicks);
    }

    [Fact]
    public void Arrows_do_nothing_on_a_canvas_without_keyboard_navigation()
    {
        var (top, clicks) = MakeButton(_canvas, "top", 0, 30);
        MakeButton(_canvas, "middle", 0, 0);
        // Selected by hand, so the keys have a button to act on and the result shows that the
        // canvas setting alone stops both moving and clicking.
        _engine.UI.SetSelectedGameObject(top.GameObject);

        Key(Input.Key.Down);
        Key(Input.Key.Enter);

        Assert.Same(top.GameObject, _engine.UI.CurrentSelected);
        Assert.Empty(clicks);
    }
}
