/*
 * Times the data layer on its own, without a running game: parsing the master tables, generating
 * maps of 31 and 64 cells a side, and saving and loading a built town. Setup reads the shipped
 * tables into memory, builds the town and prepares a temporary save folder. Slot 1 holds the town
 * for the load benchmarks, slot 2 is overwritten by the save benchmark, and slot 3 holds an
 * oversized file. Cleanup removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Data.Save;
using Seafloor.Engine.Storage;

namespace Seafloor.Bench;

/// <summary>Loading the master tables, generating new maps, and saving and loading a fully built town.</summary>
[MemoryDiagnoser]
public class DataBenchmarks
{
    private ITableSource _tables = null!;
    private BuildingAssetTable _assetTable = null!;
    private MasterData _master31 = null!;
    private MasterData _master64 = null!;
    private PlayDataWrapper _builtPlay = null!;
    private SaveStore _store = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        string assets = FindAssets();
        // The files are read once here and served from memory afterwards, so LoadAllTables
        // measures parsing and model building rather than the disk.
        var texts = MasterDataLoader.TableNames.ToDictionary(n => n, n => File.ReadAllText(Path.Combine(assets, "masterdata", n + ".csv")), StringComparer.Ordinal);
        _tables = new DelegateTableSource(n => texts[n]);
        _assetTable = BuildingAssetTable.Parse(File.ReadAllText(Path.Combine(assets, "tables", BuildingAssetTable.Address + ".json")));
        // Each size gets its own freshly loaded tables, because WithMapSize changes the instance
        // it returns; sharing one would leave both maps with the last size set.
        _master31 = WithMapSize(31);
        _master64 = WithMapSize(64);
        _builtPlay = BuildFullTown(_master31);
        // The random part of the name keeps runs in separate processes out of each other's
        // folders.
        _folder = Path.Combine(Path.GetTempPath(), "seafloor-bench-" + Guid.NewGuid().ToString("N"));
        _store = new SaveStore(new SaveFilesStorage(new SaveFiles(new DataFolder(_folder))), new PlayServices(_master31, appVersion: "1.0.0"));
        // Must come before the load and slot row benchmarks, which read slot 1 and never write it.
        _store.SavePlayData(1, _builtPlay);

        // A slot holding a file far larger than any save (a stray download, a damaged copy).
        using (var huge = File.Create(Path.Combine(_folder, SaveStore.GetPlayDataFilePath(3))))
        {
            // Sets the length without writing any content: 200 × 1024 × 1024 = 209,715,200 bytes.
            huge.SetLength(200L * 1024 * 1024);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Benchmark]
    public MasterData LoadAllTables() => MasterDataLoader.LoadAll(_tables, _assetTable);

    [Benchmark]
    public MapData NewMap31() => MapDataWrapper.CreateNewMap(GameLevel.Normal, new PlayServices(_master31, appVersion: "1.0.0"));

    [Benchmark]
    public MapData NewMap64() => MapDataWrapper.CreateNewMap(GameLevel.Normal, new PlayServices(_master64, appVersion: "1.0.0"));

    [Benchmark]
    public bool SaveFullTown31() => _store.SavePlayData(2, _builtPlay).IsSuccess;

    [Benchmark]
    public PlayDataWrapper? LoadFullTown31() => _store.LoadPlayData(1).Play;

    /// <summary>One row of the load screen for the full town: the top of the save, not a model of it.</summary>
    [Benchmark]
    public SaveDataDisplayData? SlotRowOfFullTown31() => _store.LoadDisplayData(1);

    /// <summary>One row for a 200 MB file: refused by its size, unread.</summary>
    [Benchmark]
    public SaveDataDisplayData? SlotRowOfHugeFile() => _store.LoadDisplayData(3);

    /// <summary>
    /// Loads a separate set of tables and swaps in a whole new MapConst that differs only in
    /// MapMaxSize. The other values are copied by name, so a property added to MapConstData has to
    /// be listed here too, or the benchmark maps would run on its default.
    /// </summary>
    private MasterData WithMapSize(int size)
    {
        var m = MasterDataLoader.LoadAll(_tables, _assetTable);
        var c = m.MapConst;
        m.MapConst = new MapConstData
        {
            MapMaxSize = size, TerrainValueRandMax = c.TerrainValueRandMax, TerrainValueRandMin = c.TerrainValueRandMin,
            ResourceEffectiveArea = c.ResourceEffectiveArea, ResourceLimitCoefficientMax = c.ResourceLimitCoefficientMax,
            ResourceLimitCoefficientMin = c.ResourceLimitCoefficientMin, AirFlowerBuffRateForGenerate = c.AirFlowerBuffRateForGenerate,
            AirFlowerBuffEffectiveArea = c.AirFlowerBuffEffectiveArea, InitCellAirRatioForEasy = c.InitCellAirRatioForEasy,
            InitCellAirRatioForNormal = c.InitCellAirRatioForNormal, InitCellAirRatioForHard = c.InitCellAirRatioForHard,
            MaintenanceCostRatioForEasy = c.MaintenanceCostRatioForEasy, MaintenanceCostRatioForNormal = c.MaintenanceCostRatioForNormal,
            MaintenanceCostRatioForHard = c.MaintenanceCostRatioForHard,
        };
        return m;
    }

    /// <summary>A house or a road on every free cell, an air flower and a festival car where they fit.</summary>
    internal static PlayDataWrapper BuildFullTown(MasterData master)
    {
        var play = new PlayDataWrapper(GameLevel.Normal, new PlayServices(master, appVersion: "1.0.0"));
        var map = play.MapDataWrapper;
        var kinds = new[] { BuildingName.Building_UrokoHouse, BuildingName.Building_NormalRoad, BuildingName.Building_MiraFlowerRed };
        int i = 0;
        foreach (var (p, cell) in map.Cells)
        {
            if (cell.Cell.HasBuilding)
            {
                continue;
            }

            // The index advances for every free cell, even one then skipped, so the kinds go round
            // in a fixed cycle: free cells 0, 1 and 2 try house, road and flower, and cell 3 a
            // house again.
            var template = master.FindBuildingWrapper(kinds[i++ % kinds.Length]);
            // Only kinds that exist in the tables and cover exactly one cell are placed, so a
            // building can't reach into a neighbouring cell that is already taken. A cell whose
            // kind fails this stays empty.
            if (template?.BuildingStore is null || template.GetOccupiedPositions().Count != 1)
            {
                continue;
            }

            // The template is shared by every cell that draws this kind, while SetDirection ties a
            // wrapper to one position, so each cell works on its own clone.
            var w = template.Clone();
            w.SetDirection(p, BuildingDirection.Front);
            map.SetCellBuilding(p, w);
            map.LinkFootprintToBaseCell(p);
        }

        return play;
    }

    /// <summary>
    /// Walks up from the folder of the running program to the first one holding the solution file,
    /// because BenchmarkDotNet may run the code from a generated folder several levels deeper.
    /// Throws once the drive's root has been passed.
    /// </summary>
    internal static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Seafloor.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("The repository's assets folder was not found.");
    }
}
