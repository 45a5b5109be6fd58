using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Engine.UI;
using Seafloor.Progress;
using Seafloor.Tests.Shell;
using Xunit;

namespace Seafloor.Tests.Progress;

/// <summary>Steps of reading the story through the story menu, with the pointer, as a player does.</summary>
internal static class StoryPlay
{
    public static SystemStates States => GameStore.Instance.SystemStates;

    public static string Ui(string key) => LocalizedText.GetLocalizedString("StringUITable", key);

    public static string StoryText(string key) => LocalizedText.GetLocalizedString("StringStoryTable", key);

    /// <summary>Opens the menu with the HUD's story button and waits until its rows and details are there.</summary>
    public static StoryMenuPanel OpenWithButton(TestGame game)
    {
        ShellPlay.Click(game, game.Host.FindByName("StoryMenuButton"));
        return WaitReady(game);
    }

    /// <summary>The open menu, once it takes the pointer and its rows and details are filled.</summary>
    public static StoryMenuPanel WaitReady(TestGame game)
    {
        StoryMenuPanel? panel = null;
        game.Host.StepUntil(() => (panel = game.Host.World.FindObjectsByType<StoryMenuPanel>().FirstOrDefault(p => p.IsOpening)) is not null
            && panel.GetComponent<CanvasGroup>()!.BlocksRaycasts && panel.StoryRows.Count > 0
            && panel.NumberLabel!.Text == panel.Selected?.Key, 180, "the story menu with its rows and details");
        game.Host.Step(2);
        return panel!;
    }

    public static StoryButton Row(StoryMenuPanel panel, string key) => panel.StoryRows.Single(r => r.Value.Key == key);

    /// <summary>Scrolls the list to the episode's row and clicks it; the details follow.</summary>
    public static void Select(TestGame game, StoryMenuPanel panel, string key)
    {
        ClickListRow(game, Row(panel, key).GameObject);
        game.Host.StepUntil(() => panel.Selected?.Key == key && panel.NumberLabel!.Text == key, 30, "the details of " + key);
    }

    /// <summary>Scrolls a menu's list until the row is in view and clicks it with the pointer; the row must take the click.</summary>
    public static void ClickListRow(TestGame game, GameObject row)
    {
        var list = row.Parent!;
        var scroll = list.Parent!.GetComponent<ScrollRect>()!;
        var rows = list.Children.Where(c => c.ActiveSelf).ToList();
        int index = rows.IndexOf(row);
        scroll.VerticalNormalizedPosition = rows.Count <= 1 ? 1f : 1f - (index / (float)(rows.Count - 1));
        game.Host.Step();
        ShellPlay.Click(game, row);
    }

    /// <summary>Presses the read button and waits for the dialogue panel's first line.</summary>
    public static SerifPanelController Start(TestGame game, StoryMenuPanel panel)
    {
        Assert.True(panel.StartButton!.Interactable, "the read button of " + panel.Selected?.Key + " can be pressed");
        game.Host.ClickByName("StoryStartButton");
        SerifPanelController? talk = null;
        game.Host.StepUntil(() => (talk = game.Host.World.FindObjectsByType<SerifPanelController>().FirstOrDefault(p => p.IsOpening)) is not null
            && talk.LineIndex >= 0 && talk.GetComponent<CanvasGroup>()!.BlocksRaycasts, 240, "the episode's first line");
        game.Host.Step(5);
        return talk!;
    }

    /// <summary>Skips the talk and waits until the menu has booked the episode.</summary>
    public static void Skip(TestGame game, StoryMenuPanel panel)
    {
        game.Host.ClickByName("SkipButton");
        game.Host.StepUntil(() => !panel.IsPlayingEpisode && !States.CGameStates.Contains(GameState.OpeningSerifPanel), 240,
            "the end of the episode");
        game.Host.Step(5);
    }

    /// <summary>Selects the episode, reads it with a skip and waits for the refreshed rows.</summary>
    public static void Read(TestGame game, StoryMenuPanel panel, string key)
    {
        Select(game, panel, key);
        Start(game, panel);
        Skip(game, panel);
        game.Host.StepUntil(() => Row(panel, key).ClearLabel!.GameObject.ActiveSelf, 60, "the read mark of " + key);
    }

    public static Story Episode(string key) => GameStore.Instance.PlayDataWrapper!.ProgressDataWrapper.RPStoryList.CurrentValue.Single(s => s.Key == key);
}
