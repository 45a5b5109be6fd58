using System.Globalization;
using System.Text.Json;

namespace Seafloor.Engine.Audio;

/// <summary>
/// A tree of mixer groups named by path ("Master", "Master/BGM", "Master/BGM/Normal"). Every group
/// has a gain in decibels; a voice played through a group is heard at the product of the gains of
/// the group and of all its parents.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The quietest gain a group can be set to; at it the group is silent.</summary>
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, MixerGroup> _groups = new(StringComparer.Ordinal);

    /// <summary>Raised after a group's gain changed, so playing voices can follow.</summary>
    public event Action? Changed;

    /// <summary>Every group, parents before children.</summary>
    public IEnumerable<MixerGroup> Groups => _groups.Values.OrderBy(g => g.Path.Count(c => c == '/')).ThenBy(g => g.Path, StringComparer.Ordinal);

    /// <summary>
    /// Reads a mixer setup: <c>{"groups": {"Master": 0, "Master/BGM/Small": -8}}</c>, each gain in
    /// decibels. Parents that are not listed exist at 0 dB. Throws <see cref="FormatException"/>
    /// naming what is wrong.
    /// </summary>
    public static AudioMixer Parse(string json)
    {
        var mixer = new AudioMixer();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("The mixer setup is not valid JSON: " + e.Message, e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("groups", out var groups)
                || groups.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("The mixer setup needs an object \"groups\" of group paths and gains in decibels.");
            }

            foreach (var group in groups.EnumerateObject())
            {
                if (group.Value.ValueKind != JsonValueKind.Number || !group.Value.TryGetSingle(out float db) || !float.IsFinite(db))
                {
                    throw new FormatException($"The mixer group \"{group.Name}\" needs a gain in decibels, not {group.Value.GetRawText()}.");
                }

                mixer.Add(group.Name).VolumeDecibels = db;
            }
        }

        return mixer;
    }

    /// <summary>The group at the path, or null.</summary>
    public MixerGroup? Find(string path) => _groups.GetValueOrDefault(path);

    /// <summary>Adds the group and any missing parents (at 0 dB); returns the group (an existing one as it is).</summary>
    public MixerGroup Add(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Split('/').Any(string.IsNullOrEmpty))
        {
            throw new ArgumentException($"\"{path}\" is not a mixer group path (names separated by '/').", nameof(path));
        }

        if (_groups.TryGetValue(path, out var existing))
        {
            return existing;
        }

        int slash = path.LastIndexOf('/');
        var parent = slash < 0 ? null : Add(path[..slash]);
        var group = new MixerGroup(this, path, parent);
        _groups.Add(path, group);
        return group;
    }

    /// <summary>The linear gain of a voice played through the group: 1 for a group the mixer does not have.</summary>
    public float GainOf(string path)
    {
        float gain = 1f;
        for (var group = Find(path); group is not null; group = group.Parent)
        {
            gain *= group.Gain;
        }

        return gain;
    }

    internal void RaiseChanged() => Changed?.Invoke();

    public override string ToString() =>
        string.Join(", ", Groups.Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Path} {g.VolumeDecibels:0.#} dB")));
}

/// <summary>One group of an <see cref="AudioMixer"/>.</summary>
public sealed class MixerGroup
{
    private readonly AudioMixer _mixer;
    private float _decibels;

    internal MixerGroup(AudioMixer mixer, string path, MixerGroup? parent)
    {
        _mixer = mixer;
        Path = path;
        Parent = parent;
    }

    public string Path { get; }

    public MixerGroup? Parent { get; }

    /// <summary>The group's own gain in decibels (0 = unchanged, at or below <see cref="AudioMixer.SilentDecibels"/> = silent).</summary>
    public float VolumeDecibels
    {
        get => _decibels;
        set
        {
            float db = float.IsNaN(value) ? 0f : Math.Max(value, AudioMixer.SilentDecibels);
            if (db != _decibels)
            {
                _decibels = db;
                _mixer.RaiseChanged();
            }
        }
    }

    /// <summary>The group's own linear gain.</summary>
    public float Gain => _decibels <= AudioMixer.SilentDecibels ? 0f : MathF.Pow(10f, _decibels / 20f);
}
