/*
 * Synthesizes one note at a time as a fresh mono array, which Sfx and SongRenderer mix into their
 * own buffers, so a ring-out may overlap the notes after it. Callers pick an instrument by name
 * through Get, or call a voice directly as Sfx.Bubbles does with Blip. Marimba, Kalimba and Bell
 * sum sines in Partials, the pads share Sustained, Tick and Shaker share NoiseHit, and the others
 * run their own sample loops. Filters and phases are created per note, so the caller's Rng is all
 * that carries over. Changing how many numbers a voice draws therefore alters the later notes made
 * from the same seed.
 */
namespace Seafloor.SoundGen;

/// <summary>
/// The instruments. Each renders one note, mono, from its start to the end of its ring-out;
/// <c>seconds</c> is how long the key is held (struck voices ring on by themselves).
/// </summary>
public static class Voices
{
    /// <summary>
    /// One signature lets callers treat all instruments alike, though not every voice uses every
    /// argument: Marimba, Kalimba, Bell, Pluck and Thump ignore seconds, while Tick and Shaker
    /// ignore hz as well.
    /// </summary>
    public delegate float[] Voice(double hz, double seconds, double velocity, Rng rng);

    /// <summary>
    /// The keys are the names written after "voice=" in song files and passed to Sfx.Notes and
    /// Sfx.Voice. Matching is ordinal, so case counts, and renaming a key breaks the songs that use
    /// it.
    /// </summary>
    private static readonly Dictionary<string, Voice> ByName = new(StringComparer.Ordinal)
    {
        ["marimba"] = Marimba,
        ["kalimba"] = Kalimba,
        ["bell"] = Bell,
        ["pad"] = Pad,
        ["warmpad"] = WarmPad,
        ["pluck"] = Pluck,
        ["bass"] = Bass,
        ["flute"] = Flute,
        ["blip"] = Blip,
        ["tick"] = Tick,
        ["thump"] = Thump,
        ["shaker"] = Shaker,
        ["pulse"] = Pulse,
    };

    public static IReadOnlyCollection<string> Names => ByName.Keys;

    /// <summary>
    /// Throws FormatException because Song.Parse catches that type and rethrows it with the song's
    /// name and a line number.
    /// </summary>
    public static Voice Get(string name) =>
        ByName.TryGetValue(name, out var voice) ? voice : throw new FormatException("unknown voice '" + name + "' (known: " + string.Join(", ", ByName.Keys) + ")");

    /// <summary>Sum of decaying sine partials: (frequency ratio, amplitude, decay seconds to -60 dB).</summary>
    public static float[] Partials(double hz, double velocity, double attack, params (double Ratio, double Amp, double Decay)[] partials)
    {
        // The slowest partial sets the buffer length, even if the pitch check below drops that
        // partial. At least one partial is required, since Max throws on an empty array.
        double longest = partials.Max(p => p.Decay);
        var output = new float[Dsp.Samples(longest + attack)];
        // At least one sample, so the ramp below never divides by zero when the attack is very
        // short.
        int attackSamples = Math.Max(1, Dsp.Samples(attack));
        foreach (var (ratio, amp, decay) in partials)
        {
            double f = hz * ratio;
            // Skips partials from about 0.45 of the sample rate upward, just short of the
            // half-rate limit where they would fold back as false lower tones. High notes simply
            // lose their top partials.
            if (f >= Dsp.Rate / 2.2)
            {
                continue;
            }

            double step = 2 * Math.PI * f / Dsp.Rate;
            // Chosen so that exp(-k * i) is 1/1000, or -60 dB, once i reaches decay * Rate. The
            // loop can stop soon after that without an audible cut.
            double k = Math.Log(1000) / (decay * Dsp.Rate);
            int n = Math.Min(output.Length, Dsp.Samples(decay + attack));
            for (int i = 0; i < n; i++)
            {
                double env = Math.Exp(-k * i) * Math.Min(1.0, i / (double)attackSamples);
                output[i] += (float)(amp * velocity * env * Math.Sin(step * i));
            }
        }

        return output;
    }

    /// <summary>Wooden bar: a strong fundamental, the bar's 4x and 10x modes dying fast, a soft mallet knock.</summary>
    public static float[] Marimba(double hz, double seconds, double velocity, Rng rng)
    {
        // Higher bars ring shorter, by the square root of pitch: 1.6 s at 220 Hz, 0.8 s at 880 Hz,
        // and 3.2 s clamped to 2.2 s at 55 Hz.
        double ring = Math.Clamp(1.6 * Math.Pow(220 / hz, 0.5), 0.35, 2.2);
        // The second partial carries velocity here and again inside Partials, so it grows with the
        // square of velocity and harder strokes sound brighter as well as louder.
        var output = Partials(hz, velocity, 0.002, (1, 1.0, ring), (3.99, 0.28 * velocity, ring * 0.22), (9.9, 0.07, ring * 0.07));
        AddKnock(output, hz * 2.5, 0.004, 0.12 * velocity, rng);
        return output;
    }

    /// <summary>Thumb piano: bright tine overtone that fades first, a long soft fundamental.</summary>
    public static float[] Kalimba(double hz, double seconds, double velocity, Rng rng)
    {
        double ring = Math.Clamp(2.2 * Math.Pow(300 / hz, 0.4), 0.6, 2.8);
        // The two upper partials have fixed decays, so the bright onset lasts equally long at
        // every pitch while the lower two follow ring.
        var output = Partials(hz, velocity, 0.0015, (1, 1.0, ring), (2.0, 0.08, ring * 0.5), (5.4, 0.3, 0.12), (8.9, 0.1, 0.05));
        AddKnock(output, hz * 4, 0.002, 0.06 * velocity, rng);
        return output;
    }

    /// <summary>Bell: inharmonic partials, the hum and the strike tones ringing long.</summary>
    public static float[] Bell(double hz, double seconds, double velocity, Rng rng)
    {
        return Partials(hz, velocity, 0.001,
            (0.5, 0.25, 3.5), (1, 1.0, 3.0), (1.19, 0.35, 2.2), (1.5, 0.3, 1.8), (2.0, 0.4, 1.4), (2.74, 0.25, 0.8), (3.76, 0.15, 0.45), (5.43, 0.08, 0.25));
    }

    /// <summary>Soft pad: three detuned saws through a slowly breathing low-pass, slow in and out.</summary>
    public static float[] Pad(double hz, double seconds, double velocity, Rng rng) =>
        Sustained(hz, seconds, velocity, rng, attack: 0.9, release: 1.8, cutoff: 900, detuneCents: 9, waveform: Saw);

    /// <summary>Warmer, darker pad for low chords.</summary>
    public static float[] WarmPad(double hz, double seconds, double velocity, Rng rng) =>
        Sustained(hz, seconds, velocity, rng, attack: 1.4, release: 2.2, cutoff: 520, detuneCents: 6, waveform: Triangle);

    /// <summary>
    /// Plucked string (Karplus-Strong), its noise burst from the seeded generator. The averaging
    /// filter delays half a sample and an all-pass takes up the fraction left, so the string is in tune.
    /// </summary>
    public static float[] Pluck(double hz, double seconds, double velocity, Rng rng)
    {
        // The loop must delay Rate / hz samples in total: period from the line, half a sample from
        // the averaging, and fraction from the all-pass. For Rate / hz = 100.25, exact is 99.75,
        // period 99 and fraction 0.75.
        double exact = (Dsp.Rate / hz) - 0.5;
        // Taking off 0.1 before the floor keeps fraction between 0.1 and 1.1 unless the minimum of
        // 2 applies. A fraction near 0 would push tune towards 1, where the all-pass rings at its
        // stability limit.
        int period = Math.Max(2, (int)Math.Floor(exact - 0.1));
        double fraction = exact - period;
        double tune = (1 - fraction) / (1 + fraction);
        var line = new double[period];
        var soft = new Biquad(Biquad.Kind.LowPass, Math.Min(hz * 6, 6000));
        for (int i = 0; i < period; i++)
        {
            line[i] = soft.Process(rng.Signed());
        }

        double ring = Math.Clamp(1.8 * Math.Pow(200 / hz, 0.3), 0.4, 2.5);
        // The string goes round its loop hz times a second, so ring * hz passes must multiply up
        // to 0.001, or -60 dB. At 200 Hz, ring is 1.8 s, giving 360 passes at about 0.981 each.
        // The averaging takes further level from the high harmonics, which die first.
        double loss = Math.Pow(0.001, 1.0 / (ring * hz));
        var output = new float[Dsp.Samples(ring)];
        int index = 0;
        double previous = 0, apIn = 0, apOut = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double current = line[index];
            output[i] = (float)(current * velocity);
            double averaged = loss * 0.5 * (current + previous);
            previous = current;
            // First-order all-pass: it needs the previous input and output, so apIn may only be
            // overwritten after this line.
            apOut = (tune * averaged) + apIn - (tune * apOut);
            apIn = averaged;
            // Overwrites the slot just read, so the new value comes out again exactly period
            // samples later.
            line[index] = apOut;
            index = (index + 1) % period;
        }

        new Biquad(Biquad.Kind.HighPass, 40).Process(output);
        Dsp.FadeEnds(output, 0.001, 0.05);
        return output;
    }

    /// <summary>Round bass: sine with a touch of second harmonic, held for the note.</summary>
    public static float[] Bass(double hz, double seconds, double velocity, Rng rng)
    {
        int held = Dsp.Samples(seconds);
        var output = new float[held + Dsp.Samples(0.25)];
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            // While held, the level sags from 1 to 0.75 over the first 1.5 s. The release has a 60
            // ms time constant, so the extra 0.25 s of buffer covers about four of them.
            double env = Math.Min(1, t / 0.012) * (i < held ? 1.0 - (0.25 * Math.Min(1, t / 1.5)) : 0.75 * Math.Exp(-(i - held) / (0.06 * Dsp.Rate)));
            phase += 2 * Math.PI * hz / Dsp.Rate;
            output[i] = (float)(velocity * env * (Math.Sin(phase) + (0.18 * Math.Sin(2 * phase)) + (0.05 * Math.Sin(3 * phase))));
        }

        return output;
    }

    /// <summary>Breathy flute-like lead: sine and octave with delayed vibrato and a little air noise.</summary>
    public static float[] Flute(double hz, double seconds, double velocity, Rng rng)
    {
        int held = Dsp.Samples(seconds);
        var output = new float[held + Dsp.Samples(0.35)];
        var air = new Biquad(Biquad.Kind.BandPass, hz * 2, 2.0);
        var airTop = new Biquad(Biquad.Kind.LowPass, Math.Min(hz * 4, 8000));
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            double env = Math.Min(1, t / 0.07) * (i < held ? 1 : Math.Exp(-(i - held) / (0.08 * Dsp.Rate)));
            // Vibrato waits 0.3 s, then deepens to its full 0.4% of pitch at 0.7 s, so short notes
            // stay straight.
            double vibrato = 1 + (0.004 * Math.Min(1, Math.Max(0, t - 0.3) / 0.4) * Math.Sin(2 * Math.PI * 5.2 * t));
            phase += 2 * Math.PI * hz * vibrato / Dsp.Rate;
            double tone = Math.Sin(phase) + (0.22 * Math.Sin(2 * phase)) + (0.06 * Math.Sin(3 * phase));
            output[i] = (float)(velocity * env * (tone + (0.2 * airTop.Process(air.Process(rng.Signed())))));
        }

        return output;
    }

    /// <summary>Bubble: a sine whose pitch rises quickly as the bubble closes.</summary>
    public static float[] Blip(double hz, double seconds, double velocity, Rng rng)
    {
        // Keeps a bubble short whatever length is asked for: a two-second note still gives 0.25 s.
        double length = Math.Clamp(seconds, 0.04, 0.25);
        var output = new float[Dsp.Samples(length)];
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double x = i / (double)output.Length;
            // Pitch climbs from hz to 2.2 times hz, mostly late: halfway through it is only 1.3
            // times. Summing the phase step by step keeps the sine continuous while the pitch
            // moves.
            double f = hz * (1 + (1.2 * x * x));
            phase += 2 * Math.PI * f / Dsp.Rate;
            double env = Math.Min(1, i / (0.003 * Dsp.Rate)) * Math.Pow(1 - x, 2);
            output[i] = (float)(velocity * env * Math.Sin(phase));
        }

        return output;
    }

    /// <summary>Closed hat: a short burst of high noise.</summary>
    public static float[] Tick(double hz, double seconds, double velocity, Rng rng) =>
        NoiseHit(velocity, rng, 0.045, new Biquad(Biquad.Kind.HighPass, 7000), 0.0005);

    /// <summary>Shaker: softer, longer band of noise with a slower onset.</summary>
    public static float[] Shaker(double hz, double seconds, double velocity, Rng rng) =>
        NoiseHit(velocity, rng, 0.09, new Biquad(Biquad.Kind.BandPass, 5500, 1.2), 0.02);

    /// <summary>Muffled kick: a sine dropping in pitch.</summary>
    public static float[] Thump(double hz, double seconds, double velocity, Rng rng)
    {
        var output = new float[Dsp.Samples(0.4)];
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            // Starts at 2.8 times hz and settles towards hz with a 30 ms time constant, so hz is
            // the pitch of the tail.
            double f = hz + (hz * 1.8 * Math.Exp(-t / 0.03));
            phase += 2 * Math.PI * f / Dsp.Rate;
            output[i] = (float)(velocity * Math.Min(1, t / 0.002) * Math.Exp(-t / 0.12) * Math.Sin(phase));
        }

        return output;
    }

    /// <summary>Filtered square for a pulsing, uneasy bass line.</summary>
    public static float[] Pulse(double hz, double seconds, double velocity, Rng rng)
    {
        int held = Dsp.Samples(seconds);
        var output = new float[held + Dsp.Samples(0.08)];
        var filter = new Biquad(Biquad.Kind.LowPass, hz * 4, 1.4);
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            // Recomputed for each sample, so the cutoff given to the constructor is replaced
            // before any sound passes. It falls from 7.5 towards 1.5 times hz: for 55 Hz, from
            // 412.5 to 82.5 Hz.
            filter.Set(Math.Min(5000, (hz * 1.5) + (hz * 6 * Math.Exp(-t / 0.08))), 1.4);
            // Phase counts cycles from 0 to 1 here, as Square expects, not radians as in the sine
            // voices.
            phase = (phase + (hz / Dsp.Rate)) % 1.0;
            double square = Square(phase, hz / Dsp.Rate);
            double env = Math.Min(1, t / 0.004) * (i < held ? 1 : Math.Exp(-(i - held) / (0.02 * Dsp.Rate)));
            output[i] = (float)(0.5 * velocity * env * filter.Process(square));
        }

        return output;
    }

    /// <summary>
    /// Shared body of the pads. The waveform receives a phase from 0 to 1 and its step per sample.
    /// Random starting phases keep the three oscillators, and the notes of a chord, from beating in
    /// the same way each time.
    /// </summary>
    private static float[] Sustained(double hz, double seconds, double velocity, Rng rng, double attack, double release, double cutoff, double detuneCents, Func<double, double, double> waveform)
    {
        int held = Dsp.Samples(seconds);
        var output = new float[held + Dsp.Samples(release * 1.5)];
        double[] ratios = [Math.Pow(2, -detuneCents / 1200), 1, Math.Pow(2, detuneCents / 1200)];
        double[] phases = [rng.NextDouble(), rng.NextDouble(), rng.NextDouble()];
        var filter = new Biquad(Biquad.Kind.LowPass, cutoff, 0.6);
        double lfoPhase = rng.NextDouble() * 2 * Math.PI;
        double level = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            if ((i & 31) == 0)
            {
                // The cutoff swings 35% either way about every 7.7 s and opens with pitch, up to
                // 1.6 times from 484 Hz. Such slow movement needs updating only every 32 samples.
                filter.Set(cutoff * (1 + (0.35 * Math.Sin(lfoPhase + (2 * Math.PI * 0.13 * t)))) * Math.Min(1.6, 0.5 + (hz / 440)), 0.6);
            }

            double target = i < held ? 1 : 0;
            double rate = i < held ? 1 / (attack * Dsp.Rate) : 1 / (release * 0.35 * Dsp.Rate);
            // Moves a fraction of the remaining distance each sample, reaching about 95% after
            // attack seconds. Release starts from whatever level was reached, so a note shorter
            // than its attack fades without a jump: Pad held for 0.3 s gets to about 0.63.
            level += (target - level) * Math.Min(1, rate * 3);
            double sum = 0;
            for (int v = 0; v < 3; v++)
            {
                double inc = hz * ratios[v] / Dsp.Rate;
                phases[v] = (phases[v] + inc) % 1.0;
                sum += waveform(phases[v], inc);
            }

            output[i] = (float)(velocity * level * filter.Process(sum / 3));
        }

        return output;
    }

    private static double Saw(double phase, double inc) => (2 * phase) - 1 - PolyBlep(phase, inc);

    /// <summary>
    /// Has corners but no jumps, so it needs no PolyBlep and ignores inc.
    /// </summary>
    private static double Triangle(double phase, double inc) => 1 - (4 * Math.Abs(phase - 0.5));

    /// <summary>
    /// Corrects both edges: the rise at phase 0 and, by shifting the phase half a cycle, the fall
    /// at 0.5.
    /// </summary>
    private static double Square(double phase, double inc) =>
        (phase < 0.5 ? 1 : -1) + PolyBlep(phase, inc) - PolyBlep((phase + 0.5) % 1.0, inc);

    /// <summary>Rounds off a saw or square step so it does not alias.</summary>
    private static double PolyBlep(double t, double dt)
    {
        // Just after the step the correction runs from -1 to 0, and just before it, below, from 0
        // to 1. A saw thus passes through 0 at its wrap instead of leaping from 1 to -1.
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }

    private static float[] NoiseHit(double velocity, Rng rng, double length, Biquad filter, double attack)
    {
        var output = new float[Dsp.Samples(length)];
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            // The decay constant is a quarter of the length, so the noise is down to about 2% when
            // the buffer ends.
            double env = Math.Min(1, t / Math.Max(attack, 0.0002)) * Math.Exp(-t / (length / 4));
            output[i] = (float)(velocity * env * filter.Process(rng.Signed()));
        }

        return output;
    }

    /// <summary>
    /// Mixes into the note's existing buffer and never lengthens it. The burst stops after three
    /// time constants, at about 5% of its starting level.
    /// </summary>
    private static void AddKnock(float[] output, double hz, double length, double amp, Rng rng)
    {
        var filter = new Biquad(Biquad.Kind.BandPass, Math.Min(hz, 9000), 1.5);
        int n = Math.Min(output.Length, Dsp.Samples(length * 3));
        for (int i = 0; i < n; i++)
        {
            double env = Math.Exp(-i / (length * Dsp.Rate));
            output[i] += (float)(amp * env * filter.Process(rng.Signed()) * 4);
        }
    }
}
