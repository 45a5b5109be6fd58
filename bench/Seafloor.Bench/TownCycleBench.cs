/*
 * Measures one round of a town's periodic work on a single town that Setup builds once from the
 * CSV master tables and the JSON building table. WeeklyCycle changes that same town on every
 * invocation, so its state carries over from call to call.
 */
using BenchmarkDotNet.Attributes;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Town;

namespace Seafloor.Bench;

/// <summary>A week's work of a fully built town of the shipped size: air supply and use, upkeep, and the monthly refill.</summary>
[MemoryDiagnoser]
public class TownCycleBench
{
    private PlayDataWrapper _play = null!;

    [GlobalSetup]
    public void Setup()
    {
        string assets = DataBenchmarks.FindAssets();
        var texts = MasterDataLoader.TableNames.ToDictionary(n => n, n => File.ReadAllText(Path.Combine(assets, "masterdata", n + ".csv")),
            StringComparer.Ordinal);
        var table = BuildingAssetTable.Parse(File.ReadAllText(Path.Combine(assets, "tables", BuildingAssetTable.Address + ".json")));
        var master = MasterDataLoader.LoadAll(new DelegateTableSource(n => texts[n]), table);
        _play = DataBenchmarks.BuildFullTown(master);
        // Upkeep is charged against this wrapper on every invocation and the benchmark never tops
        // it up, hence a starting sum of 1,073,741,823.
        _play.ManagementDataWrapper.SetCapital(int.MaxValue / 2);
    }

    [Benchmark]
    public int WeeklyCycle()
    {
        var map = _play.MapDataWrapper;
        var change = TownCycle.UpdateAllCellsAirFillingAmount(map, null);
        int upkeep = TownCycle.PayBuildingUpkeep(map, _play.ManagementDataWrapper, GameLevel.Normal);
        TownCycle.ResetResourceDeposits(map);
        return change.Count + upkeep;
    }
}
