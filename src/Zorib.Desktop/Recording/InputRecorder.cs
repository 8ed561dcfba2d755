using System.Globalization;
using System.Numerics;
using Zorib.Desktop.Scripting;
using Zorib.Game;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.UI;

namespace Zorib.Desktop.Recording;

/// <summary>
/// Writes every input the game reads as an input script that replays the session. The host hands it each device
/// change instead of queueing it straight into the engine; before a tick it turns the changes into spans
/// (keys, gamepad buttons, presses on the UI) and after the tick it samples what a held press is doing
/// (the pad buttons under it, the stick's direction). The script is written as the game goes, each span when it
/// ends and flushed after the tick, so a game killed by a signal keeps what was played; disposing ends the spans
/// still held.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    enum Mode { Touch, Stick, Click }

    /// <summary>One pointer held down: the mouse or a finger.</summary>
    sealed class Press
    {
        public Mode Mode;
        public long Since;
        public Vector2 Position;
        public GameObject? Target;
        public OnScreenStick? Stick;
        public string Current = "";
        public long CurrentSince;
    }

    readonly Engine _engine;
    readonly TextWriter _output;
    readonly List<InputEvent> _pending = new();
    readonly long[] _keySince = new long[Enum.GetValues<Key>().Length];
    readonly bool[,] _padDown = new bool[InputSystem.MaxGamepads, Enum.GetValues<GamepadButton>().Length];
    readonly int[] _padHolders = new int[Enum.GetValues<GamepadButton>().Length];
    readonly long[] _padSince = new long[Enum.GetValues<GamepadButton>().Length];
    readonly Dictionary<int, Press> _presses = new();
    readonly List<GameObject> _hits = new();
    readonly List<string> _names = new();
    bool _mouseDown;
    bool _disposed;
    bool _unflushed;
    // The first write that failed; the rest are dropped and disposing reports it.
    Exception? _failure;

    public InputRecorder(Engine engine, TextWriter output, IReadOnlyList<string> header)
    {
        _engine = engine;
        _output = output;
        Array.Fill(_keySince, -1);
        foreach (var line in header) Write(line);
        Flush();
    }

    /// <summary>Takes a device change for the next tick: noted here and queued into the engine.</summary>
    public void Queue(InputEvent e)
    {
        _pending.Add(e);
        _engine.Input.Queue(e);
    }

    /// <summary>Call right before the engine's tick: the UI is as the tick's pointer events will find it.</summary>
    public void BeforeTick()
    {
        long t = _engine.TickCount;
        foreach (var e in _pending) Note(e, t);
        _pending.Clear();
    }

    /// <summary>Call right after the engine's tick.</summary>
    public void AfterTick()
    {
        long t = _engine.TickCount - 1;
        foreach (var press in _presses.Values) Sample(press, t);
        Flush();
    }

    void Note(in InputEvent e, long t)
    {
        switch (e.Kind)
        {
            case InputEventKind.Key:
                if ((uint)e.Code >= _keySince.Length) break;
                if (e.Down && _keySince[e.Code] < 0) _keySince[e.Code] = t;
                else if (!e.Down && _keySince[e.Code] >= 0)
                {
                    Span(_keySince[e.Code], t - 1, "KEY:" + ((Key)e.Code).ToString().ToUpperInvariant());
                    _keySince[e.Code] = -1;
                }
                break;
            case InputEventKind.GamepadButton:
                if ((uint)e.Device >= InputSystem.MaxGamepads || (uint)e.Code >= _padHolders.Length || _padDown[e.Device, e.Code] == e.Down) break;
                _padDown[e.Device, e.Code] = e.Down;
                // The game's bindings listen to every pad, so pads are merged into the script's one.
                if (e.Down && _padHolders[e.Code]++ == 0) _padSince[e.Code] = t;
                else if (!e.Down && --_padHolders[e.Code] == 0) Span(_padSince[e.Code], t - 1, PadToken((GamepadButton)e.Code));
                break;
            case InputEventKind.MouseMove:
                if (_presses.TryGetValue(InputSystem.MousePointerId, out var held)) held.Position = e.Position;
                break;
            case InputEventKind.MouseButton:
                if (e.Down == _mouseDown) break;
                _mouseDown = e.Down;
                if (e.Down) Down(InputSystem.MousePointerId, e.Position, t);
                else Up(InputSystem.MousePointerId, e.Position, t);
                break;
            case InputEventKind.TouchDown:
                // The same finger down again: the game drops the old touch without letting go, so no click comes of it.
                if (_presses.Remove(e.Code, out var again) && again.Mode != Mode.Click) Close(again, t - 1);
                Down(e.Code, e.Position, t);
                break;
            case InputEventKind.TouchMove:
                if (_presses.TryGetValue(e.Code, out var finger)) finger.Position = e.Position;
                break;
            case InputEventKind.TouchUp:
                if (_presses.ContainsKey(e.Code)) Up(e.Code, e.Position, t);
                break;
        }
    }

    /// <summary>The tokens for the seven buttons the game binds by default, PAD:NAME for the others.</summary>
    public static string PadToken(GamepadButton button) => button switch
    {
        GamepadButton.DpadUp => "UP",
        GamepadButton.DpadDown => "DOWN",
        GamepadButton.DpadLeft => "LEFT",
        GamepadButton.DpadRight => "RIGHT",
        GamepadButton.South => "ATTACK",
        GamepadButton.West => "ATTACK_SP",
        GamepadButton.East => "JUMP",
        _ => "PAD:" + Platform.Input.Actions.ControlPath.Of(button).Text["gamepad:".Length..].ToUpperInvariant(),
    };

    void Down(int id, Vector2 at, long t)
    {
        var press = new Press { Since = t, Position = at, CurrentSince = t };
        var target = HandlerAt(at);
        if (OnScreenControls.StickOn(target) is { } stick) { press.Mode = Mode.Stick; press.Stick = stick; }
        else if (target?.GetComponent<Button>() != null) { press.Mode = Mode.Click; press.Target = target; }
        else press.Mode = Mode.Touch;
        _presses[id] = press;
    }

    void Up(int id, Vector2 at, long t)
    {
        if (!_presses.Remove(id, out var press)) return;
        if (press.Mode != Mode.Click)
        {
            Close(press, t - 1);
            return;
        }
        // A press let go off its button clicks nothing in the game, so it is left out.
        if (press.Target != null && !press.Target.IsDestroyed && HandlerAt(at) == press.Target)
            Span(press.Since, t, "CLICK:" + press.Target.Name);
    }

    void Sample(Press press, long t)
    {
        string now;
        if (press.Mode == Mode.Click) return;
        if (press.Mode == Mode.Stick)
        {
            var stick = press.Stick!;
            now = stick.Base is { } stickBase ? StickToken(stick.Direction, stickBase) : "";
        }
        else
        {
            _engine.UI.RaycastAll(press.Position, _hits);
            _names.Clear();
            foreach (var hit in _hits)
                if (OnScreenControls.IsPadButton(hit.Name) && !_names.Contains(hit.Name)) _names.Add(hit.Name);
            // Over none of the pad's buttons the press still counts (the pad shows itself solid), so its point is kept.
            now = _names.Count > 0 ? string.Join(' ', _names.Select(n => "TOUCH:" + n))
                : "MOUSE:" + press.Position.X.ToString("R", CultureInfo.InvariantCulture) + "," + press.Position.Y.ToString("R", CultureInfo.InvariantCulture);
        }
        if (now == press.Current) return;
        Close(press, t - 1);
        press.Current = now;
        press.CurrentSince = t;
    }

    void Close(Press press, long last)
    {
        if (press.Current.Length > 0 && last >= press.CurrentSince) Span(press.CurrentSince, last, press.Current);
        press.Current = "";
    }

    /// <summary>
    /// The stick token whose replay gives the very same direction: the script's point for a direction goes through
    /// the stick's own mapping again, which may round a last bit differently, so the written value is corrected
    /// until it comes back exact.
    /// </summary>
    string StickToken(Vector3 direction, Image stickBase)
    {
        var want = new Vector2(direction.X, direction.Y);
        var w = ExactStick(want, stickBase) ?? want;
        return "STICK:" + w.X.ToString("R", CultureInfo.InvariantCulture) + "," + w.Y.ToString("R", CultureInfo.InvariantCulture);
    }

    // Screen points are coarser than directions near 1, so the written value may have to move by many of its
    // own last bits before its point lands where the game's did.
    const int AxisSearch = 512;

    Vector2? ExactStick(Vector2 want, Image stickBase)
    {
        if (Replayed(want, stickBase) is not { } first) return null;
        if (first == want) return want;

        // Within the base each axis of the point gives that axis of the direction alone.
        var w = want;
        w.X = SearchAxis(want, stickBase, x: true);
        w.Y = SearchAxis(w, stickBase, x: false);
        if (Replayed(w, stickBase) == want) return w;

        // Cut to length 1: any point further out along the same line is cut to nearly the same direction, and one
        // of them to exactly it. The point must stay on the base, so the line is walked only as far as its edge.
        float reach = MathF.Min(1 / MathF.Max(MathF.Abs(want.X), MathF.Abs(want.Y)), 1.5f);
        for (int i = 1; i <= RaySteps; i++)
        {
            var along = want * (1 + (reach - 1) * i / RaySteps);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                {
                    var c = new Vector2(Step(along.X, dx), Step(along.Y, dy));
                    if (Replayed(c, stickBase) == want) return c;
                }
        }
        return null;
    }

    const int RaySteps = 256;

    float SearchAxis(Vector2 from, Image stickBase, bool x)
    {
        float target = x ? from.X : from.Y;
        for (int i = 0; i <= AxisSearch; i++)
            for (int sign = 1; sign >= -1; sign -= 2)
            {
                var c = from;
                if (x) c.X = Step(target, sign * i); else c.Y = Step(target, sign * i);
                if (Replayed(c, stickBase) is { } got && (x ? got.X : got.Y) == target) return x ? c.X : c.Y;
                if (i == 0) break;
            }
        return target;
    }

    static float Step(float v, int ulps)
    {
        for (; ulps > 0; ulps--) v = MathF.BitIncrement(v);
        for (; ulps < 0; ulps++) v = MathF.BitDecrement(v);
        return Math.Clamp(v, -1, 1);
    }

    Vector2? Replayed(Vector2 written, Image stickBase)
    {
        if (ScriptedInput.StickPoint(_engine.UI, stickBase, written) is not { } point) return null;
        var d = OnScreenControls.StickDirectionAt(_engine.UI, stickBase, point);
        return new Vector2(d.X, d.Y);
    }

    GameObject? HandlerAt(Vector2 at)
    {
        _engine.UI.RaycastAll(at, _hits);
        if (_hits.Count == 0) return null;
        for (var t = _hits[0].Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is Button or IPointerDownHandler or IDragHandler or IPointerUpHandler) return t.GameObject;
        return null;
    }

    void Span(long first, long last, string tokens)
    {
        // A press and release inside one tick cannot be written; the host polls once a tick, so this is rare.
        if (last < first) last = first;
        Write(first == last ? $"{first} {tokens}" : $"{first}-{last} {tokens}");
    }

    void Write(string line)
    {
        if (_failure != null) return;
        try
        {
            _output.WriteLine(line);
            _unflushed = true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { _failure = e; }
    }

    void Flush()
    {
        if (!_unflushed || _failure != null) return;
        _unflushed = false;
        try { _output.Flush(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { _failure = e; }
    }

    /// <summary>Ends what is still held at the last tick run and closes the script; a write that failed is thrown here.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        long last = _engine.TickCount - 1;
        for (int k = 0; k < _keySince.Length; k++)
            if (_keySince[k] >= 0) Span(_keySince[k], last, "KEY:" + ((Key)k).ToString().ToUpperInvariant());
        for (int b = 0; b < _padHolders.Length; b++)
            if (_padHolders[b] > 0) Span(_padSince[b], last, PadToken((GamepadButton)b));
        foreach (var press in _presses.Values)
            if (press.Mode == Mode.Click) continue;
            else Close(press, last);

        Flush();
        try { _output.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { _failure ??= e; }
        if (_failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(_failure);
    }
}
