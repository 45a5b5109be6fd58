#if DEBUG
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Town;

namespace Seafloor.BuildingTools;

/// <summary>
/// For the developer: with SEAFLOOR_BUILD naming a building (for example "Building_NormalRoad"),
/// every town that opens starts in build mode with that building, as if it had been chosen in the
/// building menu. Only in development builds.
/// </summary>
public sealed class DevelopmentBuildMode : Component
{
    public const string VariableName = "SEAFLOOR_BUILD";

    private GameObject? _startedFor;

    public BuildingName Building { get; set; }

    /// <summary>Installs the starter when the variable names a building; a wrong name is logged and ignored.</summary>
    public static void InstallFromEnvironment(GameWorld world)
    {
        string? name = Environment.GetEnvironmentVariable(VariableName);
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        if (!Enum.TryParse(name, false, out BuildingName building) || !Enum.IsDefined(building))
        {
            world.Logger.Warning($"{VariableName}={name} names no building; the town starts as usual.");
            return;
        }

        var obj = world.CreateObject("DevelopmentBuildMode");
        obj.DontDestroyOnLoad();
        obj.AddComponent(new DevelopmentBuildMode { Building = building });
    }

    protected override void Update()
    {
        base.Update();
        if (World.FindWithTag(TownTags.BuildController) is not { } build || build == _startedFor
            || build.GetComponent<BuildingBuildController>() is not { } controller
            || GameRepository.Instance.Master.FindBuildingWrapper(Building) is not { } wrapper)
        {
            return;
        }

        _startedFor = build;
        controller.StartBuildMode(wrapper);
    }
}
#endif
