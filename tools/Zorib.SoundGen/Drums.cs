/*
 * Turns drum text into events and draws those events as sound, with a small integer code linking
 * the two halves. Pattern stores the code in each event's Midi field, and Play switches on it to
 * mix one or two fixed voices into the bus. Play fits the Song.Track.Custom delegate, so
 * RenderLoop can call it in place of its own note drawing.
 */
namespace Zorib.SoundGen;

/// The drum kit, played from tokens: k kick, s snare, h closed hat, o open hat, c crash, t tom.
/// Several hits on one step are joined with "+", e.g. "k+h".
public static class Drums
{
    static readonly Instrument KickBody = new()
    {
        Wave = Wave.Sine, Attack = 0.001, Decay = 0.22, Sustain = 0, Release = 0.02, Volume = 1.0,
        SweepFrom = 30, SweepTime = 0.07,
    };
    static readonly Instrument KickClick = new()
    {
        Wave = Wave.Noise, NoiseRate = 30000, Attack = 0.0005, Decay = 0.012, Sustain = 0, Release = 0.005, Volume = 0.35,
    };
    static readonly Instrument SnareNoise = new()
    {
        Wave = Wave.Noise, NoiseRate = 26000, Attack = 0.001, Decay = 0.16, Sustain = 0, Release = 0.03, Volume = 0.55,
    };
    static readonly Instrument SnareTone = new()
    {
        Wave = Wave.Triangle, Attack = 0.001, Decay = 0.07, Sustain = 0, Release = 0.01, Volume = 0.6,
        SweepFrom = 7, SweepTime = 0.04,
    };
    static readonly Instrument Hat = new()
    {
        Wave = Wave.Noise, NoiseRate = 44100, ShortNoise = true, Attack = 0.0005, Decay = 0.035, Sustain = 0, Release = 0.01, Volume = 0.28,
    };
    /// <summary>
    /// Copies Hat, so it must stay below it: static fields are initialised in the order they are
    /// written.
    /// </summary>
    static readonly Instrument OpenHat = Hat with { Decay = 0.2, Volume = 0.24 };
    static readonly Instrument Crash = new()
    {
        Wave = Wave.Noise, NoiseRate = 40000, Attack = 0.001, Decay = 1.1, Sustain = 0, Release = 0.05, Volume = 0.3,
    };
    static readonly Instrument Tom = new()
    {
        Wave = Wave.Triangle, Attack = 0.001, Decay = 0.16, Sustain = 0, Release = 0.02, Volume = 0.8,
        SweepFrom = 5, SweepTime = 0.08,
    };

    /// Drum pattern tokens into events: the event's Midi carries the kit piece as a code.
    public static List<Song.Event> Pattern(string text, int offset = 0, double velocity = 1)
    {
        var ev = new List<Song.Event>();
        var tokens = Song.Tokens(text);
        for (int i = 0; i < tokens.Count; i++)
        {
            // The dot is the only rest here. The "_" and "-" of melody lines would reach the
            // lookup below and throw.
            if (tokens[i] == ".") continue;
            foreach (var hit in tokens[i].Split('+'))
            {
                // Only the first letter of a hit is read. A capital is an accent: at velocity 0.8,
                // "S" gives 0.8 * 1.3 = 1.04.
                double v = velocity * (char.IsUpper(hit[0]) ? 1.3 : 1);
                // The position in this string is the code that Play switches on, from k = 0 to t =
                // 5, so the two must change together.
                int code = "kshoct".IndexOf(char.ToLowerInvariant(hit[0]));
                if (code < 0) throw new FormatException($"unknown drum '{hit}'");
                ev.Add(new Song.Event(offset + i, code, 1, v));
            }
        }
        return ev;
    }

    /// <summary>
    /// The event's length is not read and each voice gets the same 0.001 gate, so pattern text
    /// cannot lengthen a hit.
    /// </summary>
    public static bool Play(float[] bus, int at, Song.Event e, uint seed)
    {
        double v = e.Velocity;
        switch ((int)e.Midi)
        {
            case 0:
                Synth.Note(bus, at, KickBody, 33, 0.001, v, seed);
                Synth.Note(bus, at, KickClick, 60, 0.001, v, seed);
                break;
            case 1:
                Synth.Note(bus, at, SnareNoise, 60, 0.001, v, seed);
                Synth.Note(bus, at, SnareTone, 52, 0.001, v, seed);
                break;
            case 2: Synth.Note(bus, at, Hat, 60, 0.001, v, seed); break;
            case 3: Synth.Note(bus, at, OpenHat, 60, 0.001, v, seed); break;
            case 4: Synth.Note(bus, at, Crash, 60, 0.001, v, seed); break;
            default: Synth.Note(bus, at, Tom, 45, 0.001, v, seed); break;
        }
        // True tells RenderLoop the event is drawn. False would make it also play the track's
        // instrument, with the kit code taken as a pitch.
        return true;
    }
}
