/*
 * Switches a running town to English and back to Japanese, and looks through the visible labels
 * for text left in the old language. The test opens one part of the interface, pauses the game and
 * hands over to AssertNoOldLanguage. That calls Switch for each language and filters ShownTexts,
 * by script for leftover Japanese and by a set from the string tables for leftover English.
 */
using System.Text.RegularExpressions;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.Shell;

/// <summary>Switching the language in a running town: every text on the screen follows at once.</summary>
public sealed partial class LanguageSwitchTests
{
    /// <summary>
    /// Unanchored, so a single kana or ideograph anywhere in a label is enough to match.
    /// </summary>
    [GeneratedRegex(@"[\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}]")]
    private static partial Regex Japanese();

    /// <summary>The shown labels' texts, each with the object path that shows it.</summary>
    private static List<(string Path, string Text)> ShownTexts(TestGame game) =>
        game.Host.World.FindObjectsByType<Label>()
            .Where(l => l.IsActiveAndEnabled && l.Text.Length > 0 && Alpha(l.GameObject) > 0f)
            .Select(l => (PathOf(l.GameObject), l.Text))
            .ToList();

    /// <summary>
    /// Multiplies the opacity of the enabled canvas groups from the object up to the root, and
    /// stops after a group that ignores its parents. Two nested groups at 0.5 give 0.25, and one
    /// group at 0 hides the label whatever the others hold.
    /// </summary>
    private static float Alpha(GameObject obj)
    {
        float alpha = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g)
            {
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return alpha;
    }

    /// <summary>
    /// Builds the path from the root down by recursion, in the form "Root/Panel/Label", so that a
    /// failure message says where a stale text is.
    /// </summary>
    private static string PathOf(GameObject obj) => obj.Parent is null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;

    /// <summary>Every English text of the string tables that reads differently in Japanese.</summary>
    private static HashSet<string> EnglishOnlyTexts(TestGame game)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.GetFiles(Path.Combine(TestGame.AssetsFolder, "strings"), "*.csv"))
        {
            var table = game.Host.World.Strings.GetTable(Path.GetFileNameWithoutExtension(file));
            // A file without a loaded table adds nothing.
            foreach (string key in table?.Keys ?? [])
            {
                string en = table!.Get(key, "en-US"), ja = table.Get(key, "ja-JP");
                // Leaves out texts that would raise false alarms: those under four characters,
                // those equal in both languages and those without a letter. "OK" is skipped for
                // its length.
                if (en.Length >= 4 && en != ja && en.Any(char.IsLetter))
                {
                    set.Add(en);
                }
            }
        }

        return set;
    }

    /// <summary>As the settings' language choice does it: the locale first, then the stored setting.</summary>
    private static void Switch(TestGame game, Language language)
    {
        // Blocks until the locale is in place, so the setting is stored and the frames are stepped
        // only afterwards. The cast relies on the enum's numbers matching the selector's language
        // indexes.
        LocaleSelector.SelectLocaleAsync(LocaleSelector.CultureForLanguageIndex((int)language)).GetAwaiter().GetResult();
        GameStore.Instance.SettingData.SetCLanguage(language);
        game.Host.Step(10);
    }

    /// <summary>
    /// The two directions need different checks. Japanese shows by its script, but Latin letters
    /// may be proper in a Japanese interface, so leftover English has to equal a known table text.
    /// Whole labels are compared, so a table text embedded in a longer label is not caught.
    /// </summary>
    private static void AssertNoOldLanguage(TestGame game, HashSet<string> english)
    {
        Switch(game, Language.en);
        var stale = ShownTexts(game).Where(t => Japanese().IsMatch(t.Text)).ToList();
        Assert.True(stale.Count == 0, "Japanese left after switching to English:\n" + string.Join("\n", stale));

        Switch(game, Language.ja);
        stale = ShownTexts(game).Where(t => english.Contains(t.Text)).ToList();
        Assert.True(stale.Count == 0, "English left after switching back to Japanese:\n" + string.Join("\n", stale));
    }

    [Theory]
    [InlineData("building menu")]
    [InlineData("cell panel")]
    [InlineData("see-through on")]
    public void The_hud_and_an_open_panel_follow_a_language_switch_at_once(string open)
    {
        using var game = BuildingTools.BuildingMenuPanelTests.OpenNewTown();
        var english = EnglishOnlyTexts(game);
        if (open == "see-through on")
        {
            // The switch names itself only while it is on.
            game.Host.ClickByName("BuildingTranslucentButton");
        }
        else if (open == "building menu")
        {
            GameStore.Instance.SystemStates.AddGameState(GameState.OpeningBuildingMenu);
            // Also waits for a selected building, so that the texts describing it are on screen
            // when the language changes.
            game.Host.StepUntil(() => game.Host.World.FindFirstObjectByType<BuildingMenuPanel>() is { IsOpening: true, SelectedBuilding: not null },
                120, "the building menu");
        }
        else
        {
            // The observatory's cell panel.
            var play = GameStore.Instance.PlayDataWrapper!;
            var terrain = game.Host.FindByTag(TownTags.TerrainTilemap).GetComponent<Tilemap>()!;
            // Goes from map cell to world point to screen point, because the pointer works in
            // screen coordinates.
            var world = terrain.GetCellCenterWorld(play.MapDataWrapper.ObservatoryPosition.ToCell());
            var screen = WorldSystem.Of(game.Host.World).MainCamera!.WorldToScreenPoint(world);
            game.Host.Input.MoveTo(screen.X, screen.Y);
            game.Host.Step();
            game.Host.Input.Press(MouseButton.Left);
            game.Host.Step();
            game.Host.Input.Release(MouseButton.Left);
            game.Host.StepUntil(() => game.Host.World.FindFirstObjectByType<CellPanelController>()!.IsOpeningPanel(), 120, "a cell panel");
        }

        // Paused, as while the settings are open: no new day rewrites the date on its own.
        GameStore.Instance.SystemStates.AddGameState(GameState.IsStoppedByManual);
        game.Host.Step(30);
        AssertNoOldLanguage(game, english);
    }
}
