using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;

namespace Seafloor.Town.Inhabitants;

/// <summary>
/// The walking object of one inhabitant: its behaviour state and walk state, and the walk itself,
/// out of a building, along the roads one cell at a time and into the destination building, or an
/// invisible move that waits and then places the inhabitant. Walking pauses while game time stops
/// and follows the game speed.
/// </summary>
/// <remarks>
/// One pooled object serves many inhabitants in turn. Each <see cref="Initialize"/> starts a new
/// <see cref="SpawnGeneration"/>; a task that resumes after its object has been handed to someone
/// else sees the generation changed and stops without touching anything.
/// </remarks>
public sealed partial class InhabitantMovement : Component
{
    public const string ArrivedWhileMovingWarning = "住民の現在位置が目的地に到達しているのに動こうとした ";
    public const string MovedAfterCancelWarning = "キャンセル発生後に移動が完了した ";

    /// <summary>World distance between the centres of neighbouring cells: the length of one step.</summary>
    private static readonly float StepLength = (IsoGrid.CellCenter(new Vector3Int(1, 0, 0)) - IsoGrid.CellCenter(default)).Length();

    private static readonly Color4 OpaqueWhite = new(1f, 1f, 1f, 1f);
    private const float SeeThroughFadeSeconds = 0.25f;
    private const string SeeThroughProperty = "seeThrough";
    private static readonly Color4 HalfTransparentWhite = new(1f, 1f, 1f, 0.5f);
    private static readonly Color4 TransparentWhite = new(1f, 1f, 1f, 0f);

    private readonly ReactiveProperty<InhabitantState> _rpState = new(InhabitantState.None);
    private readonly ReactiveProperty<InhabitantMoveState> _rpMoveState = new(InhabitantMoveState.None);
    private readonly VisitedCells _visited = new();

    private Tilemap? _buildingTilemap;
    private SpriteAnimator? _animator;
    private SpriteRenderer? _sprite;
    private MapDataWrapper? _map;
    private GameStore? _gameStore;
    private CellPosition _start;
    private CellPosition _destination;
    private float _currentStepDuration = 1.25f;
    private float _normalStepDuration = 1.25f;
    private float _highStepDuration = 0.8f;
    private CancellationTokenSource _walkSource = new();
    private CancellationToken _walkToken;
    private CancellationTokenSource _productionSource = new();
    private Tween? _currentTween;
    private int _hashSalt;

    // A step reads and moves the object through these, made once: a walk takes a step a second or so,
    // hundreds of walkers at once, and none of it should leave garbage behind.
    private static readonly string[] AnimationTriggers = Enum.GetNames<InhabitantAnimation>();
    private static readonly Action<object?> KillStep = static t => ((Tween)t!).Kill();
    private readonly Func<Vector2> _readStepPosition;
    private readonly Action<Vector2> _writeStepPosition;
    private float _stepZ;

    public InhabitantMovement()
    {
        _walkToken = _walkSource.Token;
        _readStepPosition = () => Position2;
        _writeStepPosition = v => GameObject.Transform.Position = new Vector3(v.X, v.Y, _stepZ);
    }

    public ReadOnlyReactiveProperty<InhabitantState> RPState => _rpState;

    public ReadOnlyReactiveProperty<InhabitantMoveState> RPMoveState => _rpMoveState;

    /// <summary>The inhabitant shown.</summary>
    public IInhabitant Inhabitant { get; private set; } = null!;

    /// <summary>Counts the inhabitants this object has shown; a new one starts with each <see cref="Initialize"/>.</summary>
    public int SpawnGeneration { get; private set; }

    /// <summary>The destination of the last walk started.</summary>
    public CellPosition OriginEnd => _destination;

    /// <summary>The cell the last walk started from.</summary>
    public CellPosition StartCell => _start;

    /// <summary>True when the last walk was started invisibly.</summary>
    public bool IsInvisible { get; private set; }

    /// <summary>The direction of the last step taken.</summary>
    public IsoDirection CurrentDirection { get; private set; }

    /// <summary>Seconds one step lasts now.</summary>
    public float CurrentStepDuration => _currentStepDuration;

    /// <summary>Subscriptions of the behaviour controller for this inhabitant; cleared when the object is put away.</summary>
    public CompositeDisposable Disposables { get; } = new();

    /// <summary>Draws the waits and the random turns; the shared generator unless a test sets one.</summary>
    public IRandomSource Random { get; set; } = SharedRandom.Instance;

    private bool IsTimeRunning => _gameStore?.SystemStates.IsTimeRunning ?? true;

    private bool IsOnTheWay => _rpState.Value is InhabitantState.MovingToProduce or InhabitantState.GoingHome;

    private Vector2 Position2 => new(GameObject.Transform.Position.X, GameObject.Transform.Position.Y);

    /// <summary>Takes the inhabitant to show, right after the object came from the pool.</summary>
    public void Initialize(IInhabitant inhabitant)
    {
        SpawnGeneration++;
        Inhabitant = inhabitant;
        if (_sprite is not null)
        {
            _sprite.Color = TransparentWhite;
        }

        _hashSalt = RandomUtil.RangeInclusive(Random, int.MinValue, int.MaxValue - 1);
        LoadSoliloquies();
    }

    public void SetInitDestinationAndMove(CellPosition cell)
    {
        IsInvisible = false;
        SetDestination(cell);
    }

    public void SetDestinationAndMoveInvisibly(CellPosition cell)
    {
        IsInvisible = true;
        SetDestination(cell);
    }

    public void SetState(InhabitantState state) => _rpState.Value = state;

    public void SetMoveState(InhabitantMoveState state) => _rpMoveState.Value = state;

    /// <summary>Stops everything the inhabitant does and sends it home; the object is about to go back to the pool.</summary>
    public void Die()
    {
        ResetWalkCancellation();
        CancelProduction();
        Inhabitant.SetCurrentPos(Inhabitant.ParentCellPos);
        _rpMoveState.Value = InhabitantMoveState.None;
        _rpState.Value = InhabitantState.None;
    }

    /// <summary>Ends fades, building tints, the production display and the monologue.</summary>
    public void CancelProduction()
    {
        _productionSource.Cancel();
        _productionSource.Dispose();
        _productionSource = new CancellationTokenSource();
        CancelSoliloquy();
        if (_buildingTilemap is not null)
        {
            TileTint.SetTileColor(_buildingTilemap, OpaqueWhite, _start);
            TileTint.SetTileColor(_buildingTilemap, OpaqueWhite, _destination);
        }
    }

    /// <summary>The cell to step to in the direction: the destination when next to it, the road ahead, or the cell itself.</summary>
    public CellPosition NextCell(IsoDirection direction, CellPosition cell) => RoadStepRules.NextCell(_map!, _destination, direction, cell);

    public bool HasSideRoad(IsoDirection direction, CellPosition cell) => RoadStepRules.HasSideRoad(_map!, direction, cell);

    /// <summary>The direction to take; None (and the walk gives up) when no road is near.</summary>
    public IsoDirection ChooseNextDirection(IsoDirection previous, CellPosition cell)
    {
        var d = RoadStepRules.ChooseNextDirection(_map!, Random, _destination, _start, Inhabitant.ParentCellPos, previous, cell);
        if (d == IsoDirection.None)
        {
            _rpMoveState.Value = InhabitantMoveState.Rooping;
        }

        return d;
    }

    public static InhabitantAnimation DirectionBetween(CellPosition from, CellPosition to) => RoadStepRules.DirectionBetween(from, to);

    public override int GetHashCode() =>
        unchecked(_hashSalt + StableHash(Inhabitant?.Character.Key.ToString() ?? "") + StableHash((Inhabitant?.InhabitantType ?? default).ToString()));

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    protected override void Awake()
    {
        _animator = GetComponent<SpriteAnimator>();
        _sprite = GetComponent<SpriteRenderer>();
        _buildingTilemap = World.FindWithTag(TownTags.BuildingTilemap)?.GetComponent<Tilemap>();
        _gameStore = GameStore.Instance;
        _map = _gameStore.PlayDataWrapper?.MapDataWrapper;
        var config = GameRepository.Instance.CommonConfig;
        _normalStepDuration = Draw(config.NormalInhabitantMinSpeed, config.NormalInhabitantMaxSpeed);
        _highStepDuration = Draw(config.HighInhabitantMinSpeed, config.HighInhabitantMaxSpeed);
        AwakeBubbles();

        float Draw(float a, float b) => a + ((b - a) * Random.Value());
    }

    protected override void OnEnable()
    {
        var store = _gameStore ?? GameStore.Instance;
        store.SystemStates.RPIsTimeRunning.Subscribe(OnTimeRunningChanged).AddTo(Disposables);
        store.SettingData.RPCGameSpeed.Subscribe(OnGameSpeedChanged).AddTo(Disposables);
        _rpMoveState.Subscribe(HandleMoveState).AddTo(Disposables);
        OnGameSpeedChanged(store.SettingData.RPCGameSpeed.CurrentValue);
    }

    /// <summary>
    /// Stops the walk and the production display where they stand and drops every subscription on
    /// the inhabitant, leaving its data as it is: the object goes back to the pool or its town closes.
    /// </summary>
    public void EndWork()
    {
        Disposables.Clear();
        ResetWalkCancellation();
        CancelProduction();
    }

    protected override void OnDisable() => EndWork();

    protected override void OnDestroy()
    {
        Disposables.Dispose();
        _walkSource.Cancel();
        _walkSource.Dispose();
        _productionSource.Cancel();
        _productionSource.Dispose();
        DestroyBubbles();
        _rpState.Dispose();
        _rpMoveState.Dispose();
    }

    private static int StableHash(string text)
    {
        int hash = 17;
        foreach (char c in text)
        {
            hash = unchecked((hash * 31) + c);
        }

        return hash;
    }

    private void SetDestination(CellPosition cell)
    {
        _start = Inhabitant.CurrentPos;
        _destination = cell;
        _rpMoveState.Value = IsInvisible ? InhabitantMoveState.MoveInvisibly : InhabitantMoveState.ExitingTarget;
    }

    private void ResetWalkCancellation()
    {
        _walkSource.Cancel();
        _walkSource.Dispose();
        _walkSource = new CancellationTokenSource();
        _walkToken = _walkSource.Token;
    }

    /// <summary>True when the object still shows the inhabitant of <paramref name="generation"/>.</summary>
    private bool Still(int generation) => generation == SpawnGeneration && IsAlive;

    private void HandleMoveState(InhabitantMoveState value)
    {
        switch (value)
        {
            case InhabitantMoveState.None or InhabitantMoveState.Completed or InhabitantMoveState.Rooping:
                CancelProduction();
                _visited.Clear();
                break;
            case InhabitantMoveState.EnteringTarget:
                CrossThresholdAsync(leaving: false).Forget(Logger);
                break;
            case InhabitantMoveState.ExitingTarget:
                LeaveAsync().Forget(Logger);
                break;
            case InhabitantMoveState.MoveInvisibly:
                MoveInvisiblyAsync().Forget(Logger);
                break;
        }
    }

    private async Task LeaveAsync()
    {
        int generation = SpawnGeneration;
        var token = _walkToken;
        await CrossThresholdAsync(leaving: true);

        // Removed, given up or sent elsewhere during the step: this walk is over.
        if (!Still(generation) || token.IsCancellationRequested || _rpMoveState.Value != InhabitantMoveState.ExitingTarget)
        {
            return;
        }

        if (Inhabitant.CurrentPos == _destination)
        {
            _rpMoveState.Value = InhabitantMoveState.Completed;
        }
        else if (RoadStepRules.Distance(_destination, Inhabitant.CurrentPos) <= 1f)
        {
            _rpMoveState.Value = InhabitantMoveState.EnteringTarget;
        }
        else
        {
            WalkAlongRoadsAsync().Forget(Logger);
        }
    }

    /// <summary>Waits, then places the inhabitant on its destination without showing it on the way.</summary>
    private async Task MoveInvisiblyAsync()
    {
        int generation = SpawnGeneration;
        var token = _walkToken;
        float r = 0.01f + (0.49f * Random.Value());
        double wait = RoadStepRules.Distance(_destination, Inhabitant.CurrentPos) / (r * _currentStepDuration);
        if (IsTimeRunning)
        {
            try
            {
                await World.Tasks.Delay(wait, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        if (!Still(generation) || token.IsCancellationRequested)
        {
            return;
        }

        if (!IsTimeRunning)
        {
            // Giving up hands the object back to the pool: nothing more may be written to it.
            _rpMoveState.Value = InhabitantMoveState.Rooping;
            return;
        }

        Inhabitant.SetCurrentPos(_destination);
        GameObject.Transform.Position = CellCentre(_destination);
        _rpMoveState.Value = InhabitantMoveState.Completed;
    }

    /// <summary>One step out of the building onto the road, or from the road into the destination.</summary>
    private async Task CrossThresholdAsync(bool leaving)
    {
        int generation = SpawnGeneration;
        var token = _walkToken;
        var here = Inhabitant.CurrentPos;
        var d = ChooseNextDirection(CurrentDirection, here);
        if (d == IsoDirection.None)
        {
            return;
        }

        ShowTravelBag(leaving);
        var next = NextCell(d, here);
        var p = CellCentre(next);

        // Out of one building straight into the next one beside it: the inhabitant passes unseen.
        bool unseen = leaving && next != here && next == _destination && IsBuilding(next);
        if (unseen)
        {
            CancelSoliloquy();
        }
        else
        {
            FadeByDistanceAsync(p, leaving).Forget(Logger);
        }

        TintBuildingWhilePassingAsync(p, leaving ? here : next).Forget(Logger);
        string trigger = Trigger(DirectionBetween(here, next));
        if (next == here)
        {
            Logger.Warning(ArrivedWhileMovingWarning + GameObject.Name);
        }
        else
        {
            if (!await WaitForTimeAsync(token) || !Still(generation))
            {
                return;
            }

            _animator?.SetTrigger(trigger);
            Inhabitant.SetCurrentPos(next);
            var step = StartStep(p);
            using (token.Register(KillStep, step))
            {
                await step.WhenEnded();
            }

            EndStep(step);
            if (!Still(generation))
            {
                return;
            }

            if (!token.IsCancellationRequested && _sprite is not null)
            {
                // The step is done: fully shown on the road, fully hidden inside the building.
                _sprite.Color = _sprite.Color with { A = leaving && !unseen ? 1f : 0f };
            }

            if (!token.IsCancellationRequested && !await WaitForTimeAsync(token))
            {
                return;
            }

            if (!Still(generation))
            {
                return;
            }

            if (_rpMoveState.Value == InhabitantMoveState.None)
            {
                Logger.Warning(MovedAfterCancelWarning + GameObject.Name);
                GameObject.Transform.Position = CellCentre(Inhabitant.ParentCellPos);
                CurrentDirection = IsoDirection.None;
                return;
            }

            CurrentDirection = d;
        }

        if (_rpMoveState.Value == InhabitantMoveState.EnteringTarget)
        {
            _rpMoveState.Value = InhabitantMoveState.Completed;
        }
    }

    /// <summary>The walk along the roads, cell by cell, until the destination is next or the walk gives up.</summary>
    private async Task WalkAlongRoadsAsync()
    {
        int generation = SpawnGeneration;
        var token = _walkToken;
        _rpMoveState.Value = InhabitantMoveState.Moving;
        InhabitantAnimation? walk = null;
        var d = ChooseNextDirection(CurrentDirection, Inhabitant.CurrentPos);
        while (IsOnTheWay && _rpMoveState.Value == InhabitantMoveState.Moving)
        {
            var here = Inhabitant.CurrentPos;
            var next = NextCell(d, here);
            if (next == here)
            {
                d = ChooseNextDirection(CurrentDirection, here);
                if (d != IsoDirection.None && NextCell(d, here) == here)
                {
                    // No way on from here at all: give up rather than spin.
                    _rpMoveState.Value = InhabitantMoveState.Rooping;
                }

                continue;
            }

            walk = DirectionBetween(here, next);
            if (_visited.WouldGiveUpEntering(next))
            {
                _rpMoveState.Value = InhabitantMoveState.Rooping;
                break;
            }

            if (next == _destination)
            {
                // Stand still first: the step into the building starts at once and sets its own walk.
                SetIdleAfter(walk);
                _rpMoveState.Value = InhabitantMoveState.EnteringTarget;
                return;
            }

            _animator?.SetTrigger(Trigger(walk.Value));
            var step = StartStep(CellCentre(next));
            using (token.Register(KillStep, step))
            {
                await step.WhenEnded();
            }

            EndStep(step);
            if (!Still(generation) || token.IsCancellationRequested)
            {
                return;
            }

            Inhabitant.SetCurrentPos(next);
            _visited.Enter(next);
            CurrentDirection = d;
            if (HasSideRoad(d, next))
            {
                d = ChooseNextDirection(CurrentDirection, next);
            }
        }

        if (Still(generation))
        {
            SetIdleAfter(walk);
        }
    }

    /// <summary>Turns a walking animation into the standing one of the same facing.</summary>
    private void SetIdleAfter(InhabitantAnimation? walk)
    {
        InhabitantAnimation? idle = walk switch
        {
            InhabitantAnimation.WalkBottomLeft => InhabitantAnimation.IdleBottomLeft,
            InhabitantAnimation.WalkBottomRight => InhabitantAnimation.IdleBottomRight,
            InhabitantAnimation.WalkTopLeft => InhabitantAnimation.IdleTopLeft,
            InhabitantAnimation.WalkTopRight => InhabitantAnimation.IdleTopRight,
            _ => null,
        };
        if (idle is { } a)
        {
            _animator?.SetTrigger(Trigger(a));
        }
    }

    /// <summary>The animator's trigger of an animation, its name, looked up rather than made every step.</summary>
    private static string Trigger(InhabitantAnimation animation) => AnimationTriggers[(int)animation];

    /// <summary>How often the current walk has entered the cell (for tests and the loop test).</summary>
    public int VisitCount(CellPosition cell) => _visited.Entries(cell);

    /// <summary>Number of cells the current walk remembers.</summary>
    public int VisitedCellCount => _visited.Remembered;

    /// <summary>
    /// Moves the object to a point over one step (awaited with <see cref="Tween.WhenEnded"/> and ended
    /// with <see cref="EndStep"/>, so a step leaves no garbage); a cancelled walk stops the step where it stands.
    /// </summary>
    private Tween StartStep(Vector3 p)
    {
        _stepZ = GameObject.Transform.Position.Z;
        var tween = World.Tweens.Vector(GameObject.Transform, "position", _readStepPosition, _writeStepPosition, new Vector2(p.X, p.Y), _currentStepDuration)
            .SetEase(Ease.Linear).SetLink(GameObject);
        _currentTween = tween;
        if (!IsTimeRunning)
        {
            tween.Pause();
            if (_animator is not null)
            {
                _animator.Speed = 0f;
            }
        }

        return tween;
    }

    private void EndStep(Tween step)
    {
        if (ReferenceEquals(_currentTween, step))
        {
            _currentTween = null;
        }
    }

    /// <summary>Waits until game time runs; false when the walk was cancelled meanwhile.</summary>
    private async Task<bool> WaitForTimeAsync(CancellationToken token)
    {
        if (IsTimeRunning)
        {
            return true;
        }

        try
        {
            await World.Tasks.WaitUntil(() => IsTimeRunning, token);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>Fades the inhabitant in (stepping out) or out (stepping in) as it nears the end of the step.</summary>
    private async Task FadeByDistanceAsync(Vector3 p, bool appearing)
    {
        var token = _productionSource.Token;
        var target = new Vector2(p.X, p.Y);
        while (Position2 != target)
        {
            // Looked at every frame while the step lasts, so the wait is one that leaves no garbage.
            var remembered = Position2;
            do
            {
                await World.Tasks.Yield();
                if (token.IsCancellationRequested)
                {
                    return;
                }
            }
            while (Vector2.DistanceSquared(Position2, remembered) < 1e-10f);

            float distance = Vector2.Distance(Position2, target) / StepLength;
            if (_sprite is not null)
            {
                var c = _sprite.Color;
                _sprite.Color = c with { A = Math.Clamp(appearing ? 1f - distance : distance, 0f, 1f) };
            }
        }

        CancelSoliloquy();
        if (appearing)
        {
            PrepareSoliloquyAsync().Forget(Logger);
        }
    }

    /// <summary>Shows the building being left or entered half transparent while the inhabitant passes through it.</summary>
    private async Task TintBuildingWhilePassingAsync(Vector3 p, CellPosition cell)
    {
        var token = _productionSource.Token;
        if (_buildingTilemap is null || _map is null || !_map.Cells.TryGetValue(cell, out var wrapper)
            || wrapper.BaseCellWrapper?.BuildingWrapper is not { Building: not null } building)
        {
            return;
        }

        var tilemap = _buildingTilemap;
        var cells = building.GetOccupiedPositions();
        FadeBuilding(tilemap, cells, HalfTransparentWhite.A);
        var target = new Vector2(p.X, p.Y);

        // Stopped on the way, the building still comes back solid.
        do
        {
            await World.Tasks.Yield();
        }
        while (!token.IsCancellationRequested && Position2 != target);

        FadeBuilding(tilemap, cells, OpaqueWhite.A);
    }

    /// <summary>
    /// Fades the building's tiles to the opacity. One fade per building (a new one takes over from the
    /// last), so walkers passing in and out one after another soften it instead of making it flicker.
    /// </summary>
    private void FadeBuilding(Tilemap tilemap, IReadOnlyList<CellPosition> cells, float alpha)
    {
        if (cells.Count == 0)
        {
            return;
        }

        var first = cells[0].ToCell();
        World.Tweens.Float(tilemap, SeeThroughProperty + first, () => tilemap.GetColor(first).A, a =>
            {
                for (int i = 0; i < cells.Count; i++)
                {
                    TileTint.SetTileColor(tilemap, OpaqueWhite with { A = a }, cells[i]);
                }
            }, alpha, SeeThroughFadeSeconds)
            .SetLink(tilemap.GameObject);
    }

    private bool IsBuilding(CellPosition cell) => _map is not null && _map.Cells.TryGetValue(cell, out var c) && c.Cell.HasBuilding;

    private void OnTimeRunningChanged(bool running)
    {
        if (_currentTween is not { IsActive: true } tween)
        {
            return;
        }

        if (_animator is not null)
        {
            _animator.Speed = running ? 1f : 0f;
        }

        if (running)
        {
            tween.Play();
        }
        else
        {
            tween.Pause();
        }
    }

    private void OnGameSpeedChanged(GameSpeed speed) =>
        _currentStepDuration = speed == GameSpeed.High ? _highStepDuration : _normalStepDuration;

    private void ShowTravelBag(bool leaving) =>
        _touristTravelBagImageObject?.SetActive(leaving && Inhabitant.InhabitantType == InhabitantType.Tourist);

    private Vector3 CellCentre(CellPosition cell) =>
        _buildingTilemap?.GetCellCenterWorld(new Vector3Int(cell.x, cell.y, cell.z))
        ?? new Vector3(IsoGrid.CellCenter(new Vector3Int(cell.x, cell.y, cell.z)), 0f);
}
