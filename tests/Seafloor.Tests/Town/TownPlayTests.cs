using Seafloor.Data;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Scenes;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.Towns;

public sealed class TownPlayTests
{
    /// <summary>The title's new-game button opens a town with its terrain painted and its first buildings drawn.</summary>
    [Fact]
    public void A_new_game_opens_a_drawn_town()
    {
        using var game = TestGame.Start();
        game.StepUntilScene("Title");
        game.Host.Step(5);
        game.Host.ClickByName("NewGameButton");
        game.StepUntilScene("Game");
        game.Host.Step(5);

        var play = GameStore.Instance.PlayDataWrapper!;
        var terrain = game.Host.FindByTag(TownTags.TerrainTilemap).GetComponent<Tilemap>()!;
        var buildings = game.Host.FindByTag(TownTags.BuildingTilemap).GetComponent<Tilemap>()!;
        Assert.Equal(play.MapDataWrapper.Cells.Count, terrain.TileCount);
        Assert.Equal(GameLevel.Normal, play.PlayData.CGameLevel);
        var observatory = play.MapDataWrapper.ObservatoryPosition;
        Assert.True(buildings.HasTile(observatory.ToCell()));
    }
}
