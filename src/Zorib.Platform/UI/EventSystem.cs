/*
 * Turns queued pointer events and key presses into handler calls, button clicks, hover and a
 * moving selection. Process handles the pointer events in order, then navigation. A press is
 * hit-tested, climbs from the top hit to the nearest object that takes input, and is remembered
 * per pointer id, so later moves and the release go to that same object. Hit testing and
 * navigation both gather visible canvases and flatten their trees into the same reused lists, so
 * those contents last only until the next such call.
 */
using System.Numerics;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;

namespace Zorib.Platform.UI;

/// <summary>
/// The UI's side of input: hit testing at a screen point, pointer down / drag / up, clicks,
/// hover, the current selection, and moving the selection with arrows or the d-pad in menus.
/// Screen points are pixels with y going down from the top-left corner.
/// </summary>
public sealed class EventSystem
{
    readonly Engine _engine;
    /// <summary>
    /// Entries stay after release and are reused, so handlers for one pointer id receive the same
    /// mutable object every time.
    /// </summary>
    readonly Dictionary<int, PointerEventData> _pointers = new();
    // Sized for a full screen of UI from the start, so the first press in play grows nothing.
    readonly List<GameObject> _hits = new(16);
    readonly List<RectElement> _drawList = new(128);
    readonly List<Canvas> _canvases = new(8);
    readonly List<Button> _navigable = new(32);
    /// <summary>
    /// The button whose IsHovered was last set here, kept so the flag can be cleared when the mouse
    /// moves to another.
    /// </summary>
    Button? _hovered;

    internal EventSystem(Engine engine) => _engine = engine;

    /// <summary>
    /// May name an object that is now hidden, destroyed or under a modal canvas; Navigate checks it
    /// against the reachable buttons before using it.
    /// </summary>
    public GameObject? CurrentSelected { get; private set; }

    public void SetSelectedGameObject(GameObject? obj) => CurrentSelected = obj;

    /// <summary>Visible canvases of the loaded scenes, in drawing order.</summary>
    public void CollectCanvases(List<Canvas> into)
    {
        into.Clear();
        // By index throughout: a foreach over these read-only lists would allocate an enumerator each call.
        var loaded = _engine.Scenes.Loaded;
        for (int i = 0; i < loaded.Count; i++) Collect(loaded[i], into);
        // Collected last, so at equal Order a persistent canvas comes after, and is hit before,
        // those of the loaded scenes.
        Collect(_engine.Scenes.Persistent, into);
        // A stable insertion sort: canvases of equal order keep their scene and creation order.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            // The strict comparison keeps ties in place: orders 1, 0, 1 become 0, 1, 1 with the
            // two 1s still in their first sequence.
            while (j >= 0 && into[j].Order > c.Order) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    static void Collect(Scenes.Scene scene, List<Canvas> into)
    {
        var canvases = scene.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsVisible) into.Add(canvases[i]);
    }

    /// <summary>
    /// One list per tree depth: a recursive call fills the next depth's list and leaves the
    /// parent's siblings, still being walked, untouched.
    /// </summary>
    readonly List<List<Transform>> _scratch = new();

    /// <summary>The canvas's elements in drawing order: parents before children, siblings by order, then creation.</summary>
    public void CollectDrawList(Canvas canvas, List<RectElement> into)
    {
        into.Clear();
        AddChildren(canvas.Transform, into, 0);
    }

    void AddChildren(Transform t, List<RectElement> into, int depth)
    {
        while (_scratch.Count <= depth) _scratch.Add(new List<Transform>(8));
        var kids = _scratch[depth];
        kids.Clear();
        var children = t.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c];
            // Skipping here also leaves out everything below the child, since recursion runs only
            // over kids.
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyed) continue;
            // Stable insertion by order: siblings are few and this allocates nothing.
            int order = OrderOf(child), j = kids.Count;
            while (j > 0 && OrderOf(kids[j - 1]) > order) j--;
            kids.Insert(j, child);
        }
        for (int i = 0; i < kids.Count; i++)
        {
            // An object without a RectElement adds nothing itself, but its children are still
            // visited; it sorts among its siblings as order 0.
            var el = kids[i].GameObject.GetComponent<RectElement>();
            if (el != null) into.Add(el);
            AddChildren(kids[i], into, depth + 1);
            kids = _scratch[depth];
        }
    }

    static int OrderOf(Transform t) => t.GameObject.GetComponent<RectElement>()?.Order ?? 0;

    /// <summary>
    /// Canvas y goes up from the bottom edge, so y is flipped before scaling: on a screen 864 high
    /// with factor 6, pixel (480, 216) gives (80, 108). CanvasToScreen is the exact inverse in
    /// form, so change both together.
    /// </summary>
    public Vector2 ScreenToCanvas(Canvas canvas, Vector2 screen)
    {
        float f = canvas.ScaleFactor;
        return new Vector2(screen.X / f, (_engine.Screen.Height - screen.Y) / f);
    }

    public Vector2 CanvasToScreen(Canvas canvas, Vector2 point)
    {
        float f = canvas.ScaleFactor;
        return new Vector2(point.X * f, _engine.Screen.Height - point.Y * f);
    }

    /// <summary>A screen point in the element's own rectangle coordinates: canvas units from its pivot point.</summary>
    public Vector2 ScreenToLocalPoint(RectElement element, Vector2 screen)
    {
        var canvas = element.Canvas;
        // Zero is also what a point exactly on the pivot gives, so the result alone does not show
        // that the canvas is missing.
        if (canvas == null) return Vector2.Zero;
        return ScreenToCanvas(canvas, screen) - element.CanvasPivotPoint;
    }

    /// <summary>The centre of an element on the screen, for scripted clicks.</summary>
    public Vector2? ScreenCenterOf(GameObject obj)
    {
        var el = obj.GetComponent<RectElement>();
        var canvas = el?.Canvas;
        if (el == null || canvas == null) return null;
        var (min, size) = el.CanvasRect;
        return CanvasToScreen(canvas, min + size / 2);
    }

    /// <summary>Every UI object under the screen point, the one drawn on top first.</summary>
    public void RaycastAll(Vector2 screen, List<GameObject> results)
    {
        results.Clear();
        CollectCanvases(_canvases);
        // Both loops run backwards because the lists are in drawing order and the last thing drawn
        // is on top.
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            var point = ScreenToCanvas(canvas, screen);
            CollectDrawList(canvas, _drawList);
            for (int i = _drawList.Count - 1; i >= 0; i--)
            {
                var el = _drawList[i];
                if (el.RaycastTarget && el.IsVisible && el.Contains(point)) results.Add(el.GameObject);
            }
            // Stops even when nothing on the modal canvas was hit, so a press on its empty area
            // does not fall through.
            if (canvas.Modal) return;
        }
    }

    internal void Process()
    {
        var input = _engine.Input;
        var events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Phase)
            {
                case PointerPhase.Down: PointerDown(e); break;
                case PointerPhase.Move: PointerMove(e); break;
                case PointerPhase.Up: PointerUp(e); break;
            }
        }
        Navigate(input);
    }

    PointerEventData Data(int id)
    {
        if (!_pointers.TryGetValue(id, out var d)) _pointers[id] = d = new PointerEventData { PointerId = id };
        return d;
    }

    void PointerDown(in PointerEvent e)
    {
        var data = Data(e.PointerId);
        data.Position = e.Position;
        // Cleared before the hit test, so a press that lands on nothing leaves later moves and the
        // release without a target.
        data.PressTarget = null;
        RaycastAll(e.Position, _hits);
        if (_hits.Count == 0) return;
        // Only the top hit counts: if neither it nor a parent takes input, the press is dropped,
        // not offered to what lies beneath.
        var target = FindHandler(_hits[0]);
        if (target == null) return;
        data.PressTarget = target;
        if (target.GetComponent<Button>() is { } button)
        {
            // A disabled button still becomes the press target and its handlers still run, but
            // without IsPressed the release cannot click it.
            if (button.Interactable) { button.IsPressed = true; CurrentSelected = target; }
        }
        var components = target.Components;
        for (int i = 0; i < components.Count; i++) if (components[i] is IPointerDownHandler h) h.OnPointerDown(data);
    }

    void PointerMove(in PointerEvent e)
    {
        var data = Data(e.PointerId);
        data.Position = e.Position;
        if (e.PointerId == InputSystem.MousePointerId) UpdateHover(e.Position);
        var target = data.PressTarget;
        // The target keeps receiving drags after the pointer leaves its rectangle, until the
        // release or its destruction.
        if (target == null || target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++) if (components[i] is IDragHandler h) h.OnDrag(data);
    }

    void PointerUp(in PointerEvent e)
    {
        var data = Data(e.PointerId);
        data.Position = e.Position;
        var target = data.PressTarget;
        // Cleared before the handlers run, so OnPointerUp sees a null PressTarget in its data.
        data.PressTarget = null;
        if (target == null || target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++) if (components[i] is IPointerUpHandler h) h.OnPointerUp(data);
        if (target.GetComponent<Button>() is not { } button) return;
        bool wasPressed = button.IsPressed;
        button.IsPressed = false;
        // Tested again after the up handlers, which may have moved or hidden things. Pressing one
        // button and releasing over another clicks neither, while releasing on a child of the
        // pressed button still counts because FindHandler climbs to it.
        RaycastAll(e.Position, _hits);
        if (wasPressed && _hits.Count > 0 && FindHandler(_hits[0]) == target && button.Interactable && target.ActiveInHierarchy)
            button.Click();
    }

    void UpdateHover(Vector2 screen)
    {
        RaycastAll(screen, _hits);
        var top = _hits.Count > 0 ? FindHandler(_hits[0])?.GetComponent<Button>() : null;
        if (top == _hovered) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = top;
        if (top != null) top.IsHovered = true;
    }

    /// <summary>The object that takes a press: the hit itself or the nearest parent with a button or pointer handler.</summary>
    static GameObject? FindHandler(GameObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Button or IPointerDownHandler or IDragHandler or IPointerUpHandler) return t.GameObject;
        }
        return null;
    }

    void Navigate(InputSystem input)
    {
        Vector2 dir = Vector2.Zero;
        // One direction per call, with up, down, left, right as the precedence; y is positive
        // upwards as in canvas units.
        if (input.KeyWentDown(Key.Up) || input.AnyGamepadWentDown(GamepadButton.DpadUp)) dir = new(0, 1);
        else if (input.KeyWentDown(Key.Down) || input.AnyGamepadWentDown(GamepadButton.DpadDown)) dir = new(0, -1);
        else if (input.KeyWentDown(Key.Left) || input.AnyGamepadWentDown(GamepadButton.DpadLeft)) dir = new(-1, 0);
        else if (input.KeyWentDown(Key.Right) || input.AnyGamepadWentDown(GamepadButton.DpadRight)) dir = new(1, 0);
        bool submit = input.KeyWentDown(Key.Enter) || input.KeyWentDown(Key.Space) || input.AnyGamepadWentDown(GamepadButton.South);
        if (dir == Vector2.Zero && !submit) return;

        CollectNavigable();
        if (_navigable.Count == 0) return;
        var current = CurrentSelected?.GetComponent<Button>();
        if (current != null && !_navigable.Contains(current)) current = null;

        // Submit wins over a direction pressed at the same time, and does nothing without a
        // reachable selection.
        if (submit)
        {
            current?.Click();
            return;
        }
        if (current == null)
        {
            CurrentSelected = FirstButton().GameObject;
            return;
        }
        var from = Center(current);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _navigable)
        {
            if (b == current || !b.Interactable) continue;
            var d = Center(b) - from;
            float along = Vector2.Dot(d, dir);
            // Drops buttons level with or behind the current one; if none is left, the selection
            // stays and does not wrap round.
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Sideways distance costs double. Going down from (80, 100), a button at (80, 70)
            // scores 30 and one at (95, 90) scores 10 + 2 * 15 = 40, so the straight one wins
            // though it is farther. Ties keep the earlier in drawing order.
            float score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) CurrentSelected = best.GameObject;
    }

    /// <summary>
    /// Picks the highest usable button, then the leftmost within half a unit of the same height:
    /// (40, 80.3) replaces (100, 80). Needs a non-empty list; if every button is disabled, the
    /// first one is returned.
    /// </summary>
    Button FirstButton()
    {
        Button first = _navigable[0];
        foreach (var b in _navigable)
        {
            if (!b.Interactable) continue;
            var c = Center(b);
            var f = Center(first);
            if (!first.Interactable || c.Y > f.Y + 0.5f || (MathF.Abs(c.Y - f.Y) <= 0.5f && c.X < f.X)) first = b;
        }
        return first;
    }

    static Vector2 Center(Button b)
    {
        var el = b.GameObject.GetComponent<RectElement>();
        if (el == null) return Vector2.Zero;
        var (min, size) = el.CanvasRect;
        return min + size / 2;
    }

    void CollectNavigable()
    {
        _navigable.Clear();
        CollectCanvases(_canvases);
        // Under a modal canvas only its own buttons can be reached.
        int first = 0;
        for (int c = _canvases.Count - 1; c >= 0; c--)
            if (_canvases[c].Modal) { first = c; break; }
        // Canvases drawn above the modal one stay reachable, matching RaycastAll. Disabled buttons
        // are collected too; Navigate and FirstButton pass over them when choosing.
        for (int c = first; c < _canvases.Count; c++)
        {
            var canvas = _canvases[c];
            if (!canvas.KeyboardNavigation) continue;
            CollectDrawList(canvas, _drawList);
            foreach (var el in _drawList)
                if (el.IsVisible && el.GameObject.GetComponent<Button>() is { } b) _navigable.Add(b);
        }
    }
}
