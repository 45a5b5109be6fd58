using System.Globalization;
using System.Text.RegularExpressions;

namespace Seafloor.SoundGen;

/// <summary>One note (or rest, when <see cref="Midi"/> is empty) of a sequence, times in beats.</summary>
public readonly record struct Note(double Beat, double Length, int[] Midi, double Velocity);

/// <summary>A track of a song: one voice, its level and place, and the notes it plays.</summary>
public sealed record Track(string Name, string Voice, double Gain, double Pan, double ReverbSend, double DelaySend, List<Note> Notes);

/// <summary>
/// A looping piece of music read from a small text file:
/// <code>
/// tempo 80                # beats per minute
/// loop 96                 # the loop's length in beats
/// seed 3
/// reverb 0.35 0.85 0.4    # wet level, room size, damping
/// delay 0.75 0.3 0.2      # echo time in beats, feedback, wet level
/// pattern chords          # reusable run of notes
///   [D3 F#3 A3]/4 [B2 D3 F#3]/4
/// end
/// track pads voice=pad gain=0.2 pan=-0.3 reverb=0.6 delay=0
///   chords*2 chords*2+5 r/8 A4/1@0.7
/// end
/// </code>
/// A note is a name and octave (C4 is middle C, sharps '#', flats 'b'), '/' and its length in beats,
/// optionally '@' and a velocity; 'r' is a rest; '[...]' is a chord; a pattern name may carry
/// '*' and a repeat count and '+' or '-' and a transposition in semitones.
/// </summary>
public sealed partial class Song
{
    public double Tempo { get; private set; } = 90;
    public double LoopBeats { get; private set; }
    public ulong Seed { get; private set; } = 1;
    public (double Wet, double Room, double Damp) ReverbSettings { get; private set; } = (0.3, 0.8, 0.4);
    public (double Beats, double Feedback, double Wet) DelaySettings { get; private set; } = (0.75, 0.3, 0);
    public List<Track> Tracks { get; } = [];

    public double SecondsPerBeat => 60.0 / Tempo;

    public static Song Parse(string text, string name)
    {
        var song = new Song();
        var patterns = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var lines = text.Split('\n').Select(l => StripComment(l).Trim()).ToList();
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            try
            {
                switch (words[0])
                {
                    case "tempo": song.Tempo = Num(words[1]); break;
                    case "loop": song.LoopBeats = Num(words[1]); break;
                    case "seed": song.Seed = ulong.Parse(words[1], CultureInfo.InvariantCulture); break;
                    case "reverb": song.ReverbSettings = (Num(words[1]), Num(words[2]), Num(words[3])); break;
                    case "delay": song.DelaySettings = (Num(words[1]), Num(words[2]), Num(words[3])); break;
                    case "pattern":
                        patterns[words[1]] = ReadBlock(lines, ref i);
                        break;
                    case "track":
                        var options = words.Skip(2).Select(w => w.Split('=')).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
                        string Option(string key, string fallback) => options.TryGetValue(key, out var v) ? v : fallback;
                        var tokens = ReadBlock(lines, ref i);
                        var notes = new List<Note>();
                        double end = Expand(tokens, patterns, 0, 0, notes, 0);
                        song.Tracks.Add(new Track(words[1], Option("voice", "marimba"), Num(Option("gain", "0.3")), Num(Option("pan", "0")),
                            Num(Option("reverb", "0.4")), Num(Option("delay", "0")), notes));
                        Voices.Get(Option("voice", "marimba"));
                        if (song.LoopBeats > 0 && end > song.LoopBeats + 1e-9)
                        {
                            throw new FormatException($"track '{words[1]}' runs {end} beats, longer than the loop of {song.LoopBeats}");
                        }

                        break;
                    default:
                        throw new FormatException("unknown statement '" + words[0] + "'");
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or KeyNotFoundException or OverflowException)
            {
                throw new FormatException($"{name}, line {i + 1}: {e.Message}", e);
            }
        }

        if (song.LoopBeats <= 0)
        {
            throw new FormatException(name + ": 'loop' (the length in beats) is missing");
        }

        return song;
    }

    /// <summary>Notes from a run of tokens with no pattern names, for effects written in code.</summary>
    public static List<Note> ParseNotes(string run)
    {
        var notes = new List<Note>();
        Expand(run.Split(' ', StringSplitOptions.RemoveEmptyEntries), new Dictionary<string, List<string>>(StringComparer.Ordinal), 0, 0, notes, 0);
        return notes;
    }

    private static double Expand(IReadOnlyList<string> tokens, Dictionary<string, List<string>> patterns, double beat, int transpose, List<Note> notes, int depth)
    {
        if (depth > 8)
        {
            throw new FormatException("patterns nest too deep (one refers to itself?)");
        }

        for (int t = 0; t < tokens.Count; t++)
        {
            string token = tokens[t];
            if (token.StartsWith('['))
            {
                // A chord may be written with spaces: gather to the closing bracket.
                while (!token.Contains(']', StringComparison.Ordinal) && t + 1 < tokens.Count)
                {
                    token += " " + tokens[++t];
                }
            }

            var reference = PatternReference().Match(token);
            if (reference.Success && !token.StartsWith("r/", StringComparison.Ordinal))
            {
                string patternName = reference.Groups[1].Value;
                if (!patterns.TryGetValue(patternName, out var body))
                {
                    throw new FormatException("unknown pattern '" + patternName + "'");
                }

                int repeat = reference.Groups[2].Success ? int.Parse(reference.Groups[2].Value, CultureInfo.InvariantCulture) : 1;
                int shift = reference.Groups[3].Success ? int.Parse(reference.Groups[3].Value, CultureInfo.InvariantCulture) : 0;
                for (int r = 0; r < repeat; r++)
                {
                    beat = Expand(body, patterns, beat, transpose + shift, notes, depth + 1);
                }

                continue;
            }

            var note = NoteToken().Match(token);
            if (!note.Success)
            {
                throw new FormatException("cannot read '" + token + "'");
            }

            string pitches = note.Groups[1].Value.Trim('[', ']');
            double length = Num(note.Groups[2].Value);
            double velocity = note.Groups[3].Success ? Num(note.Groups[3].Value) : 0.8;
            int[] midi = pitches == "r" ? []
                : [.. pitches.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => NoteNumber(p) + transpose)];
            notes.Add(new Note(beat, length, midi, velocity));
            beat += length;
        }

        return beat;
    }

    public static int NoteNumber(string name)
    {
        var m = NoteName().Match(name);
        if (!m.Success)
        {
            throw new FormatException("not a note name: '" + name + "'");
        }

        int pc = "C D EF G A B".IndexOf(m.Groups[1].Value[0], StringComparison.Ordinal);
        pc += m.Groups[2].Value switch { "#" => 1, "b" => -1, _ => 0 };
        return (12 * (int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) + 1)) + pc;
    }

    private static List<string> ReadBlock(List<string> lines, ref int i)
    {
        var tokens = new List<string>();
        for (i++; i < lines.Count && lines[i] != "end"; i++)
        {
            tokens.AddRange(lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }

        if (i >= lines.Count)
        {
            throw new FormatException("block without 'end'");
        }

        return tokens;
    }

    private static string StripComment(string line)
    {
        int hash = line.IndexOf(" #", StringComparison.Ordinal);
        return line.StartsWith('#') ? "" : hash >= 0 ? line[..hash] : line.TrimEnd('\r');
    }

    private static double Num(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^([a-z][A-Za-z0-9_]*)(?:\*(\d+))?([+-]\d+)?$")]
    private static partial Regex PatternReference();

    [GeneratedRegex(@"^(r|[A-G][#b]?-?\d|\[[^\]]+\])/([0-9.]+)(?:@([0-9.]+))?$")]
    private static partial Regex NoteToken();

    [GeneratedRegex(@"^([A-G])([#b]?)(-?\d)$")]
    private static partial Regex NoteName();
}
