/*
 * Ready air flowers get a clickable balloon, and collecting a balloon moves that flower's stored
 * air into the town's total. The manager holds the list of live balloons, takes the balloon
 * objects from the world's pool and returns them when they are picked or when building begins.
 * Single clicks, the HUD control and the keyboard shortcut end in the same pick method, so the
 * payout and the flower's pick day are handled in one place. The HUD control only offers click
 * streams and changes its own look; the manager listens to it and tells it whether balloons exist.
 * Balloons are reused, so whatever is tied to one use sits in a disposable set renewed at each
 * disable.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Shell;

namespace Seafloor.Town;

/// <summary>Spawns a balloon over every air flower whose air is ready, and collects one or all of them.</summary>
public sealed class AirFlowerManager : Component
{
    public const string BalloonAddress = "AirPickButtonCanvas";

    private readonly List<AirFlowerBalloon> _balloons = [];
    private PlayDataWrapper _play = null!;
    private Tilemap _building = null!;
    private AirAllPickController? _allPick;
    private ResearchManager? _research;
    private Template? _template;

    /// <summary>
    /// A live view of the list, not a copy: picking or removing a balloon changes it while a caller
    /// holds it.
    /// </summary>
    public IReadOnlyList<AirFlowerBalloon> Balloons => _balloons;

    /// <summary>The parent of the balloons (the object itself unless set).</summary>
    [OptionalWire] // its own object when none is given
    public GameObject? Root { get; set; }

    protected override void Awake()
    {
        base.Awake();
        _play = GameStore.Instance.PlayDataWrapper!;
        _building = TownTags.Tilemap(World, TownTags.BuildingTilemap);
    }

    protected override void Start()
    {
        base.Start();
        _allPick = TownTags.FindOrNull<AirAllPickController>(World, TownTags.AirAllPickController);
        _research = TownTags.FindOrNull<ResearchManager>(World, TownTags.ResearchManager);
        var states = GameStore.Instance.SystemStates;
        // A reactive property sends its current value on subscribing, so this also does the first
        // spawn when the town is not in building mode. Entering the mode clears the balloons
        // without paying, and leaving it scans the map again.
        states.RPIsBuilding.Subscribe(building =>
        {
            if (building)
            {
                RemoveAllBalloons();
            }
            else
            {
                UpdateAllAirFlower();
            }
        }).AddTo(this);
        if (_allPick is not null)
        {
            _allPick.OnAllPickObservable.Merge(_allPick.OnAllPickInTitlePartObservable)
                .Where(_ => IsAllPickEnabled)
                .Subscribe(_ =>
                {
                    PickAllAirBalloons();
                    // The pick has emptied the list by now, so this passes false and the control
                    // shrinks back.
                    _allPick.ChangeContainerAppearance(_balloons.Count > 0);
                }).AddTo(this);
        }

        InputProvider.Instance.OnAirShortcutClickObservable
            .Where(_ => IsAllPickEnabled && _balloons.Count > 0)
            .Subscribe(_ =>
            {
                // The shortcut doesn't pass through the controller's click streams, which play the
                // sound for the buttons, so it is played here.
                SePlayer.Play(AirAllPickController.AllPickSound).Forget(World);
                PickAllAirBalloons();
                _allPick?.ChangeContainerAppearance(_balloons.Count > 0);
            }).AddTo(this);
    }

    /// <summary>
    /// False as well when the town has no research manager.
    /// </summary>
    private bool IsAllPickEnabled => _research?.IsAirAllPickButtonEnabled ?? false;

    /// <summary>A balloon for every flower whose air is ready and has none yet.</summary>
    /// <summary>A new day: the all-pick control shows the air the balloons hold today.</summary>
    public void OnDayChanged(int day)
    {
        if (!IsAllPickEnabled)
        {
            return;
        }

        // Adds up what each balloon's flower holds on the given day; a balloon without a flower
        // counts as 0. Flowers holding 3 and 5 give 8.
        int total = _balloons.Sum(b => b.AirFlowerBuilding?.GetStoredAir(day) ?? 0);
        _allPick?.ChangeContainerAppearance(_balloons.Count > 0);
        _allPick?.SetTotalAirText(total);
    }

    /// <summary>
    /// Asks for a balloon at each flower on the map. The readiness and duplicate checks are in the
    /// spawn method, so calling this repeatedly adds no second balloon to a cell.
    /// </summary>
    public void UpdateAllAirFlower()
    {
        foreach (var (p, cell) in _play.MapDataWrapper.Cells)
        {
            if (cell.BuildingWrapper.Building is AirFlowerBuilding flower)
            {
                SpawnAirBalloonAsync(flower, p).Forget(World);
            }
        }
    }

    public async Task SpawnAirBalloonAsync(AirFlowerBuilding flower, CellPosition position)
    {
        _template ??= await AssetLoader.LoadAssetAsync<Template>(BalloonAddress, DestroyCancellationToken);
        // Checked after the await, not before: two calls for one cell may both wait for the
        // template, and the second must see the balloon the first has added. No await follows, so
        // nothing comes between this check and the add.
        if (!flower.IsAirReady(_play.RPDateCount.CurrentValue) || _balloons.Exists(b => b.Position == position))
        {
            return;
        }

        var obj = World.Pool.Spawn(_template, Root ?? GameObject);
        var centre = _building.GetCellCenterWorld(position.ToCell());
        // Raises the balloon 0.55 world units above the cell's centre: a centre at (3, 2) gives
        // (3, 2.55).
        obj.GetComponent<Canvas>()!.WorldPosition = new Vector2(centre.X, centre.Y + 0.55f);
        var balloon = obj.GetComponent<AirFlowerBalloon>()!;
        balloon.Initialize(flower, position);
        AddAirPickCanvas(balloon);
        // One click is taken per use, and the day is read at the click rather than at the spawn.
        // The subscription goes into the balloon's own set so that a reused balloon doesn't keep
        // the handler of its former flower.
        balloon.OnButtonObservableWithSe.Take(1)
            .Subscribe(_ => PickAirBalloon(balloon, _play.RPDateCount.CurrentValue))
            .AddTo(balloon.Disposables);
    }

    public void PickAirBalloon(AirFlowerBalloon balloon, int day)
    {
        if (balloon.AirFlowerBuilding is { } flower)
        {
            // The stored air is read and paid before the pick day changes, so the payout rests on
            // the flower's state before this pick.
            _play.ManagementDataWrapper.AddAir(flower.GetStoredAir(day));
            flower.SetDateCountLastPickedAir(day);
        }

        RemoveBalloon(balloon);
    }

    public void PickAllAirBalloons()
    {
        int day = _play.RPDateCount.CurrentValue;
        // Each pick removes its balloon from the list, so the loop runs over a copy; enumerating
        // the list itself would throw.
        foreach (var balloon in _balloons.ToList())
        {
            PickAirBalloon(balloon, day);
        }
    }

    public void AddAirPickCanvas(AirFlowerBalloon balloon) => _balloons.Add(balloon);

    public void RemoveBalloon(AirFlowerBalloon balloon)
    {
        // Only a balloon still in the list goes back to the pool, so a second call for the same
        // one does nothing.
        if (_balloons.Remove(balloon))
        {
            World.Pool.Despawn(balloon.GameObject);
        }
    }

    /// <summary>
    /// Returns the balloons without paying or touching the flowers' pick days, so a later scan can
    /// bring them back.
    /// </summary>
    public void RemoveAllBalloons()
    {
        foreach (var balloon in _balloons)
        {
            World.Pool.Despawn(balloon.GameObject);
        }

        _balloons.Clear();
    }
}

/// <summary>One balloon over a flower: its pick button and the air it would give today.</summary>
public sealed class AirFlowerBalloon : Component
{
    public CellPosition Position { get; private set; }

    public AirFlowerBuilding? AirFlowerBuilding { get; private set; }

    /// <summary>
    /// Replaced at each disable, so add to the current set and don't keep a reference to it.
    /// </summary>
    public CompositeDisposable Disposables { get; private set; } = new();

    public IAirPickButton AirPickButton { get; set; } = null!;

    public Image ButtonImage { get; set; } = null!;

    public Label AmountLabel { get; set; } = null!;

    public Sprite? AirBalloonSprite { get; set; }

    public Sprite? BuffAirBalloonSprite { get; set; }

    public Observable<Unit> OnButtonObservableWithSe => AirPickButton.OnClickObservable;

    public void Initialize(AirFlowerBuilding flower, CellPosition position)
    {
        AirFlowerBuilding = flower;
        Position = position;
        bool buffed = flower.HasBuff;
        ButtonImage.Sprite = buffed ? BuffAirBalloonSprite : AirBalloonSprite;
        AmountLabel.Color = buffed ? UiColorPalette.Common.Orange : UiColorPalette.Common.Main;
        // Shows the new flower's amount now; later day changes arrive through the subscription
        // made on enabling.
        ShowAmount(GameStore.Instance.PlayDataWrapper?.RPDateCount.CurrentValue ?? 0);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GameStore.Instance.PlayDataWrapper?.RPDateCount.Subscribe(ShowAmount).AddTo(Disposables);
    }

    protected override void OnDisable()
    {
        // A disposed set disposes whatever is added to it at once, so the next use needs a new
        // one.
        Disposables.Dispose();
        Disposables = new CompositeDisposable();
        base.OnDisable();
    }

    /// <summary>
    /// Without a flower the whole chain yields null and the text is empty.
    /// </summary>
    private void ShowAmount(int day) =>
        AmountLabel.Text = AirFlowerBuilding?.GetStoredAir(day).ToString(CultureInfo.InvariantCulture) ?? "";
}

/// <summary>The HUD control that collects every balloon at once, shown once its research is done.</summary>
public sealed class AirAllPickController : Component
{
    public const string AllPickSound = "SE/SE_AllAirPick";

    /// <summary>
    /// Never emits. It stands in for a missing button, so callers can merge both streams without a
    /// null check.
    /// </summary>
    private readonly Subject<Unit> _noClicks = new();
    private ResearchManager? _research;

    public Image? ContainerImage { get; set; }

    public Button? AllPickButton { get; set; }

    public Button? AllPickButtonInTitlePart { get; set; }

    public Label? TotalLabel { get; set; }

    public IReadOnlyList<GameObject> ShownWithBalloons { get; set; } = [];

    public Observable<Unit> OnAllPickObservable => Clicks(AllPickButton);

    public Observable<Unit> OnAllPickInTitlePartObservable => Clicks(AllPickButtonInTitlePart);

    protected override void Awake()
    {
        base.Awake();
        _research = TownTags.FindOrNull<ResearchManager>(World, TownTags.ResearchManager);
    }

    protected override void Start()
    {
        base.Start();
        ChangeContainerAppearance(false);
        // Without finished research, or without a research manager, the control starts hidden;
        // completing the unlocking category shows it.
        GameObject.SetActive(_research?.IsAirAllPickButtonEnabled ?? false);
        _research?.OnCompletedResearchEvent
            .Where(r => r.ResearchCategory == ResearchCategory.AirAllPickUnlock)
            .Subscribe(_ => GameObject.SetActive(true))
            .AddTo(_research);
    }

    public void SetTotalAirText(int total)
    {
        if (TotalLabel is not null)
        {
            TotalLabel.Text = total.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// With balloons the container is green and 312 wide, without them grey and 72 wide; the height
    /// stays 72.
    /// </summary>
    public void ChangeContainerAppearance(bool hasBalloons)
    {
        if (ContainerImage is not null)
        {
            ContainerImage.Color = hasBalloons ? UiColorPalette.Common.Green : UiColorPalette.Common.LightGray;
            if (ContainerImage.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.SizeDelta = hasBalloons ? new Vector2(312f, 72f) : new Vector2(72f, 72f);
            }
        }

        foreach (var obj in ShownWithBalloons)
        {
            obj.SetActive(hasBalloons);
        }
    }

    protected override void OnDestroy()
    {
        _noClicks.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// Each call builds a new stream with its own throttle and sound, so two subscribers to one
    /// button would play the sound twice. The first click passes and those in the next few frames
    /// are dropped: with clicks at frames 0, 3 and 10, the one at 3 is lost.
    /// </summary>
    private Observable<Unit> Clicks(Button? button) =>
        button is null
            ? _noClicks
            : button.OnClick.ThrottleFirstFrame(5, World.FrameProvider).Do(_ => SePlayer.Play(AllPickSound).Forget(World));
}
