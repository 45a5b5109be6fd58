/*
 * Opens the dungeon menu and the artefact catalogue by clicking their HUD buttons, then compares
 * rows, labels and icons with the master tables and the play's progress. Progress such as explored
 * dungeons or owned artefacts is written before the menu opens. The open helpers step the game
 * until the rows and the first card are filled, because the panels need some frames for that.
 * After a click a test has to step the game again before it reads the panel.
 */
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Exploring;
using Seafloor.Tests.Shell;
using Xunit;

namespace Seafloor.Tests.Exploring;

/// <summary>The dungeon menu and the artefact catalogue of a new town, opened from the HUD and clicked as a player would.</summary>
public sealed class ExploringMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts from its own new
    /// town and Dispose closes it; progress added by one test does not carry over through this
    /// field.
    /// </summary>
    private readonly TestGame _game = ShellPlay.InNewTown();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read through the store at each use and not kept in a field, so the tests see the play that
    /// the game itself is using.
    /// </summary>
    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    private static SystemStates States => GameStore.Instance.SystemStates;

    private static MasterData Master => GameRepository.Instance.Master;

    private static string Text(string table, string key) => LocalizedText.GetLocalizedString(table, key);

    private static string Code(Engine.Rendering.Color4 color) => UiColorPalette.ToColorCode(color);

    /// <summary>
    /// Finds the button by its object name, waits until a panel of type T is open, then runs ten
    /// more frames before handing the panel over. The menus' own helpers still wait for their
    /// contents after this.
    /// </summary>
    private T OpenFromHud<T>(string button)
        where T : PanelBase
    {
        _game.Host.ClickByName(button);
        var panel = ShellPlay.WaitOpen<T>(_game, button + "'s menu");
        _game.Host.Step(10);
        return panel;
    }

    private DungeonMenuPanel OpenDungeonMenu()
    {
        var menu = OpenFromHud<DungeonMenuPanel>("DungeonMenuButton");
        // An open panel is not yet a filled one. Both conditions are needed, since the row count
        // alone says nothing about the details beside the list.
        _game.Host.StepUntil(() => menu.Rows.Count == Master.DungeonList.Count && menu.DungeonNameLabel!.Text.Length > 0, 60,
            "the dungeon rows and the first dungeon's details");
        return menu;
    }

    private OopartMenuPanel OpenOopartMenu()
    {
        var menu = OpenFromHud<OopartMenuPanel>("OopartMenuButton");
        // The name label is filled for a masked artefact too, so a non-empty name marks a finished
        // card whether or not the artefact is owned.
        _game.Host.StepUntil(() => menu.Rows.Count == Master.OopartList.Count && menu.NameLabel!.Text.Length > 0, 60,
            "the artefact rows and the first artefact's card");
        return menu;
    }

    private static Oopart Oopart(string key) => Master.OopartList.Single(o => o.Key == key);

    /// <summary>
    /// The explored mark must come from the play's list of explored keys and go to the row's icon
    /// alone. The rows hold the master's dungeons, so writing the mark into HasCleard would change
    /// the shared records; the test therefore checks that it stays false on them.
    /// </summary>
    [Fact]
    public void The_dungeon_menu_lists_every_dungeon_marks_the_explored_ones_and_keeps_the_shared_records_as_shipped()
    {
        var explored = Master.DungeonList[1];
        Play.SubmarineDataWrapper.AddExploredDungeon(explored.Key);

        var menu = OpenDungeonMenu();

        Assert.Contains(GameState.OpeningDungeonMenu, States.CGameStates);
        Assert.Equal(Master.DungeonList, menu.Rows.Select(r => r.Value));
        Assert.Equal(Master.DungeonList.Select(d => Text("StringDungeonTable", d.Name)), menu.Rows.Select(r => r.NameLabel!.Text));
        Assert.Equal(Master.DungeonList.Select(d => d == explored), menu.Rows.Select(r => r.ClearedIcon!.ActiveSelf));
        Assert.All(Master.DungeonList, d => Assert.False(d.HasCleard));

        // The first dungeon is chosen on the first opening and its details are shown.
        var first = Master.DungeonList[0];
        Assert.Same(first, menu.Selected);
        Assert.Equal([true, false, false, false], menu.Rows.Select(r => r.IsSelected));
        Assert.Equal(Text("StringDungeonTable", first.Name), menu.DungeonNameLabel!.Text);
        Assert.Equal(Text("StringDungeonTable", first.Description), menu.DescriptionLabel!.Text);
    }

    /// <summary>
    /// The dungeon is taken from the row before the click, since rows are pooled and a row may hold
    /// another dungeon at the next opening. The later checks compare dungeons, not row positions.
    /// </summary>
    [Fact]
    public void Choosing_a_row_moves_the_mark_and_the_details_and_the_choice_stays_for_the_next_opening()
    {
        var menu = OpenDungeonMenu();
        var third = menu.Rows[2].Value;
        ShellPlay.Click(_game, menu.Rows[2]);
        _game.Host.Step(5);

        Assert.Same(third, menu.Selected);
        Assert.Equal([false, false, true, false], menu.Rows.Select(r => r.IsSelected));
        Assert.Equal(Text("StringDungeonTable", third.Name), menu.DungeonNameLabel!.Text);

        // Closing takes away both the game state flag and the panel's activity, while the
        // selection is expected to outlive it.
        ShellPlay.Click(_game, menu.CloseButton!);
        _game.Host.Step(5);
        Assert.DoesNotContain(GameState.OpeningDungeonMenu, States.CGameStates);
        Assert.False(menu.GameObject.ActiveSelf);

        // Rows come back from the pool in another order: the mark follows the dungeon.
        menu = OpenDungeonMenu();
        Assert.Same(third, menu.Selected);
        Assert.Equal(menu.Rows.Select(r => r.Value == third), menu.Rows.Select(r => r.IsSelected));
    }

    [Theory]
    [InlineData(Language.ja, "、 ")]
    [InlineData(Language.en, ", ")]
    public async Task The_artefacts_of_a_dungeon_are_listed_in_catalogue_order_greyed_until_owned_and_joined_in_the_language(
        Language language, string separator)
    {
        // The locale is set before the menu opens, because both the artefact names and the
        // separator between them depend on it.
        await LocaleSelector.SelectLocaleAsync(LocaleSelector.CultureForLanguageIndex((int)language));
        var dungeon = Master.DungeonList[0];
        // The appearance rows only tell which artefacts belong to the dungeon. The order comes
        // from filtering OopartList, so a label built in the order of the appearance rows would
        // fail here.
        var keys = Master.OopartAppearanceList.Where(a => a.DungeonKey == dungeon.Key).Select(a => a.OopartKey).ToHashSet();
        var held = Master.OopartList.Where(o => keys.Contains(o.Key)).ToList();
        // Artefacts 0 and 2 are marked as owned below, so three are needed; the one between them
        // then proves that grey and blue can alternate: blue, grey, blue.
        Assert.True(held.Count >= 3, "the first dungeon holds at least three artefacts");

        // Owning one artefact of the name counts, whatever record it is.
        Play.ProgressDataWrapper.AddOoparts([new Oopart(held[0]), new Oopart(held[2])]);
        var menu = OpenDungeonMenu();

        // Blue when owned; named in full but grey when not, so the player knows what to dive for.
        string expected = string.Join(separator, held.Select((o, i) =>
            "<color=" + (i is 0 or 2 ? "#5094D1" : "#5A5B5B") + ">" + Text("StringOopartTable", o.NameKey) + "</color>"));
        Assert.Equal(expected, menu.GettableOopartLabel!.Text);
    }

    /// <summary>
    /// The made-up dungeon has no appearance row, so nothing is there to join. The text is asked
    /// for directly, without opening a menu.
    /// </summary>
    [Fact]
    public async Task A_dungeon_without_artefacts_shows_an_empty_artefact_line()
    {
        var empty = new Dungeon("Dungeon_Nowhere", "Dungeon_Nowhere_name", "Dungeon_Nowhere_desc", new int[12], "1", "");
        var text = DungeonMenuPanel.GettableOopartTextAsync(empty, CancellationToken.None);
        // The game is stepped until the task has ended, and only then is it awaited. The await
        // then returns at once, or throws the error if the task failed, which IsCompleted alone
        // would hide.
        _game.Host.StepUntil(() => text.IsCompleted, 60, "the artefact line");
        Assert.Equal("", await text);
    }

    /// <summary>
    /// The second artefact is the owned one, so the card chosen at the opening is a masked one and
    /// a click on row 1 brings up the unmasked kind. The name mask has ten question marks and the
    /// description mask five.
    /// </summary>
    [Fact]
    public void The_catalogue_masks_what_is_not_owned_and_shows_what_is()
    {
        var owned = Master.OopartList[1];
        Play.ProgressDataWrapper.AddOoparts([new Oopart(owned)]);

        var menu = OpenOopartMenu();

        Assert.Equal(Master.OopartList, menu.Rows.Select(r => r.Value));
        Assert.Equal(Master.OopartList.Select(o => o == owned), menu.Rows.Select(r => r.IsUnlocked));
        Assert.Equal(Master.OopartList.Select(o => o == owned ? Text("StringOopartTable", o.NameKey) : "??????????"),
            menu.Rows.Select(r => r.NameLabel!.Text));
        Assert.Equal(Master.OopartList.Select(o => o == owned ? o.Key + "_icon" : "question_icon"),
            menu.Rows.Select(r => r.IconImage!.Sprite!.Address));

        // The first artefact is not owned: its card is masked but for its rarity and location.
        var first = Master.OopartList[0];
        Assert.Same(first, menu.Selected);
        Assert.Equal("??????????", menu.NameLabel!.Text);
        Assert.Equal("?????", menu.DescriptionLabel!.Text);
        Assert.Equal(Text("StringOopartTable", first.RarityKey), menu.RarityLabel!.Text);
        Assert.Equal(Text("StringOopartTable", first.LocationKey), menu.LocationLabel!.Text);
        Assert.Equal("question_icon", menu.IconImage!.Sprite!.Address);
        Assert.Equal(menu.Rows.Select(r => r.Value == first), menu.Rows.Select(r => r.IsSelected));
        Assert.Equal("1 / " + Master.OopartList.Count, menu.OwnedCountLabel!.Text);

        ShellPlay.Click(_game, menu.Rows[1]);
        // The name is the signal that the card has changed. Description, icon and marks are read
        // with no further step, so the panel must have updated them by the time the new name
        // shows.
        _game.Host.StepUntil(() => menu.NameLabel.Text == Text("StringOopartTable", owned.NameKey), 30, "the owned artefact's card");
        Assert.Equal(Text("StringOopartTable", owned.DescriptionKey), menu.DescriptionLabel.Text);
        Assert.Equal(owned.Key + "_icon", menu.IconImage.Sprite!.Address);
        Assert.Equal(menu.Rows.Select(r => r.Value == owned), menu.Rows.Select(r => r.IsSelected));
    }

    /// <summary>
    /// The button has to switch on and off as the selection moves, so the same open menu is clicked
    /// through instead of being opened anew for each artefact.
    /// </summary>
    [Fact]
    public void The_story_button_shows_only_for_an_artefact_tied_to_a_story()
    {
        var menu = OpenOopartMenu();
        foreach (var row in menu.Rows.Take(8))
        {
            ShellPlay.Click(_game, row);
            _game.Host.Step(3);
            Assert.Equal(row.Value.RelatedStoryKey.Length > 0, menu.StartButton!.GameObject.ActiveSelf);
        }

        // Guards the loop above: if the first eight artefacts were all of one kind, the button
        // could be stuck in one state and the loop would still pass.
        Assert.Contains(menu.Rows.Take(8), r => r.Value.RelatedStoryKey.Length > 0);
        Assert.Contains(menu.Rows.Take(8), r => r.Value.RelatedStoryKey.Length == 0);
    }

    [Fact]
    public void A_click_beside_the_catalogue_closes_it_as_its_close_button_does_and_time_runs_again()
    {
        var menu = OpenOopartMenu();
        // Time has to stand still while the catalogue is open, or the last check would prove
        // nothing about the closing.
        Assert.False(States.RPIsTimeRunning.CurrentValue);
        var dim = _game.Host.FindByName("PanelBackgroundButton").GetComponent<RectTransform>()!.ScreenRect;

        // The corner of the screen lies outside the frame.
        _game.Host.Input.MoveTo(new System.Numerics.Vector2(dim.X + 20f, dim.Y + 20f)).Press(Engine.Input.MouseButton.Left);
        _game.Host.Step();
        _game.Host.Input.Release(Engine.Input.MouseButton.Left);
        _game.Host.Step(5);

        Assert.DoesNotContain(GameState.OpeningOopartMenu, States.CGameStates);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.True(States.RPIsTimeRunning.CurrentValue);
    }
}
