namespace Seafloor.SoundGen;

/// <summary>
/// Renders a song to a stereo loop that joins without a click: notes ringing past the end wrap into
/// the head, and the echo and the room run over the loop twice so the second pass, the one kept,
/// starts with the tail of its own end.
/// </summary>
public static class SongRenderer
{
    public static (float[] Left, float[] Right) Render(Song song) => Render(song, out _);

    /// <summary>Renders the song; <paramref name="trackLevels"/> gets each track's dry level (RMS, dB, before the final gain) for balancing the mix.</summary>
    public static (float[] Left, float[] Right) Render(Song song, out List<(string Track, double Db)> trackLevels)
    {
        trackLevels = [];
        int length = Dsp.Samples(song.LoopBeats * song.SecondsPerBeat);
        var dryL = new float[length];
        var dryR = new float[length];
        var sendReverb = new float[length];
        var sendDelay = new float[length];
        var rng = new Rng(song.Seed);

        foreach (var track in song.Tracks)
        {
            var voice = Voices.Get(track.Voice);
            double angle = (Math.Clamp(track.Pan, -1, 1) + 1) * Math.PI / 4;
            double gainL = Math.Cos(angle) * track.Gain;
            double gainR = Math.Sin(angle) * track.Gain;
            var own = new float[length];
            foreach (var note in track.Notes)
            {
                foreach (int midi in note.Midi)
                {
                    // A player's small unevenness: a few milliseconds early or late, a little softer or harder.
                    double seconds = (note.Beat * song.SecondsPerBeat) + (rng.Signed() * 0.004);
                    double velocity = note.Velocity * (1 + (rng.Signed() * 0.06));
                    var sound = voice(Dsp.MidiToHz(midi), note.Length * song.SecondsPerBeat, velocity, rng);
                    int start = Math.Max(0, Dsp.Samples(seconds));
                    for (int i = 0; i < sound.Length; i++)
                    {
                        int j = (start + i) % length;
                        float s = sound[i];
                        own[j] += (float)(s * track.Gain);
                        dryL[j] += (float)(s * gainL);
                        dryR[j] += (float)(s * gainR);
                        sendReverb[j] += (float)(s * track.Gain * track.ReverbSend);
                        sendDelay[j] += (float)(s * track.Gain * track.DelaySend);
                    }
                }
            }

            trackLevels.Add((track.Name, Dsp.GainToDb(Dsp.Rms(own))));
        }

        var (wet, room, damp) = song.ReverbSettings;
        var (delayBeats, feedback, delayWet) = song.DelaySettings;
        var reverb = new Reverb(room, damp);
        var delay = new PingPongDelay(Dsp.Samples(delayBeats * song.SecondsPerBeat), feedback);
        var left = new float[length];
        var right = new float[length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < length; i++)
            {
                var (dl, dr) = delay.Process(sendDelay[i]);
                var (rl, rr) = reverb.Process(sendReverb[i] + (0.5 * (dl + dr)));
                if (pass == 1)
                {
                    left[i] = (float)(dryL[i] + (delayWet * dl) + (wet * rl));
                    right[i] = (float)(dryR[i] + (delayWet * dr) + (wet * rr));
                }
            }
        }

        // Take out any DC the voices left, without disturbing the loop (a constant over the whole loop).
        RemoveMean(left);
        RemoveMean(right);
        return (left, right);
    }

    private static void RemoveMean(float[] samples)
    {
        double mean = samples.Average(s => (double)s);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] -= (float)mean;
        }
    }
}
