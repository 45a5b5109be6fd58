using Seafloor.Data;
using Seafloor.Exploring;
using Seafloor.Tests.Data;

namespace Seafloor.Tests.Exploring;

/// <summary>A whole run on the real rules with the scripted presenter: its waves, its end and its state.</summary>
public class DungeonRunTests
{
    private static WaveCommandType AlwaysLeft(DungeonModel model, IReadOnlyList<WaveCommand> commands) =>
        commands.Any(c => c.CommandType == WaveCommandType.GoLeftWay && c.IsEnabled) ? WaveCommandType.GoLeftWay
            : commands.First(c => c.CommandType == WaveCommandType.GoBack).CommandType;

    [Fact]
    public void A_run_that_always_goes_left_plays_wave_after_wave_and_ends_the_exploring()
    {
        var fixture = ExploringFixture.Create(AlwaysLeft, new Seafloor.Core.SeededRandom(7));
        var model = fixture.StartRun("Dungeon_BiginningSea");

        Assert.True(model.Run.IsCompletedSuccessfully);
        Assert.Equal(1, fixture.Presenter.RunsFinished);
        Assert.Equal(ExploringEvent.OnEndExploring, fixture.Repository.RPExploringState.CurrentValue);
        Assert.DoesNotContain(GameState.Exploring, fixture.States.CGameStates);
        Assert.DoesNotContain(GameState.OpeningDungenPanel, fixture.States.CGameStates);
        Assert.NotNull(fixture.Presenter.ResultData);
        Assert.Equal(DungeonEventKeys.NothingHappens, model.ExploredWaves[0].EventKey);
    }
}
