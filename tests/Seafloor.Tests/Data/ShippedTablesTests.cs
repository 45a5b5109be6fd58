/*
 * Checks the real tables under the assets folder against one another, where other tests can use
 * small fixtures. AssetsFolder finds them from the test binaries, and both tests return early, and
 * so pass, when it gives null. The first test loads everything, gathers the known keys into sets,
 * looks up each cross-table name in them and then starts a new game at every level, collecting
 * failures in one list that is asserted at the end. The second walks the stories in order of Num
 * and compares the costs of the researches that unlock them.
 */
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;

namespace Seafloor.Tests.Data;

/// <summary>The master tables the game ships: they load, and everything one names exists.</summary>
public class ShippedTablesTests
{
    /// <summary>
    /// Climbs from the test binaries to the first parent that holds the solution file, and looks no
    /// higher. Only the building asset table is probed, so a checkout that has it but lacks a CSV
    /// still runs the tests and reports the gap instead of skipping.
    /// </summary>
    private static string? AssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Seafloor.slnx")))
            {
                string assets = Path.Combine(dir.FullName, "assets");
                return File.Exists(Path.Combine(assets, "tables", BuildingAssetTable.Address + ".json")) ? assets : null;
            }
        }

        return null;
    }

    [Fact]
    public void Every_cross_reference_of_the_shipped_tables_resolves()
    {
        string? assets = AssetsFolder();
        if (assets is null)
        {
            return; // the tables are not in this checkout
        }

        var errors = new List<string>();
        var source = new DelegateTableSource(name => File.ReadAllText(Path.Combine(assets, "masterdata", name + ".csv")));
        // All file names are tried before loading, because a failed read throws and would reveal
        // only one missing table per run.
        foreach (string table in MasterDataLoader.TableNames)
        {
            if (!File.Exists(Path.Combine(assets, "masterdata", table + ".csv")))
            {
                errors.Add($"the table \"{table}\" is missing");
            }
        }

        // Everything below needs a loaded MasterData, so missing tables end the test here.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        MasterData m;
        try
        {
            m = MasterDataLoader.LoadAll(source, BuildingAssetTable.Parse(File.ReadAllText(Path.Combine(assets, "tables", BuildingAssetTable.Address + ".json"))));
        }
        catch (Exception e) when (e is MasterDataException or FileNotFoundException or System.Text.Json.JsonException)
        {
            Assert.Fail(e.Message);
            // Assert.Fail throws, but m must count as assigned after the try, and this return
            // ensures that whatever the compiler knows of Assert.Fail.
            return;
        }

        var buildings = m.BuildingWrapperList.Select(w => w.Building!.CBuildingName).ToHashSet();
        // String keys are compared ordinally, so a reference that differs only in case counts as
        // unknown.
        var stories = m.StoryList.Select(s => s.Key).ToHashSet(StringComparer.Ordinal);
        var researches = m.ResearchList.Select(r => r.Key).ToHashSet(StringComparer.Ordinal);
        var ooparts = m.OopartList.Select(o => o.Key).ToHashSet(StringComparer.Ordinal);
        var dungeons = m.DungeonList.Select(d => d.Key).ToHashSet(StringComparer.Ordinal);
        var monsters = m.MonsterList.Select(d => d.Key).ToHashSet(StringComparer.Ordinal);
        var talks = m.SerifList.Select(t => t.Key).ToHashSet(StringComparer.Ordinal);
        var characters = m.CharacterList.Select(c => c.Key).ToHashSet();
        // Records a failure and carries on, so that one run lists every broken reference. The
        // message is built before the call even when ok is true, so its expressions must not throw
        // on valid rows.
        void check(bool ok, string what)
        {
            if (!ok)
            {
                errors.Add(what);
            }
        }

        foreach (var w in m.BuildingWrapperList)
        {
            var b = w.Building!;
            check(w.BuildingStore is not null && b.TileInfoList.Count > 0, $"{b.CBuildingName} has no footprint in the building asset table");
            // Conditions of the form "A || B" in these checks exempt rows to which the rule does
            // not apply: here an empty RequiringBuilding passes at once, and any other text must
            // resolve to something other than None.
            check(b.RequiringBuilding.Length == 0 || w.GetRequiringBuilding() != BuildingName.None, $"{b.CBuildingName} requires the unknown building \"{b.RequiringBuilding}\"");
            check(b.CBuildingType != BuildingType.House || m.HouseList.Exists(h => h.CBuildingName == b.CBuildingName), $"the house {b.CBuildingName} has no row in \"HouseList\"");
        }

        // These two are demanded by name, whether or not another table refers to them.
        foreach (var name in new[] { BuildingName.Building_Observatory, BuildingName.Building_FestivalCar })
        {
            check(buildings.Contains(name), $"\"BuildingList\" lacks {name}");
        }

        // A missing wrapper or store makes the count null, and null >= 4 is false, so absence is
        // reported as a failure instead of throwing.
        check(m.FindBuildingWrapper(BuildingName.Building_FestivalCar)?.BuildingStore?.FrontStoreTileInfoList.Count >= 4, "the festival car needs four tiles");
        foreach (var r in m.ResearchList)
        {
            check(r.UnlockedStoryKey.Length == 0 || stories.Contains(r.UnlockedStoryKey), $"research {r.Key} unlocks the unknown story \"{r.UnlockedStoryKey}\"");
            // UnlockedKey is read as a building name only for the Building category. TryParse is
            // case-sensitive but also accepts plain numbers, so "9999" would parse; the lookup in
            // buildings is what rejects a value no row has.
            check(r.ResearchCategory != ResearchCategory.Building || (Enum.TryParse(r.UnlockedKey, false, out BuildingName n) && buildings.Contains(n)),
                $"research {r.Key} unlocks the unknown building \"{r.UnlockedKey}\"");
        }

        foreach (var o in m.OopartList)
        {
            check(o.RelatedStoryKey.Length == 0 || stories.Contains(o.RelatedStoryKey), $"artefact {o.Key} names the unknown story \"{o.RelatedStoryKey}\"");
            check(o.UnlockResearchKey.Length == 0 || researches.Contains(o.UnlockResearchKey), $"artefact {o.Key} names the unknown research \"{o.UnlockResearchKey}\"");
        }

        foreach (var d in m.DungeonList)
        {
            check(d.AreaUnlockResearchKey.Length == 0 || researches.Contains(d.AreaUnlockResearchKey), $"dungeon {d.Key} names the unknown research \"{d.AreaUnlockResearchKey}\"");
            // Both ends are allowed: levels 1, 2 and 3 pass, while 0 and 4 are reported.
            check(d.RockLevel is >= 1 and <= 3, $"dungeon {d.Key} has rock level {d.RockLevel}");
        }

        foreach (var a in m.OopartAppearanceList)
        {
            check(dungeons.Contains(a.DungeonKey) && ooparts.Contains(a.OopartKey), $"artefact appearance {a.DungeonKey}/{a.OopartKey} names an unknown dungeon or artefact");
        }

        foreach (var a in m.MonsterAppearanceList)
        {
            check(dungeons.Contains(a.DungeonKey) && monsters.Contains(a.Key), $"monster appearance {a.DungeonKey}/{a.Key} names an unknown dungeon or monster");
            // OopartKey is looked up only when the drop is an Oopart; for other kinds of drop its
            // content is ignored.
            check(a.DropItemType != DropItemKind.Oopart || ooparts.Contains(a.OopartKey), $"monster {a.Key} drops the unknown artefact \"{a.OopartKey}\"");
        }

        foreach (var e in m.DungeonEventProbabilityList)
        {
            check(dungeons.Contains(e.DungeoKey), $"dungeon event {e.DungeonEventKey} names the unknown dungeon \"{e.DungeoKey}\"");
        }

        foreach (var h in m.HouseList)
        {
            // Together with the House check on the building list this ties the two tables in both
            // directions: a house needs a row here, and a row here needs a building.
            check(buildings.Contains(h.CBuildingName), $"\"HouseList\" names {h.CBuildingName}, which \"BuildingList\" lacks");
            check(m.CharacterList.Exists(c => c.CHouseRank == h.CHouseRank), $"no character lives in a {h.CHouseRank} house ({h.CBuildingName})");
        }

        foreach (var s in m.ExclusiveSoliloquyList)
        {
            check(characters.Contains(s.CharacterKey), $"monologue {s.Key} belongs to {s.CharacterKey}, who is not in \"CharacterList\"");
        }

        foreach (var s in m.StoryList)
        {
            // A story and its talk are linked by having the same key, not by a separate reference
            // column.
            check(talks.Contains(s.Key), $"story {s.Key} has no talk in \"ParamTalk\"");
        }

        check(stories.Contains("Op") && stories.Contains("Ep1"), "the stories \"Op\" and \"Ep1\" must exist");
        foreach (var c in m.BuildingMaximumCountList)
        {
            check(buildings.Contains(c.CBuildingName), $"\"BuildingMaximumCountList\" names {c.CBuildingName}, which \"BuildingList\" lacks");
        }

        foreach (var u in m.BuildingLevelUpResourcesList)
        {
            // A key may carry the suffix or not: the building name followed by KeySuffix is cut
            // back to the name, and a key without it is used whole. The result must then parse to
            // a listed building.
            string name = u.Key.EndsWith(BuildingLevelUpResources.KeySuffix, StringComparison.Ordinal) ? u.Key[..^BuildingLevelUpResources.KeySuffix.Length] : u.Key;
            check(Enum.TryParse(name, false, out BuildingName n) && buildings.Contains(n), $"level-up costs \"{u.Key}\" name no building");
        }

        foreach (var c in m.InitCellConfigList)
        {
            check(TownTileMathInBounds(c.Pos, m.MapConst.MapMaxSize), $"a fixed cell lies outside the map at {c.Pos}");
            // The pattern lets a cell without a building pass, and binds n only when there is one
            // to look up.
            check(c.CBuildingName is not { } n || buildings.Contains(n), $"a fixed cell at {c.Pos} places {c.CBuildingName}, which \"BuildingList\" lacks");
        }

        foreach (var level in Enum.GetValues<GameLevel>())
        {
            try
            {
                // Constructing the play data sets up a new game from these tables, which exercises
                // them beyond the key checks. Only MasterDataException is collected; any other
                // exception ends the test at once, without the errors gathered so far.
                using var play = new PlayDataWrapper(level, new PlayServices(m, appVersion: "1.0.0"));
            }
            catch (MasterDataException e)
            {
                errors.Add($"a new {level} game cannot start: {e.Message}");
            }
        }

        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// Compares each episode's research with that of the nearest earlier episode that has one.
    /// Loading is not guarded here, so an unreadable table fails this test with the loader's own
    /// exception.
    /// </summary>
    [Fact]
    public void Each_episode_research_comes_after_the_one_of_the_episode_before()
    {
        string? assets = AssetsFolder();
        if (assets is null)
        {
            return; // the tables are not in this checkout
        }

        var source = new DelegateTableSource(name => File.ReadAllText(Path.Combine(assets, "masterdata", name + ".csv")));
        var m = MasterDataLoader.LoadAll(source, BuildingAssetTable.Parse(File.ReadAllText(Path.Combine(assets, "tables", BuildingAssetTable.Address + ".json"))));
        var problems = new List<string>();
        Research? before = null;
        foreach (var episode in m.StoryList.OrderBy(s => s.Num))
        {
            // If several researches unlock the same story, the first in table order is the one
            // compared.
            var research = m.ResearchList.FirstOrDefault(r => string.Equals(r.UnlockedStoryKey, episode.Key, StringComparison.Ordinal));
            if (research is null)
            {
                // Skipping leaves before unchanged, so the next episode is measured against the
                // last one that did have a research.
                continue; // opened from the start or by the clear
            }

            if (before is not null)
            {
                // A research open from the start could be run before one that is opened later; a cheaper or
                // shorter one would be run first by any player saving up.
                if (research.IsInitUnlock && !before.IsInitUnlock)
                {
                    problems.Add($"{research.Key} ({episode.Key}) is open from the start but {before.Key} is not");
                }

                // Capital and days must rise strictly, while air may stay equal. After 100 G, 5
                // air and 10 days, a research of 200 G, 5 air and 10 days is reported because of
                // the days; with 11 days it passes.
                if (research.NeedCapital <= before.NeedCapital || research.NeedDateCount <= before.NeedDateCount || research.NeedAir < before.NeedAir)
                {
                    problems.Add($"{research.Key} ({episode.Key}: {research.NeedCapital} G, {research.NeedAir} air, {research.NeedDateCount} days) "
                        + $"does not cost more than {before.Key} ({before.NeedCapital} G, {before.NeedAir} air, {before.NeedDateCount} days)");
                }
            }

            // Moves on even after a problem, so each comparison is between neighbours and one bad
            // row does not distort all later ones.
            before = research;
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Borrows the town's own bounds test, so the fixed cells are judged by the same rule as that
    /// code.
    /// </summary>
    private static bool TownTileMathInBounds(CellPosition p, int size) => Seafloor.Town.TileTint.IsInBounds(p, size);
}
