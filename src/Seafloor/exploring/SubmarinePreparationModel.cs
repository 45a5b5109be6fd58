/*
 * Holds the player's choices before a dive and decides whether it may start. Initialize copies the
 * repository's HP and levels into reactive properties and wires them up; from then on the public
 * operations change a property, and the subscriptions recompute cargo, cost and the four condition
 * flags. Repairs and level-ups are paid on the spot, while items and air are paid only in Start.
 * Confirm leads to Start, which pays, hands over the loadout, advances the exploring state and
 * raises OnClose. OnClose disposes the subscriptions, so an instance serves one opening.
 */
using R3;
using Seafloor.Data.Master;

namespace Seafloor.Exploring;

/// <summary>
/// The preparation before a run: repairs and level-ups paid at once, the consumables and air chosen,
/// the four start conditions, and the start that pays for items and air and hands them to the run.
/// </summary>
public sealed class SubmarinePreparationModel : IModel, IDisposable
{
    private readonly CompositeDisposable _disposables = new();
    private readonly ReactiveProperty<bool> _rpIsAffordable = new(false);
    private readonly ReactiveProperty<bool> _rpIsLoadageValid = new(false);
    private readonly ReactiveProperty<bool> _rpHasHp = new(false);
    private readonly ReactiveProperty<bool> _rpIsAirValid = new(false);
    private readonly ReactiveProperty<int> _rpTotalCost = new(0);
    private readonly ReactiveProperty<int> _rpLoadage = new(0);
    private readonly ReactiveProperty<int> _rpTorpedoLv1Count = new(0);
    private readonly ReactiveProperty<int> _rpTorpedoLv2Count = new(0);
    private readonly ReactiveProperty<int> _rpTorpedoLv3Count = new(0);
    private readonly ReactiveProperty<int> _rpLoadAir = new(0);
    private readonly ReactiveProperty<int> _rpFirstAidKitCount = new(0);
    private readonly ReactiveProperty<int> _rpProbeKitCount = new(0);
    private readonly Subject<Unit> _onConfirm = new();
    private readonly Subject<Unit> _onClose = new();
    /// <summary>
    /// A plain subject keeps no last value, so a late subscriber hears nothing until the HP or its
    /// level next changes. The presenter therefore sets the repair buttons itself when the panel
    /// opens.
    /// </summary>
    private readonly Subject<bool> _onHealable = new();
    /// <summary>
    /// These four are replaced in Initialize by properties that start at the repository's values,
    /// so they cannot be readonly. Subscribing before that would bind to the discarded ones.
    /// </summary>
    private ReactiveProperty<int> _rpHp = new(0);
    private ReactiveProperty<int> _rpHpLv = new(0);
    private ReactiveProperty<int> _rpAirLv = new(0);
    private ReactiveProperty<int> _rpCapacityLv = new(0);
    private Observable<bool> _onRecover10Enabled = Observable.Empty<bool>();
    private Observable<bool> _onRecoverFullEnabled = Observable.Empty<bool>();
    private ExploringConst _constants = new();
    private bool _disposed;

    public SubmarinePreparationModel(IRepository repository) => Initialize(repository);

    public ExploringRepository? Repository { get; private set; }

    IRepository? IModel.Repository => Repository;

    /// <summary>The capital covers the item cost; follows every spend, not only changes of the chosen items.</summary>
    public ReadOnlyReactiveProperty<bool> RPIsAffordable => _rpIsAffordable;

    public ReadOnlyReactiveProperty<bool> RPIsLoadageValid => _rpIsLoadageValid;

    public ReadOnlyReactiveProperty<bool> RPHasHp => _rpHasHp;

    public ReadOnlyReactiveProperty<bool> RPIsAirValid => _rpIsAirValid;

    public ReadOnlyReactiveProperty<int> RPTotalCost => _rpTotalCost;

    public ReadOnlyReactiveProperty<int> RPHp => _rpHp;

    public ReadOnlyReactiveProperty<int> RPHpLv => _rpHpLv;

    public ReadOnlyReactiveProperty<int> RPAirLv => _rpAirLv;

    public ReadOnlyReactiveProperty<int> RPLoadage => _rpLoadage;

    public ReadOnlyReactiveProperty<int> RPCapacityLv => _rpCapacityLv;

    public ReadOnlyReactiveProperty<int> RPTorpedoLv1Count => _rpTorpedoLv1Count;

    public ReadOnlyReactiveProperty<int> RPTorpedoLv2Count => _rpTorpedoLv2Count;

    public ReadOnlyReactiveProperty<int> RPTorpedoLv3Count => _rpTorpedoLv3Count;

    public ReadOnlyReactiveProperty<int> RPLoadAir => _rpLoadAir;

    public ReadOnlyReactiveProperty<int> RPFirstAidKitCount => _rpFirstAidKitCount;

    public ReadOnlyReactiveProperty<int> RPProbeKitCount => _rpProbeKitCount;

    /// <summary>The start request (<see cref="Confirm"/>).</summary>
    public Observable<Unit> OnConfirm => _onConfirm;

    /// <summary>The panel is to close: after a start or a dismissal.</summary>
    public Observable<Unit> OnClose => _onClose;

    public Observable<bool> OnRecover10Enabled => _onRecover10Enabled;

    public Observable<bool> OnRecoverFullEnabled => _onRecoverFullEnabled;

    /// <summary>HP below maximum; pushed on every HP or HP-level change.</summary>
    public Observable<bool> OnHealable => _onHealable;

    /// <summary>The first unmet start condition, or Valid.</summary>
    public SubmarineValidationResult Validation => Validate(_rpHasHp.Value, _rpIsAirValid.Value, _rpIsLoadageValid.Value, _rpIsAffordable.Value);

    /// <summary>
    /// The order of the tests is the priority of the messages. With HP and air in order but too
    /// much cargo and too little capital, the result is InvalidLoadage; the capital is reported
    /// only once the cargo fits.
    /// </summary>
    public static SubmarineValidationResult Validate(bool hasHp, bool isAirValid, bool isLoadageValid, bool isAffordable) =>
        !hasHp ? SubmarineValidationResult.InvalidHp
        : !isAirValid ? SubmarineValidationResult.InvalidAir
        : !isLoadageValid ? SubmarineValidationResult.InvalidLoadage
        : isAffordable ? SubmarineValidationResult.Valid
        : SubmarineValidationResult.InvalidCapital;

    /// <summary>The "StringUITable" key of a validation message.</summary>
    public static string ValidationMessageKey(SubmarineValidationResult result) => result switch
    {
        SubmarineValidationResult.InvalidHp => "SubmarineInvalidHp",
        SubmarineValidationResult.InvalidAir => "SubmarineInvalidAir",
        SubmarineValidationResult.InvalidLoadage => "SubmarineInvalidLoadage",
        SubmarineValidationResult.Valid => "SubmarineStartableExploring",
        _ => "SubmarineInvalidCapital",
    };

    /// <summary>
    /// The constructor already calls this, and it should run once per instance: a second call would
    /// add another set of subscriptions to the same counters.
    /// </summary>
    public void Initialize(IRepository repository)
    {
        // With another kind of repository nothing is wired: Repository stays null, the four flags
        // stay false, and Confirm has no subscriber.
        if (repository is not ExploringRepository exploring)
        {
            return;
        }

        // Repository and constants come first, because subscribing to a reactive property runs its
        // handler at once, and the handlers below read both.
        Repository = exploring;
        _constants = exploring.Master.ExploringConst;
        _rpHp = new ReactiveProperty<int>(exploring.CurrentHp);
        _rpHpLv = new ReactiveProperty<int>(exploring.CurrentHpLv);
        _rpAirLv = new ReactiveProperty<int>(exploring.CurrentAirLv);
        _rpCapacityLv = new ReactiveProperty<int>(exploring.CurrentCapacityLv);

        _rpHp.Subscribe(OnHpChanged).AddTo(_disposables);
        _rpLoadAir.Subscribe(_ => CheckAir()).AddTo(_disposables);
        _rpLoadage.Subscribe(_ => CheckLoadage()).AddTo(_disposables);
        _rpTotalCost.Subscribe(_ => CheckAffordable()).AddTo(_disposables);
        var capital = exploring.RPCurrentCapital ?? new ReactiveProperty<int>(0);
        // CombineLatest needs a value from both sides. The capital has one immediately, but
        // _onHealable has already pushed its first, so this emits from the next HP or HP-level
        // change on. The price is worked out anew at each emission, since it depends on the
        // missing HP.
        _onRecover10Enabled = _onHealable.CombineLatest(capital, (healable, c) => healable && c >= RecoverCost(RecoverType.Recover10));
        _onRecoverFullEnabled = _onHealable.CombineLatest(capital, (healable, c) => healable && c >= RecoverCost(RecoverType.RecoverFull));

        // Capital spent on repairs and level-ups (or earned meanwhile) decides too, not only the item cost.
        capital.Skip(1).Subscribe(_ => CheckAffordable()).AddTo(_disposables);
        foreach (var count in (ReadOnlySpan<ReactiveProperty<int>>)[_rpTorpedoLv1Count, _rpTorpedoLv2Count, _rpTorpedoLv3Count])
        {
            count.Subscribe(_ => Recount()).AddTo(_disposables);
        }

        // Skip(1) drops the current level that is replayed on subscription. Without it, merely
        // opening the panel would run the three level-up handlers and their LvUp calls.
        _rpHpLv.Skip(1).Subscribe(OnHpLevelChanged).AddTo(_disposables);
        _rpCapacityLv.Skip(1).Subscribe(OnCapacityLevelChanged).AddTo(_disposables);
        _rpAirLv.Skip(1).Subscribe(OnAirLevelChanged).AddTo(_disposables);
        _rpFirstAidKitCount.Subscribe(_ => Recount()).AddTo(_disposables);
        _rpProbeKitCount.Subscribe(_ => Recount()).AddTo(_disposables);
        _onConfirm.Subscribe(_ => Start()).AddTo(_disposables);
        // Only the subscriptions are disposed, not the subject, so the presenter's own handler
        // still receives the same OnClose event.
        _onClose.Subscribe(_ => Dispose()).AddTo(_disposables);
    }

    /// <summary>
    /// Priced by the level being bought: at level 2 with an increase of 100 it is 100 * 3 = 300.
    /// OnHpLevelChanged arrives at the same figure from the raised level, so the two formulas must
    /// change together; capacity and air follow the same pattern.
    /// </summary>
    public int GetLvUpHpCost() => _constants.IncreaseOfCostToLvUpSubmarineHp * (_rpHpLv.Value + 1);

    public int GetLvUpCapacityCost() => _constants.IncreaseOfCostToLvUpSubmarineCapacity * (_rpCapacityLv.Value + 1);

    public int GetLvUpAirCost() => _constants.IncreaseOfCostToLvUpSubmarineAir * (_rpAirLv.Value + 1);

    /// <summary>
    /// Capital equal to the cost is enough. Without a repository the capital counts as 0.
    /// </summary>
    public bool CanAfford(int cost) => (Repository?.CurrentCapital ?? 0) >= cost;

    /// <summary>
    /// Raising the property is the purchase: its subscription calls the repository with the price
    /// before this method returns. That handler checks nothing, so the capital and the level limit
    /// have to be tested here first.
    /// </summary>
    public void LevelUpHp()
    {
        if (Repository is { } r && CanAfford(GetLvUpHpCost()) && r.IsNotMaxHpLv())
        {
            _rpHpLv.Value++;
        }
    }

    public void LevelUpCapacity()
    {
        if (Repository is { } r && CanAfford(GetLvUpCapacityCost()) && r.IsNotMaxCapacityLv())
        {
            _rpCapacityLv.Value++;
        }
    }

    public void LevelUpAir()
    {
        if (Repository is { } r && CanAfford(GetLvUpAirCost()) && r.IsNotMaxAirLv())
        {
            _rpAirLv.Value++;
        }
    }

    /// <summary>The HP points a repair button asks for: none at full HP, else the missing HP up to the button's share.</summary>
    public int RecoverPoints(RecoverType type)
    {
        // With a maximum of 255 the tenth is 25.5, cut to 25. At 100 HP that gives 25 points; at
        // 250 HP only the missing 5. RecoverFull takes the int.MaxValue branch, so the missing HP
        // alone decides.
        int max = Repository?.CurrentMaxHp ?? 0;
        int missing = max - _rpHp.Value;
        if (missing <= 0)
        {
            return 0;
        }

        int share = type switch
        {
            RecoverType.Recover10 => (int)(max * 0.1),
            RecoverType.Recover50 => (int)(max * 0.5),
            _ => int.MaxValue,
        };
        return Math.Min(missing, share);
    }

    /// <summary>The capital a repair button costs now.</summary>
    public int RecoverCost(RecoverType type) => (int)Math.Min((long)RecoverPoints(type) * _constants.CostToRecover1SubmarineHp, int.MaxValue);

    /// <summary>Repairs that many points for capital; nothing when the capital does not cover them.</summary>
    public void RecoverHp(int points)
    {
        // RecoverPoints returns 0 at full HP, so such a click ends here without payment.
        if (Repository is not { } r || points <= 0)
        {
            return;
        }

        // Multiplied as long so that a large request cannot wrap round to a small price. Once the
        // capital covers the cost, it also fits the int cast below.
        long cost = (long)points * _constants.CostToRecover1SubmarineHp;
        if (r.CurrentCapital < cost)
        {
            return;
        }

        // The HP is capped at the maximum, but the price is for the points asked, so callers
        // should pass what RecoverPoints returns. Setting the HP pushes _onHealable while the old
        // capital still stands; AddCapital then changes the capital, which makes the repair
        // streams decide again with the new amount.
        _rpHp.Value = Math.Max(0, (int)Math.Min((long)_rpHp.Value + points, r.CurrentMaxHp));
        r.SetHp(_rpHp.Value);
        r.AddCapital((int)-cost);
    }

    public void ChangeTorpedoCount(TorpedoLevel level, bool isAdd)
    {
        switch (level)
        {
            case TorpedoLevel.Lv1:
                Change(_rpTorpedoLv1Count, isAdd);
                break;
            case TorpedoLevel.Lv2:
                Change(_rpTorpedoLv2Count, isAdd);
                break;
            case TorpedoLevel.Lv3:
                Change(_rpTorpedoLv3Count, isAdd);
                break;
        }
    }

    public void ChangeFirstAidKitCount(bool isAdd) => Change(_rpFirstAidKitCount, isAdd);

    public void ChangeProbeKitCount(bool isAdd) => Change(_rpProbeKitCount, isAdd);

    /// <summary>
    /// The inner Max keeps the upper bound at 0 or more, as Math.Clamp throws when its maximum is
    /// below its minimum. With a limit of 50, a request for 80 loads 50. The town's stock is not
    /// looked at here but in CheckAir.
    /// </summary>
    public void SetLoadAir(int air) => _rpLoadAir.Value = Math.Clamp(air, 0, Math.Max(Repository?.CurrentSubmarineMaxAir ?? 0, 0));

    /// <summary>
    /// Each counter that was not yet 0 triggers its own Recount, so cargo and cost step down in
    /// stages. The loaded air is kept.
    /// </summary>
    public void ResetItems()
    {
        _rpTorpedoLv1Count.Value = 0;
        _rpTorpedoLv2Count.Value = 0;
        _rpTorpedoLv3Count.Value = 0;
        _rpFirstAidKitCount.Value = 0;
        _rpProbeKitCount.Value = 0;
    }

    /// <summary>
    /// Sums capacity times count over the five items: two items of 10 and one of 5 make 25. The sum
    /// is built as long and capped at int.MaxValue, since a wrapped negative cargo would pass the
    /// capacity check.
    /// </summary>
    public void UpdateLoadage() => _rpLoadage.Value = (int)Math.Min(int.MaxValue,
        ((long)_constants.CapacityOfTorpedoLv1 * _rpTorpedoLv1Count.Value) + ((long)_constants.CapacityOfTorpedoLv2 * _rpTorpedoLv2Count.Value)
        + ((long)_constants.CapacityOfTorpedoLv3 * _rpTorpedoLv3Count.Value) + ((long)_constants.CapacityOfFirstAidKit * _rpFirstAidKitCount.Value)
        + ((long)_constants.CapacityOfProbeKit * _rpProbeKitCount.Value));

    /// <summary>
    /// Same sum with prices; the cap matters here because a negative total would count as
    /// affordable.
    /// </summary>
    public void UpdateTotalCost() => _rpTotalCost.Value = (int)Math.Min(int.MaxValue,
        ((long)_constants.CostOfTorpedoLv1 * _rpTorpedoLv1Count.Value) + ((long)_constants.CostOfTorpedoLv2 * _rpTorpedoLv2Count.Value)
        + ((long)_constants.CostOfTorpedoLv3 * _rpTorpedoLv3Count.Value) + ((long)_constants.CostOfFirstAidKit * _rpFirstAidKitCount.Value)
        + ((long)_constants.CostOfProbeKit * _rpProbeKitCount.Value));

    /// <summary>Asks to start; the start checks the four conditions again and does nothing unless they all hold.</summary>
    public void Confirm() => _onConfirm.OnNext(Unit.Default);

    /// <summary>Ends the preparation without a run; repairs and level-ups already paid stay paid.</summary>
    public void Close()
    {
        // The repository ends the exploring before OnClose tells the panel to go and drops this
        // model's subscriptions.
        Repository?.OnEndExploring();
        _onClose.OnNext(Unit.Default);
    }

    /// <summary>
    /// Runs through OnClose and may be called again by an owner, so the flag makes the second call
    /// harmless. Afterwards the counters no longer update the totals, and Confirm does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _disposables.Dispose();
    }

    private static void Change(ReactiveProperty<int> count, bool isAdd)
    {
        // A step below 0 is ignored. There is no upper limit here: too many items show up as
        // InvalidLoadage or InvalidCapital instead.
        int next = isAdd ? count.Value + 1 : count.Value - 1;
        if (next >= 0)
        {
            count.Value = next;
        }
    }

    private void Recount()
    {
        UpdateLoadage();
        UpdateTotalCost();
    }

    /// <summary>
    /// Strictly below the maximum counts as healable, so a hull at 100 of 100 pushes false. 0 HP is
    /// healable but blocks the start.
    /// </summary>
    private void OnHpChanged(int hp)
    {
        _rpHasHp.Value = hp > 0;
        _onHealable.OnNext(hp < (Repository?.CurrentMaxHp ?? 0));
    }

    /// <summary>
    /// Loading no air is invalid even when the town has plenty, and 40 chosen with 30 in the town
    /// is invalid too.
    /// </summary>
    private void CheckAir() => _rpIsAirValid.Value = (Repository?.CurrentAir ?? 0) >= _rpLoadAir.Value && _rpLoadAir.Value > 0;

    /// <summary>
    /// Cargo exactly at the limit is allowed: 50 of 50 leaves 0.
    /// </summary>
    private void CheckLoadage() => _rpIsLoadageValid.Value = (Repository?.CurrentMaxCapacity ?? 0) - _rpLoadage.Value >= 0;

    private void CheckAffordable() => _rpIsAffordable.Value = CanAfford(_rpTotalCost.Value);

    private void OnHpLevelChanged(int level)
    {
        // The level has already been raised, so this product is the price shown before the click.
        // _rpHp stays as it was and is compared with the maximum read after LvUpHp.
        Repository!.LvUpHp(level * _constants.IncreaseOfCostToLvUpSubmarineHp);
        _onHealable.OnNext(_rpHp.Value < Repository.CurrentMaxHp);
    }

    private void OnCapacityLevelChanged(int level)
    {
        // The maximum capacity is not a reactive source here, so the cargo check has to be
        // repeated by hand after the level-up.
        Repository!.LvUpCapacity(level * _constants.IncreaseOfCostToLvUpSubmarineCapacity);
        CheckLoadage();
    }

    private void OnAirLevelChanged(int level)
    {
        Repository!.LvUpAir(level * _constants.IncreaseOfCostToLvUpSubmarineAir);
        CheckAir();
    }

    private void Start()
    {
        // A confirm outside the OnSubmarine state is dropped, so nothing is paid in any other
        // state.
        if (Repository is not { } r || r.RPExploringState.CurrentValue != ExploringEvent.OnSubmarine)
        {
            return;
        }

        // Checked again at the moment of the start: the town's air and the capital may have moved since.
        CheckAir();
        CheckLoadage();
        CheckAffordable();
        // Read from the repository rather than from _rpHp, so an HP change made outside this model
        // counts as well.
        _rpHasHp.Value = r.CurrentHp > 0;
        if (Validation != SubmarineValidationResult.Valid)
        {
            return;
        }

        // Validation has to be read before this point, because paying can turn a flag: with 100
        // capital and a cost of 60, the 40 left no longer covers the 60 and RPIsAffordable becomes
        // false. The checks above keep both payments within what the town has.
        r.AddAir(-_rpLoadAir.Value);
        r.AddCapital(-_rpTotalCost.Value);
        r.SetExploreEquipment(new SubmarineLoadage(_rpTorpedoLv1Count.Value, _rpTorpedoLv2Count.Value, _rpTorpedoLv3Count.Value,
            _rpFirstAidKitCount.Value, _rpProbeKitCount.Value));
        r.SetSubmarineAir(_rpLoadAir.Value);
        // The loadout and the air are handed over before the state advances, so whatever reacts to
        // the new state finds them in place.
        r.OnNextState();
        _onClose.OnNext(Unit.Default);
    }
}
