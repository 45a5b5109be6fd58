namespace Seafloor.SoundGen;

/// <summary>Sample rate and small helpers shared by every voice and effect.</summary>
public static class Dsp
{
    public const int Rate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    public static double DbToGain(double db) => Math.Pow(10.0, db / 20.0);

    public static double GainToDb(double gain) => gain <= 0 ? double.NegativeInfinity : 20.0 * Math.Log10(gain);

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from sample <paramref name="at"/>, clipped to the target's length.</summary>
    public static void MixInto(float[] target, float[] source, int at, double gain = 1.0)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = at + i;
            if (j >= 0 && j < target.Length)
            {
                target[j] += (float)(source[i] * gain);
            }
        }
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// The loudness of a sound while it sounds: RMS over the 50 ms windows that are within 30 dB of the
    /// loudest window, so a short click and a long pad are compared on what the ear hears of them.
    /// </summary>
    public static double ActiveRms(ReadOnlySpan<float> samples)
    {
        int window = Samples(0.05);
        var energies = new List<double>();
        for (int start = 0; start < samples.Length; start += window)
        {
            var part = samples.Slice(start, Math.Min(window, samples.Length - start));
            double r = Rms(part);
            energies.Add(r * r);
        }

        if (energies.Count == 0)
        {
            return 0;
        }

        double gate = energies.Max() * DbToGain(-30) * DbToGain(-30);
        var loud = energies.Where(e => e >= gate).ToList();
        return Math.Sqrt(loud.Average());
    }

    /// <summary>Soft knee above <paramref name="threshold"/>: peaks bend toward, and never reach, full scale.</summary>
    public static void SoftLimit(Span<float> samples, double threshold = 0.7)
    {
        double room = 1.0 - threshold;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            double a = Math.Abs(x);
            if (a > threshold)
            {
                double y = threshold + (room * Math.Tanh((a - threshold) / room));
                samples[i] = (float)(Math.Sign(x) * y);
            }
        }
    }

    /// <summary>A short linear fade at both ends so a sound starts and stops on silence.</summary>
    public static void FadeEnds(Span<float> samples, double inSeconds = 0.002, double outSeconds = 0.01)
    {
        int fin = Math.Min(Samples(inSeconds), samples.Length);
        for (int i = 0; i < fin; i++)
        {
            samples[i] *= i / (float)fin;
        }

        int fout = Math.Min(Samples(outSeconds), samples.Length);
        for (int i = 0; i < fout; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fout;
        }
    }

    /// <summary>Cuts the trailing tail once it has fallen 50 dB under the peak, keeping a few milliseconds.</summary>
    public static float[] TrimTail(float[] samples)
    {
        float limit = Peak(samples) * (float)DbToGain(-50);
        int end = samples.Length;
        while (end > 0 && Math.Abs(samples[end - 1]) < limit)
        {
            end--;
        }

        end = Math.Min(samples.Length, end + Samples(0.005));
        return samples[..end];
    }
}

/// <summary>A small seeded generator (xorshift), so every render is the same on every machine.</summary>
public sealed class Rng(ulong seed)
{
    private ulong _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed * 0x9E3779B97F4A7C15UL;

    public ulong Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return _state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double Signed() => (NextDouble() * 2.0) - 1.0;

    public double Range(double min, double max) => min + ((max - min) * NextDouble());
}

/// <summary>Biquad filter (RBJ cookbook forms); the cutoff may be changed between samples.</summary>
public sealed class Biquad
{
    public enum Kind { LowPass, HighPass, BandPass, Peak }

    private readonly Kind _kind;
    private double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public Biquad(Kind kind, double hz, double q = 0.707, double gainDb = 0)
    {
        _kind = kind;
        Set(hz, q, gainDb);
    }

    public void Set(double hz, double q = 0.707, double gainDb = 0)
    {
        hz = Math.Clamp(hz, 10, (Dsp.Rate / 2.0) - 100);
        double w = 2 * Math.PI * hz / Dsp.Rate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * q);
        double a0;
        switch (_kind)
        {
            case Kind.LowPass:
                _b0 = (1 - cos) / 2; _b1 = 1 - cos; _b2 = _b0;
                a0 = 1 + alpha; _a1 = -2 * cos; _a2 = 1 - alpha;
                break;
            case Kind.HighPass:
                _b0 = (1 + cos) / 2; _b1 = -(1 + cos); _b2 = _b0;
                a0 = 1 + alpha; _a1 = -2 * cos; _a2 = 1 - alpha;
                break;
            case Kind.BandPass:
                _b0 = alpha; _b1 = 0; _b2 = -alpha;
                a0 = 1 + alpha; _a1 = -2 * cos; _a2 = 1 - alpha;
                break;
            default:
                double a = Math.Pow(10, gainDb / 40);
                _b0 = 1 + (alpha * a); _b1 = -2 * cos; _b2 = 1 - (alpha * a);
                a0 = 1 + (alpha / a); _a1 = -2 * cos; _a2 = 1 - (alpha / a);
                break;
        }

        _b0 /= a0; _b1 /= a0; _b2 /= a0; _a1 /= a0; _a2 /= a0;
    }

    public double Process(double x)
    {
        double y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)Process(samples[i]);
        }
    }
}

/// <summary>Stereo room reverb: eight damped combs and four all-passes per side, the right side spread a little.</summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];
    private const int Spread = 23;

    private readonly Comb[] _left, _right;
    private readonly AllPass[] _leftAp, _rightAp;

    public Reverb(double room, double damp)
    {
        double feedback = 0.7 + (0.28 * Math.Clamp(room, 0, 1));
        _left = [.. CombLengths.Select(n => new Comb(n, feedback, damp))];
        _right = [.. CombLengths.Select(n => new Comb(n + Spread, feedback, damp))];
        _leftAp = [.. AllPassLengths.Select(n => new AllPass(n))];
        _rightAp = [.. AllPassLengths.Select(n => new AllPass(n + Spread))];
    }

    public (double Left, double Right) Process(double input)
    {
        double x = input * 0.015;
        double l = 0, r = 0;
        for (int i = 0; i < _left.Length; i++)
        {
            l += _left[i].Process(x);
            r += _right[i].Process(x);
        }

        for (int i = 0; i < _leftAp.Length; i++)
        {
            l = _leftAp[i].Process(l);
            r = _rightAp[i].Process(r);
        }

        return (l, r);
    }

    /// <summary>A mono sound with its room mixed in at <paramref name="wet"/>, longer by <paramref name="tailSeconds"/>.</summary>
    public static float[] Apply(float[] dry, double wet, double room, double damp, double tailSeconds)
    {
        var reverb = new Reverb(room, damp);
        var output = new float[dry.Length + Dsp.Samples(tailSeconds)];
        for (int i = 0; i < output.Length; i++)
        {
            double x = i < dry.Length ? dry[i] : 0;
            var (l, r) = reverb.Process(x);
            output[i] = (float)(x + (wet * 0.5 * (l + r)));
        }

        return output;
    }

    private sealed class Comb(int length, double feedback, double damp)
    {
        private readonly double[] _buffer = new double[length];
        private int _index;
        private double _store;

        public double Process(double x)
        {
            double y = _buffer[_index];
            _store = (y * (1 - damp)) + (_store * damp);
            _buffer[_index] = x + (_store * feedback);
            _index = (_index + 1) % _buffer.Length;
            return y;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly double[] _buffer = new double[length];
        private int _index;

        public double Process(double x)
        {
            double b = _buffer[_index];
            double y = b - x;
            _buffer[_index] = x + (b * 0.5);
            _index = (_index + 1) % _buffer.Length;
            return y;
        }
    }
}

/// <summary>Ping-pong echo: each repeat crosses to the other side and loses a little treble.</summary>
public sealed class PingPongDelay(int delaySamples, double feedback)
{
    private readonly double[] _left = new double[Math.Max(1, delaySamples)];
    private readonly double[] _right = new double[Math.Max(1, delaySamples)];
    private int _index;
    private double _lowL, _lowR;

    public (double Left, double Right) Process(double input)
    {
        double l = _left[_index];
        double r = _right[_index];
        _lowL += 0.35 * (l - _lowL);
        _lowR += 0.35 * (r - _lowR);
        _left[_index] = input + (_lowR * feedback);
        _right[_index] = _lowL * feedback;
        _index = (_index + 1) % _left.Length;
        return (l, r);
    }
}
