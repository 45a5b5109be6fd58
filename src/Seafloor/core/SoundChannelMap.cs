namespace Seafloor.Core;

/// <summary>How loud a sound is meant to be heard; each class is a group of the mixer.</summary>
public enum AudioVolumeType
{
    Small,
    Normal,
    Loud,
    LoudMedium,
}

/// <summary>The loudness class of every sound and which effects are jingles that interrupt the music.</summary>
public static class SoundChannelMap
{
    /// <summary>The effects that pause the music while they play.</summary>
    public static readonly IReadOnlyList<string> Jingles =
    [
        "SE/SE_ExploringFailed", "SE/SE_ExploringInterrupted", "SE/SE_ExploringSuccess", "SE/SE_TourismVisit",
        "SE/SE_Ranking", "SE/SE_ResearchCompletedForAreaUnlockItem", "SE/SE_ResearchCompletedForBuilding", "SE/SE_GameClear",
    ];

    private static readonly Dictionary<string, AudioVolumeType> VolumeTypes = new(StringComparer.Ordinal)
    {
        ["SE/SE_AirWaring"] = AudioVolumeType.Small,
        ["SE/SE_Warning"] = AudioVolumeType.Small,
        ["SE/SE_SubmarineHpWarning"] = AudioVolumeType.Loud,
        ["SE/SE_StatusTreatment"] = AudioVolumeType.LoudMedium,
    };

    private static readonly HashSet<string> JingleSet = new(Jingles, StringComparer.Ordinal);

    /// <summary>The class of the path (exact, case-sensitive); every path not listed is <see cref="AudioVolumeType.Normal"/>.</summary>
    public static AudioVolumeType GetVolumeType(string path) =>
        VolumeTypes.TryGetValue(path, out var type) ? type : AudioVolumeType.Normal;

    public static bool IsJingle(string path) => JingleSet.Contains(path);

    /// <summary>The mixer group the music plays through for a class: "Master/BGM/Normal".</summary>
    public static string MusicGroup(AudioVolumeType type) => "Master/BGM/" + type;

    /// <summary>The mixer group the effects play through for a class: "Master/SE/Small".</summary>
    public static string EffectGroup(AudioVolumeType type) => "Master/SE/" + type;
}
