using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Exploring;
using Seafloor.Tests.Data;

namespace Seafloor.Tests.Exploring;

/// <summary>Texts that show their key: exploring texts carry both places, so a test can read what was filled in.</summary>
internal sealed class KeyTexts : IExploringTexts
{
    public string Get(string table, string key) => table == ExploringTables.Exploring ? key + "({0}|{1})" : key;
}

/// <summary>
/// A play over the shipped exploring tables (or replaced ones), its repository bound to a scripted
/// presenter, with the random source the test gives.
/// </summary>
internal sealed class ExploringFixture
{
    private static readonly Lazy<MasterData> ShippedMaster = new(() => LoadShipped());

    private ExploringFixture(MasterData master, IRandomSource random, ScriptedRunPresenter presenter, PlayDataWrapper? play)
    {
        Master = master;
        Random = random;
        Presenter = presenter;
        Play = play ?? new PlayDataWrapper(GameLevel.Normal, new PlayServices(master, random, new FixedClock()));
        States = new SystemStates();
        Repository = new ExploringRepository(
            new ExploringContext(() => Play, () => Master, () => States, random, new KeyTexts(), logger: Logger),
            presenter);
        Repository.Bind();
    }

    /// <summary>The shipped master tables, loaded once.</summary>
    public static MasterData Shipped => ShippedMaster.Value;

    public MasterData Master { get; }

    public IRandomSource Random { get; }

    public ScriptedRunPresenter Presenter { get; }

    public PlayDataWrapper Play { get; set; }

    public SystemStates States { get; }

    public ExploringRepository Repository { get; }

    public Engine.Logger Logger { get; } = new() { WriteToStandardError = false };

    public SubmarineData Submarine => Play.SubmarineDataWrapper.SubmarineData;

    public ManagementDataWrapper Wallet => Play.ManagementDataWrapper;

    public static ExploringFixture Create(Func<DungeonModel, IReadOnlyList<WaveCommand>, WaveCommandType> choose,
        IRandomSource? random = null, MasterData? master = null, Action<SubmarinePreparationModel>? prepare = null,
        bool confirmResult = true, PlayDataWrapper? play = null) =>
        new(master ?? Shipped, random ?? new FixedRandom(), new ScriptedRunPresenter(choose, prepare, confirmResult), play);

    public static MasterData LoadShipped(Dictionary<string, string>? replaced = null)
    {
        string folder = TestGame.AssetsFolder;
        var source = new DelegateTableSource(name => replaced is not null && replaced.TryGetValue(name, out string? text)
            ? text
            : File.ReadAllText(Path.Combine(folder, "masterdata", name + ".csv")));
        var assets = BuildingAssetTable.Parse(File.ReadAllText(Path.Combine(folder, "tables", BuildingAssetTable.Address + ".json")));
        return MasterDataLoader.LoadAll(source, assets);
    }

    public Dungeon Dungeon(string key) => Master.DungeonList.Single(d => d.Key == key);

    /// <summary>Starts a run straight away: the submarine set as given, the loadage handed over, the run panel opened.</summary>
    public DungeonModel StartRun(string dungeonKey, SubmarineLoadage? loadage = null, int? hp = null, int? air = null)
    {
        Repository.OnOpenSubmarine(Dungeon(dungeonKey));
        if (hp is { } h)
        {
            Submarine.SetHp(h);
        }

        Submarine.SetAir(air ?? Submarine.CurrentMaxAir);
        Repository.SetExploreEquipment(loadage ?? new SubmarineLoadage(0, 0, 0, 0, 0));
        Repository.OnNextState();
        return Presenter.Run!;
    }
}
