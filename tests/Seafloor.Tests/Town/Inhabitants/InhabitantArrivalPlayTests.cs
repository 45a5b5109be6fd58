/*
 * Opens a town, asks its manager or a tourist controller for figures, and compares who arrives,
 * where and with what values. Spawns complete over later frames, so the tests step until none is
 * pending before they count. Places are given relative to the observatory's cell, which keeps them
 * independent of where the map puts it. The main character tests first clear out whoever has
 * already come, then request the spawn again under the conditions they arranged.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;
using Xunit;

namespace Seafloor.Tests.Town.Inhabitants;

/// <summary>The real town: who comes into it besides the houses' inhabitants, the main characters and the tourists, and where.</summary>
public sealed class InhabitantArrivalPlayTests
{
    /// <summary>
    /// The order matters: its index is the sort key that lines the arrivals up with the expected
    /// arrays.
    /// </summary>
    private static readonly CharacterName[] MainKeys =
        [CharacterName.Chara_Tarsi, CharacterName.Chara_Hitsuji, CharacterName.Chara_Quoya, CharacterName.Chara_Hai];

    /// <summary>
    /// Read from the current play data at each use, so a town must be open first.
    /// </summary>
    private static CellPosition Observatory => TownScene.Play.MapDataWrapper.ObservatoryPosition;

    private static CellPosition FromObservatory(int dx, int dy) => new(Observatory.x + dx, Observatory.y + dy, 0);

    /// <summary>
    /// Steps up to 120 frames until no spawn is pending, then one more before the caller looks.
    /// </summary>
    private static void WaitForSpawns(TownScene town)
    {
        town.Game.Host.StepUntil(() => town.Manager.PendingSpawnCount == 0, 120, "the spawns");
        town.Step();
    }

    /// <summary>
    /// Returns a copy, so RemoveMainCharacters can take figures out of the manager while looping
    /// over the result.
    /// </summary>
    private static List<InhabitantMovement> MainCharacters(TownScene town) =>
        town.Manager.RPInhabitantMovementList.Where(m => m.Inhabitant.InhabitantType == InhabitantType.MainCharacter).ToList();

    private static void RemoveMainCharacters(TownScene town)
    {
        foreach (var m in MainCharacters(town))
        {
            town.Manager.OnKillInhabitantMovement(m);
        }

        Assert.Empty(MainCharacters(town));
    }

    /// <summary>
    /// What is changed in the town before the main characters are requested again. NewTown changes
    /// nothing and so has no branch in the switch.
    /// </summary>
    public enum MainCase
    {
        NewTown,
        StorySixRead,
        NoRoadOutOfTheObservatory,
        ArgoNavisBesideARoad,
        ArgoNavisWithoutRoad,
    }

    /// <summary>
    /// The three of the observatory come out once the road beside it is built (the third only after
    /// the sixth story), the fourth lives in the Argo Navis once it stands beside a road.
    /// </summary>
    [Theory]
    [InlineData(MainCase.NewTown, new[] { CharacterName.Chara_Tarsi, CharacterName.Chara_Hitsuji })]
    [InlineData(MainCase.StorySixRead, new[] { CharacterName.Chara_Tarsi, CharacterName.Chara_Hitsuji, CharacterName.Chara_Quoya })]
    [InlineData(MainCase.NoRoadOutOfTheObservatory, new CharacterName[0])]
    [InlineData(MainCase.ArgoNavisBesideARoad, new[] { CharacterName.Chara_Tarsi, CharacterName.Chara_Hitsuji, CharacterName.Chara_Hai })]
    [InlineData(MainCase.ArgoNavisWithoutRoad, new[] { CharacterName.Chara_Tarsi, CharacterName.Chara_Hitsuji })]
    public void Main_characters_come_when_their_way_out_is_built(MainCase setup, CharacterName[] expected)
    {
        using var town = TownScene.Open();
        // Spawns still pending from the opening must land first, or they could arrive after the
        // removal below and be counted with the new ones.
        WaitForSpawns(town);
        var map = TownScene.Play.MapDataWrapper;
        // Stays None where no Argo Navis is built; it is read again only as the home of Chara_Hai.
        var argoNavis = CellPosition.None;
        switch (setup)
        {
            case MainCase.StorySixRead:
                var story = TownScene.Play.ProgressDataWrapper.ProgressData.FindStory("Ep6")!;
                story.IsUnlocked = true;
                story.IsRead = true;
                break;
            case MainCase.NoRoadOutOfTheObservatory:
                // With the observatory at (10, 5) this is the road on (11, 4). Deleting it is
                // enough to keep all its characters inside.
                var road = map.Cells[FromObservatory(1, -1)].BuildingWrapper;
                town.Facade.BuildingModel.DeleteBuilding(road, town.Facade.RoadTilemap, town.Facade.BuildingTilemap);
                break;
            case MainCase.ArgoNavisBesideARoad or MainCase.ArgoNavisWithoutRoad:
                // A free 2 x 2 place with a free cell beside its base cell, where the road goes.
                bool Free(CellPosition p) => map.Cells.TryGetValue(p, out var c) && !c.Cell.HasBuilding && !map.HasAdjacentRoad(p)
                    && TileMath.IsCellInUnlockedArea(TownScene.Play, p);
                var west = new CellPosition(-1, 0, 0);
                // Five cells must be free: for p = (4, 7) the block (4, 7), (5, 7), (4, 8), (5, 8)
                // and the road's cell (3, 7). Free also refuses cells next to a road, so in the
                // case without a road none touches the building, and in the other the one built
                // below is its only link.
                argoNavis = map.Cells.Keys.First(p => Free(p) && Free(p + west) && Free(p + new CellPosition(1, 0, 0))
                    && Free(p + new CellPosition(0, 1, 0)) && Free(p + new CellPosition(1, 1, 0)));
                town.Build(BuildingName.Building_ArgoNavis, argoNavis);
                // Confirms that the building extends towards +x and +y from its base cell, as the
                // search above assumed.
                Assert.Contains(argoNavis + new CellPosition(1, 1, 0), map.Cells[argoNavis].BuildingWrapper.GetOccupiedPositions());
                if (setup == MainCase.ArgoNavisBesideARoad)
                {
                    town.Build(BuildingName.Building_NormalRoad, argoNavis + west);
                }

                break;
        }

        // Removal comes after the setup, so figures that arrived while it was arranged do not
        // count either.
        RemoveMainCharacters(town);
        town.Manager.SpawnMainCharacters();
        WaitForSpawns(town);

        var present = MainCharacters(town);
        // Sorting takes the order of arrival out of the comparison, while a character that came
        // twice would still fail it.
        Assert.Equal(expected, present.Select(m => m.Inhabitant.Character.Key).OrderBy(k => Array.IndexOf(MainKeys, k)));
        foreach (var m in present)
        {
            // Those from the observatory belong to the cell at (1, 0) from it, directly above the
            // road cell (1, -1) that the setup may delete.
            var home = m.Inhabitant.Character.Key == CharacterName.Chara_Hai ? argoNavis : FromObservatory(1, 0);
            Assert.Equal(home, m.Inhabitant.ParentCellPos);
        }

        // The population shown must match the whole list of figures, not just the main characters.
        Assert.Equal(town.Manager.RPInhabitantMovementList.Count, TownScene.Play.ManagementDataWrapper.RPPopulation.CurrentValue);
    }

    /// <summary>Time running again twice before the figures have come out still brings each main character once.</summary>
    [Fact]
    public void Main_characters_come_once_however_often_time_runs_again()
    {
        using var town = TownScene.Open();
        WaitForSpawns(town);
        RemoveMainCharacters(town);

        // No frame is stepped between the two requests, nor around the stop and restart of time,
        // so the second comes before the first has been waited for. The result is compared
        // unsorted, so the order counts here as well.
        town.Manager.SpawnMainCharacters();
        TownScene.States.AddGameState(GameState.IsStoppedByManual);
        TownScene.States.RemoveGameState(GameState.IsStoppedByManual);
        town.Manager.SpawnMainCharacters();
        WaitForSpawns(town);

        Assert.Equal([CharacterName.Chara_Tarsi, CharacterName.Chara_Hitsuji], MainCharacters(town).Select(m => m.Inhabitant.Character.Key));
    }

    /// <summary>
    /// Creates the tagged controller in an open town and steps once, so the component has had a
    /// frame before a test uses it.
    /// </summary>
    private static TouristEventController AddTouristController(TownScene town)
    {
        var obj = town.Game.Host.World.CreateObject("TouristEventController");
        obj.Tag = TownTags.TouristEventController;
        var controller = obj.AddComponent<TouristEventController>();
        town.Step();
        return controller;
    }

    [Fact]
    public void Tourists_start_on_the_five_cells_before_the_observatory()
    {
        using var town = TownScene.Open();
        var controller = AddTouristController(town);

        // With the observatory at (10, 5) these are (9, 6), (9, 5), (9, 4), (10, 4) and (11, 4),
        // running down one side and along the next. Order is compared too, and the manager must
        // hold the same list as the controller.
        CellPosition[] expected = [FromObservatory(-1, 1), FromObservatory(-1, 0), FromObservatory(-1, -1), FromObservatory(0, -1), FromObservatory(1, -1)];
        Assert.Equal(expected, controller.TouristCells);
        Assert.Equal(expected, town.Manager.ListOfCoordinatesRequiredForTouristMovement);
    }

    /// <summary>One tourist per character of the event, in order, skipping the empty places, each with the event's values.</summary>
    [Fact]
    public void A_tourist_event_brings_one_tourist_per_character()
    {
        using var town = TownScene.Open();
        WaitForSpawns(town);
        var controller = AddTouristController(town);
        var characters = GameRepository.Instance.CharacterList;
        Character C(CharacterName key) => characters.First(c => c.Key == key);
        // Places one and three are empty, so four entries give two tourists. The values 1.5 and 2
        // must come back as each tourist's production ratio and remaining visits.
        var visit = new TouristEvent("Visit", [C(CharacterName.Chara_None), C(CharacterName.Chara_Emma), C(CharacterName.Chara_None), C(CharacterName.Chara_Palm)],
            1.5f, 2, false, "");
        var start = FromObservatory(0, -1);
        // The count marks where the new figures begin: Skip(before) relies on arrivals being
        // appended and on no earlier figure leaving meanwhile. That is why the opening spawns were
        // waited for.
        int before = town.Manager.RPInhabitantMovementList.Count;

        controller.SpawnTourists(start, visit);
        WaitForSpawns(town);

        var tourists = town.Manager.RPInhabitantMovementList.Skip(before).Select(m => m.Inhabitant).ToList();
        Assert.Equal([CharacterName.Chara_Emma, CharacterName.Chara_Palm], tourists.Select(t => t.Character.Key));
        Assert.All(tourists, t =>
        {
            var tourist = Assert.IsType<TouristInhabitant>(t);
            // Comparing tuples checks the five values at once; home and current position are both
            // the start cell.
            Assert.Equal((InhabitantType.Tourist, start, start, 1.5f, 2),
                (tourist.InhabitantType, tourist.ParentCellPos, tourist.CurrentPos, tourist.CapitalProductionRatio, tourist.RemainingVisitCount));
        });
        Assert.Equal(before + 2, TownScene.Play.ManagementDataWrapper.RPPopulation.CurrentValue);
    }

    /// <summary>
    /// Separates the two conditions, a road underfoot and a cell from the tourist list, so that
    /// each is missing once.
    /// </summary>
    public enum TouristStart
    {
        TouristCellOnARoad,
        RoadElsewhere,
        TouristCellWithoutRoad,
    }

    /// <summary>A tourist sets off only from a road on one of the five cells before the observatory.</summary>
    [Theory]
    [InlineData(TouristStart.TouristCellOnARoad, true)]
    [InlineData(TouristStart.RoadElsewhere, false)]
    [InlineData(TouristStart.TouristCellWithoutRoad, false)]
    public void A_tourist_needs_a_road_on_a_tourist_cell(TouristStart where, bool expected)
    {
        using var town = TownScene.Open();
        AddTouristController(town);
        var map = TownScene.Play.MapDataWrapper;
        // RoadElsewhere takes the first road cell outside the manager's list; the other cases use
        // (-1, 0), one of the five tourist cells.
        var start = where == TouristStart.RoadElsewhere
            ? map.Cells.Keys.First(p => map.Cells[p].BuildingWrapper.Building?.CBuildingType == BuildingType.Road
                && !town.Manager.ListOfCoordinatesRequiredForTouristMovement.Contains(p))
            : FromObservatory(-1, 0);
        // Whether that cell starts with a building is left open: it is cleared or given a road
        // only where its state differs from what the case needs.
        if (where == TouristStart.TouristCellWithoutRoad && map.Cells[start].Cell.HasBuilding)
        {
            town.Facade.BuildingModel.DeleteBuilding(map.Cells[start].BuildingWrapper, town.Facade.RoadTilemap, town.Facade.BuildingTilemap);
        }
        else if (where == TouristStart.TouristCellOnARoad && !map.Cells[start].Cell.HasBuilding)
        {
            town.Build(BuildingName.Building_NormalRoad, start);
        }

        var figure = town.Figure(CharacterName.Chara_Emma, start, InhabitantType.Tourist);

        // Access is asked of the controller directly, without waiting for the figure to walk.
        Assert.Equal(expected, town.Manager.Controller.HasRoadAccess(figure));
    }
}
