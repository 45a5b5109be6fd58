using System.Numerics;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;
using Xunit;

namespace Seafloor.Tests.Town.Inhabitants;

/// <summary>The real game on a headless host with the developer's sample town: what a player sees of the walkers.</summary>
public sealed class InhabitantWalkPlayTests
{
    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    private static (TestGame Game, InhabitantObjectManager Manager, Tilemap Buildings) OpenSampleTown()
    {
        var town = TownScene.Open();
        SampleTown.Build(Play, town.Facade);
        return (town.Game, town.Manager, town.Facade.BuildingTilemap);
    }

    /// <summary>The cells of the building on the cell (its whole footprint), or the cell alone.</summary>
    private static IEnumerable<CellPosition> Footprint(MapDataWrapper map, CellPosition cell) =>
        map.Cells.TryGetValue(cell, out var c) && c.BaseCellWrapper?.BuildingWrapper is { Building: not null } b
            ? b.GetOccupiedPositions().Append(cell)
            : [cell];

    private static string FacingOf(Vector2 delta) => (delta.X > 0f, delta.Y > 0f) switch
    {
        (true, true) => nameof(InhabitantAnimation.WalkTopRight),
        (false, true) => nameof(InhabitantAnimation.WalkTopLeft),
        (true, false) => nameof(InhabitantAnimation.WalkBottomRight),
        (false, false) => nameof(InhabitantAnimation.WalkBottomLeft),
    };

    /// <summary>Frames a shown inhabitant may stand still: a walker pauses only between steps.</summary>
    private const int StillFrames = 60;

    /// <summary>An inhabitant at work is seen only where the workplace shows its work.</summary>
    private static bool WorksInSight(MapDataWrapper map, InhabitantMovement m) =>
        m.RPState.CurrentValue == InhabitantState.Producing
        && map.Cells.TryGetValue(m.OriginEnd, out var c) && c.BuildingWrapper.Building is { HasCharacterAnimation: true };

    /// <summary>
    /// A minute of the sample town: every walker that can be seen stands on a road or on its way into
    /// or out of the building it leaves or enters, never jumps, plays the walk that faces the way it
    /// goes, and is out of sight inside buildings unless the building shows its work.
    /// </summary>
    [Fact]
    public void Seen_walkers_keep_to_the_roads_and_face_the_way_they_walk()
    {
        var (game, manager, buildings) = OpenSampleTown();
        using var _ = game;
        var map = Play.MapDataWrapper;
        var last = new Dictionary<InhabitantMovement, (int Generation, Vector2 Position)>();
        var standing = new Dictionary<InhabitantMovement, int>();
        var faults = new List<string>();
        int seenSteps = 0;
        for (int frame = 0; frame < 60 * 60 && faults.Count < 5; frame++)
        {
            game.Host.Step(1);
            foreach (var m in manager.RPInhabitantMovementList)
            {
                var sprite = m.GetComponent<SpriteRenderer>()!;
                var p3 = m.GameObject.Transform.Position;
                var p = new Vector2(p3.X, p3.Y);
                bool seen = sprite.Color.A > 0.02f;
                bool known = last.TryGetValue(m, out var before) && before.Generation == m.SpawnGeneration;
                last[m] = (m.SpawnGeneration, p);
                standing[m] = known && before.Position == p ? standing.GetValueOrDefault(m) + 1 : 0;
                if (!seen)
                {
                    continue;
                }

                var cell = buildings.WorldToCell(p3);
                var here = new CellPosition(cell.X, cell.Y, 0);
                bool onRoad = map.Cells.TryGetValue(here, out var c) && c.BuildingWrapper.Building?.CBuildingType == BuildingType.Road;
                bool atItsBuilding = Footprint(map, m.StartCell).Concat(Footprint(map, m.OriginEnd)).Contains(here);
                if (!onRoad && !atItsBuilding)
                {
                    faults.Add($"frame {frame}: {m.Inhabitant.Character.Key} ({m.RPState.CurrentValue}, {m.RPMoveState.CurrentValue}) seen at {here}, "
                        + $"off the road, walking {m.StartCell} -> {m.OriginEnd}");
                }

                if (standing[m] == StillFrames && !WorksInSight(map, m))
                {
                    faults.Add($"frame {frame}: {m.Inhabitant.Character.Key} ({m.RPState.CurrentValue}) stands in sight at {here} "
                        + $"after walking {m.StartCell} -> {m.OriginEnd}");
                }

                if (!known || m.RPState.CurrentValue == InhabitantState.Producing)
                {
                    continue;
                }

                var delta = p - before.Position;
                if (delta.Length() > 0.2f)
                {
                    faults.Add($"frame {frame}: {m.Inhabitant.Character.Key} jumped {delta.Length()} to {here}");
                }
                else if (delta.Length() > 1e-4f)
                {
                    seenSteps++;
                    string? clip = m.GetComponent<SpriteAnimator>()!.CurrentClip;
                    if (clip != FacingOf(delta))
                    {
                        faults.Add($"frame {frame}: {m.Inhabitant.Character.Key} at {here} moves {delta} and plays {clip}");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(seenSteps > 1000, $"only {seenSteps} frames of walking seen");
    }
}
