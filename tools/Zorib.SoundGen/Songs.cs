/*
 * Composes three songs as data: every public method creates a Song, turns text patterns into
 * events and adds tracks that pair those events with an instrument, gain and echo settings. A bar
 * is 16 steps, so a melody bar has eight symbols of two steps each, while bass, arpeggio and drum
 * patterns have sixteen symbols of one step. Drum patterns are gathered bar by bar, offset by bar
 * * 16, and go in last through AddDrums. The instrument fields are mutable objects shared by the
 * songs, so a variation must use a with expression, which makes a copy.
 */
namespace Zorib.SoundGen;

/// The three music loops. Each is written as chords, a melody in eighths, and rhythm templates.
public static partial class Songs
{
    /// <summary>
    /// Vibrato starts 0.22 s into a note and Synth.Note ramps it to full depth over another 0.15 s,
    /// so quick notes stay almost steady and held ones sing.
    /// </summary>
    static readonly Instrument Lead = new()
    {
        Wave = Wave.Pulse, Duty = 0.25, Attack = 0.004, Decay = 0.1, Sustain = 0.6, Release = 0.07, Volume = 0.32,
        VibratoDepth = 0.22, VibratoRate = 5.8, VibratoDelay = 0.22,
    };
    static readonly Instrument Stab = new()
    {
        Wave = Wave.Pulse, Duty = 0.125, Attack = 0.002, Decay = 0.06, Sustain = 0.35, Release = 0.04, Volume = 0.12,
    };
    static readonly Instrument ArpVoice = new()
    {
        Wave = Wave.Pulse, Duty = 0.125, Attack = 0.002, Decay = 0.05, Sustain = 0.4, Release = 0.05, Volume = 0.1,
        DutySweep = 0.0,
    };
    /// <summary>
    /// Steps = 16 makes Synth.Note round the triangle to 16 levels, 2/15 apart, which gives a
    /// rougher, brighter bass than a smooth triangle.
    /// </summary>
    static readonly Instrument BassVoice = new()
    {
        Wave = Wave.Triangle, Steps = 16, Attack = 0.003, Decay = 0.1, Sustain = 0.8, Release = 0.04, Volume = 0.55,
    };

    /// <summary>
    /// Splits one event list by Midi, which here is a drum number: 0, 1 and 5 go to an unfiltered
    /// track, 2, 3 and 4 to a high-passed one. Other numbers land in neither, so a new drum must be
    /// added to one of the two filters.
    /// </summary>
    static void AddDrums(Song s, List<Song.Event> ev, double gain)
    {
        s.Tracks.Add(new Song.Track { Ins = BassVoice, Gain = gain, Events = ev.Where(e => e.Midi is 0 or 1 or 5).ToList(), Custom = Drums.Play });
        // Hats lose most of their energy to the high-pass, so they get more gain to sit level.
        s.Tracks.Add(new Song.Track { Ins = BassVoice, Gain = gain * 2.5, HighPass = 4500, Events = ev.Where(e => e.Midi is 2 or 3 or 4).ToList(), Custom = Drums.Play });
    }

    /// Stages, world 1: bright and bouncy, C major, 150 bpm, 16 bars.
    public static Song Play()
    {
        var s = new Song { Bpm = 150, Steps = 16 * 16 };
        // Commas separate bars, and there must be 16 to match Steps. "F G" puts two chords into
        // the seventh bar.
        var prog = Song.Progression("C, Am, F, G, C, Am, F G, C,  F, G, Em, Am, F, G, C, G");
        string melody = Song.Eighths(@"
            G4 C5 E5 G5 _ E5 C5 E5 | A5 _ G5 E5 _ C5 D5 E5 | F5 _ A5 _ G5 F5 E5 D5 | D5 _ G4 _ B4 _ D5 _ |
            G4 C5 E5 G5 _ E5 C5 E5 | A5 _ C6 _ B5 A5 G5 E5 | F5 _ A5 G5 _ F5 D5 B4 | C5 _ _ _ - G4 A4 B4 |
            C5 _ A4 C5 F5 _ E5 F5 | G5 _ D5 _ B4 _ D5 _ | E5 _ G5 _ B5 _ A5 G5 | A5 _ _ _ E5 _ C5 _ |
            F5 _ F5 G5 A5 _ F5 _ | G5 _ G5 A5 B5 _ G5 _ | C6 _ G5 _ E5 _ C5 _ | D5 _ B4 _ G4 _ B4/C5 D5");
        // At 150 bpm a beat lasts 0.4 s, so the 0.3 s echo falls three quarters of a beat later.
        // Change it together with Bpm or the repeats drift off the rhythm.
        s.Tracks.Add(new Song.Track { Ins = Lead, Gain = 1, GateFraction = 0.8, Events = Song.Notes(melody), EchoDelay = 0.3, EchoFeedback = 0.2, EchoMix = 0.18 });
        // An octave-down shadow of the tune on a thin pulse thickens it without muddying.
        s.Tracks.Add(new Song.Track { Ins = Stab with { Volume = 0.09, Sustain = 0.5 }, GateFraction = 0.7, Events = Song.Notes(melody).Select(e => e with { Midi = e.Midi - 12 }).ToList() });
        s.Tracks.Add(new Song.Track
        {
            Ins = BassVoice, GateFraction = 0.6,
            Events = Song.Bass(prog, bar => bar < 8 ? "R - O - F - O - R - O - F - O -" : "R _ _ - R - O - F _ _ - F - O -"),
        });
        // Each pattern carries one chord note per step, so a full chord takes three tracks. Voice
        // 1 becomes "- - 1 - - - 1 -" and so on, and all three strike together on steps 2, 6, 10
        // and 14.
        foreach (int voice in new[] { 0, 1, 2 })
            s.Tracks.Add(new Song.Track
            {
                Ins = Stab, GateFraction = 0.8,
                Events = Song.Arp(prog, "- - X - - - X - - - X - - - X -".Replace("X", voice.ToString()), 55),
            });
        var drums = new List<Song.Event>();
        for (int bar = 0; bar < 16; bar++)
        {
            // Bars 7 and 15 are fills. Both are odd, so the last test below needs !fill or it
            // would overwrite them; bars 0 and 8 are even and keep their k+c start.
            bool fill = bar % 8 == 7;
            string kit = fill ? "k . h . s . h . k . k . s s S S" : "k . h . s . h . k . k+h . s . h h";
            if (bar % 8 == 0) kit = "k+c . h . s . h . k . k+h . s . h h";
            if (bar % 2 == 1 && !fill) kit = "k . h . s . h k . . k+h . s . o .";
            drums.AddRange(Drums.Pattern(kit, bar * 16));
        }
        AddDrums(s, drums, 0.85);
        return s;
    }

    /// Title and menus: a warm, singable hook in G major, 120 bpm, 16 bars.
    public static Song Title()
    {
        var s = new Song { Bpm = 120, Steps = 16 * 16 };
        var prog = Song.Progression("G, D/F#, Em, C, G, D, C, D,  C, D, Bm, Em, C, D, G, G");
        // The last bar rests for six eighths, then G4 A4 climbs into the B4 that opens the tune
        // again.
        string melody = Song.Eighths(@"
            B4 _ D5 _ G5 _ _ A5 | F#5 _ _ E5 D5 _ A4 _ | G5 _ F#5 _ E5 _ B4 _ | C5 _ E5 _ G5 _ E5 _ |
            B4 _ D5 _ G5 _ _ B5 | A5 _ _ G5 F#5 _ D5 _ | E5 _ G5 _ C6 _ B5 A5 | A5 _ _ _ _ _ - - |
            E5 _ _ D5 C5 _ E5 _ | F#5 _ _ E5 D5 _ F#5 _ | D5 _ F#5 _ B5 _ A5 _ | G5 _ _ _ E5 _ _ _ |
            C5 _ E5 _ G5 _ C6 _ | B5 _ A5 _ F#5 _ D5 _ | G5 _ _ _ _ _ _ _ | - - - - - - G4 A4");
        s.Tracks.Add(new Song.Track
        {
            Ins = Lead with { Volume = 0.34, Release = 0.12, Sustain = 0.7 }, GateFraction = 0.92,
            Events = Song.Notes(melody), EchoDelay = 0.375, EchoFeedback = 0.35, EchoMix = 0.3,
        });
        // A soft harmony a sixth under the tune in the second half.
        var harmony = Song.Notes(melody).Where(e => e.Step >= 128).Select(e => e with { Midi = e.Midi - 9 + (e.Midi % 12 is 0 or 2 or 7 ? 1 : 0) }).ToList();
        // The harmony stays in G major because C, D and G drop 8 semitones and the other notes 9.
        // C at 72 gives 64, an E; dropping 9 would give 63, outside the key. Step 128 is where the
        // ninth bar begins.
        s.Tracks.Add(new Song.Track { Ins = Lead with { Duty = 0.5, Volume = 0.12, VibratoDepth = 0 }, GateFraction = 0.9, Events = harmony });
        s.Tracks.Add(new Song.Track
        {
            Ins = ArpVoice, Gain = 1.4, GateFraction = 0.9, EchoDelay = 0.25, EchoFeedback = 0.25, EchoMix = 0.25,
            Events = Song.Arp(prog, "0 1 2 3 2 1 0 1 2 3 4 3 2 1 2 3", 55, 0.9),
        });
        s.Tracks.Add(new Song.Track
        {
            Ins = BassVoice, GateFraction = 0.85,
            Events = Song.Bass(prog, bar => bar % 4 == 3 ? "R _ _ _ _ _ R - F _ _ _ O _ F -" : "R _ _ _ _ _ R - F _ _ _ R _ O -"),
        });
        var drums = new List<Song.Event>();
        for (int bar = 0; bar < 16; bar++)
        {
            // The variation closes each group of four bars. Bars 0 and 8 never match that test, so
            // the override below replaces only the ordinary kit.
            string kit = bar % 4 == 3 ? "k . h . s . h . k . h k s . t t" : "k . h . s . h k . . k . s . o .";
            if (bar == 0 || bar == 8) kit = "k+c . h . s . h k . . k . s . o .";
            drums.AddRange(Drums.Pattern(kit, bar * 16, 0.8));
        }
        AddDrums(s, drums, 0.75);
        return s;
    }

    /// Game over: a short sad phrase in A minor over a falling line, 90 bpm, 4 bars.
    public static Song Over()
    {
        var s = new Song { Bpm = 90, Steps = 4 * 16 };
        var prog = Song.Progression("Am, F, Dm, E");
        string melody = Song.Eighths("E5 _ _ _ D5 _ C5 _ | C5 _ _ _ A4 _ _ _ | D5 _ C5 _ B4 _ A4 _ | G#4 _ _ _ _ _ - -");
        // The tune stops two eighths before the end, about 0.67 s at 90 bpm, which leaves room for
        // the 0.25 s release.
        s.Tracks.Add(new Song.Track
        {
            Ins = Lead with { Duty = 0.5, Volume = 0.3, Attack = 0.02, Release = 0.25, VibratoDepth = 0.3, VibratoRate = 4.5, VibratoDelay = 0.3 },
            GateFraction = 0.95, Events = Song.Notes(melody), EchoDelay = 0.5, EchoFeedback = 0.35, EchoMix = 0.35,
        });
        // With a triangle wave Synth.Note ignores the Duty copied from ArpVoice, and Steps stays
        // 0, so the tone is smooth.
        s.Tracks.Add(new Song.Track
        {
            Ins = ArpVoice with { Wave = Wave.Triangle, Volume = 0.22, Attack = 0.01, Release = 0.3, Sustain = 0.5 },
            GateFraction = 1.0, EchoDelay = 0.333, EchoFeedback = 0.3, EchoMix = 0.3,
            Events = Song.Arp(prog, "0 _ 1 _ 2 _ 1 _ 0 _ 1 _ 2 _ 3 _", 57),
        });
        s.Tracks.Add(new Song.Track
        {
            Ins = BassVoice with { Release = 0.3 }, Gain = 0.7, GateFraction = 0.95,
            Events = Song.Bass(prog, _ => "R _ _ _ _ _ _ _ L _ _ _ _ _ _ _"),
        });
        var drums = new List<Song.Event>();
        for (int bar = 0; bar < 4; bar++) drums.AddRange(Drums.Pattern("k . . . . . . . K . . . . . . .", bar * 16, 0.5));
        AddDrums(s, drums, 0.6);
        return s;
    }
}
