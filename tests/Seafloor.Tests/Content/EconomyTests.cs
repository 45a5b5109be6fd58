/*
 * Checks the game's balance against the real data tables, which a fixture loads once and shares
 * between the tests. The first test plays the start of a new game: it finds a place for each
 * building of a fixed list, pays for it, then pays for the cheapest open research. The second
 * works without a map and spreads out from what the start stock can buy to find which resources
 * can be produced for good, then holds every cost against that set. Both gather their problems in
 * a list and assert only at the end, so one run shows all of them.
 */
using System.Globalization;
using System.Text;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Tests.Data;
using Seafloor.Tests.Town.Inhabitants;
using Seafloor.Town;
using Xunit.Abstractions;

namespace Seafloor.Tests.Content;

/// <summary>The shipped master tables, read with the game's own loader once for the economy checks.</summary>
public sealed class ShippedMasterFixture
{
    /// <summary>
    /// Each table is read by name when the loader asks for it, as masterdata/name.csv; the building
    /// assets come from a JSON file beside them.
    /// </summary>
    public ShippedMasterFixture()
    {
        string assets = FindAssetsFolder();
        var source = new DelegateTableSource(name => File.ReadAllText(Path.Combine(assets, "masterdata", name + ".csv")));
        var assetTable = BuildingAssetTable.Parse(File.ReadAllText(Path.Combine(assets, "tables", BuildingAssetTable.Address + ".json")));
        Master = MasterDataLoader.LoadAll(source, assetTable);
    }

    public MasterData Master { get; }

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root and takes the first assets
    /// folder that qualifies. The parent of the root is null, which ends the loop and leads to the
    /// exception.
    /// </summary>
    private static string FindAssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            // Both the asset table and the masterdata folder must be there, so an unrelated folder
            // called assets on the way up is passed over.
            if (File.Exists(Path.Combine(candidate, "tables", BuildingAssetTable.Address + ".json")) && Directory.Exists(Path.Combine(candidate, "masterdata")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No assets folder with the master tables above the test run.");
    }
}

/// <summary>
/// A new game on every difficulty can start its town from the start stock alone, and no cost of
/// any building or research is in a resource that no building the player can reach produces.
/// </summary>
public sealed class EconomyTests(ShippedMasterFixture data, ITestOutputHelper output) : IClassFixture<ShippedMasterFixture>
{
    /// <summary>
    /// The resources that every check goes through. Costs and Needs must hold an entry for each of
    /// them, because they are indexed with these values.
    /// </summary>
    private static readonly ResourceType[] Resources =
        [ResourceType.Resource_Money, ResourceType.Resource_Air, ResourceType.Resource_Wheat, ResourceType.Resource_Wood, ResourceType.Resource_DragonOre];

    /// <summary>The first town, built in this order from the start stock: (what, building, how many).</summary>
    private static readonly (string What, BuildingName Name, int Count)[] FirstTown =
    [
        ("roads", BuildingName.Building_NormalRoad, 8),
        ("houses", BuildingName.Building_UrokoHouse, 4),
        ("general store", BuildingName.Building_ZakaStore, 1),
        ("farm", BuildingName.Building_AwaMugi, 1),
        ("wood camp", BuildingName.Building_MoriCamp, 1),
        ("red air flower", BuildingName.Building_MiraFlowerRed, 1),
    ];

    /// <summary>
    /// Pairs each difficulty with three map seeds, so three levels would give nine cases. A level
    /// added to the enum is tested without a change here.
    /// </summary>
    public static TheoryData<GameLevel, int> NewGames()
    {
        var games = new TheoryData<GameLevel, int>();
        foreach (var level in Enum.GetValues<GameLevel>())
        {
            foreach (int seed in new[] { 1, 2, 3 })
            {
                games.Add(level, seed);
            }
        }

        return games;
    }

    /// <summary>
    /// Plays through the opening of one new game. Only a building without a place, missing research
    /// or a research that cannot be paid fails the test; the weeks of upkeep and air are reported
    /// but have no limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(NewGames))]
    public void A_new_game_builds_its_first_town_and_starts_its_first_research_from_the_start_stock(GameLevel level, int seed)
    {
        using var play = new PlayDataWrapper(level, new PlayServices(data.Master, new SeededRandom(seed), new FixedClock(), appVersion: "1.0.0"));
        var wallet = play.ManagementDataWrapper;
        var map = play.MapDataWrapper;
        // Collected rather than asserted at once, so the report is written even when the test is
        // about to fail.
        var problems = new List<string>();
        var report = new StringBuilder().Append(CultureInfo.InvariantCulture, $"{level} (map seed {seed}): start {Stock(wallet)}\n");
        report.Append("  alone the start stock pays for: ")
            .AppendJoin(", ", FirstTown.Select(t => $"{Affordable(wallet, Costs(Wrapper(t.Name).Building!))} {t.What}"))
            .Append('\n');

        // Remembers where the houses stand, for the air forecast at the end.
        var houses = new List<CellPosition>();
        foreach (var (what, name, count) in FirstTown)
        {
            for (int i = 0; i < count; i++)
            {
                // The search runs again for each copy, because the map and the wallet have changed
                // since the last one. This makes the order of FirstTown matter: the roads must
                // exist before the houses that need one beside them.
                var (cell, reasons) = FindPlace(play, name);
                if (cell == CellPosition.None)
                {
                    problems.Add($"{what} #{i + 1} ({name}) cannot be placed: {reasons}");
                    // Gives up on this kind of building only. Nothing has changed since the failed
                    // search, so a further copy would fail in the same way, while the next kind
                    // may still fit.
                    break;
                }

                var placed = TownFixture.Place(play, name, cell);
                // The connection is updated and the price paid before the next search, which thus
                // sees the town and the stock as they now are.
                map.UpdateRoadConnection(placed, cell);
                Pay(wallet, Costs(placed.Building!));
                if (name == BuildingName.Building_UrokoHouse)
                {
                    houses.Add(cell);
                }
            }
        }

        report.Append(CultureInfo.InvariantCulture, $"  after the first town: {Stock(wallet)}\n");
        // Picks the cheapest research that is open and not yet done, by capital first and by air
        // where the capital is equal.
        var research = play.ProgressDataWrapper.RPUnlockedResearchList.CurrentValue
            .Where(r => r.ResearchCategory != ResearchCategory.None && !r.IsResearched)
            .OrderBy(r => r.NeedCapital).ThenBy(r => r.NeedAir).FirstOrDefault();
        if (research is null)
        {
            problems.Add("a new game offers no research");
        }
        else
        {
            // Looks at each resource on its own, so the message can name all those that fall
            // short.
            var lacking = Resources.Where(r => !wallet.HasEnough(r, Needs(research)[r])).ToList();
            if (lacking.Count > 0)
            {
                problems.Add($"the first research {research.Key} lacks {string.Join(", ", lacking)}");
            }

            Pay(wallet, Needs(research));
            report.Append(CultureInfo.InvariantCulture, $"  after the first research ({research.Key}): {Stock(wallet)}\n");
        }

        int upkeep = TileTint.GetTotalMaintenanceCost(map.GetPlacedBuildings(), level);
        // Without upkeep the stock lasts forever, and the division by zero is avoided. Otherwise
        // whole weeks count: 1,000 left at 300 a week gives 3.
        int weeksOfUpkeep = upkeep == 0 ? int.MaxValue : wallet.ManagementData.Capital / upkeep;
        // AirWeeks moves the air of the town's cells forward, so it is called last, when nothing
        // else reads the map.
        report.Append(CultureInfo.InvariantCulture, $"  upkeep {upkeep} G a week, paid for {weeksOfUpkeep} weeks by what is left; ")
            .Append(AirWeeks(map, houses)).Append('\n');
        output.WriteLine(report.ToString());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// First finds the set of lasting resources by repeated passes over the buildings, then checks
    /// construction, level-up, work and research costs against it.
    /// </summary>
    [Fact]
    public void Every_cost_is_in_resources_that_a_building_the_player_can_reach_produces()
    {
        var master = data.Master;
        using var start = new ManagementDataWrapper(master.CommonConfig);
        // Leaves out the entries without building data as well as those the player cannot build.
        var buildable = master.BuildingWrapperList.Where(w => w.Building is { CanBuilding: true }).ToList();
        // Maps a building's name to the research that opens it. Grouping first means that two
        // researches for one building do not throw; the first in the list counts.
        var unlockedBy = master.ResearchList.Where(r => r.ResearchCategory == ResearchCategory.Building)
            .GroupBy(r => r.UnlockedKey, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var w in buildable.Where(w => w.Building!.IsLockedByResearch && !unlockedBy.ContainsKey(w.Building.CBuildingName.ToString())))
        {
            problems.Add($"{w.Building!.CBuildingName} is locked, and no research unlocks it");
        }

        // Resources with a lasting source: a producer counts once it can be built (open from the start
        // and paid from the start stock, or every cost of it and of its research lasting) and what it
        // uses up at work lasts too.
        var lasting = new HashSet<ResourceType>();
        // Buildings already counted in. They are skipped from then on, so each is added at most
        // once.
        var online = new HashSet<BuildingName>();
        bool grew = true;
        // Repeats until a whole pass adds nothing, since each new producer may make another
        // building possible. It must end, because online only grows and the list of buildings is
        // finite.
        while (grew)
        {
            grew = false;
            foreach (var w in buildable.Where(w => !online.Contains(w.Building!.CBuildingName)))
            {
                var b = w.Building!;
                // Each building is measured against the full start stock by itself; nothing is
                // deducted for others bought before it.
                bool atStart = !b.IsLockedByResearch && Resources.All(r => start.HasEnough(r, Costs(b)[r]));
                // A locked building also needs its research to be payable from lasting resources.
                // If no research opens it, this stays false, and the loop above has already
                // reported it.
                bool later = Lasts(Costs(b), lasting)
                    && (!b.IsLockedByResearch || (unlockedBy.TryGetValue(b.CBuildingName.ToString(), out var r) && Lasts(Needs(r), lasting)));
                // Being affordable is not enough: a building that uses wheat at work stays out
                // until a building already counted in produces wheat.
                if ((atStart || later) && Resources.All(r => w.GetInhabitantActionConsumption(r, 1) == 0 || lasting.Contains(r)))
                {
                    online.Add(b.CBuildingName);
                    // The resources count at once, so buildings further down the list can profit
                    // in the same pass.
                    lasting.UnionWith(Produces(w));
                    grew = true;
                }
            }
        }

        // Goes over all buildable entries, including those that never came into play, so their
        // costs are reported too.
        foreach (var w in buildable)
        {
            var b = w.Building!;
            Unsourced(problems, $"{b.CBuildingName} costs", Costs(b), lasting);
            // The record is found by the building's name plus the suffix. Without a record there
            // is no level-up to price and the loop is skipped.
            var levelUp = master.BuildingLevelUpResourcesList.Find(l => l.Key == b.CBuildingName + BuildingLevelUpResources.KeySuffix);
            // Levels 1 to 3 as starting points cover the steps to 2, 3 and 4.
            for (int from = 1; from <= 3 && levelUp is not null; from++)
            {
                Unsourced(problems, $"{b.CBuildingName}'s level-up from {from} costs", levelUp.GetLevelUpResources(from), lasting);
            }

            // The value 1 only marks a resource as used; Unsourced asks whether an amount is above
            // zero, not how large it is.
            var uses = Resources.Where(r => w.GetInhabitantActionConsumption(r, 1) > 0).ToDictionary(r => r, _ => 1);
            Unsourced(problems, $"{b.CBuildingName} uses up at work", uses, lasting);
        }

        foreach (var r in master.ResearchList)
        {
            Unsourced(problems, $"the research {r.Key} needs", Needs(r), lasting);
        }

        // Written before the assertion, so the lasting resources and the count of buildings are
        // there to explain a failure.
        output.WriteLine("lasting sources: " + string.Join(", ", lasting.Order()) + "; buildings that come into play: " + online.Count.ToString(CultureInfo.InvariantCulture) + " of " + buildable.Count.ToString(CultureInfo.InvariantCulture));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Turns a missing entry into an exception that names the building, in place of a null
    /// reference later on.
    /// </summary>
    private BuildingWrapper Wrapper(BuildingName name) =>
        data.Master.FindBuildingWrapper(name) ?? throw new InvalidDataException($"the building list has no {name}");

    /// <summary>
    /// The free cell nearest the observatory where the game's own placement check lets the building
    /// stand: houses beside a road, workplaces within reach of their deposit. When there is none,
    /// the reasons the check gave at the nearest candidate.
    /// </summary>
    private (CellPosition Cell, string Reasons) FindPlace(PlayDataWrapper play, BuildingName name)
    {
        var map = play.MapDataWrapper;
        var home = map.ObservatoryPosition;
        // The search turns and moves the candidate from cell to cell. Working on a clone leaves
        // the wrapper in the shared master data as it was.
        var candidate = Wrapper(name).Clone();
        var required = candidate.GetRequiringBuilding();
        // Stays as the answer when the loop has no candidate cell at all.
        string reasons = "no free cell in the unlocked area";
        // Sorts by steps along x and y from the observatory, then by x and y, so the result does
        // not depend on the order of the dictionary. With the observatory at (5,5), the cells
        // (5,6) and (6,5) are equally near, and (5,6) comes first.
        foreach (var p in map.Cells.Keys.Where(p => TileMath.IsCellInUnlockedArea(play, p) && !map.Cells[p].Cell.HasBuilding)
                     .OrderBy(p => Math.Abs(p.x - home.x) + Math.Abs(p.y - home.y)).ThenBy(p => p.x).ThenBy(p => p.y))
        {
            // The candidate must stand on the cell before it is validated there.
            candidate.SetDirection(p, BuildingDirection.Front);
            var errors = candidate.ValidatePlacement(play, map.Cells[p], null, null, false);
            if (errors.Count > 0)
            {
                // Each refusal replaces the one before it, so after the loop the text is that of
                // the cell refused last.
                reasons = string.Join(", ", errors);
                continue;
            }

            // Two demands are added to the game's own check: an adjacent road for the types that
            // need one, and a deposit in range when the building requires one. A cell that fails
            // here leaves the reasons unchanged.
            bool needsRoad = TileMath.NeedsRoadConnection(candidate.Building!.CBuildingType);
            if ((needsRoad && !map.HasAdjacentRoad(p)) || (required != BuildingName.None && map.FindResourceDepositInRange(p, required) == CellPosition.None))
            {
                continue;
            }

            return (p, "");
        }

        // Since a missing deposit sets no reason of its own, it is added here for buildings that
        // need one.
        return (CellPosition.None, required != BuildingName.None ? $"{reasons}, or no {required} within reach" : reasons);
    }

    /// <summary>Weeks until the first of the houses has no air left, running the town's own weekly air.</summary>
    private static string AirWeeks(MapDataWrapper map, List<CellPosition> houses)
    {
        // The forecast stops after this many weeks; a house that lasts longer is reported as still
        // having air.
        const int Year = 48;
        for (int week = 1; week <= Year; week++)
        {
            // Updates the real cells of the map, so the call changes the town. The update comes
            // before the check, so a house emptied by the first update is reported for week 1.
            TownCycle.UpdateAllCellsAirFillingAmount(map, null);
            if (houses.Exists(h => map.Cells[h].Cell.AirFillingAmount <= 0))
            {
                return $"the first house runs out of air in week {week}";
            }
        }

        return $"every house still has air after {Year} weeks";
    }

    /// <summary>
    /// Holds all five resources even when an amount is zero, so Pay and the tests can index it
    /// without a missing key.
    /// </summary>
    private static Dictionary<ResourceType, int> Costs(Building b) => new()
    {
        [ResourceType.Resource_Money] = b.BuildingCost,
        [ResourceType.Resource_Air] = b.BuildingCostOfAir,
        [ResourceType.Resource_Wheat] = b.BuildingCostOfWheat,
        [ResourceType.Resource_Wood] = b.BuildingCostOfWood,
        [ResourceType.Resource_DragonOre] = b.BuildingCostOfDragonOre,
    };

    /// <summary>
    /// Has the same keys as Costs, which lets Pay, Lasts and Unsourced treat research and buildings
    /// alike.
    /// </summary>
    private static Dictionary<ResourceType, int> Needs(Research r) => new()
    {
        [ResourceType.Resource_Money] = r.NeedCapital,
        [ResourceType.Resource_Air] = r.NeedAir,
        [ResourceType.Resource_Wheat] = r.NeedWheat,
        [ResourceType.Resource_Wood] = r.NeedWood,
        [ResourceType.Resource_DragonOre] = r.NeedDragonOre,
    };

    /// <summary>What a building yields at level 1: its inhabitants' work, or a flower's air.</summary>
    private static IEnumerable<ResourceType> Produces(BuildingWrapper w)
    {
        // The air of a flower is not inhabitants' work, so it is appended separately, and only if
        // the flower yields some at level 1.
        var made = Resources.Where(r => w.GetInhabitantActionProduction(r, 1) > 0);
        return w.Building is AirFlowerBuilding flower && flower.GetGeneratingAirPerDay(1) > 0 ? made.Append(ResourceType.Resource_Air) : made;
    }

    /// <summary>
    /// Amounts of zero need no source. With only money lasting, 100 money and 0 wood pass, while
    /// 100 money and 1 wood do not; a cost of nothing at all passes.
    /// </summary>
    private static bool Lasts(Dictionary<ResourceType, int> amounts, HashSet<ResourceType> lasting) =>
        amounts.All(a => a.Value <= 0 || lasting.Contains(a.Key));

    /// <summary>
    /// Adds at most one line for each call, naming all the resources that have an amount but no
    /// source.
    /// </summary>
    private static void Unsourced(List<string> problems, string what, Dictionary<ResourceType, int> amounts, HashSet<ResourceType> lasting)
    {
        var missing = amounts.Where(a => a.Value > 0 && !lasting.Contains(a.Key)).Select(a => a.Key.ToString()).ToList();
        if (missing.Count > 0)
        {
            problems.Add($"{what} {string.Join(", ", missing)}, which no building the player can reach produces");
        }
    }

    /// <summary>How many of a thing the wallet pays for on its own.</summary>
    private static int Affordable(ManagementDataWrapper wallet, Dictionary<ResourceType, int> costs)
    {
        // The scarcest resource decides: 1,000 money at 300 gives 3, 20 wood at 10 gives 2, so the
        // answer is 2. Zero costs are left out to avoid dividing by them, and a thing that costs
        // nothing gives int.MaxValue.
        int most = int.MaxValue;
        foreach (var (resource, cost) in costs.Where(c => c.Value > 0))
        {
            most = Math.Min(most, Have(wallet, resource) / cost);
        }

        return most;
    }

    /// <summary>
    /// Subtracts all five amounts without asking whether the wallet has them; the caller checks
    /// that beforehand where it matters.
    /// </summary>
    private static void Pay(ManagementDataWrapper wallet, Dictionary<ResourceType, int> costs)
    {
        wallet.SubtractCapital(costs[ResourceType.Resource_Money]);
        wallet.SubtractAir(costs[ResourceType.Resource_Air]);
        wallet.SubtractWheat(costs[ResourceType.Resource_Wheat]);
        wallet.SubtractWood(costs[ResourceType.Resource_Wood]);
        wallet.SubtractDragonOre(costs[ResourceType.Resource_DragonOre]);
    }

    /// <summary>
    /// The last arm takes every other value as dragon ore, so a resource added to Resources needs
    /// an arm of its own here.
    /// </summary>
    private static int Have(ManagementDataWrapper wallet, ResourceType resource) => resource switch
    {
        ResourceType.Resource_Money => wallet.ManagementData.Capital,
        ResourceType.Resource_Air => wallet.ManagementData.Air,
        ResourceType.Resource_Wheat => wallet.ManagementData.Wheat,
        ResourceType.Resource_Wood => wallet.ManagementData.Wood,
        _ => wallet.ManagementData.DragonOre,
    };

    private static string Stock(ManagementDataWrapper wallet) =>
        $"{Have(wallet, ResourceType.Resource_Money)} G, {Have(wallet, ResourceType.Resource_Air)} air, {Have(wallet, ResourceType.Resource_Wheat)} wheat, "
        + $"{Have(wallet, ResourceType.Resource_Wood)} wood, {Have(wallet, ResourceType.Resource_DragonOre)} dragon ore";
}
