using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.World;

namespace Seafloor.Town.Inhabitants;

/// <summary>
/// What the building model and the map set-up tell the inhabitants when the town changes: a house's
/// inhabitant to show, a house's walker to stop, a building gone from a cell, and that the list of
/// workplaces must be computed again.
/// </summary>
public interface IInhabitantObjectManager
{
    /// <summary>Shows the inhabitant in the town (at most one ordinary inhabitant per house).</summary>
    void SpawnInhabitantObject(IInhabitant inhabitant);

    /// <summary>Stops and removes the walker whose home is the cell, when there is one.</summary>
    void KillInhabitantMovement(CellPosition position);

    /// <summary>A building other than a road left the cell (deleted or moved away).</summary>
    void OnDeletedBuilding(CellPosition position);

    /// <summary>Computes again the workplaces inhabitants may walk to.</summary>
    void UpdateDestinationList();
}

/// <summary>What makes the terrain around a workplace grow when someone works there.</summary>
public interface ITerrainGrowth
{
    void GrowTerrain(CellPosition workplacePosition, BuildingWrapper workplace);
}

/// <summary>
/// Owns every inhabitant shown in the town (house dwellers, the main characters, tourists): creates
/// their objects from pooled templates, removes and re-creates them, keeps the workplaces they can
/// walk to, turns a finished walk into a production, keeps the population equal to the number of
/// inhabitants and passes the running of time and the days on to them.
/// </summary>
public sealed class InhabitantObjectManager : Component, IInhabitantObjectManager
{
    public const string Tag = TownTags.InhabitantObjectManager;

    /// <summary>The template used for a character that has none of its own.</summary>
    public const CharacterName FallbackCharacter = CharacterName.Chara_MigrantPeople;

    /// <summary>Frames within which further re-check signals are dropped.</summary>
    public const int RecheckThrottleFrames = 2;

    private readonly ReactiveList<InhabitantMovement> _movements = [];
    private readonly ReactiveProperty<List<CellPosition>> _destinations = new([]);
    private readonly Subject<InhabitantMovement> _onKill = new();
    private readonly Subject<InhabitantMovement> _onRespawn = new();
    private readonly Subject<Unit> _onRecheck = new();
    private readonly HashSet<CellPosition> _homesBeingSpawned = [];

    // Who is in the town's list and the homes they came from, kept with the list: asked on every
    // spawn and every decision, which must not walk the whole town each time.
    private readonly Dictionary<InhabitantMovement, CellPosition> _listed = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<CellPosition, int> _listedHomes = [];
    private GameStore _gameStore = null!;
    private PlayDataWrapper _play = null!;
    private MapDataWrapper _map = null!;
    private Tilemap? _buildingTilemap;
    private ITerrainGrowth? _overgrowth;
    private TouristEventController? _touristController;
    private ProductionResourceExchange _exchange = null!;
    private InhabitantBehaviourController? _controller;
    private bool _closed;

    /// <summary>Every inhabitant object alive in the scene, in order of addition.</summary>
    public IReadOnlyList<InhabitantMovement> RPInhabitantMovementList => _movements;

    /// <summary>Base cells of the workplaces inhabitants may walk to.</summary>
    public ReadOnlyReactiveProperty<List<CellPosition>> RPDestinationList => _destinations;

    public InhabitantBehaviourController Controller => _controller ?? throw new InvalidOperationException("The inhabitants are not set up");

    public ProductionResourceExchange Exchange => _exchange;

    /// <summary>
    /// True while the play this town was opened with is the current one and the scene is not being
    /// left. A save loaded from the town replaces the play (and puts the old one away) before the
    /// scene switches; from then on nothing of this town may work on.
    /// </summary>
    public bool IsOpen => !_closed && ReferenceEquals(_play, _gameStore.PlayDataWrapper);

    /// <summary>The cells a tourist's start must be one of (none while the town has no tourist controller).</summary>
    public IReadOnlyList<CellPosition> ListOfCoordinatesRequiredForTouristMovement =>
        TouristController?.TouristCells ?? (IReadOnlyList<CellPosition>)[];

    /// <summary>Looked up again while missing: the tourist controller may come into the town after the inhabitants.</summary>
    private TouristEventController? TouristController =>
        _touristController ??= World.FindWithTag(TownTags.TouristEventController)?.GetComponent<TouristEventController>();

    /// <summary>Draws the workplace picks; the shared generator unless a test sets one.</summary>
    public IRandomSource Random { get; set; } = SharedRandom.Instance;

    internal ReactiveList<InhabitantMovement> Movements => _movements;

    /// <summary>Number of spawns still loading their template.</summary>
    public int PendingSpawnCount { get; private set; }

    /// <summary>Shows an inhabitant; the object appears once its template has loaded.</summary>
    public void SpawnInhabitantObject(IInhabitant inhabitant) => SpawnAsync(inhabitant).Forget(Logger);

    /// <summary>Removes the inhabitant of the house whose base cell is <paramref name="position"/>.</summary>
    public void KillInhabitantMovement(CellPosition position)
    {
        foreach (var movement in _movements)
        {
            if (movement.Inhabitant.ParentCellPos == position)
            {
                _onKill.OnNext(movement);
                return;
            }
        }
    }

    public void OnKillInhabitantMovement(InhabitantMovement movement) => _onKill.OnNext(movement);

    public void OnRespawnInhabitantMovement(InhabitantMovement movement) => _onRespawn.OnNext(movement);

    /// <summary>A building other than a road left the cell (also the old place of a moved building).</summary>
    public void OnDeletedBuilding(CellPosition position)
    {
        if (_map.Cells.TryGetValue(position, out var cell))
        {
            Controller.OnDeletedBuilding((position, cell));
        }
    }

    /// <summary>The destinations become the road-adjacent shops, workshops and processing buildings, in map order.</summary>
    public void UpdateDestinationList()
    {
        var list = new List<CellPosition>();
        foreach (var (position, cell) in _map.Cells)
        {
            if (cell.Cell is { HasBuilding: true, IsBaseCellForBuilding: true }
                && cell.BuildingWrapper.Building is { IsRoadAdjacent: true } b
                && b.CBuildingType is BuildingType.CommercialFacility or BuildingType.ProductionFacility or BuildingType.ProcessingFacility)
            {
                list.Add(position);
            }
        }

        _destinations.Value = list;
    }

    public void AirSuppliedToHouse(InhabitantMovement? movement) => movement?.SetState(InhabitantState.Idling);

    /// <summary>
    /// A house that found a road gets its inhabitant back when it has none. The news may have waited
    /// for time to run again, so a house deleted or moved away meanwhile (its cell no longer holds
    /// that very building) gets nobody.
    /// </summary>
    public void SpawnInhabitantWhenRoadAdjacentToHouse(BuildingWrapper building)
    {
        if (building.Building is not { } b || b.CBuildingType == BuildingType.MainCharaBase || b.Inhabitant is not { } inhabitant)
        {
            return;
        }

        if (!_map.Cells.TryGetValue(inhabitant.ParentCellPos, out var home) || !home.Cell.IsBaseCellForBuilding
            || !ReferenceEquals(home.BuildingWrapper.Building, b))
        {
            return;
        }

        if (!HasInhabitantAt(inhabitant.ParentCellPos))
        {
            SpawnInhabitantObject(inhabitant);
        }
    }

    /// <summary>Books a production: pays, credits, shows it and grows the terrain (a tourist only shows it).</summary>
    public void OnProduce(ProductionRequest request)
    {
        var movement = request.Movement;
        var production = request.Production;
        switch (movement.Inhabitant.InhabitantType)
        {
            case InhabitantType.Inhabitant or InhabitantType.MainCharacter:
                var (paid, reasons) = _exchange.TryPayCosts(request.Consumption);
                if (!paid)
                {
                    movement.PlaySpeechBubbleForNonProducible(reasons);
                    return;
                }

                _exchange.CreditOutput(production, request.Workplace);
                break;
            case InhabitantType.Tourist when movement.Inhabitant is TouristInhabitant tourist:
                tourist.RemainingVisitCount--;
                production = production with
                {
                    Capital = (int)MathF.Round(tourist.CapitalProductionRatio * production.Capital, MidpointRounding.ToEven),
                };
                break;
            default:
                return;
        }

        movement.PlaySpeechBubbleForProduce(production, request.Workplace);
        _overgrowth?.GrowTerrain(request.WorkplacePosition, request.Workplace);
    }

    /// <summary>Removes one inhabitant's object; false when it was already removed.</summary>
    public bool KillInhabitant(InhabitantMovement movement)
    {
        if (movement.RPState.CurrentValue == InhabitantState.Dead)
        {
            return false;
        }

        if (movement.RPState.CurrentValue == InhabitantState.Producing
            && _map.Cells.TryGetValue(movement.Inhabitant.CurrentPos, out var cell) && cell.BuildingWrapper.Building is not null)
        {
            cell.BuildingWrapper.IsOccupied = false;
        }

        movement.Die();
        movement.SetState(InhabitantState.Dead);
        if (World.Pool.IsSpawned(movement.GameObject))
        {
            World.Pool.Despawn(movement.GameObject);
        }

        return true;
    }

    /// <summary>Brings the main characters whose way out is built and who are not in the town yet.</summary>
    public void SpawnMainCharacters()
    {
        var repository = GameRepository.Instance;
        var observatory = _map.ObservatoryPosition;
        foreach (var character in repository.CharacterList)
        {
            var key = character.Key;
            CellPosition home;
            if (key is CharacterName.Chara_Tarsi or CharacterName.Chara_Hitsuji or CharacterName.Chara_Quoya)
            {
                if (HasCharacter(key) || !Controller.IsMainCharacterRoadReady()
                    || (key == CharacterName.Chara_Quoya && !_play.ProgressDataWrapper.IsStoryEp6Read))
                {
                    continue;
                }

                home = new CellPosition(observatory.x + 1, observatory.y, 0);
            }
            else if (key == CharacterName.Chara_Hai)
            {
                var argoNavis = ArgoNavisPosition();
                if (!_map.Cells.TryGetValue(argoNavis, out var cell) || cell.BuildingWrapper.Building is not { } building
                    || HasCharacter(key) || !building.IsRoadAdjacent)
                {
                    continue;
                }

                home = argoNavis;
            }
            else
            {
                continue;
            }

            SpawnInhabitantObject(new Inhabitant(home, character, InhabitantType.MainCharacter));
        }
    }

    /// <summary>
    /// The base cell of the town's Argo Navis: where the map last found it, or, once the player has
    /// built or moved it since, where it stands now; none when the town has none.
    /// </summary>
    private CellPosition ArgoNavisPosition()
    {
        var known = _map.ArgoNavisPosition;
        if (_map.Cells.TryGetValue(known, out var cell) && cell.BuildingWrapper.Building?.CBuildingName == BuildingName.Building_ArgoNavis)
        {
            return known;
        }

        var built = _map.GetPlacedBuildings().Find(w => w.Building!.CBuildingName == BuildingName.Building_ArgoNavis);
        return built is null ? known : built.GetOccupiedPositions()[0];
    }

    /// <summary>Every idle inhabitant looks for work again.</summary>
    public void RecheckIdleInhabitants()
    {
        foreach (var movement in _movements.ToList())
        {
            if (movement.RPState.CurrentValue == InhabitantState.Idling)
            {
                Controller.TryStartWork(movement);
            }
        }
    }

    public void RequestRecheck() => _onRecheck.OnNext(Unit.Default);

    /// <summary>
    /// Ends the work of the town's inhabitants, once: every walk and production stops where it
    /// stands and nobody hears of them any more. Nothing is written to the play, which may still be
    /// the one the title opens the town with again.
    /// </summary>
    internal void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        foreach (var movement in _movements)
        {
            movement.EndWork();
        }
    }

    protected override void Awake()
    {
        _gameStore = GameStore.Instance;
        _play = _gameStore.PlayDataWrapper ?? throw new InvalidOperationException("The town needs a play");
        _map = _play.MapDataWrapper;
        _buildingTilemap = World.FindWithTag(TownTags.BuildingTilemap)?.GetComponent<Tilemap>();
        _exchange = new ProductionResourceExchange(_play.ManagementDataWrapper, _map);
        _movements.ObserveAdd().Subscribe(change => List(change.Value)).AddTo(this);
        _movements.ObserveRemove().Subscribe(change => Unlist(change.Value)).AddTo(this);
        _movements.ObserveReset().Subscribe(_ =>
        {
            _listed.Clear();
            _listedHomes.Clear();
            foreach (var m in _movements)
            {
                List(m);
            }
        }).AddTo(this);
        _controller = new InhabitantBehaviourController(this);
    }

    /// <summary>Whether the walker is one of the town's (in <see cref="Movements"/>).</summary>
    internal bool IsListed(InhabitantMovement movement) => _listed.ContainsKey(movement);

    private void List(InhabitantMovement movement)
    {
        var home = movement.Inhabitant.ParentCellPos;
        if (_listed.TryAdd(movement, home))
        {
            _listedHomes[home] = _listedHomes.GetValueOrDefault(home) + 1;
        }
    }

    private void Unlist(InhabitantMovement movement)
    {
        if (_listed.Remove(movement, out var home))
        {
            int left = _listedHomes[home] - 1;
            if (left == 0)
            {
                _listedHomes.Remove(home);
            }
            else
            {
                _listedHomes[home] = left;
            }
        }
    }

    protected override void Start()
    {
        _overgrowth = World.FindWithTag(TownTags.OvergrowthController)?.Components.OfType<ITerrainGrowth>().FirstOrDefault();
        var wallet = _play.ManagementDataWrapper;
        var states = _gameStore.SystemStates;
        GameEventRepository.Instance.OnBeforeSceneLoad.Take(1).Subscribe(_ => Close()).AddTo(this);
        Observable.Merge(_movements.ObserveAdd().Select(_ => Unit.Default), _movements.ObserveRemove().Select(_ => Unit.Default),
                _movements.ObserveReset())
            .Subscribe(_ => wallet.SetPopulation(_movements.Count)).AddTo(this);

        // The count a save carried is not the town's: its walkers are made again as the town
        // opens, and a town nobody comes out into counts nobody.
        wallet.SetPopulation(_movements.Count);
        _onKill.Subscribe(m =>
        {
            _movements.Remove(m);
            KillInhabitant(m);
        }).AddTo(this);
        _onRespawn.Subscribe(m =>
        {
            _movements.Remove(m);
            RespawnInhabitant(m);
        }).AddTo(this);
        _onRecheck.ThrottleFirstFrame(RecheckThrottleFrames, World.FrameProvider).Subscribe(_ => RecheckIdleInhabitants()).AddTo(this);
        _play.RPDateCount.DelayFrame(1, World.FrameProvider).Subscribe(OnDayChanged).AddTo(this);
        states.RPIsTimeRunning.TakeUntil(GameEventRepository.Instance.OnBeforeSceneLoad)
            .Subscribe(running =>
            {
                if (running)
                {
                    OnTimeResumed();
                }
                else
                {
                    OnTimeStopped();
                }
            }).AddTo(this);
    }

    protected override void OnDestroy()
    {
        _controller?.Dispose();
        _controller = null;
        _onKill.Dispose();
        _onRespawn.Dispose();
        _onRecheck.Dispose();
        _destinations.Dispose();
        _movements.Dispose();
    }

    private bool HasInhabitantAt(CellPosition home) => _listedHomes.ContainsKey(home);

    private bool HasCharacter(CharacterName key)
    {
        foreach (var movement in _movements)
        {
            if (movement.Inhabitant.Character.Key == key)
            {
                return true;
            }
        }

        return false;
    }

    private async Task SpawnAsync(IInhabitant inhabitant)
    {
        var home = inhabitant.ParentCellPos;
        bool dweller = inhabitant.InhabitantType == InhabitantType.Inhabitant;
        if (dweller && (HasInhabitantAt(home) || !_homesBeingSpawned.Add(home)))
        {
            return;
        }

        PendingSpawnCount++;
        try
        {
            var template = await LoadInhabitantTemplateAsync(inhabitant.Character);
            if (!IsAlive || !IsOpen)
            {
                return;
            }

            var obj = World.Pool.Spawn(template, GameObject);
            obj.Transform.Position = _buildingTilemap?.GetCellCenterWorld(new Vector3Int(home.x, home.y, home.z))
                ?? new System.Numerics.Vector3(IsoGrid.CellCenter(new Vector3Int(home.x, home.y, home.z)), 0f);
            obj.Transform.LocalMirrored = false;
            var movement = obj.GetComponent<InhabitantMovement>()
                ?? throw new InvalidOperationException($"The template {template} has no {nameof(InhabitantMovement)}");
            movement.Initialize(inhabitant);
            _movements.Add(movement);
        }
        finally
        {
            PendingSpawnCount--;
            if (dweller)
            {
                _homesBeingSpawned.Remove(home);
            }
        }
    }

    /// <summary>The character's own template, or the migrant's when it has none.</summary>
    private async Task<Template> LoadInhabitantTemplateAsync(Character character)
    {
        string address = character.Key.ToString();
        if (!await AssetLoader.AddressExistsAsync(address))
        {
            address = FallbackCharacter.ToString();
        }

        return await AssetLoader.LoadAssetAsync<Template>(address, DestroyCancellationToken);
    }

    private void RespawnInhabitant(InhabitantMovement movement)
    {
        var inhabitant = movement.Inhabitant;
        if (!KillInhabitant(movement))
        {
            return;
        }

        if (inhabitant.InhabitantType == InhabitantType.MainCharacter && _gameStore.SystemStates.IsBuilding)
        {
            return;
        }

        IInhabitant copy = inhabitant switch
        {
            TouristInhabitant tourist => new TouristInhabitant(tourist),
            Inhabitant plain => new Inhabitant(plain),
            _ => inhabitant,
        };
        SpawnInhabitantObject(copy);
    }

    private void OnTimeResumed()
    {
        SpawnMainCharacters();
        foreach (var movement in _movements.ToList())
        {
            if (movement.RPState.CurrentValue == InhabitantState.WaitingToTimeRun)
            {
                movement.SetState(InhabitantState.Idling);
            }
        }

        RequestRecheck();
    }

    private void OnTimeStopped()
    {
        if (_gameStore.SystemStates.CGameStates.Contains(GameState.Building))
        {
            return;
        }

        foreach (var movement in _movements)
        {
            movement.CancelProduction();
        }
    }

    private void OnDayChanged(int day)
    {
        if (GameCalendar.IsWeekStart(day))
        {
            foreach (var movement in _movements.ToList())
            {
                if (movement.RPState.CurrentValue == InhabitantState.WaitingAir
                    && _map.Cells.TryGetValue(movement.Inhabitant.ParentCellPos, out var home) && home.Cell.AirFillingAmount > 0)
                {
                    AirSuppliedToHouse(movement);
                }
            }
        }

        if (GameCalendar.IsMonthStart(day))
        {
            RequestRecheck();
        }
    }
}
