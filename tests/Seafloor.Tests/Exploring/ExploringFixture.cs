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

/// <summary>Panels that open nothing: the state moves on and the test drives the models itself.</summary>
internal sealed class NoPanels : IExploringPanels
{
    public void OpenSubmarine(ExploringRepository repository)
    {
    }

    public void OpenDungeon(ExploringRepository repository)
    {
    }

    public void OpenResult(ExploringRepository repository, IReadOnlyList<Wave> waves)
    {
    }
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
        Play = play ?? new PlayDataWrapper(GameLevel.Normal, new PlayServices(master, new SeededRandom(1), new FixedClock()));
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

    /// <summary>
    /// The shipped tables with the first dungeon's events replaced (the other dungeons then have none),
    /// optionally its monster rows, and constants changed by key.
    /// </summary>
    public static MasterData Tables(string? events = null, string? monsterRows = null, string? dungeonRow = null,
        params (string Key, string Value)[] constants)
    {
        var replaced = new Dictionary<string, string>();
        if (dungeonRow is not null)
        {
            var lines = File.ReadAllLines(Path.Combine(TestGame.AssetsFolder, "masterdata", "DungeonList.csv"));
            replaced["DungeonList"] = lines[0] + "\n" + dungeonRow + "\n" + string.Join("\n", lines.Skip(2)) + "\n";
        }

        if (events is not null)
        {
            replaced["DungeonEventProbabilityList"] = "DungeonKey,DungeonEventKey,ProbabilityRate\n"
                + string.Concat(events.Split(',', StringSplitOptions.RemoveEmptyEntries)
                    .Select(e => e.Split(':'))
                    .Select(e => FirstDungeon + "," + e[0] + "," + e[1] + "\n"));
        }

        if (monsterRows is not null)
        {
            replaced["MonsterAppearanceList"] = "DungeonKey,Key,AppearanceRate,DropItemType,DropItemValueLowerLimit,DropItemValueUpperLimit,OopartKey\n"
                + monsterRows;
        }

        if (constants.Length > 0)
        {
            var lines = File.ReadAllLines(Path.Combine(TestGame.AssetsFolder, "masterdata", "ExploringConst.csv")).ToList();
            foreach (var (key, value) in constants)
            {
                int at = lines.FindIndex(l => l.StartsWith(key + ",", StringComparison.Ordinal));
                lines[at] = key + "," + value;
            }

            replaced["ExploringConst"] = string.Join("\n", lines) + "\n";
        }

        return LoadShipped(replaced);
    }

    public const string FirstDungeon = "Dungeon_BiginningSea";

    /// <summary>The first dungeon's row with its numbers changed: rewards 600/40/40/10, 5 waves, air 10-25, rock 1, eruption 5-12, whirlpool 5-12.</summary>
    public static string FirstDungeonRow(int maxWave = 5, int rockLevel = 1, int capital = 600) =>
        $"{FirstDungeon},{FirstDungeon}_name,{FirstDungeon}_desc,{capital},40,40,10,{maxWave},10,25,{rockLevel},5,12,5,12,★,Research_AreaUnlock05";

    /// <summary>Commands given in order, each when it is offered and enabled; when the script is spent (or its command is not on offer), going back.</summary>
    public static Func<DungeonModel, IReadOnlyList<WaveCommand>, WaveCommandType> Script(params WaveCommandType[] commands)
    {
        var queue = new Queue<WaveCommandType>(commands);
        return (_, offered) => queue.Count > 0 && offered.Any(c => c.CommandType == queue.Peek() && c.IsEnabled)
            ? queue.Dequeue()
            : WaveCommandType.GoBack;
    }

    /// <summary>The loadage counts as "lv1,lv2,lv3,aid,probe".</summary>
    public string Loadage()
    {
        var l = Repository.ExploringEquipment!;
        return $"{l.TorpedoLv1Count},{l.TorpedoLv2Count},{l.TorpedoLv3Count},{l.FirstAidKitCount},{l.ProbeKitCount}";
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
