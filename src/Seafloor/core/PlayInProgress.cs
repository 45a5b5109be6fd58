using Seafloor.Core.UI;
using Seafloor.Engine;

namespace Seafloor.Core;

/// <summary>Whether a town is being played now, so that leaving it would lose what is not saved.</summary>
public static class PlayInProgress
{
    public static bool IsInTown(GameWorld world) =>
        string.Equals(world.Scenes.ActiveSceneName, nameof(SceneName.Game), StringComparison.Ordinal);
}

/// <summary>Picks the quit question as the dialog opens: the warning of unsaved progress only in the town.</summary>
public sealed class QuitQuestionText : Component
{
    protected override void OnEnable()
    {
        base.OnEnable();
        if (GetComponentInChildren<LocalizedLabel>(includeInactive: true) is { } label)
        {
            label.Key = PlayInProgress.IsInTown(World) ? "QuitConfirm" : "QuitConfirmNothingUnsaved";
            label.Refresh();
        }
    }
}
