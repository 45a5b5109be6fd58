/*
 * Checks how talks are selected, localized and played, using a game already at the title with
 * recorded sound. A test first swaps the rows of the loaded talk table and then either asks
 * TalkService for lines or plays a talk on the game canvas. Playing puts OpeningSerifPanel into
 * the game states, which stops time, and each way out (finished, cancelled or failed) has to take
 * it out again. The played talk moves on only while the host is stepped, so the tests alternate
 * steps, input and checks.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Engine.Audio;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Progress;

namespace Seafloor.Tests.Core;

/// <summary>Talks as the player meets them: lines in the player's language, played in the dialogue panel while time stands still.</summary>
public sealed class TalkServiceTests : IDisposable
{
    private readonly TestGame _game;
    private readonly RecordingAudioBackend _sound;

    public TalkServiceTests() => (_game, _sound) = TestGame.StartAtTitleRecordingSound();

    public void Dispose() => _game.Dispose();

    private static ParamTalk Row(string key, string speaker) => new() { Key = key, TalkCharacterName = speaker };

    /// <summary>Puts the rows in place of the loaded talk table.</summary>
    private static void UseTalkTable(params ParamTalk[] rows)
    {
        // The repository's own list is emptied and refilled, so TalkService reads the new rows
        // without a reload. Called with no rows, it leaves an empty table.
        var table = GameRepository.Instance.SerifList;
        table.Clear();
        table.AddRange(rows);
    }

    private GameObject Canvas => _game.Host.FindByTag("GameCanvas");

    private Task Play(string key, CancellationToken token = default) =>
        Frames.Run(_game.Host, () => TalkService.PlayTalkAsync(key, Canvas, token));

    /// <summary>
    /// Time counts as stopped while this state is in the set, so the tests read it as the sign that
    /// a talk holds the game.
    /// </summary>
    private bool TimeStopped => GameStore.Instance.SystemStates.CGameStates.Contains(GameState.OpeningSerifPanel);

    [Fact]
    public async Task LinesTakeTheirTextsFromTheirPositionInTheTalkAndTheSpeakersLocalizedName()
    {
        // The other talk's row between them does not count; texts follow the position: Op_1, Op_2, Op_3.
        UseTalkTable(Row("Op", "Speaker_None"), Row("Ep1", "Speaker_Tarsi"), Row("Op", "Speaker_Tarsi"), Row("Op", "Speaker_Nobody"));

        Task<List<ParamTalk>>? lines = null;
        // The assignment inside the lambda keeps the typed task, so that its list of lines can be
        // read afterwards.
        await Frames.Run(_game.Host, () => lines = TalkService.LoadTalkLinesAsync("Op", CancellationToken.None));
        _game.Host.StepUntil(() => lines!.IsCompleted, 10, "the lines");

        var result = await lines!;
        string Text(string key) => LocalizedText.GetLocalizedString("StringTalkTable", key);
        Assert.Equal([Text("Op_1"), Text("Op_2"), Text("Op_3")], result.Select(l => l.Content));
        Assert.StartsWith("Sunlight never reaches", result[0].Content, StringComparison.Ordinal);
        // Both "Speaker_None" and a speaker without a known name give an empty name.
        Assert.Equal(["", "Tarsi", ""], result.Select(l => l.TalkCharacterName));
        // The row in the table still holds the speaker's key: localizing wrote to copies and not
        // to the loaded data.
        Assert.Equal("Speaker_None", GameRepository.Instance.SerifList[0].TalkCharacterName);
    }

    [Fact]
    public void SelectedLinesAreIndependentCopies()
    {
        UseTalkTable(Row("Ep1", "Speaker_Tarsi"), Row("Ep2", "Speaker_Tarsi"), Row("Ep1", "Speaker_None"));
        var first = TalkService.SelectTalkParams(GameRepository.Instance.SerifList, "Ep1");
        var second = TalkService.SelectTalkParams(GameRepository.Instance.SerifList, "Ep1");

        // A change to one selection must reach neither the other selection nor the table, since
        // the same talk can be selected again later.
        first[0].Content = "changed";
        Assert.Equal(2, first.Count);
        Assert.Equal("", second[0].Content);
        Assert.Equal("", GameRepository.Instance.SerifList[0].Content);
        // Talk keys are case-sensitive, and an unknown key gives an empty list, not an error.
        Assert.Empty(TalkService.SelectTalkParams(GameRepository.Instance.SerifList, "ep1"));
    }

    [Fact]
    public void TalkStopsTimeShowsEachLineUntilTheClickAndThenGivesTheMainThemeBack()
    {
        UseTalkTable(Row("Op", "Speaker_Tarsi"), Row("Op", "Speaker_None"));
        // Another track plays first, so the main theme recorded at the end can only come from the
        // talk.
        BgmPlayer.PlayLastScene();
        var talk = Play("Op");
        // Holds before any frame is stepped: time stops in the synchronous part of the call.
        Assert.True(TimeStopped);

        _game.Host.StepUntil(() => _game.Host.World.FindFirstObjectByType<SerifPanelController>() is { LineIndex: 0 }, 60, "the first line");
        var panel = _game.Host.World.FindFirstObjectByType<SerifPanelController>()!;
        _game.Host.Step(); // a line is drawn the frame after it comes up
        Assert.Equal("Tarsi", panel.SpeakerNameLabel!.Text);
        // The track that was playing is gone while the talk is shown.
        Assert.Null(GameAudio.Current.Music);
        // Thirty frames without input leave the line in place, so lines do not advance with time.
        _game.Host.Step(30);
        Assert.Equal(0, panel.LineIndex);

        _game.Host.ClickByName("SerifPanel");
        _game.Host.StepUntil(() => panel.LineIndex == 1, 10, "the second line");
        _game.Host.Step();
        Assert.Equal("", panel.SpeakerNameLabel.Text);
        // Space moves on just as a click does. It is held for two frames so that the game has
        // frames in which to see the press.
        _game.Host.Input.Press(Key.Space);
        _game.Host.Step(2);
        _game.Host.Input.Release(Key.Space);
        Assert.Equal(BgmPlayer.MainTheme, _sound.PathsOf(AudioEventKind.Play).Last());
        Assert.False(talk.IsCompleted); // the panel is still fading out: time still stands
        Assert.True(TimeStopped);

        _game.Host.StepUntil(() => talk.IsCompleted, 30, "the end of the talk");
        Assert.True(talk.IsCompletedSuccessfully);
        Assert.False(panel.GameObject.ActiveSelf); // back in the pool when the talk ends
        Assert.False(TimeStopped);
    }

    [Fact]
    public void EmptyTalkOpensAndClosesThePanel()
    {
        // With no rows at all the talk still has to run to its end and release time, as a caller
        // awaiting it would otherwise be stuck.
        UseTalkTable();
        var talk = Play("Nothing");
        _game.Host.StepUntil(() => talk.IsCompleted, 30, "the empty talk");
        Assert.True(talk.IsCompletedSuccessfully);
        Assert.False(TimeStopped);
    }

    [Fact]
    public void CancelledTalkLetsTimeRunAgain()
    {
        UseTalkTable(Row("Op", "Speaker_Tarsi"));
        using var cts = new CancellationTokenSource();
        var talk = Play("Op", cts.Token);
        _game.Host.Step(5);
        Assert.True(TimeStopped);

        cts.Cancel();
        var panel = _game.Host.World.FindFirstObjectByType<SerifPanelController>()!;
        panel.GameObject.Destroy(); // the panel goes with its scene
        _game.Host.StepUntil(() => talk.IsCompleted, 10, "the cancelled talk");

        // A cancelled talk ends as a cancelled task, unlike a cancelled jingle, which completes
        // normally.
        Assert.True(talk.IsCanceled);
        Assert.False(TimeStopped);
    }

    [Fact]
    public void TalkThatFailsLetsTimeRunAgainAndReportsTheFailure()
    {
        // The null row makes the selection fail after the talk has been started, which tests that
        // time is released on the error path too.
        UseTalkTable(Row("Op", "Speaker_Tarsi"), null!); // a broken table row
        var talk = Play("Op");
        _game.Host.StepUntil(() => talk.IsCompleted, 10, "the failed talk");

        Assert.True(talk.IsFaulted);
        Assert.False(TimeStopped);
    }

    [Theory]
    [InlineData("choice", "Choice")]
    [InlineData("MESSAGE", "Message")]
    [InlineData("x", "X")]
    public void CapitalizeGivesTheFirstLetterUpperAndTheRestLower(string text, string expected) =>
        Assert.Equal(expected, TalkService.Capitalize(text));

    [Fact]
    public void CapitalizeOfNothingAndParseEnumOfAnUnknownNameFail()
    {
        Assert.ThrowsAny<ArgumentException>(() => TalkService.Capitalize(""));
        Assert.Equal(SerifType.Choice, TalkService.ParseEnum<SerifType>("Choice"));
        // Names must match in letter case, and numbers are refused, although the standard
        // Enum.Parse would accept "1".
        Assert.Throws<FormatException>(() => TalkService.ParseEnum<SerifType>("choice"));
        Assert.Throws<FormatException>(() => TalkService.ParseEnum<SerifType>("1"));
    }
}
