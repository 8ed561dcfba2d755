/*
 * Describes four stage songs as data; no sound is made until RenderLoop is called on the returned
 * Song. Each method sets a tempo and a length of 256 steps, parses one chord progression, and
 * derives the bass and chord tracks from it, while the melody is written out by hand. The shared
 * voices are adapted with "with", which copies them, so a change for one song does not reach
 * another. Chords, melody and drums must each fill the same 16 bars, because nothing checks them
 * against Steps.
 */
namespace Zorib.SoundGen;

/// The stage pieces of worlds 2 to 5; world 1 plays the piece in Songs.Play.
public static partial class Songs
{
    /// Drum bars from one pattern per bar number; fills every eighth bar.
    static List<Song.Event> DrumBars(int bars, double velocity, Func<int, string> kit)
    {
        var drums = new List<Song.Event>();
        // Bars count from 0, so a kit testing bar % 8 == 7 picks the 8th and 16th bars. Each
        // pattern needs 16 tokens: a longer one would run into the next bar, a shorter one leaves
        // silence.
        for (int bar = 0; bar < bars; bar++) drums.AddRange(Drums.Pattern(kit(bar), bar * 16, velocity));
        return drums;
    }

    /// Cloud Sea: airy, fast sixteenth arpeggios in D major, 164 bpm, 16 bars.
    public static Song CloudSea()
    {
        // Steps alone sets the loop length. An event at step 256 or later would sound over the
        // start of the next pass.
        var s = new Song { Bpm = 164, Steps = 16 * 16 };
        // "Asus4 A" splits its bar into two chords of 8 steps. The second picks up the arpeggio
        // and bass templates at token 8 rather than at their start.
        var prog = Song.Progression("Dmaj7, Bm7, Gmaj7, Asus4 A, Dmaj7, F#m, Gmaj7, A,  Gmaj7, A, F#m, Bm7, Gmaj7, A, Dmaj7, Asus4 A");
        // Eight tokens make a bar, since Eighths doubles each into two steps. The bar lines are
        // only separators and are not checked, so a missing token shifts everything after it.
        string melody = Song.Eighths(@"
            F#5 _ A5 _ C#6 _ A5 F#5 | D6 _ _ C#6 B5 _ A5 _ | B5 _ G5 _ D5 _ G5 B5 | A5 _ _ _ E5 _ C#6 _ |
            D6 _ C#6 _ A5 _ F#5 _ | A5 _ C#6 _ E6 _ C#6 A5 | B5 _ D6 _ G5 _ B5 _ | A5 _ _ _ - - A4 B4 |
            D5 _ G5 _ B5 _ A5 G5 | E5 _ A5 _ C#6 _ B5 A5 | F#5 _ A5 _ C#6 _ A5 _ | B5 _ _ _ D6 _ F#6 _ |
            E6 _ D6 _ B5 _ G5 _ | C#6 _ B5 _ A5 _ E5 _ | F#5 _ _ _ A5 _ D6 _ | C#6 _ _ _ - - - -");
        // The echo delay is tied to the tempo: a step is 60 / 164 / 4 = 0.0915 s, and 0.274 s is
        // three of them. A new Bpm needs new delays.
        s.Tracks.Add(new Song.Track
        {
            Ins = Lead with { Duty = 0.5, Volume = 0.28, Release = 0.12, VibratoDepth = 0.15 }, GateFraction = 0.85,
            Events = Song.Notes(melody), EchoDelay = 0.274, EchoFeedback = 0.3, EchoMix = 0.28,
        });
        // Two arpeggios a step apart, one up and one down, make the shimmer of light on water.
        s.Tracks.Add(new Song.Track
        {
            Ins = ArpVoice, Gain = 1.3, GateFraction = 0.7, EchoDelay = 0.183, EchoFeedback = 0.25, EchoMix = 0.2,
            Events = Song.Arp(prog, "0 1 2 3 4 3 2 1 0 1 2 3 4 5 4 3", 62, 0.9),
        });
        // Sounds only on odd steps and starts its voicing an octave above the first arpeggio. Over
        // Dmaj7 the voicing from 74 runs 74, 78, 81, 85, 86, 90, so "5" plays 90.
        s.Tracks.Add(new Song.Track
        {
            Ins = ArpVoice with { Duty = 0.25, Volume = 0.06 }, GateFraction = 0.6,
            Events = Song.Arp(prog, "- 5 - 4 - 3 - 4 - 5 - 4 - 3 - 2", 74, 0.8),
        });
        // In a split bar, the F at step 7 is cut to one step because a hold cannot cross into the
        // next chord. The new chord then meets two "_" tokens, which it skips, so its first bass
        // note comes at step 10.
        s.Tracks.Add(new Song.Track
        {
            Ins = BassVoice with { Volume = 0.45 }, GateFraction = 0.7,
            Events = Song.Bass(prog, _ => "R _ _ O - R - F _ _ R - O - F -"),
        });
        // The last bar of each eight is a fill ending in accented snares, and the first has a
        // crash with its kick.
        var drums = DrumBars(16, 0.7, bar => bar % 8 == 7
            ? "k . h h s . h . k . h k s s S S"
            : bar % 8 == 0 ? "k+c . h h . . h h k . h h s . h h" : "k . h h . . h h k . h h s . h h");
        AddDrums(s, drums, 0.65);
        return s;
    }

    /// Sunset Canyon: a driving, syncopated bass under a dusty E minor riff, 138 bpm, 16 bars.
    public static Song SunsetCanyon()
    {
        var s = new Song { Bpm = 138, Steps = 16 * 16 };
        // In the split bar "C D" the bass template has a rest at token 8, so the D enters at step
        // 9, one step after the chord changes.
        var prog = Song.Progression("Em, Em, C, D, Em, Em, C D, B7,  Am, C, Em, D, Am, C, B7, B7");
        string melody = Song.Eighths(@"
            E5 _ - E5 G5 _ A5 _ | B5 _ A5 G5 _ E5 D5 _ | E5 _ _ G5 _ _ C6 _ | B5 _ A5 _ F#5 _ D5 _ |
            E5 _ - E5 G5 _ A5 _ | B5 _ D6 B5 _ A5 G5 _ | G5 _ E5 _ F#5 _ A5 _ | F#5 _ _ _ D#5 _ B4 _ |
            A5 _ _ C6 _ _ A5 _ | G5 _ E5 _ G5 _ C6 _ | B5 _ _ _ G5 _ E5 _ | F#5 _ A5 _ D6 _ A5 _ |
            C6 _ _ B5 _ _ A5 _ | G5 _ _ E5 _ _ G5 _ | F#5 _ A5 _ B5 _ D#6 _ | B5 _ _ _ - - B4 D5");
        s.Tracks.Add(new Song.Track
        {
            Ins = Lead with { Duty = 0.25, Volume = 0.3, VibratoDepth = 0.3, VibratoRate = 6.2 }, GateFraction = 0.75,
            Events = Song.Notes(melody), EchoDelay = 0.217, EchoFeedback = 0.15, EchoMix = 0.15,
        });
        // The bass pushes ahead of the beat: the syncopation is the engine of this world.
        s.Tracks.Add(new Song.Track
        {
            Ins = BassVoice with { Volume = 0.6 }, GateFraction = 0.55,
            Events = Song.Bass(prog, bar => bar % 4 == 3 ? "R - - R - - O - R - O - F - T -" : "R - - R - - O - - R - F - - O -"),
        });
        // An Arp template gives one note per step, so a two-note stab takes two tracks. This one
        // and the next share their rhythm: over Em they play 64 with 71 at step 2, then 67 with 76
        // at step 10.
        s.Tracks.Add(new Song.Track
        {
            Ins = Stab with { Duty = 0.25 }, GateFraction = 0.5,
            Events = Song.Arp(prog, "- - 0 - - - - - - - 1 - - - - -", 64),
        });
        s.Tracks.Add(new Song.Track
        {
            Ins = Stab with { Duty = 0.25 }, GateFraction = 0.5,
            Events = Song.Arp(prog, "- - 2 - - - - - - - 3 - - - - -", 64),
        });
        var drums = DrumBars(16, 0.8, bar => bar % 8 == 7
            ? "k . h k s . h k . k s . S . S S"
            : bar % 8 == 0 ? "k+c . h k s . h . . k h . s . h h" : "k . h k s . h . . k h . s . h o");
        AddDrums(s, drums, 0.85);
        return s;
    }

    /// Crystal Caves: slow, echoing A minor; sparse notes that ring like drops in a cave, 92 bpm, 16 bars.
    public static Song CrystalCaves()
    {
        var s = new Song { Bpm = 92, Steps = 16 * 16 };
        var prog = Song.Progression("Am, Fmaj7, Dm7, E, Am, Fmaj7, Dm7, E,  Fmaj7, G, Em, Am, Dm7, Fmaj7, E, E");
        string melody = Song.Eighths(@"
            E5 _ _ _ - - A5 _ | C6 _ _ B5 A5 _ _ _ | F5 _ _ _ A5 _ D6 _ | B5 _ _ _ G#5 _ _ _ |
            E5 _ _ _ - - A5 _ | C6 _ _ D6 E6 _ _ _ | F6 _ E6 _ D6 _ C6 _ | B5 _ _ _ _ _ - - |
            A5 _ _ _ C6 _ _ _ | B5 _ _ D6 _ _ B5 _ | G5 _ _ _ E5 _ _ _ | A5 _ _ _ _ _ - - |
            F5 _ _ A5 _ _ D6 _ | C6 _ _ _ A5 _ _ _ | G#5 _ _ _ B5 _ E6 _ | D6 _ _ _ B5 _ G#5 _");
        // The last note starts at step 252 and is held to the loop's end, so its release and
        // echoes fall in the next pass. RenderLoop keeps the middle pass, which carries that tail
        // at its start.
        s.Tracks.Add(new Song.Track
        {
            Ins = Lead with { Wave = Wave.Triangle, Volume = 0.42, Attack = 0.01, Release = 0.35, Sustain = 0.4, VibratoDepth = 0.12 },
            GateFraction = 0.9, Events = Song.Notes(melody), EchoDelay = 0.489, EchoFeedback = 0.45, EchoMix = 0.4,
        });
        // High glassy plinks on the off-beats, echoed, for the glowing crystals.
        s.Tracks.Add(new Song.Track
        {
            Ins = ArpVoice with { Wave = Wave.Sine, Volume = 0.16, Decay = 0.2, Sustain = 0, Release = 0.1 }, GateFraction = 0.5,
            EchoDelay = 0.326, EchoFeedback = 0.4, EchoMix = 0.4,
            Events = Song.Arp(prog, "- - 4 - - - - 5 - - 3 - - - 4 -", 76, 0.8),
        });
        s.Tracks.Add(new Song.Track
        {
            Ins = ArpVoice with { Wave = Wave.Triangle, Volume = 0.14, Attack = 0.02, Release = 0.2 }, GateFraction = 0.95,
            Events = Song.Arp(prog, "0 _ 1 _ 2 _ 1 _ 0 _ 1 _ 2 _ 3 _", 57, 0.8),
        });
        // Searching for roots from 33 instead of the default 40 puts A at 33 rather than 45, and D
        // at 38 rather than 50. E, F and G stay where they were.
        s.Tracks.Add(new Song.Track
        {
            Ins = BassVoice with { Release = 0.2 }, GateFraction = 0.95,
            Events = Song.Bass(prog, _ => "R _ _ _ _ _ _ _ R _ _ _ L _ _ _", 33),
        });
        // The fill comes every fourth bar here, ending on two toms, and there is no crash.
        var drums = DrumBars(16, 0.55, bar => bar % 4 == 3 ? "k . . . . . h . k . . k s . t t" : "k . . . . . h . k . . . s . . .");
        AddDrums(s, drums, 0.55);
        return s;
    }

    /// Night Fortress: a tense D minor march with snare rolls, the last world, 124 bpm, 16 bars.
    public static Song NightFortress()
    {
        var s = new Song { Bpm = 124, Steps = 16 * 16 };
        var prog = Song.Progression("Dm, Dm, Bb, A, Dm, Gm, A, A,  Gm, Dm, Bb, A, Gm, Dm, Bb A, Dm");
        // Used by two tracks below, so an edit here changes the lead and its lower double
        // together. The closing A4 A4 leads back into the opening D5.
        string melody = Song.Eighths(@"
            D5 _ _ A4 D5 _ F5 _ | E5 _ D5 _ C#5 _ A4 _ | D5 _ F5 _ Bb5 _ A5 G5 | A5 _ _ _ E5 _ C#5 _ |
            D5 _ _ A4 D5 _ F5 _ | G5 _ Bb5 _ D6 _ Bb5 _ | A5 _ G5 _ F5 _ E5 _ | C#5 _ _ _ A4 _ _ _ |
            Bb4 _ D5 _ G5 _ _ F5 | A5 _ _ _ F5 _ D5 _ | D6 _ _ C6 Bb5 _ F5 _ | A5 _ _ G5 E5 _ C#5 _ |
            G5 _ _ _ Bb5 _ D6 _ | F5 _ _ _ A5 _ D6 _ | D6 _ C6 _ C#6 _ E6 _ | D6 _ _ _ - - A4 A4");
        s.Tracks.Add(new Song.Track
        {
            Ins = Lead with { Duty = 0.5, Volume = 0.3, VibratoDepth = 0.2 }, GateFraction = 0.8,
            Events = Song.Notes(melody), EchoDelay = 0.242, EchoFeedback = 0.2, EchoMix = 0.2,
        });
        // Doubles the lead an octave down, 74 becoming 62. The events are copies, so the lead
        // keeps its own pitches.
        s.Tracks.Add(new Song.Track
        {
            Ins = Stab with { Volume = 0.08, Sustain = 0.5 }, GateFraction = 0.8,
            Events = Song.Notes(melody).Select(e => e with { Midi = e.Midi - 12 }).ToList(),
        });
        // Brass-like chord hits on the march's strong beats.
        foreach (int voice in new[] { 0, 1, 2 })
            s.Tracks.Add(new Song.Track
            {
                Ins = Stab with { Duty = 0.25, Volume = 0.11 }, GateFraction = 0.6,
                Events = Song.Arp(prog, "X _ - - - - - - X _ - X - - - -".Replace("X", voice.ToString()), 57),
            });
        // Token 8 is an R, so in the split bar "Bb A" the new root sounds right on the chord
        // change. L is the fifth dropped an octave: for D at 50 it is 57 - 12 = 45.
        s.Tracks.Add(new Song.Track
        {
            Ins = BassVoice, GateFraction = 0.6,
            Events = Song.Bass(prog, _ => "R - R - L - R - R - R - L - O -"),
        });
        var drums = DrumBars(16, 0.8, bar => bar % 8 == 7
            ? "k . s s k . s s k s s s S S S S"
            : bar % 8 == 0 ? "k+c . s . k . s s k . s . k . s s" : "k . s . k . s s k . s . k s s s");
        AddDrums(s, drums, 0.8);
        return s;
    }
}
