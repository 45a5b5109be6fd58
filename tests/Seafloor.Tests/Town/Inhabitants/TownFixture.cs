/*
 * Empties the map of a new test play and puts a road on each '#' through Place, which tests also
 * call to add other buildings. Place writes to the map data without going through BuildingModel's
 * build step, so a test that needs a deposit link makes it itself.
 */
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Tests.Data;

namespace Seafloor.Tests.Town.Inhabitants;

/// <summary>A small play whose map is drawn as text: '#' a road, '.' bare ground; the top line is the highest y.</summary>
internal static class TownFixture
{
    public static PlayDataWrapper Play(params string[] rows)
    {
        var play = TestData.NewPlay();
        var map = play.MapDataWrapper;
        // The keys are copied first because the loop changes the map.
        foreach (var p in map.Cells.Keys.ToList())
        {
            map.SetCellBuilding(p, null);
        }

        for (int i = 0; i < rows.Length; i++)
        {
            // With nine rows, row 0 lands on y = 8 and the last on y = 0.
            int y = rows.Length - 1 - i;
            for (int x = 0; x < rows[i].Length; x++)
            {
                if (rows[i][x] == '#')
                {
                    Place(play, BuildingName.Building_NormalRoad, new CellPosition(x, y, 0));
                }
            }
        }

        return play;
    }

    public static BuildingWrapper Place(PlayDataWrapper play, BuildingName name, CellPosition p)
    {
        var master = play.Services.Master;
        var wrapper = master.FindBuildingWrapper(name)!.Clone();
        wrapper.SetDirection(p, BuildingDirection.Front);
        // The occupied cells depend on the position given to SetDirection, so that call comes
        // first; all of them share one wrapper.
        foreach (var q in wrapper.GetOccupiedPositions())
        {
            play.MapDataWrapper.SetCellBuilding(q, wrapper);
        }

        play.MapDataWrapper.LinkFootprintToBaseCell(p);
        return wrapper;
    }
}
