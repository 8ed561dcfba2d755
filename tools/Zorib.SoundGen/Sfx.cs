/*
 * Builds each effect as an array of samples in code. A method takes an empty buffer, mixes voices
 * into it with Synth.Note, filters or reshapes the mix, and hands it to Finish for clean-up and
 * final level. Voices that need their own filter are drawn in a second buffer and added
 * afterwards. The noise voices use fixed seeds, and the methods share no state.
 */
namespace Zorib.SoundGen;

/// Short effects: each is built from a few voices and ends on silence.
public static class Sfx
{
    static float[] Buffer(double seconds) => new float[(int)(seconds * Synth.SR)];

    /// <summary>
    /// Works in place and returns the same array. Normalising comes last because the filter and the
    /// fades change the peak. It also means that voice volumes set the balance inside an effect,
    /// not its final loudness.
    /// </summary>
    static float[] Finish(float[] b, double fadeOut = 0.01)
    {
        Synth.HighPass(b, 30);
        Synth.Fades(b, 0.001, fadeOut);
        Synth.Normalise(b, 0.89);
        return b;
    }

    /// The hero's swing: a bright downward zip over a breathy whoosh.
    public static float[] AttackPlayer()
    {
        var b = Buffer(0.2);
        Synth.Note(b, 0, new Instrument { Wave = Wave.Pulse, Duty = 0.25, Attack = 0.002, Decay = 0.12, Sustain = 0, Release = 0.03, Volume = 0.5, SweepFrom = 14, SweepTime = 0.12 }, 76, 0.12);
        // The whoosh gets its own buffer because the high-pass below works on a whole buffer and
        // would thin the zip too. Both have the same length, which the mixing loop relies on.
        var air = Buffer(0.2);
        Synth.Note(air, 0, new Instrument { Wave = Wave.Noise, NoiseRate = 16000, Attack = 0.03, Decay = 0.12, Sustain = 0, Release = 0.03, Volume = 0.5 }, 60, 0.14, 1, 5);
        Synth.HighPass(air, 1800);
        for (int i = 0; i < b.Length; i++) b[i] += air[i];
        return Finish(b);
    }

    /// Enemies fire a lower, buzzier zap so it reads as "theirs".
    public static float[] AttackEnemy()
    {
        var b = Buffer(0.24);
        Synth.Note(b, 0, new Instrument { Wave = Wave.Saw, Attack = 0.002, Decay = 0.18, Sustain = 0, Release = 0.03, Volume = 0.45, SweepFrom = -18, SweepTime = -0.18 }, 62, 0.18);
        // Same sweep settings as the saw and seven semitones lower (55 against 62), so the two
        // voices move together.
        Synth.Note(b, 0, new Instrument { Wave = Wave.Pulse, Duty = 0.5, Attack = 0.002, Decay = 0.16, Sustain = 0, Release = 0.03, Volume = 0.3, SweepFrom = -18, SweepTime = -0.18 }, 55, 0.18);
        Synth.LowPass(b, 5000);
        return Finish(b);
    }

    /// The hero is hurt: a heavy low thud with a falling "oof" blip.
    public static float[] HitPlayer()
    {
        var b = Buffer(0.32);
        Synth.Note(b, 0, new Instrument { Wave = Wave.Sine, Attack = 0.001, Decay = 0.25, Sustain = 0, Release = 0.04, Volume = 1.0, SweepFrom = 20, SweepTime = 0.12 }, 36, 0.25);
        Synth.Note(b, 0, new Instrument { Wave = Wave.Noise, NoiseRate = 9000, Attack = 0.001, Decay = 0.09, Sustain = 0, Release = 0.02, Volume = 0.45 }, 60, 0.09, 1, 9);
        // Starts 0.02 s late so the thud lands first. Gate and release end it at 0.02 + 0.16 +
        // 0.05 = 0.23 s, inside the 0.32 s buffer.
        Synth.Note(b, (int)(0.02 * Synth.SR), new Instrument { Wave = Wave.Pulse, Duty = 0.5, Attack = 0.002, Decay = 0.16, Sustain = 0.2, Release = 0.05, Volume = 0.3, SweepFrom = -10, SweepTime = -0.2 }, 64, 0.16);
        Synth.LowPass(b, 6000);
        return Finish(b, 0.02);
    }

    /// A crunchy, bit-crushed smack when the hero lands a hit.
    public static float[] HitEnemy()
    {
        var b = Buffer(0.2);
        Synth.Note(b, 0, new Instrument { Wave = Wave.Noise, NoiseRate = 12000, Attack = 0.0005, Decay = 0.12, Sustain = 0, Release = 0.02, Volume = 0.7 }, 60, 0.12, 1, 3);
        Synth.Note(b, 0, new Instrument { Wave = Wave.Pulse, Duty = 0.5, Attack = 0.001, Decay = 0.1, Sustain = 0, Release = 0.02, Volume = 0.55, SweepFrom = 12, SweepTime = 0.08 }, 50, 0.1);
        Synth.Note(b, 0, new Instrument { Wave = Wave.Sine, Attack = 0.001, Decay = 0.1, Sustain = 0, Release = 0.02, Volume = 0.6, SweepFrom = 12, SweepTime = 0.06 }, 40, 0.1);
        // Crush: hold each value for a few samples and cut it to a few levels.
        float held = 0;
        for (int i = 0; i < b.Length; i++)
        {
            // A new value is taken every fourth sample and rounded to steps of 0.1, so 0.37
            // becomes 0.4 and anything under 0.05 becomes 0. The rounding is absolute, so here the
            // voice volumes also change how coarse the result sounds.
            if (i % 4 == 0) held = MathF.Round(b[i] * 10) / 10;
            b[i] = held;
        }
        // Softens the hard steps left by the crush, so it has to come after it.
        Synth.LowPass(b, 9000);
        return Finish(b);
    }

    /// Reaching the gate: a rising major arpeggio and a held, shimmering top note (about a second).
    public static float[] Success()
    {
        var b = Buffer(1.25);
        // The vibrato delay of 0.12 s is longer than a run note's gate of 0.075 * 0.9 = 0.0675 s,
        // which leaves the wobble to the held chord.
        var lead = new Instrument { Wave = Wave.Pulse, Duty = 0.25, Attack = 0.003, Decay = 0.08, Sustain = 0.6, Release = 0.08, Volume = 0.35, VibratoDepth = 0.25, VibratoRate = 7, VibratoDelay = 0.12 };
        var harm = lead with { Duty = 0.125, Volume = 0.18 };
        var bass = new Instrument { Wave = Wave.Triangle, Steps = 16, Attack = 0.003, Decay = 0.1, Sustain = 0.8, Release = 0.1, Volume = 0.5 };
        double step = 0.075;
        int[] up = [72, 76, 79, 84, 88, 91];
        for (int i = 0; i < up.Length; i++)
        {
            Synth.Note(b, (int)(i * step * Synth.SR), lead, up[i], step * 0.9);
            Synth.Note(b, (int)(i * step * Synth.SR), harm, up[i] - 5, step * 0.9);
        }
        // The run takes 6 * 0.075 = 0.45 s, and the chord starts where a seventh note would.
        int hold = (int)(up.Length * step * Synth.SR);
        Synth.Note(b, hold, lead, 96, 0.5);
        Synth.Note(b, hold, harm, 91, 0.5);
        // With 96 and 91 this completes a C major triad; the run's harmony has only one note, five
        // semitones under the lead.
        Synth.Note(b, hold, harm with { Volume = 0.14 }, 88, 0.5);
        Synth.Note(b, 0, bass, 48, up.Length * step);
        Synth.Note(b, hold, bass, 36, 0.5);
        var sparkle = Buffer(1.25);
        Synth.Note(sparkle, hold, new Instrument { Wave = Wave.Noise, NoiseRate = 44100, ShortNoise = true, Attack = 0.01, Decay = 0.4, Sustain = 0, Release = 0.05, Volume = 0.12 }, 60, 0.4, 1, 4);
        Synth.HighPass(sparkle, 6000);
        for (int i = 0; i < b.Length; i++) b[i] += sparkle[i];
        // Applied after the sparkle is mixed in, so that echoes too, and before Finish, so the
        // fade covers the echo tail. The held bass ends near 0.45 + 0.5 + 0.1 = 1.05 s, which
        // leaves about 0.2 s for the echoes.
        Synth.Echo(b, 0.11, 0.3, 0.25);
        return Finish(b, 0.12);
    }

    /// A short two-step blip for menus.
    public static float[] Button()
    {
        var b = Buffer(0.09);
        var blip = new Instrument { Wave = Wave.Pulse, Duty = 0.25, Attack = 0.001, Decay = 0.03, Sustain = 0.5, Release = 0.015, Volume = 0.5 };
        Synth.Note(b, 0, blip, 81, 0.025);
        Synth.Note(b, (int)(0.03 * Synth.SR), blip, 88, 0.035);
        // The second blip ends at 0.03 + 0.035 + 0.015 = 0.08 s. The 0.008 s fade starts at 0.082
        // s, so it does not clip the note.
        return Finish(b, 0.008);
    }
}
