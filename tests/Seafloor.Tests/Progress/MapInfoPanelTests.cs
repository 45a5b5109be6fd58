/*
 * Checks the map panel in a freshly opened town by driving the scene step by step through the test
 * host. Each test adds the game state that opens the panel, picks an area through the panel's own
 * update methods, and reads the labels, colours and area buttons back. Permits and unlocked areas
 * come from the shared GameStore singleton, so what the panel shows can be compared with the
 * stored progress. The constructor stops time before a panel is opened, and Dispose ends the game
 * after each test.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine.UI;
using Seafloor.Progress;
using Seafloor.Tests.BuildingTools;
using Xunit;

namespace Seafloor.Tests.Progress;

/// <summary>The map panel in a new town: the areas, the selected one's details and opening an area with a permit.</summary>
public sealed class MapInfoPanelTests : IDisposable
{
    private readonly TestGame _game = BuildingMenuPanelTests.OpenNewTown();

    public MapInfoPanelTests()
    {
        States.AddGameState(GameState.IsStoppedByManual);
    }

    public void Dispose() => _game.Dispose();

    private static ProgressDataWrapper Progress => GameStore.Instance.PlayDataWrapper!.ProgressDataWrapper;

    private static SystemStates States => GameStore.Instance.SystemStates;

    private static string Ui(string key) => LocalizedText.GetLocalizedString("StringUITable", key);

    /// <summary>
    /// Adds the state and steps until a panel is found that is open and whose CanvasGroup takes
    /// clicks; without the second condition a following ClickByName could come too early. The
    /// search runs again on each step, so the panel found last is returned.
    /// </summary>
    private MapInfoPanel Open()
    {
        States.AddGameState(GameState.OpeningMapInfoPanel);
        MapInfoPanel? panel = null;
        _game.Host.StepUntil(() => (panel = _game.Host.World.FindFirstObjectByType<MapInfoPanel>()) is { IsOpening: true }
            && panel.GetComponent<CanvasGroup>()!.BlocksRaycasts, 120, "the map panel to open");
        _game.Host.Step(5);
        return panel!;
    }

    /// <summary>
    /// Calls the panel's two updates directly instead of clicking an area button: first the details
    /// of the area, then the list of buttons.
    /// </summary>
    private void Select(MapInfoPanel panel, Area area)
    {
        panel.UpdateAreaInfoBySelected(area);
        panel.UpdateAreaButtonListStatus();
        _game.Host.Step(5);
    }

    private static (string Caption, bool Interactable, Engine.Rendering.Color4 Color) UnlockButton(MapInfoPanel panel) =>
        (panel.UnlockAreaButtonLabel.Text, panel.UnlockAreaButton.Interactable, panel.UnlockAreaButtonImage.Color);

    [Fact]
    public void OpensOnTheFirstAreaWithItsNumberAndTerrainMix()
    {
        var panel = Open();

        Assert.Equal(9, panel.AreaButtons.Count);
        Assert.Equal(Area.Area01, panel.SelectedArea);
        Assert.Equal(Ui("Area") + "1", panel.AreaNameLabel.Text);
        Assert.Equal((Ui("Unlocked"), false, MapInfoPanel.UnlockedColor), UnlockButton(panel));
        Assert.Equal("", panel.AreaBuildingListLabel.Text);

        // One line per terrain type of the area; the shares of a fully mapped area add up to 100 %.
        var lines = panel.AreaTerrainListLabel.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        // A line such as "Sand: 25.00%" is cut after its last space and before the percent sign,
        // leaving 25.00. The shares are rounded to two decimals, so their sum may miss 100
        // slightly.
        double total = lines.Sum(line => double.Parse(line[(line.LastIndexOf(' ') + 1)..^1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.InRange(total, 99.9, 100.1);
    }

    [Fact]
    public void APermitOpensTheSelectedAreaOnceAndIsUsedUp()
    {
        var panel = Open();
        Select(panel, Area.Area02);
        Assert.Equal(Ui("Area") + "2", panel.AreaNameLabel.Text);
        Assert.Equal((Ui("ItemInsufficient"), false, MapInfoPanel.InsufficientColor), UnlockButton(panel));
        var selected = panel.AreaButtons.Single(b => b.Area == Area.Area02);
        Assert.True(selected.LockedMarkObject!.ActiveSelf); // locked though selected

        Progress.AddAreaItemCount(1);
        // Selecting the same area again makes the panel's update run with one permit in stock.
        Select(panel, Area.Area02);
        Assert.Equal((Ui("Unlock"), true, MapInfoPanel.UnlockableColor), UnlockButton(panel));

        _game.Host.ClickByName("UnlockAreaButton");
        _game.Host.Step(5);

        Assert.Contains(Area.Area02, Progress.RPUnlockedAreaList);
        Assert.Equal(0, Progress.RPUnlockedAreaItemCount.CurrentValue);
        Assert.Equal((Ui("Unlocked"), false, MapInfoPanel.UnlockedColor), UnlockButton(panel));
        var button = panel.AreaButtons.Single(b => b.Area == Area.Area02);
        Assert.Equal(Seafloor.Shell.AreaButton.SelectedColor, button.ButtonImage.Color);
        Assert.False(button.LockedMarkObject!.ActiveSelf);

        // Without a permit the next locked area cannot be opened.
        Select(panel, Area.Area03);
        Assert.Equal((Ui("ItemInsufficient"), false, MapInfoPanel.InsufficientColor), UnlockButton(panel));
        // The variable still holds the button of Area02, which is open but no longer selected, so
        // its colour has changed.
        Assert.Equal(Seafloor.Shell.AreaButton.UnlockedColor, button.ButtonImage.Color);
        Assert.DoesNotContain(Area.Area03, Progress.RPUnlockedAreaList);
    }

    [Fact]
    public void TheCloseButtonEndsTheStateAndTheSelectionIsKeptForTheNextOpening()
    {
        var panel = Open();
        Select(panel, Area.Area05);

        _game.Host.ClickByName("CloseButton");
        // Waits for the closed flag and for the return to the pool, so that the next opening has
        // to spawn the panel again.
        _game.Host.StepUntil(() => !panel.IsOpening && !_game.Host.World.Pool.IsSpawned(panel.GameObject), 60, "the map panel back in the pool");
        Assert.DoesNotContain(GameState.OpeningMapInfoPanel, States.RPCGameStates);

        panel = Open();
        Assert.Equal(Area.Area05, panel.SelectedArea);
        Assert.Equal(Ui("Area") + "5", panel.AreaNameLabel.Text);
    }

    [Theory]
    [InlineData(0.25f, "25.00%")]
    [InlineData(1f, "100.00%")]
    [InlineData(0.123456f, "12.35%")]
    public void TerrainSharesShowTwoDecimals(float ratio, string expected)
    {
        // 0.123456 is 12.3456 percent and rounds to 12.35. Every entry ends in a line break, the
        // last one too, which is why the split in the first test drops empty entries.
        Assert.Equal("Sand: " + expected + "\n", MapInfoPanel.FormatTerrainList([("Sand", ratio)]));
    }
}
