/*
 * Measures a complete dungeon run through the real exploring repository, with a scripted presenter
 * in the player's place. Setup wires up the play, the random source, the presenter and the
 * repository once, and they are reused by every call. Each call first puts the submarine and the
 * stocks back to fixed values, then opens the submarine, which calls back into Prepare and plays
 * the run to its end.
 */
using BenchmarkDotNet.Attributes;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Exploring;

namespace Seafloor.Bench;

/// <summary>
/// One whole run of the deepest dungeon on the real rules with the scripted presenter answering at
/// once: the preparation paid, every wave played by the careful player, the result booked. Target:
/// well under a frame (16 ms).
/// </summary>
[MemoryDiagnoser]
public class ExploringRunBench
{
    private MasterData _master = null!;
    private PlayDataWrapper _play = null!;
    private ExploringRepository _repository = null!;
    private ScriptedRunPresenter _presenter = null!;
    private Dungeon _deepest = null!;

    [GlobalSetup]
    public void Setup()
    {
        _master = LoadShipped();
        _deepest = _master.DungeonList.MaxBy(d => d.MaxWave)!;
        // The same source serves the play and the exploring rules and is not reseeded between
        // calls, so successive runs draw different numbers while the sequence starts from the same
        // seed in each process.
        var random = new SeededRandom(42);
        _play = new PlayDataWrapper(GameLevel.Normal, new PlayServices(_master, random));
        var states = new SystemStates();
        _presenter = new ScriptedRunPresenter(ScriptedRunPresenter.CarefulPlayer, Prepare) { Record = false };
        _repository = new ExploringRepository(new ExploringContext(() => _play, () => _master, () => states, random, new KeyExploringTexts()),
            _presenter);
        _repository.Bind();
    }

    [GlobalCleanup]
    public void Cleanup() => _repository.Dispose();

    [Benchmark]
    public int WholeRunOfTheDeepestDungeon()
    {
        var submarine = _play.SubmarineDataWrapper;
        // A run changes the submarine and spends from the stocks. Starting again from the initial
        // data and repeating the six rounds of level-ups gives each call the same equipment;
        // without the reset the levels would pile up from call to call.
        submarine.Initialize(SubmarineDataWrapper.CreateInitialSubmarineData(_master.ExploringConst));
        for (int i = 0; i < 6; i++)
        {
            submarine.LevelUpHp(0);
            submarine.LevelUpCapacity(0);
            submarine.LevelUpAir(0);
        }

        _play.ManagementDataWrapper.SetCapital(1_000_000);
        _play.ManagementDataWrapper.SetAir(ManagementData.c_maxAir);
        // Returns only when the run is over, since the presenter answers at once; that is why its
        // result can be read on the next line.
        _repository.OnOpenSubmarine(_deepest);
        return _presenter.Run!.ExploredWaves.Count;
    }

    internal static MasterData LoadShipped()
    {
        string assets = DataBenchmarks.FindAssets();
        var source = new DelegateTableSource(n => File.ReadAllText(Path.Combine(assets, "masterdata", n + ".csv")));
        return MasterDataLoader.LoadAll(source, BuildingAssetTable.Parse(File.ReadAllText(Path.Combine(assets, "tables", BuildingAssetTable.Address + ".json"))));
    }

    /// <summary>
    /// Plays the preparation screen: two first aid kits, one probe kit, five torpedoes of each of
    /// two levels and a full load of air. Confirm comes last because it closes the choices made
    /// before it.
    /// </summary>
    private static void Prepare(SubmarinePreparationModel model)
    {
        model.ChangeFirstAidKitCount(true);
        model.ChangeFirstAidKitCount(true);
        model.ChangeProbeKitCount(true);
        for (int i = 0; i < 5; i++)
        {
            model.ChangeTorpedoCount(TorpedoLevel.Lv2, true);
        }

        for (int i = 0; i < 5; i++)
        {
            model.ChangeTorpedoCount(TorpedoLevel.Lv3, true);
        }

        model.SetLoadAir(model.Repository!.CurrentSubmarineMaxAir);
        model.Confirm();
    }
}
