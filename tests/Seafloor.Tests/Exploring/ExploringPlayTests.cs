/*
 * Plays one full exploring trip on the real game, from the paid preparation through the waves to
 * the booked result, and then saves and loads it. The repository is built here with the game's
 * live stores and a fixed random seed, while a scripted presenter takes the player's part.
 * WatchedPanels sits between the two and notes the wallet just before the result, so the booking
 * can be checked as a difference. The order matters: wallet and hull are set before the opening,
 * and the state to compare is taken before the save.
 */
using System.Text.Json;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Data.Save;
using Seafloor.Exploring;

namespace Seafloor.Tests.Exploring;

/// <summary>A dungeon run played from the town on the real game without a window, booked, saved and loaded.</summary>
public class ExploringPlayTests
{
    private const int SaveSlot = 6;

    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    /// <summary>
    /// Joins the submarine, management and progress data into one text, so a single comparison
    /// covers these three parts; other parts of the play are not compared.
    /// </summary>
    private static string Json(PlayDataWrapper play) =>
        JsonSerializer.Serialize(play.PlayData.SubmarineData, SaveJson.Options) + JsonSerializer.Serialize(play.PlayData.ManagementData, SaveJson.Options)
        + JsonSerializer.Serialize(play.PlayData.ProgressData, SaveJson.Options);

    /// <summary>Notes the wallet the moment the run hands its waves to the result.</summary>
    private sealed class WatchedPanels(ScriptedRunPresenter inner) : IExploringPanels
    {
        /// <summary>
        /// Null until the run reaches its result. The test reads its Value, so a run that was
        /// broken off fails there.
        /// </summary>
        public (int Capital, int Air, int Wood)? BeforeResult { get; private set; }

        public void OpenSubmarine(ExploringRepository repository) => inner.OpenSubmarine(repository);

        public void OpenDungeon(ExploringRepository repository) => inner.OpenDungeon(repository);

        public void OpenResult(ExploringRepository repository, IReadOnlyList<Wave> waves)
        {
            // Read before the call is passed on, because the inner presenter may confirm the
            // result within that call and the booking would then already be in the numbers.
            var wallet = Play.ManagementDataWrapper;
            BeforeResult = (wallet.RPCapital.CurrentValue, wallet.RPAir.CurrentValue, wallet.RPWood.CurrentValue);
            inner.OpenResult(repository, waves);
        }
    }

    [Fact]
    public void A_prepared_and_paid_run_from_the_town_is_booked_and_comes_back_the_same_after_save_and_load()
    {
        using var game = TestGame.OpenNewTown();
        var world = game.Host.World;
        var wallet = Play.ManagementDataWrapper;
        wallet.SetCapital(5_000);
        wallet.SetAir(300);
        Play.SubmarineDataWrapper.SetHp(60); // damaged on an earlier run
        int capitalPaid = 0;
        var presenter = new ScriptedRunPresenter(ScriptedRunPresenter.CarefulPlayer, prepare: model =>
        {
            int before = wallet.RPCapital.CurrentValue;
            // The repair comes before the level-up because its size depends on the maximum: from
            // 60 to 100 are 40 points, while a maximum of 125 would leave 65 to pay for.
            model.RecoverHp(model.RecoverPoints(RecoverType.RecoverFull)); // 40 points × 4
            model.LevelUpHp(); // 500
            model.LevelUpCapacity(); // 400: capacity 12
            model.ChangeTorpedoCount(TorpedoLevel.Lv1, true);
            model.ChangeTorpedoCount(TorpedoLevel.Lv1, true);
            model.ChangeTorpedoCount(TorpedoLevel.Lv2, true);
            model.ChangeTorpedoCount(TorpedoLevel.Lv3, true);
            model.ChangeFirstAidKitCount(true);
            model.ChangeProbeKitCount(true); // 1 + 1 + 2 + 3 + 2 + 1 = 10 of 12; 80 + 120 + 300 + 150 + 100 = 750
            model.SetLoadAir(90);
            Assert.Equal(SubmarineValidationResult.Valid, model.Validation);
            // Adds what has already left the wallet to the total still to be paid. Taken before
            // Confirm, so that the pending total is not counted a second time once it is charged.
            capitalPaid = before - wallet.RPCapital.CurrentValue + model.RPTotalCost.CurrentValue;
            model.Confirm();
        });
        var panels = new WatchedPanels(presenter);
        // The stores are handed over as functions, so the repository looks them up when it needs
        // them. The fixed seed makes the waves the same on each test run, which the expected "5 /
        // 5" relies on.
        var repository = new ExploringRepository(new ExploringContext(() => GameStore.Instance.PlayDataWrapper,
            () => GameRepository.Instance.Master, () => GameStore.Instance.SystemStates, new SeededRandom(6), new LocalizedExploringTexts(),
            InputProvider.Instance, world.Logger), panels);
        repository.Bind();
        var dungeon = GameRepository.Instance.Master.DungeonList[0];
        GameStore.Instance.SystemStates.AddGameState(GameState.OpeningDungeonMenu);

        // Preparation, run and result finish inside this call: the presenter answers at once and
        // the checks follow without a single game step.
        repository.OnOpenSubmarine(dungeon);

        // Paid: the repair, two level-ups and the items; the air went from the town into the submarine.
        Assert.Equal(160 + 500 + 400 + 750, capitalPaid);
        Assert.Equal(1, presenter.RunsFinished);
        var data = presenter.ResultData!;
        Assert.Equal(ExploringOutcome.Success, data.Outcome);
        Assert.Equal("5 / 5", data.WavesText);
        Assert.DoesNotContain(presenter.Shown, l => l.Contains("{0}", StringComparison.Ordinal) || l.Contains("{1}", StringComparison.Ordinal)); // every place filled

        // Booked as the rules say: the submarine's air home, the first-crossing rewards, the artefacts and research, the crossing.
        var before = panels.BeforeResult!.Value;
        // 1,800 and 120 are three times the 600 capital and 40 wood in the fixture's row for this
        // dungeon.
        Assert.Equal(before.Capital + 1_800, wallet.RPCapital.CurrentValue);
        Assert.Equal(before.Wood + 120, wallet.RPWood.CurrentValue);
        Assert.Equal(before.Air + Play.SubmarineDataWrapper.SubmarineData.CurrentAir, wallet.RPAir.CurrentValue);
        Assert.Contains(dungeon.Key, Play.SubmarineDataWrapper.SubmarineData.ExploredDungeonKeyList);
        var progress = Play.ProgressDataWrapper.ProgressData;
        Assert.Contains(progress.UnlockedResearchList, r => r.Key == dungeon.AreaUnlockResearchKey);
        // The list may be null when no artefact was found; the loop then checks nothing.
        foreach (var entry in data.ObtainedOoparts ?? [])
        {
            Assert.Contains(progress.OopartList, o => o.Key == entry.Oopart.Key);
        }

        Assert.Equal((125, 12), (Play.SubmarineDataWrapper.SubmarineData.CurrentMaxHp, Play.SubmarineDataWrapper.SubmarineData.CurrentMaxCapacity));
        Assert.DoesNotContain(GameStore.Instance.SystemStates.CGameStates, s => s is GameState.Exploring or GameState.OpeningSubmarinePanel
            or GameState.OpeningDungenPanel or GameState.OpeningDungeonMenu);
        Assert.True(GameStore.Instance.SystemStates.IsTimeRunning);

        // Kept as text and not as a reference, because Play reads whatever the store holds after
        // the load. The scene is started and stepped before the comparison, so its start must not
        // alter these data either.
        string played = Json(Play);
        Assert.True(GameStore.Instance.SavePlayData(SaveSlot, Play).IsSuccess);
        Assert.True(GameStore.Instance.LoadPlayDataAndStartGame(SaveSlot).IsLoaded);
        SceneLoader.LoadScene(SceneName.Game);
        game.StepUntilScene("Game");
        game.Host.Step(3);

        Assert.Equal(played, Json(Play));
        repository.Dispose();
    }
}
