namespace Seafloor.SoundGen;

/// <summary>
/// Building blocks for the sound effects: a mono buffer to lay sounds into, and the usual shapes.
/// The buffer starts <c>seconds</c> long and grows to hold whatever rings past its end.
/// </summary>
public sealed class Sfx(double seconds, Rng rng)
{
    private readonly int _intended = Dsp.Samples(seconds);

    public float[] Buffer { get; private set; } = new float[Dsp.Samples(seconds)];

    public Rng Rng { get; } = rng;

    public Sfx Add(float[] sound, double at, double gain = 1)
    {
        int start = Dsp.Samples(at);
        if (start + sound.Length > Buffer.Length)
        {
            var grown = Buffer;
            Array.Resize(ref grown, start + sound.Length);
            Buffer = grown;
        }

        Dsp.MixInto(Buffer, sound, start, gain);
        return this;
    }

    /// <summary>A run of notes ("C5/0.5 E5/0.5 [C5 G5]/2") on one voice at a tempo.</summary>
    public Sfx Notes(string voice, double tempo, string run, double at = 0, double gain = 1, int transpose = 0)
    {
        var play = Voices.Get(voice);
        double beat = 60 / tempo;
        foreach (var note in Song.ParseNotes(run))
        {
            foreach (int midi in note.Midi)
            {
                Add(play(Dsp.MidiToHz(midi + transpose), note.Length * beat, note.Velocity, Rng), at + (note.Beat * beat), gain);
            }
        }

        return this;
    }

    public Sfx Voice(string voice, string note, double seconds, double at = 0, double gain = 1, double velocity = 0.8) =>
        Add(Voices.Get(voice)(Dsp.MidiToHz(Song.NoteNumber(note)), seconds, velocity, Rng), at, gain);

    /// <summary>A sine gliding from one pitch to another (exponentially), under an attack and decay.</summary>
    public Sfx Glide(double fromHz, double toHz, double seconds, double at = 0, double gain = 1, double attack = 0.003, double harmonics = 0)
    {
        var sound = new float[Dsp.Samples(seconds)];
        double phase = 0;
        for (int i = 0; i < sound.Length; i++)
        {
            double x = i / (double)sound.Length;
            double f = fromHz * Math.Pow(toHz / fromHz, x);
            phase += 2 * Math.PI * f / Dsp.Rate;
            double env = Math.Min(1, i / (attack * Dsp.Rate)) * Math.Pow(1 - x, 1.5);
            sound[i] = (float)(env * (Math.Sin(phase) + (harmonics * Math.Sin(2 * phase)) + (harmonics * 0.5 * Math.Sin(3 * phase))));
        }

        return Add(sound, at, gain);
    }

    /// <summary>
    /// Filtered noise whose band moves from one frequency to another: water, air, whooshes and rumbles.
    /// The loudness rises over <paramref name="attack"/> seconds and falls away to the end.
    /// </summary>
    public Sfx Noise(Biquad.Kind kind, double fromHz, double toHz, double seconds, double at = 0, double gain = 1, double q = 1, double attack = 0.01, double shape = 1.5)
    {
        var sound = new float[Dsp.Samples(seconds)];
        var filter = new Biquad(kind, fromHz, q);
        for (int i = 0; i < sound.Length; i++)
        {
            double x = i / (double)sound.Length;
            if ((i & 15) == 0)
            {
                filter.Set(fromHz * Math.Pow(toHz / fromHz, x), q);
            }

            double t = i / (double)Dsp.Rate;
            double env = Math.Min(1, t / attack) * Math.Pow(1 - x, shape);
            sound[i] = (float)(env * filter.Process(Rng.Signed()));
        }

        return Add(sound, at, gain);
    }

    /// <summary>A handful of bubbles, spread over a time and a pitch range, deterministic from the effect's seed.</summary>
    public Sfx Bubbles(int count, double at, double spread, double lowHz, double highHz, double gain = 0.5, double rising = 0)
    {
        for (int b = 0; b < count; b++)
        {
            double when = at + (spread * (b + (0.6 * Rng.NextDouble())) / Math.Max(1, count));
            double hz = lowHz * Math.Pow(highHz / lowHz, rising > 0 ? Math.Clamp((b / (double)Math.Max(1, count - 1)) + (0.15 * Rng.Signed()), 0, 1) : Rng.NextDouble());
            Add(Voices.Blip(hz, Rng.Range(0.05, 0.12), 1, Rng), when, gain * Rng.Range(0.6, 1.0));
        }

        return this;
    }

    /// <summary>Low rumble: slowly wandering low-passed noise, for eruptions and blasts.</summary>
    public Sfx Rumble(double seconds, double at, double gain, double cutoff = 180, double attack = 0.05)
    {
        var sound = new float[Dsp.Samples(seconds)];
        var filter = new Biquad(Biquad.Kind.LowPass, cutoff, 0.9);
        var second = new Biquad(Biquad.Kind.LowPass, cutoff, 0.9);
        for (int i = 0; i < sound.Length; i++)
        {
            double x = i / (double)sound.Length;
            double t = i / (double)Dsp.Rate;
            double env = Math.Min(1, t / attack) * Math.Pow(1 - x, 1.2) * (1 + (0.3 * Math.Sin(2 * Math.PI * 7 * t)));
            sound[i] = (float)(env * 3 * second.Process(filter.Process(Rng.Signed())));
        }

        return Add(sound, at, gain);
    }

    /// <summary>
    /// The finished effect: whatever rings past the intended length faded out over 0.6 s around it,
    /// rumble below 30 Hz taken out, a touch of room, ends faded, tail trimmed.
    /// </summary>
    public float[] Finish(double reverbWet = 0.15, double room = 0.6)
    {
        int fadeFrom = Math.Max(0, _intended - Dsp.Samples(0.4));
        int fadeTo = _intended + Dsp.Samples(0.2);
        var output = Buffer.Length > fadeTo ? Buffer[..fadeTo] : Buffer;
        for (int i = fadeFrom; i < output.Length; i++)
        {
            double x = (i - fadeFrom) / (double)(fadeTo - fadeFrom);
            output[i] *= (float)(0.5 + (0.5 * Math.Cos(Math.PI * x)));
        }

        new Biquad(Biquad.Kind.HighPass, 30).Process(output);
        if (reverbWet > 0)
        {
            output = Reverb.Apply(output, reverbWet, room, 0.45, 0.6);
        }

        output = Dsp.TrimTail(output);
        Dsp.FadeEnds(output, 0.001, 0.04);
        return output;
    }
}
