using System.Text.Json;
using Seafloor.Data;
using Seafloor.Data.Save;

namespace Seafloor.Tests.Data;

/// <summary>The store on the running game: the shipped master data, new plays of every level, a slot written and read back.</summary>
public class GameStoreHeadlessTests
{
    [Fact]
    public void New_plays_of_every_level_save_read_back_equal_and_are_listed()
    {
        using var game = TestGame.Start();
        game.StepUntilScene("Title");
        using var scope = game.Host.World.MakeCurrent();
        var store = GameStore.Instance;
        Assert.NotEmpty(GameRepository.Instance.Master.BuildingWrapperList);
        int slot = 1;
        foreach (var level in Enum.GetValues<GameLevel>())
        {
            store.CreatePlayDataWrapper(level);
            var play = store.PlayDataWrapper!;
            Assert.Equal(level, play.PlayData.CGameLevel);
            Assert.True(store.SavePlayData(slot, play).IsSuccess);

            var loaded = store.LoadPlayData(slot);
            Assert.True(loaded.IsLoaded, loaded.Message);
            Assert.Equal(JsonSerializer.Serialize(play.PlayData, SaveJson.Options), JsonSerializer.Serialize(loaded.Play!.PlayData, SaveJson.Options));
            loaded.Play.Dispose();

            var row = store.LoadDisplayData(slot)!;
            Assert.True(row.IsReadable);
            Assert.Equal((0, level), (row.DateCount, row.GameLevel));
            slot++;
        }

        Assert.True(store.HasSaveDataList());
    }
}
