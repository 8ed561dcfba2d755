using System.Text;

namespace Zorib.SoundGen;

/// A chord by name: "C", "Am", "F#m", "Bb", "D/F#", "G7".
public readonly record struct Chord(int Root, int[] Tones, int Bass)
{
    static int Pc(string s, ref int i)
    {
        int pc = "C D EF G A B".IndexOf(s[i]);
        if (pc < 0) throw new FormatException($"bad note name in '{s}'");
        i++;
        while (i < s.Length && (s[i] == '#' || s[i] == 'b')) { pc += s[i] == '#' ? 1 : -1; i++; }
        return (pc + 12) % 12;
    }

    public static Chord Parse(string name)
    {
        int i = 0;
        int root = Pc(name, ref i);
        string rest = name[i..];
        int bass = root;
        int slash = rest.IndexOf('/');
        if (slash >= 0) { int j = 0; var b = rest[(slash + 1)..]; bass = Pc(b, ref j); rest = rest[..slash]; }
        int[] iv = rest switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "dim" => [0, 3, 6],
            "sus4" => [0, 5, 7],
            _ => throw new FormatException($"unknown chord '{name}'"),
        };
        return new Chord(root, iv.Select(x => (root + x) % 12).ToArray(), bass);
    }

    /// Chord tones from low upward, starting at or above midi 'from'.
    public int[] Voicing(int from, int count)
    {
        var list = new List<int>();
        for (int m = from; list.Count < count; m++)
            if (Tones.Contains(m % 12)) list.Add(m);
        return list.ToArray();
    }

    public int BassNote(int low) { int m = low; while (m % 12 != Bass) m++; return m; }
}

/// A loop of steps (sixteenth notes) with tracks of note events, rendered into one mono buffer.
public sealed class Song
{
    public readonly record struct Event(int Step, double Midi, int Length, double Velocity);

    public sealed class Track
    {
        public required Instrument Ins;
        public double Gain = 1;
        public double GateFraction = 0.9;
        public double EchoDelay, EchoFeedback, EchoMix;
        public double HighPass;
        public List<Event> Events = [];
        public Func<float[], int, Event, uint, bool>? Custom;   // drums draw themselves
    }

    public double Bpm;
    public int Steps;
    public readonly List<Track> Tracks = [];
    public double StepSec => 60.0 / Bpm / 4;

    /// Largest difference between two successive passes; near zero means the loop is truly periodic.
    public double LoopDrift { get; private set; }

    public static double Midi(string name)
    {
        int i = 0;
        int pc = "C D EF G A B".IndexOf(name[0]);
        i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b')) { pc += name[i] == '#' ? 1 : -1; i++; }
        int octave = int.Parse(name[i..]);
        return 12 * (octave + 1) + pc;
    }

    /// Parses a line of sixteenth-step tokens: a note name starts a note, "_" holds it, "-" rests.
    public static List<Event> Notes(string text, int offset = 0, double velocity = 1)
    {
        var tokens = Tokens(text);
        var ev = new List<Event>();
        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t == "_" || t == "-") continue;
            int len = 1;
            while (i + len < tokens.Count && tokens[i + len] == "_") len++;
            double v = velocity;
            if (t.EndsWith('!')) { v *= 1.25; t = t[..^1]; }
            ev.Add(new Event(offset + i, Midi(t), len, v));
        }
        return ev;
    }

    public static List<string> Tokens(string text) =>
        text.Split((char[])[' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries).ToList();

    /// Writes eighth-note tokens as sixteenths: "C5" -> "C5 _", "_" -> "_ _", "-" -> "- -", "C5/D5" -> two sixteenths.
    public static string Eighths(string text)
    {
        var sb = new StringBuilder();
        foreach (var t in Tokens(text))
        {
            if (t.Contains('/')) { var p = t.Split('/'); sb.Append(p[0]).Append(' ').Append(p[1]).Append(' '); }
            else if (t == "_") sb.Append("_ _ ");
            else if (t == "-") sb.Append("- - ");
            else sb.Append(t).Append(" _ ");
        }
        return sb.ToString();
    }

    /// Chord-driven lines. A progression is one chord per bar, or "F G" for two halves of a bar.
    public static List<(Chord Chord, int Start, int Length)> Progression(string bars)
    {
        var list = new List<(Chord, int, int)>();
        int bar = 0;
        foreach (var b in bars.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var names = b.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int each = 16 / names.Length;
            for (int k = 0; k < names.Length; k++) list.Add((Chord.Parse(names[k]), bar * 16 + k * each, each));
            bar++;
        }
        return list;
    }

    /// Bass from a per-bar template: R root, O octave, F fifth, T third, L fifth below, "_" hold, "-" rest.
    public static List<Event> Bass(List<(Chord Chord, int Start, int Length)> prog, Func<int, string> template, int low = 40)
    {
        var ev = new List<Event>();
        foreach (var (chord, start, length) in prog)
        {
            var tokens = Tokens(template(start / 16));
            int root = chord.BassNote(low);
            // Fifth and third come from the chord's root, so a slash chord's bass gets the right tones.
            int Above(int pc) { int m = root + 1; while (m % 12 != pc) m++; return m; }
            int fifth = Above((chord.Root + 7) % 12), third = Above(chord.Tones[1]);
            for (int i = 0; i < length; i++)
            {
                var t = tokens[(start % 16 + i) % tokens.Count];
                if (t == "_" || t == "-") continue;
                int len = 1;
                while (i + len < length && tokens[(start % 16 + i + len) % tokens.Count] == "_") len++;
                int m = t[0] switch { 'R' => root, 'O' => root + 12, 'F' => fifth, 'T' => third, 'L' => fifth - 12, _ => root };
                ev.Add(new Event(start + i, m, len, t.EndsWith('!') ? 1.2 : 1));
            }
        }
        return ev;
    }

    /// Chord tones picked by index from a voicing, one token per step ("0".."5", "_", "-").
    public static List<Event> Arp(List<(Chord Chord, int Start, int Length)> prog, string template, int from, double velocity = 1)
    {
        var tokens = Tokens(template);
        var ev = new List<Event>();
        foreach (var (chord, start, length) in prog)
        {
            var tones = chord.Voicing(from, 8);
            for (int i = 0; i < length; i++)
            {
                var t = tokens[(start % 16 + i) % tokens.Count];
                if (t == "_" || t == "-") continue;
                int len = 1;
                while (i + len < length && tokens[(start % 16 + i + len) % tokens.Count] == "_") len++;
                ev.Add(new Event(start + i, tones[int.Parse(t)], len, velocity));
            }
        }
        return ev;
    }

    /// Renders the loop three times over and keeps the middle pass, so every tail, echo and filter
    /// has wrapped around: the last sample flows straight into the first.
    public float[] RenderLoop(double peak, double masterLowPass = 12000)
    {
        double stepSamples = StepSec * Synth.SR;
        int loop = (int)Math.Round(Steps * stepSamples);
        var master = new float[loop * 3 + (int)Synth.SR * 2];
        for (int ti = 0; ti < Tracks.Count; ti++)
        {
            var tr = Tracks[ti];
            var bus = new float[master.Length];
            for (int rep = 0; rep < 3; rep++)
                foreach (var e in tr.Events)
                {
                    int at = rep * loop + (int)Math.Round(e.Step * stepSamples);
                    uint seed = (uint)(ti * 7919 + e.Step * 31 + 17);
                    if (tr.Custom != null && tr.Custom(bus, at, e, seed)) continue;
                    double gate = e.Length * StepSec * tr.GateFraction;
                    Synth.Note(bus, at, tr.Ins, e.Midi, gate, e.Velocity, seed);
                }
            if (tr.HighPass > 0) Synth.HighPass(bus, tr.HighPass);
            if (tr.EchoMix > 0) Synth.Echo(bus, tr.EchoDelay, tr.EchoFeedback, tr.EchoMix);
            for (int i = 0; i < master.Length; i++) master[i] += (float)(bus[i] * tr.Gain);
        }
        Synth.LowPass(master, masterLowPass);
        Synth.HighPass(master, 25);
        var outBuf = new float[loop];
        Array.Copy(master, loop, outBuf, 0, loop);
        double drift = 0;
        for (int i = 0; i < loop; i++) drift = Math.Max(drift, Math.Abs(master[loop + i] - master[2 * loop + i]));
        LoopDrift = drift;
        // Gentle saturation lifts the quiet passages so the loop sits at a steady level.
        Synth.Normalise(outBuf, 1.0);
        for (int i = 0; i < loop; i++) outBuf[i] = (float)(Math.Tanh(1.6 * outBuf[i]) / Math.Tanh(1.6));
        Synth.Normalise(outBuf, peak);
        return outBuf;
    }
}
