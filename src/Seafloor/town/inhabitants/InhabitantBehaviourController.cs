using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;

namespace Seafloor.Town.Inhabitants;

/// <summary>
/// Decides what every inhabitant does: looking for work, walking to a workplace, producing, going
/// home, waiting for air or for time, being sent home at once or removed, and saying monologues.
/// Changes of the town that arrive while game time stands still are collected and handled when it
/// runs again, so nothing starts walking while a panel or a building mode is open.
/// </summary>
/// <remarks>
/// Inhabitants are told apart by their movement's spawn generation, not by the object alone: a
/// pooled object can show a new inhabitant while the old one still waits in a batch. An entry whose
/// generation has passed, or whose movement has left the list or died, is dropped and never gets a
/// state again.
/// </remarks>
public sealed class InhabitantBehaviourController : IDisposable
{
    /// <summary>Frames between a registration while time runs and the first look for work.</summary>
    public const int RegistrationDelayFrames = 2;

    /// <summary>Monologues at once per unlocked area.</summary>
    public const int SoliloquiesPerArea = 5;

    private readonly Subject<(CellPosition Position, CellWrapper Cell)> _onDeletedBuilding = new();
    private readonly CompositeDisposable _disposables = new();
    private readonly CancellationTokenSource _cancellation = new();
    private readonly List<BuildingWrapper> _changedBuildings = [];
    private readonly List<(CellPosition Position, CellWrapper Cell)> _deletedBuildings = [];
    private readonly List<(InhabitantMovement Movement, int Generation)> _addedWhileStopped = [];
    private readonly GameStore _gameStore;
    private readonly GameRepository _repository;
    private readonly MapDataWrapper _map;
    private readonly ProgressDataWrapper _progress;
    private InhabitantObjectManager? _owner;

    public InhabitantBehaviourController(InhabitantObjectManager owner)
    {
        _owner = owner;
        _gameStore = GameStore.Instance;
        _repository = GameRepository.Instance;
        var play = _gameStore.PlayDataWrapper ?? throw new InvalidOperationException("The town needs a play");
        _map = play.MapDataWrapper;
        _progress = play.ProgressDataWrapper;
        var states = _gameStore.SystemStates;

        // 1. Houses that found a road.
        _map.OnBuildingChanged.TakeUntil(GameEventRepository.Instance.OnBeforeSceneLoad)
            .Subscribe(_changedBuildings.Add).AddTo(_disposables);

        // 2. Removed workplaces.
        _onDeletedBuilding.Subscribe(_deletedBuildings.Add).AddTo(_disposables);

        // 3 and 4. New inhabitants: registered at once while time runs, else when it runs again.
        owner.Movements.ObserveAdd().Subscribe(change => OnMovementAdded(change.Value)).AddTo(_disposables);

        // Each time game time starts running, every collected change is handed over in order.
        states.RPIsTimeRunning.Where(running => running).Subscribe(_ => HandOverBatches()).AddTo(_disposables);
    }

    /// <summary>
    /// True while the town works. A walker's step that ends after the town's play was replaced (a
    /// save loaded from the town) closes the town instead of producing into a play that is gone.
    /// </summary>
    private bool IsTownWorking()
    {
        if (_owner is { IsOpen: true })
        {
            return true;
        }

        _owner?.Close();
        return false;
    }

    private InhabitantObjectManager Owner => _owner ?? throw new ObjectDisposedException(nameof(InhabitantBehaviourController));

    private bool IsTimeRunning => _gameStore.SystemStates.IsTimeRunning;

    public void OnDeletedBuilding((CellPosition Position, CellWrapper Cell) deleted) => _onDeletedBuilding.OnNext(deleted);

    /// <summary>The work test: waits for air when its home has none, else sets off when it can reach a workplace.</summary>
    public void TryStartWork(InhabitantMovement movement)
    {
        if (_map.Cells.TryGetValue(movement.Inhabitant.ParentCellPos, out var home) && home.Cell.AirFillingAmount <= 0)
        {
            movement.SetState(InhabitantState.WaitingAir);
            return;
        }

        if (HasRoadAccess(movement) && GetWorkCandidates(movement).Count > 0)
        {
            movement.SetState(InhabitantState.MovingToProduce);
        }
    }

    /// <summary>True when the road the main characters leave the observatory by is built.</summary>
    public bool IsMainCharacterRoadReady()
    {
        var o = _map.ObservatoryPosition;
        return _map.Cells.TryGetValue(new CellPosition(o.x + 1, o.y - 1, 0), out var cell) && cell.Cell.HasBuilding
            && cell.BuildingWrapper.Building?.CBuildingType == BuildingType.Road;
    }

    public bool HasRoadAccess(InhabitantMovement movement)
    {
        var inhabitant = movement.Inhabitant;
        switch (inhabitant.InhabitantType)
        {
            case InhabitantType.MainCharacter when inhabitant.Character.Key != CharacterName.Chara_Hai:
                return IsMainCharacterRoadReady();
            case InhabitantType.Tourist:
                return Owner.ListOfCoordinatesRequiredForTouristMovement.Contains(inhabitant.ParentCellPos)
                    && _map.Cells.TryGetValue(inhabitant.ParentCellPos, out var start)
                    && start.BuildingWrapper.Building?.CBuildingType == BuildingType.Road;
            case InhabitantType.Inhabitant or InhabitantType.MainCharacter:
                return _map.Cells.TryGetValue(inhabitant.ParentCellPos, out var house)
                    && house.BuildingWrapper.Building is { IsRoadAdjacent: true };
            default:
                return false;
        }
    }

    /// <summary>
    /// Fills <paramref name="nearest"/> with the cells nearest to <paramref name="here"/>, nearest
    /// first, ties to the earlier in the list, in one pass (no sort of every workplace); returns how
    /// many it holds.
    /// </summary>
    public static int SelectNearest(IReadOnlyList<CellPosition> cells, CellPosition here, Span<(float Distance, int Order)> nearest)
    {
        int found = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            float d = RoadStepRules.Distance(cells[i], here);
            int at = found;
            while (at > 0 && nearest[at - 1].Distance > d)
            {
                at--;
            }

            if (at >= nearest.Length)
            {
                continue;
            }

            for (int k = Math.Min(found, nearest.Length - 1); k > at; k--)
            {
                nearest[k] = nearest[k - 1];
            }

            nearest[at] = (d, i);
            found = Math.Min(found + 1, nearest.Length);
        }

        return found;
    }

    /// <summary>The nearest (at most three) workplaces within reach, without those whose deposit ran dry.</summary>
    public List<CellPosition> GetWorkCandidates(InhabitantMovement movement) =>
        SelectWorkCandidates(_map, Owner.RPDestinationList.CurrentValue, movement.Inhabitant.CurrentPos,
            _repository.CommonConfig.MaximumMovableDistanceForInhabitant);

    /// <summary>
    /// Of the three workplaces nearest to <paramref name="here"/>, those no farther than
    /// <paramref name="reach"/> whose deposit (if they draw from one) still holds a charge, nearest
    /// first. A dry or distant one leaves its place empty: the fourth nearest never moves up.
    /// </summary>
    public static List<CellPosition> SelectWorkCandidates(MapDataWrapper map, IReadOnlyList<CellPosition> destinations, CellPosition here,
        int reach)
    {
        Span<(float Distance, int Order)> nearest = stackalloc (float, int)[3];
        int found = SelectNearest(destinations, here, nearest);
        var result = new List<CellPosition>(3);
        for (int i = 0; i < found && nearest[i].Distance <= reach; i++)
        {
            var cell = destinations[nearest[i].Order];
            var workplace = map.Cells.TryGetValue(cell, out var w) ? w.BuildingWrapper : null;
            if (ProductionResourceExchange.FindDeposit(map, workplace) is { HasDeposit: false })
            {
                continue;
            }

            result.Add(cell);
        }

        return result;
    }

    /// <summary>Most inhabitants that may say a monologue at once.</summary>
    public int GetSoliloquyLimit() => SoliloquiesPerArea * _progress.RPUnlockedAreaList.Count;

    public void Dispose()
    {
        _disposables.Dispose();
        _cancellation.Cancel();
        _cancellation.Dispose();
        _onDeletedBuilding.OnCompleted();
        _onDeletedBuilding.Dispose();
        _owner = null;
    }

    private void OnMovementAdded(InhabitantMovement movement)
    {
        if (IsTimeRunning)
        {
            RegisterInhabitantAsync(movement).Forget(movement.Logger);
        }
        else
        {
            _addedWhileStopped.Add((movement, movement.SpawnGeneration));
        }
    }

    private void HandOverBatches()
    {
        if (!IsTownWorking())
        {
            return;
        }

        var changed = _changedBuildings.ToList();
        _changedBuildings.Clear();
        foreach (var building in changed)
        {
            Owner.SpawnInhabitantWhenRoadAdjacentToHouse(building);
        }

        var deleted = _deletedBuildings.ToList();
        _deletedBuildings.Clear();
        foreach (var (position, _) in deleted)
        {
            foreach (var movement in Owner.Movements)
            {
                if (movement.OriginEnd == position)
                {
                    OnWorkplaceRemoved(movement);
                    break;
                }
            }
        }

        var added = _addedWhileStopped.ToList();
        _addedWhileStopped.Clear();
        foreach (var (movement, generation) in added)
        {
            if (IsCurrent(movement, generation))
            {
                RegisterInhabitantAsync(movement).Forget(movement.Logger);
            }
        }
    }

    /// <summary>
    /// True while the movement still shows the inhabitant of that spawn and that inhabitant is in the
    /// list (a removed one leaves the list before it dies; a reused object starts a new spawn).
    /// </summary>
    private bool IsCurrent(InhabitantMovement movement, int generation) =>
        movement.IsAlive && movement.SpawnGeneration == generation && _owner is not null && _owner.IsListed(movement);

    private async Task RegisterInhabitantAsync(InhabitantMovement movement)
    {
        int generation = movement.SpawnGeneration;
        var d = movement.Disposables;
        movement.RPState.Where(_ => IsTownWorking()).Subscribe(state => OnInhabitantStateChanged(movement, state)).AddTo(d);
        movement.RPMoveState.Where(_ => IsTownWorking()).Subscribe(state => OnMoveStateChanged(movement, state)).AddTo(d);
        movement.OnCompletedProduce.Where(_ => IsTownWorking()).Subscribe(OnProduceCompleted).AddTo(d);
        movement.OnReadySoliloquy.Where(_ => IsTownWorking()).Subscribe(_ => OnSoliloquyReady(movement)).AddTo(d);
        if (!IsTimeRunning)
        {
            movement.SetState(InhabitantState.WaitingToTimeRun);
            return;
        }

        try
        {
            await movement.World.Tasks.DelayFrames(RegistrationDelayFrames, _cancellation.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (IsCurrent(movement, generation))
        {
            movement.SetState(InhabitantState.Idling);
        }
    }

    private void OnInhabitantStateChanged(InhabitantMovement movement, InhabitantState state)
    {
        switch (state)
        {
            case InhabitantState.Idling:
                TryStartWork(movement);
                break;
            case InhabitantState.MovingToProduce:
                var candidates = GetWorkCandidates(movement);
                if (candidates.Count == 0)
                {
                    Owner.OnRespawnInhabitantMovement(movement);
                    break;
                }

                var picked = RandomUtil.PickRandom(Owner.Random, candidates);
                if (picked == movement.Inhabitant.CurrentPos)
                {
                    movement.SetState(InhabitantState.GoingHome);
                }
                else
                {
                    RouteTo(movement, picked);
                }

                break;
            case InhabitantState.GoingHome:
                RouteTo(movement, movement.Inhabitant.ParentCellPos);
                break;
            case InhabitantState.Producing:
                StartProducing(movement);
                break;
        }
    }

    private void StartProducing(InhabitantMovement movement)
    {
        if (!_map.Cells.TryGetValue(movement.OriginEnd, out var cell) || cell.BuildingWrapper.Building is null)
        {
            movement.SetState(InhabitantState.GoingHome);
            return;
        }

        var workplace = cell.BuildingWrapper;
        if (workplace.IsOccupied)
        {
            movement.SetState(InhabitantState.MovingToProduce);
            return;
        }

        workplace.IsOccupied = true;
        var baseBuilding = cell.BaseCellWrapper?.BuildingWrapper ?? workplace;
        var (consumption, production) = BuildingYieldCalculator.GetConsumptionAndProduction(baseBuilding, cell);
        Owner.OnProduce(new ProductionRequest(movement, consumption, production, workplace, cell.Cell.ParentBuildingPos));
    }

    /// <summary>Sends the inhabitant on its way; ordinary inhabitants beyond the visible limit move unseen.</summary>
    private void RouteTo(InhabitantMovement movement, CellPosition cell)
    {
        // Counting stops once the visible ones are more than the limit: that is all the choice needs.
        int limit = _repository.CommonConfig.MaxVisibleInhabitantCount;
        int visible = 0;
        var movements = Owner.Movements;
        for (int i = 0; i < movements.Count && visible <= limit; i++)
        {
            if (!movements[i].IsInvisible)
            {
                visible++;
            }
        }

        if (limit < visible && movement.Inhabitant.InhabitantType == InhabitantType.Inhabitant)
        {
            movement.SetDestinationAndMoveInvisibly(cell);
        }
        else
        {
            movement.SetInitDestinationAndMove(cell);
        }
    }

    private void OnMoveStateChanged(InhabitantMovement movement, InhabitantMoveState state)
    {
        if (state == InhabitantMoveState.Rooping)
        {
            Owner.OnRespawnInhabitantMovement(movement);
        }
        else if (state == InhabitantMoveState.Completed)
        {
            OnArrived(movement);
        }
    }

    private void OnArrived(InhabitantMovement movement)
    {
        var state = movement.RPState.CurrentValue;
        if (state is InhabitantState.None or InhabitantState.Dead)
        {
            return;
        }

        if (state == InhabitantState.MovingToProduce)
        {
            bool hasBuilding = _map.Cells.TryGetValue(movement.OriginEnd, out var cell) && cell.Cell.HasBuilding;
            movement.SetState(hasBuilding ? InhabitantState.Producing : InhabitantState.GoingHome);
            return;
        }

        switch (movement.Inhabitant)
        {
            case TouristInhabitant tourist when tourist.InhabitantType == InhabitantType.Tourist:
                if (tourist.RemainingVisitCount <= 0)
                {
                    Owner.OnKillInhabitantMovement(movement);
                }
                else
                {
                    movement.SetState(InhabitantState.MovingToProduce);
                }

                break;
            case { InhabitantType: InhabitantType.Inhabitant or InhabitantType.MainCharacter }:
                movement.SetState(InhabitantState.Idling);
                break;
        }
    }

    private void OnProduceCompleted(InhabitantMovement movement)
    {
        if (_map.Cells.TryGetValue(movement.OriginEnd, out var cell) && cell.BuildingWrapper.Building is not null)
        {
            cell.BuildingWrapper.IsOccupied = false;
        }

        switch (movement.Inhabitant)
        {
            case TouristInhabitant tourist when tourist.InhabitantType == InhabitantType.Tourist:
                movement.SetState(tourist.RemainingVisitCount > 0 ? InhabitantState.MovingToProduce : InhabitantState.GoingHome);
                break;
            case { InhabitantType: InhabitantType.Inhabitant or InhabitantType.MainCharacter }:
                if (movement.IsInvisible)
                {
                    Owner.OnRespawnInhabitantMovement(movement);
                }
                else
                {
                    movement.SetState(InhabitantState.GoingHome);
                }

                break;
        }
    }

    private void OnWorkplaceRemoved(InhabitantMovement movement)
    {
        if (movement.Inhabitant is TouristInhabitant { InhabitantType: InhabitantType.Tourist } tourist)
        {
            if (tourist.RemainingVisitCount <= 0)
            {
                Owner.OnKillInhabitantMovement(movement);
            }
            else
            {
                movement.SetState(InhabitantState.MovingToProduce);
            }

            return;
        }

        var state = movement.RPState.CurrentValue;
        var moveState = movement.RPMoveState.CurrentValue;
        if (state == InhabitantState.Producing)
        {
            return;
        }

        if (state == InhabitantState.GoingHome || moveState is InhabitantMoveState.EnteringTarget or InhabitantMoveState.ExitingTarget)
        {
            Owner.OnRespawnInhabitantMovement(movement);
        }
        else
        {
            movement.SetState(InhabitantState.GoingHome);
        }
    }

    private void OnSoliloquyReady(InhabitantMovement movement)
    {
        int saying = 0;
        foreach (var m in Owner.Movements)
        {
            if (m.RPIsSayingSoliloquy.CurrentValue)
            {
                saying++;
            }
        }

        if (saying < GetSoliloquyLimit())
        {
            movement.SaySoliloquy().Forget(movement.Logger);
        }
    }
}
