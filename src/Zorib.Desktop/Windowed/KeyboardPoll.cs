namespace Zorib.Desktop.Windowed;

/// <summary>
/// The keyboard as the game reads it, from the library's two reports: which keys are down at a poll, and its queue of
/// keys pressed since the last frame. A tap pressed and let go between two polls is only in the queue: it is reported
/// down at this poll and up at the next, held for one tick, so it acts, is recorded and replays like any press.
/// </summary>
sealed class KeyboardPoll
{
    readonly bool[] _down;
    readonly bool[] _pressed;

    public KeyboardPoll(int keys)
    {
        _down = new bool[keys];
        _pressed = new bool[keys];
    }

    /// <summary>A key the library queued as pressed; read the queue every frame, whether a tick runs or not.</summary>
    public void Pressed(int key)
    {
        if ((uint)key < (uint)_pressed.Length) _pressed[key] = true;
    }

    /// <summary>Once per tick that runs: each key's change since the last poll goes to <paramref name="change"/>, in key order.</summary>
    public void Poll(Func<int, bool> isDown, Action<int, bool> change)
    {
        for (int i = 0; i < _down.Length; i++)
        {
            bool pressed = _pressed[i];
            if (pressed && _down[i])
            {
                // Held at the last poll and pressed again since, so let go in between: up now, and the new press at
                // the next poll. Up and down in one tick would be a press no script can write.
                _down[i] = false;
                change(i, false);
                continue;
            }
            _pressed[i] = false;
            bool down = pressed || isDown(i);
            if (down == _down[i]) continue;
            _down[i] = down;
            change(i, down);
        }
    }
}
