using Seafloor.Core;
using Seafloor.Data.Master;
using Seafloor.Engine;

namespace Seafloor.Data.Model;

/// <summary>What a play model draws on: the master data, the random draws, the clock, the version and the achievement report.</summary>
public sealed class PlayServices(MasterData master, IRandomSource? random = null, TimeProvider? clock = null,
    Action<AchievementProgress>? reportAchievement = null, Logger? logger = null, string? appVersion = null)
{
    public MasterData Master { get; } = master;

    public IRandomSource Random { get; } = random ?? SharedRandom.Instance;

    public TimeProvider Clock { get; } = clock ?? TimeProvider.System;

    public Logger? Logger { get; } = logger;

    public string AppVersion { get; } = appVersion ?? Core.AppVersion.Current;

    public void ReportAchievement(AchievementProgress progress) => reportAchievement?.Invoke(progress);
}

/// <summary>A wrapper over one saved record.</summary>
public interface IDataWrapper<in T>
{
    void Initialize(T data);
}
