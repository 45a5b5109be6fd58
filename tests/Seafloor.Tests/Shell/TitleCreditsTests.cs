using System.Numerics;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine.Audio;
using Seafloor.Engine.UI;
using Seafloor.Progress;
using Seafloor.Shell;
using Xunit;

namespace Seafloor.Tests.Shell;

/// <summary>The title's credits button and the developer's button that opens the town straight away.</summary>
public sealed class TitleCreditsTests : IDisposable
{
    private readonly TestGame _game;
    private readonly RecordingAudioBackend _sound;

    public TitleCreditsTests() => (_game, _sound) = TestGame.StartAtTitleRecordingSound();

    public void Dispose() => _game.Dispose();

    private static bool Holds(GameState state) => GameStore.Instance.SystemStates.CGameStates.Contains(state);

    private List<CreditPanel> OpenCredits() => _game.Host.World.FindObjectsByType<CreditPanel>().Where(p => p.IsOpening).ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_credits_roll_with_their_skip_button_and_the_title_music_comes_back_however_they_end(bool skip)
    {
        // A second press while the credits fade in opens no second roll.
        _game.Host.ClickByName("CreditButton");
        _game.Host.Step(ButtonBase.ThrottleFrames + 1);
        _game.Host.ClickByName("CreditButton");
        _game.Host.StepUntil(() => OpenCredits().Count == 1 && Holds(GameState.OpeningCreditPanel), 120, "the credits");
        _game.Host.Step(20);
        Assert.Single(OpenCredits());
        var credits = OpenCredits()[0];
        Assert.True(credits.SkipButton!.GameObject.ActiveSelf && credits.SkipButton.Interactable);

        // By now the closing music the roll asks for has started; what follows is the title's own.
        const double Rolled = 5;
        _game.Host.StepSeconds(Rolled);
        _sound.ClearEvents();
        if (skip)
        {
            _game.Host.ClickByName("SkipButton");
            _game.Host.Step(2);
        }
        else
        {
            _game.Host.StepSeconds(credits.StartAnimationDelay + credits.CreditDuration + credits.ThankYouFadeDuration
                + credits.ThankYouFadeDelay - Rolled);
        }

        _game.Host.StepUntil(() => !Holds(GameState.OpeningCreditPanel), 30, "the end of the roll");
        _game.Host.Step(3);
        Assert.Contains(BgmPlayer.LastScene, _sound.PathsOf(AudioEventKind.Play));
        _game.Host.StepSeconds(0.5);
        Assert.False(credits.GameObject.ActiveSelf);
        Assert.Equal(BgmPlayer.LastScene, GameAudio.Current.Music?.Path);
        Assert.Equal("Title", _game.Scene);

        // The title takes clicks again.
        _game.Host.ClickByName("CreditButton");
        _game.Host.StepUntil(() => OpenCredits().Count == 1, 120, "the credits again");
    }

    [Fact]
    public void The_developer_button_is_only_in_development_builds()
    {
        bool shown = _game.Host.World.FindObjectsByType<LoadDataButton>().Any();
#if DEBUG
        Assert.True(shown);
#else
        Assert.False(shown);
#endif
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_button_opens_the_town_only_with_a_play_and_says_why_not_without(bool hasPlay)
    {
        var canvas = _game.Host.FindByTag(LoadingPanelService.GameCanvasTag);
        var button = ShellLayout.TextButton(canvas, "TestLoadDataButton", "Load", new Vector2(200f, 60f), new Vector2(0f, 300f),
            UiColorPalette.Common.Gray, 26f);
        button.GameObject.AddComponent<LoadDataButton>();
        if (hasPlay)
        {
            GameStore.Instance.CreatePlayDataWrapper(GameLevel.Normal);
        }

        Assert.Equal(hasPlay, GameStore.Instance.PlayDataWrapper is not null);
        _game.Host.Step(2);
        _game.Host.ClickByName("TestLoadDataButton");
        _game.Host.Step(30);

        if (hasPlay)
        {
            _game.StepUntilScene("Game");
            return;
        }

        Assert.Equal("Title", _game.Scene);
        Assert.Contains(LocalizedText.GetLocalizedString("StringUITable", LoadDataButton.NoPlayKey), ShellPlay.Notices(_game));
        Assert.Contains(_game.Host.LogLines, l => l.Level == Engine.LogLevel.Warning && l.Message.Contains("no play", StringComparison.Ordinal));
    }
}
