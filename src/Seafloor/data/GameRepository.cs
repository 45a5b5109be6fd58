using R3;
using Seafloor.Core;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Storage;

namespace Seafloor.Data;

/// <summary>
/// The one holder of the master data: every table, read at start-up and again each time the
/// title is entered, so a new play always starts from freshly read tables.
/// </summary>
public sealed class GameRepository : SingletonComponent<GameRepository>, IInitializableService
{
    private readonly InitializedSignal _initialized = new();
    private readonly CompositeDisposable _disposables = new();

    public Observable<Unit> OnInitialized => _initialized.Observable;

    /// <summary>The tables of the last load (a reload replaces the object; holders of the old one keep old data).</summary>
    public MasterData Master { get; private set; } = new();

    public List<BuildingLevelValue> BuildingLevelValueList => Master.BuildingLevelValueList;
    public List<AirFlowerBuildingLevelValue> AirFlowerBuildingLevelValueList => Master.AirFlowerBuildingLevelValueList;
    public CommonConfigData CommonConfig => Master.CommonConfig;
    public MapConstData MapConst => Master.MapConst;
    public ExploringConst ExploringConst => Master.ExploringConst;
    public List<Story> StoryList => Master.StoryList;
    public List<Oopart> OopartList => Master.OopartList;
    public List<Research> ResearchList => Master.ResearchList;
    public List<BuildingWrapper> BuildingWrapperList => Master.BuildingWrapperList;
    public List<Dungeon> DungeonList => Master.DungeonList;
    public List<Monster> MonsterList => Master.MonsterList;
    public List<MonsterAppearance> MonsterAppearanceList => Master.MonsterAppearanceList;
    public List<OopartAppearance> OopartAppearanceList => Master.OopartAppearanceList;
    public List<ParamTalk> SerifList => Master.SerifList;
    public List<DungeonEventProbability> DungeonEventProbabilityList => Master.DungeonEventProbabilityList;
    public List<Soliloquy> SoliloquyList => Master.SoliloquyList;
    public List<ExclusiveSoliloquy> ExclusiveSoliloquyList => Master.ExclusiveSoliloquyList;
    public List<Character> CharacterList => Master.CharacterList;
    public List<House> HouseList => Master.HouseList;
    public RankingConst RankingConst => Master.RankingConst;
    public List<BuildingLevelUpResources> BuildingLevelUpResourcesList => Master.BuildingLevelUpResourcesList;
    public List<Terrain> TerrainList => Master.TerrainList;
    public List<DifficultyTerrainValue> DifficultyTerrainValueList => Master.DifficultyTerrainValueList;
    public List<InitCellConfig> InitCellConfigList => Master.InitCellConfigList;
    public List<InitCellRandomGroup> InitCellRandomGroupList => Master.InitCellRandomGroupList;
    public List<TouristEvent> TouristEventList => Master.TouristEventList;
    public List<BuildingMaximumCount> BuildingMaximumCountList => Master.BuildingMaximumCountList;

    /// <summary>Makes sure the instance exists and loads every table from the game's assets.</summary>
    public void Initialize()
    {
        _ = Instance;
        LoadMasterData(fromDownloaded: false);
    }

    /// <summary>Loads every table; a broken table stops the load with a message naming it.</summary>
    public void LoadMasterData(bool fromDownloaded)
    {
        var assets = World.Assets;
        ITableSource source = fromDownloaded
            ? new DownloadedTableSource(World.Data)
            : new DelegateTableSource(name => assets.Load<TextAsset>(name).Text);
        Master = MasterDataLoader.LoadAll(source, LoadBuildingAssetTable());
    }

    /// <summary>Every table from the files downloaded into the data folder (the debug window's reload).</summary>
    public void LoadDebugParamsFromCSV() => LoadMasterData(fromDownloaded: true);

    private BuildingAssetTable LoadBuildingAssetTable()
    {
        if (World.Assets.TryLoad(BuildingAssetTable.Address, out TextAsset? text, out string error))
        {
            return BuildingAssetTable.Parse(text.Text);
        }

        // Without footprints buildings cannot be drawn, but the tables still load and say why.
        Logger.Error("The building footprints are missing: " + error);
        return new BuildingAssetTable();
    }

    protected override void Start()
    {
        base.Start();
        _initialized.Signal();
        GameEventRepository.Instance.OnAfterSceneLoad
            .Where(scene => scene == nameof(SceneName.Title))
            .Subscribe(_ => Initialize())
            .AddTo(_disposables);
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }
}
