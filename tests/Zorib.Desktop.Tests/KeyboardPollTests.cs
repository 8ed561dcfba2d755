using System.Runtime.InteropServices;
using Zorib.Desktop.Hosting;
using Zorib.Desktop.Windowed;

namespace Zorib.Desktop.Tests;

/// <summary>
/// The window's keyboard: what is down at each poll, plus the library's queue of keys pressed between polls, so a
/// tap too short for any poll to see still reaches the game, held for one tick.
/// </summary>
public class KeyboardPollTests
{
    /// <summary>
    /// Frames of one key: "d" down at the poll, "u" up at it, "t" tapped (queued pressed, up again by the poll),
    /// "T" tapped in a frame without a tick (queued, no poll), "r" let go and pressed again since a poll that saw
    /// it down. → the changes reported at each poll, "+" down and "-" up; never both in one tick.
    /// </summary>
    [Theory]
    [InlineData("d d u", "+ . -")]
    [InlineData("t u u", "+ - .")]
    [InlineData("u t t u u", ". + - + -")]
    [InlineData("T u", "+")]
    [InlineData("T T d d u", "+ . -")]
    [InlineData("d r d u", "+ - + -")]
    [InlineData("u u", ". .")]
    public void A_tap_between_polls_is_held_for_one_tick(string frames, string expected)
    {
        var poll = new KeyboardPoll(3);
        const int key = 1;
        var reported = new List<string>();
        bool down = false;
        foreach (var frame in frames.Split(' '))
        {
            switch (frame)
            {
                case "d": down = true; break;
                case "u": down = false; break;
                case "t": poll.Pressed(key); down = false; break;
                case "T": poll.Pressed(key); down = false; continue;
                case "r": poll.Pressed(key); down = true; break;
            }
            var changes = "";
            poll.Poll(i => i == key && down, (i, d) => { Assert.Equal(key, i); changes += d ? "+" : "-"; });
            reported.Add(changes.Length == 0 ? "." : changes);
        }
        Assert.Equal(expected, string.Join(' ', reported));
    }

    [Fact]
    public void Keys_the_game_does_not_know_are_ignored()
    {
        var poll = new KeyboardPoll(2);
        poll.Pressed(-1);
        poll.Pressed(2);
        poll.Poll(_ => false, (_, _) => Assert.Fail("no change"));
    }

    [Fact]
    public void The_first_stop_signal_closes_the_window_and_a_second_ends_the_process()
    {
        using var signals = new StopSignalsProbe();
        var first = new PosixSignalContext(PosixSignal.SIGTERM);
        signals.Stop.OnSignal(first);
        Assert.True(signals.Stop.Requested);
        Assert.True(first.Cancel);
        var second = new PosixSignalContext(PosixSignal.SIGINT);
        signals.Stop.OnSignal(second);
        Assert.False(second.Cancel);
    }

    // Not registered with the process: the test calls the handler itself.
    sealed class StopSignalsProbe : IDisposable
    {
        public StopSignals Stop { get; } = new();
        public void Dispose() => Stop.Dispose();
    }
}
