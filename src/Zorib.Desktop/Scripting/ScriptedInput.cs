using System.Numerics;
using Zorib.Game.Content;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.UI;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Scripting;

/// <summary>
/// Plays an input script into an engine: before each tick it queues the events that tick's spans ask for.
/// Buttons drive virtual gamepad 0; UI presses go through the mouse and touches at the object's screen centre.
/// </summary>
public sealed class ScriptedInput : IDisposable
{
    const int Pad = 0;
    // Script touches keep clear of the ids a real touch screen hands out.
    const int TouchIdBase = 1_000_000;

    readonly Engine _engine;
    readonly ScriptSpan[] _byStart;
    // Room for every button held at once, so a press in play never grows the list.
    readonly List<Hold> _holds = new(32);
    readonly int[] _buttonHolds = new int[Enum.GetValues<GamepadButton>().Length];
    readonly int[] _keyHolds = new int[Enum.GetValues<Key>().Length];
    // The on-screen stick is one finger: overlapping STICK spans move it (the newest span's direction wins while it
    // lasts) instead of putting down a finger each, which would leave thousands on the screen at once.
    readonly List<(long ReleaseTick, Vector2 At)> _stickSpans = new(8);
    int _stickTouch;
    Vector2 _stickAt;
    int _next;
    int _nextTouchId = TouchIdBase;
    bool _backDown;

    enum HoldKind { Button, Key, Touch, Mouse }

    /// <summary>Something held until a tick: a gamepad button, a key, a touch or the mouse button at a screen point.</summary>
    readonly record struct Hold(long ReleaseTick, HoldKind Kind, GamepadButton Button = default, Key Key = Key.None, int TouchId = 0, Vector2 Position = default);

    public ScriptedInput(Engine engine, InputScript script)
    {
        _engine = engine;
        _byStart = script.Spans.OrderBy(s => s.First).ThenBy(s => s.Line).ToArray();
        engine.BeforeTick += OnBeforeTick;
    }

    public void Dispose() => _engine.BeforeTick -= OnBeforeTick;

    /// <summary>
    /// Plays nothing more and lets go of what it holds, from the next tick: a replay whose stage has ended hands the pad
    /// over clean to the next one.
    /// </summary>
    public void Stop()
    {
        Dispose();
        foreach (var h in _holds) Release(h);
        _holds.Clear();
        if (_stickSpans.Count > 0) _engine.Input.Queue(InputEvent.TouchUp(_stickTouch, _stickAt));
        _stickSpans.Clear();
        if (_backDown) _engine.Input.Queue(InputEvent.KeyChange(Key.Escape, false));
        _backDown = false;
        _next = _byStart.Length;
    }

    void OnBeforeTick(Engine engine)
    {
        long tick = engine.TickCount;
        var input = engine.Input;

        if (_backDown)
        {
            input.Queue(InputEvent.KeyChange(Key.Escape, false));
            _backDown = false;
        }

        // Releases before presses, so a span that starts right after another of the same button presses it again.
        for (int i = _holds.Count - 1; i >= 0; i--)
        {
            var h = _holds[i];
            if (h.ReleaseTick > tick) continue;
            _holds.RemoveAt(i);
            Release(h);
        }
        ReleaseStick(tick);

        while (_next < _byStart.Length && _byStart[_next].First <= tick)
        {
            var span = _byStart[_next++];
            // A span that began before this run's first tick (never, from tick 0) is skipped, not replayed late.
            if (span.First < tick) continue;
            // By index: a foreach over the read-only list would box its enumerator at every press.
            var tokens = span.Tokens;
            for (int t = 0; t < tokens.Count; t++) Start(span, tokens[t]);
        }
    }

    void Release(in Hold h)
    {
        var input = _engine.Input;
        switch (h.Kind)
        {
            case HoldKind.Touch: input.Queue(InputEvent.TouchUp(h.TouchId, h.Position)); break;
            case HoldKind.Mouse: input.Queue(InputEvent.MouseButton(false, h.Position)); break;
            case HoldKind.Key: if (--_keyHolds[(int)h.Key] == 0) input.Queue(InputEvent.KeyChange(h.Key, false)); break;
            default: if (--_buttonHolds[(int)h.Button] == 0) input.Queue(InputEvent.Gamepad(Pad, h.Button, false)); break;
        }
    }

    void Start(ScriptSpan span, in ScriptToken token)
    {
        var input = _engine.Input;
        switch (token.Action)
        {
            case ScriptAction.Back:
                input.Queue(InputEvent.KeyChange(Key.Escape, true));
                _backDown = true;
                break;
            case ScriptAction.Click:
                if (CenterOf(span, token.Target!) is { } c)
                {
                    input.Queue(InputEvent.MouseMove(c));
                    input.Queue(InputEvent.MouseButton(true, c));
                    // Over a span the press is let go at its last tick (a click fires on the release).
                    if (span.Last == span.First) input.Queue(InputEvent.MouseButton(false, c));
                    else _holds.Add(new Hold(span.Last, HoldKind.Mouse, Position: c));
                }
                break;
            case ScriptAction.Touch:
                if (CenterOf(span, token.Target!) is { } t) HoldTouch(span, t);
                break;
            case ScriptAction.Stick:
                if (StickPoint(span, token.Stick) is { } s) HoldStick(span, s);
                break;
            case ScriptAction.Mouse:
                input.Queue(InputEvent.MouseMove(token.Stick));
                input.Queue(InputEvent.MouseButton(true, token.Stick));
                _holds.Add(new Hold(ReleaseTick(span), HoldKind.Mouse, Position: token.Stick));
                break;
            case ScriptAction.Key:
                if (_keyHolds[(int)token.Key]++ == 0) input.Queue(InputEvent.KeyChange(token.Key, true));
                _holds.Add(new Hold(ReleaseTick(span), HoldKind.Key, Key: token.Key));
                break;
            default:
                var button = token.Action == ScriptAction.Pad ? token.Button : ButtonOf(token.Action);
                if (_buttonHolds[(int)button]++ == 0) input.Queue(InputEvent.Gamepad(Pad, button, true));
                _holds.Add(new Hold(ReleaseTick(span), HoldKind.Button, Button: button));
                break;
        }
    }

    void HoldTouch(ScriptSpan span, Vector2 at)
    {
        int id = _nextTouchId++;
        _engine.Input.Queue(InputEvent.TouchDown(id, at));
        _holds.Add(new Hold(ReleaseTick(span), HoldKind.Touch, TouchId: id, Position: at));
    }

    void HoldStick(ScriptSpan span, Vector2 at)
    {
        if (_stickSpans.Count == 0)
        {
            _stickTouch = _nextTouchId++;
            _engine.Input.Queue(InputEvent.TouchDown(_stickTouch, at));
        }
        else if (at != _stickAt) _engine.Input.Queue(InputEvent.TouchMove(_stickTouch, at));
        _stickAt = at;
        _stickSpans.Add((ReleaseTick(span), at));
    }

    /// <summary>Drops the stick spans that end by this tick in one pass; the finger follows the newest left, or lifts.</summary>
    void ReleaseStick(long tick)
    {
        int kept = 0;
        for (int i = 0; i < _stickSpans.Count; i++)
            if (_stickSpans[i].ReleaseTick > tick) _stickSpans[kept++] = _stickSpans[i];
        if (kept == _stickSpans.Count) return;
        _stickSpans.RemoveRange(kept, _stickSpans.Count - kept);
        if (kept == 0) _engine.Input.Queue(InputEvent.TouchUp(_stickTouch, _stickAt));
        else if (_stickSpans[kept - 1].At != _stickAt)
        {
            _stickAt = _stickSpans[kept - 1].At;
            _engine.Input.Queue(InputEvent.TouchMove(_stickTouch, _stickAt));
        }
    }

    // A span that runs to the largest tick is held for good; one past it would wrap round to a release at once.
    static long ReleaseTick(ScriptSpan span) => span.Last == long.MaxValue ? long.MaxValue : span.Last + 1;

    public static GamepadButton ButtonOf(ScriptAction action) => action switch
    {
        ScriptAction.Up => GamepadButton.DpadUp,
        ScriptAction.Down => GamepadButton.DpadDown,
        ScriptAction.Left => GamepadButton.DpadLeft,
        ScriptAction.Right => GamepadButton.DpadRight,
        ScriptAction.Attack => GamepadButton.South,
        ScriptAction.AttackSp => GamepadButton.West,
        ScriptAction.Jump => GamepadButton.East,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "not a gamepad token"),
    };

    Vector2? CenterOf(ScriptSpan span, string name)
    {
        var obj = _engine.Scenes.Find(name);
        var center = obj == null ? null : _engine.UI.ScreenCenterOf(obj);
        if (center == null) Missing(span, name);
        return center;
    }

    Vector2? StickPoint(ScriptSpan span, Vector2 direction)
    {
        var point = StickPoint(_engine, direction);
        if (point == null) Missing(span, InputScript.StickObjectName);
        return point;
    }

    /// <summary>The screen point on the stick's base that maps to the direction: centre + direction × half its size.</summary>
    public static Vector2? StickPoint(Engine engine, Vector2 direction)
    {
        var el = engine.Scenes.Find(InputScript.StickObjectName)?.GetComponent<RectElement>();
        return el == null ? null : StickPoint(engine.UI, el, direction);
    }

    public static Vector2? StickPoint(EventSystem ui, RectElement stickBase, Vector2 direction)
    {
        var canvas = stickBase.Canvas;
        if (canvas == null) return null;
        var (min, size) = stickBase.CanvasRect;
        var point = min + size / 2 + direction * size / 2;
        return ui.CanvasToScreen(canvas, point);
    }

    void Missing(ScriptSpan span, string name) => _engine.Log.Write($"Input script line {span.Line}: no UI object {SafeText.Line(name)}");
}
