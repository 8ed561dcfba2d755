namespace Zorib.SoundGen;

public enum Wave { Pulse, Triangle, Saw, Sine, Noise }

/// One voice's sound: a waveform, an ADSR envelope and optional pitch movement.
public sealed record Instrument
{
    public Wave Wave = Wave.Pulse;
    public double Duty = 0.5;
    public double Attack = 0.005, Decay = 0.08, Sustain = 0.7, Release = 0.06;
    public double Volume = 0.3;
    public double VibratoDepth, VibratoRate = 5.5, VibratoDelay = 0.18;  // depth in semitones
    public double SweepFrom, SweepTime;   // start this many semitones off and glide to pitch in SweepTime
    public double NoiseRate = 22000;      // how often the noise register steps (Hz)
    public bool ShortNoise;               // 93-step metallic noise instead of the long hiss
    public double DutySweep;              // duty change per second (pulse only), for a moving timbre
    public int Steps;                     // > 0 quantises the triangle to this many levels
}

public static class Synth
{
    public const double SR = Wav.Rate;

    public static double Freq(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    public static double Envelope(Instrument ins, double t, double gate)
    {
        double level;
        if (t < ins.Attack) level = t / ins.Attack;
        else if (t < ins.Attack + ins.Decay) level = 1 - (1 - ins.Sustain) * (t - ins.Attack) / ins.Decay;
        else level = ins.Sustain;
        if (t > gate)
        {
            double held = Envelope(ins, gate, double.MaxValue);
            double r = (t - gate) / ins.Release;
            level = r >= 1 ? 0 : held * (1 - r) * (1 - r);
        }
        return level;
    }

    /// Adds one note into buf, starting at sample start; gate is how long the key is held (seconds).
    public static void Note(float[] buf, int start, Instrument ins, double midi, double gate, double velocity = 1, uint seed = 1)
    {
        int len = (int)((gate + ins.Release) * SR) + 1;
        double phase = 0;
        uint lfsr = (seed * 2654435761u) | 1u;
        double noiseOut = 1, noiseAcc = 0;
        double duty = ins.Duty;
        for (int i = 0; i < len; i++)
        {
            int at = start + i;
            if (at < 0) continue;
            if (at >= buf.Length) break;
            double t = i / SR;
            double pitch = midi;
            if (ins.SweepTime > 0 && t < ins.SweepTime) pitch += ins.SweepFrom * (1 - t / ins.SweepTime);
            else if (ins.SweepTime < 0) pitch += ins.SweepFrom * Math.Min(1, t / -ins.SweepTime); // glide away from pitch
            if (ins.VibratoDepth > 0 && t > ins.VibratoDelay)
            {
                double ramp = Math.Min(1, (t - ins.VibratoDelay) / 0.15);
                pitch += ins.VibratoDepth * ramp * Math.Sin(2 * Math.PI * ins.VibratoRate * (t - ins.VibratoDelay));
            }
            double f = Freq(pitch), dt = f / SR;
            double v;
            switch (ins.Wave)
            {
                case Wave.Pulse:
                    double d = Math.Clamp(duty + ins.DutySweep * t, 0.05, 0.95);
                    v = phase < d ? 1 : -1;
                    v += Blep(phase, dt);
                    v -= Blep((phase - d + 1) % 1, dt);
                    v -= 2 * d - 1; // keep it centred whatever the duty
                    break;
                case Wave.Triangle:
                    v = phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase;
                    if (ins.Steps > 0) v = Math.Round((v + 1) / 2 * (ins.Steps - 1)) / (ins.Steps - 1) * 2 - 1;
                    break;
                case Wave.Saw:
                    v = 2 * phase - 1 - Blep(phase, dt);
                    break;
                case Wave.Sine:
                    v = Math.Sin(2 * Math.PI * phase);
                    break;
                default:
                    noiseAcc += ins.NoiseRate / SR;
                    while (noiseAcc >= 1)
                    {
                        noiseAcc -= 1;
                        uint bit = ins.ShortNoise ? ((lfsr ^ (lfsr >> 6)) & 1) : ((lfsr ^ (lfsr >> 1)) & 1);
                        lfsr = (lfsr >> 1) | (bit << 14);
                        noiseOut = (lfsr & 1) != 0 ? 1 : -1;
                    }
                    v = noiseOut;
                    break;
            }
            phase += dt;
            if (phase >= 1) phase -= Math.Floor(phase);
            buf[at] += (float)(v * Envelope(ins, t, gate) * ins.Volume * velocity);
        }
    }

    /// Scales so the loudest sample sits at peak.
    public static void Normalise(float[] buf, double peak)
    {
        double max = 1e-9;
        foreach (var s in buf) max = Math.Max(max, Math.Abs(s));
        float k = (float)(peak / max);
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    public static void LowPass(float[] buf, double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SR), y = 0;
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] = (float)y; }
    }

    public static void HighPass(float[] buf, double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SR), low = 0;
        for (int i = 0; i < buf.Length; i++) { low += a * (buf[i] - low); buf[i] = (float)(buf[i] - low); }
    }

    /// Short fades so a sound never starts or stops on a click.
    public static void Fades(float[] buf, double inSec, double outSec)
    {
        int fi = (int)(inSec * SR), fo = (int)(outSec * SR);
        for (int i = 0; i < fi && i < buf.Length; i++) buf[i] *= (float)(i / (double)fi);
        for (int i = 0; i < fo && i < buf.Length; i++) buf[buf.Length - 1 - i] *= (float)(i / (double)fo);
    }

    /// Feedback echo mixed in; used on leads for a little space.
    public static void Echo(float[] buf, double delaySec, double feedback, double mix)
    {
        int d = (int)(delaySec * SR);
        var line = new float[buf.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            float delayed = i >= d ? line[i - d] : 0;
            line[i] = buf[i] + delayed * (float)feedback;
            buf[i] += delayed * (float)mix;
        }
    }
}
