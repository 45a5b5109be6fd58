using System.Globalization;
using R3;
using Seafloor.Data;
using Seafloor.Core.UI;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Core;

/// <summary>The developer switches the game consults; in normal play they keep their defaults.</summary>
public sealed class DebugState : SingletonComponent<DebugState>, IInitializableService
{
    private readonly InitializedSignal _initialized = new();

    /// <summary>The yearly ranking runs on its day only while this is true (it is, unless a developer turns it off).</summary>
    public bool IsEnabledRanking { get; set; } = true;

    public Observable<Unit> OnInitialized => _initialized.Observable;

    public void Initialize() => _ = Instance;

    protected override void Start()
    {
        base.Start();
        _initialized.Signal();
    }
}

/// <summary>
/// Counts the frames the window draws per second of wall time into a label (game time would always
/// read 60, whatever the window manages); the label's object is hidden in normal play and F3 shows
/// or hides it.
/// </summary>
public sealed class DebugFPS : Component
{
    /// <summary>Seconds of wall time over which the drawn frames are counted.</summary>
    public const float Interval = 0.5f;

    private long _windowStart = -1;
    private long _drawnAtStart;
    private int _shown = -1;

    public Label? Label { get; set; }

    /// <summary>The object that shows the label (hidden when the counter starts).</summary>
    public GameObject? FpsObject { get; set; }

    /// <summary>Wall time in <see cref="System.Diagnostics.Stopwatch"/> ticks (a test gives its own).</summary>
    public Func<long> WallClock { get; set; } = System.Diagnostics.Stopwatch.GetTimestamp;

    /// <summary>Ticks of <see cref="WallClock"/> per second.</summary>
    public long TicksPerSecond { get; set; } = System.Diagnostics.Stopwatch.Frequency;

    /// <summary>The last counted rate.</summary>
    public int FramesPerSecond { get; private set; }

    protected override void Start()
    {
        base.Start();
        FpsObject?.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        if (FpsObject is not null && World.TryGetService<Engine.Input.InputSnapshot>(out var input) && input.WasPressed(Engine.Input.Key.F3))
        {
            FpsObject.SetActive(!FpsObject.ActiveSelf);
        }

        long now = WallClock();
        long drawn = World.Application.DrawnFrames;
        if (_windowStart < 0)
        {
            (_windowStart, _drawnAtStart) = (now, drawn);
            Show();
            return;
        }

        double seconds = (double)(now - _windowStart) / TicksPerSecond;
        if (seconds < Interval)
        {
            return;
        }

        FramesPerSecond = (int)Math.Round((drawn - _drawnAtStart) / seconds);
        (_windowStart, _drawnAtStart) = (now, drawn);
        Show();
    }

    /// <summary>Writes the rate when it changed (a steady rate makes no new text).</summary>
    private void Show()
    {
        if (Label is not null && FramesPerSecond != _shown)
        {
            _shown = FramesPerSecond;
            Label.Text = "FPS:" + FramesPerSecond.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>The developer's overlay over every scene: the drawn-frames counter, top left, hidden until F3.</summary>
public static class DebugOverlay
{
    public const string ObjectName = "DebugOverlay";

    public static DebugFPS Create(GameWorld world)
    {
        var root = world.CreateObject(ObjectName);
        root.AddComponent<RectTransform>();
        root.AddComponent(new Canvas { SortOrder = 2000 });
        var shown = UiBuild.Child(root, "Fps", new System.Numerics.Vector2(260f, 56f));
        var rect = shown.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new System.Numerics.Vector2(0f, 1f);
        rect.AnchoredPosition = new System.Numerics.Vector2(12f, -12f);
        UiBuild.Image(shown, null, new Engine.Rendering.Color4(0f, 0f, 0f, 0.6f)).RaycastTarget = false;
        var label = UiBuild.Label(UiBuild.Stretched(shown, "Label"), "FPS:", 32f, new Engine.Rendering.Color4(1f, 1f, 1f, 1f));
        root.DontDestroyOnLoad();
        return root.AddComponent(new DebugFPS { Label = label, FpsObject = shown });
    }
}

/// <summary>
/// The developer panel: changes the current play and reloads the master tables from files. Nothing
/// in normal play opens it or connects its controls; a developer build wires them to these operations.
/// </summary>
public sealed class DebugWindow : Component
{
    private GameStore _gameStore = null!;
    private GameRepository _gameRepository = null!;

    /// <summary>The object that is shown and hidden.</summary>
    public GameObject? Root { get; set; }

    public Toggle? RankingToggle { get; set; }

    public Button? LoadDebugParamsButton { get; set; }

    /// <summary>What was typed as the table source (the folder the tables are read from).</summary>
    public string TableSourceInput { get; set; } = "";

    protected override void Awake()
    {
        base.Awake();
        _gameStore = GameStore.Instance;
        _gameRepository = GameRepository.Instance;
    }

    /// <summary>Unlocks every research of the table, in table order.</summary>
    public void UnlockAllResearch()
    {
        if (_gameStore.PlayDataWrapper is { } play)
        {
            foreach (var research in _gameRepository.ResearchList)
            {
                play.ProgressDataWrapper.AddUnlockedResearch(research);
            }
        }
    }

    public void MarkStoryCleared() => _gameStore.PlayDataWrapper?.SetStoryCleared();

    public void SetRankingEnabled(bool value) => DebugState.Instance.IsEnabledRanking = value;

    /// <summary>Shows or hides the panel, in front of its siblings, its toggle showing the ranking switch.</summary>
    public void ToggleShow()
    {
        if (Root is null)
        {
            return;
        }

        Root.SetActive(!Root.ActiveSelf);
        GameObject.SetAsLastSibling();
        if (RankingToggle is not null)
        {
            RankingToggle.SetIsOnWithoutNotify(DebugState.Instance.IsEnabledRanking);
        }
    }

    /// <summary>
    /// Copies the tables from the typed source into the data folder and reloads every table from
    /// there. The load button is off while it runs and on again however it ends; a failure goes on
    /// to the caller.
    /// </summary>
    public async Task LoadDebugParamsAsync()
    {
        SetLoadButton(false);
        try
        {
            string source = TableSourceInput.Trim('"');
            await DebugTableDownloader.Instance.DownloadDebugParamerters(source, DestroyCancellationToken);
            _gameRepository.LoadDebugParamsFromCSV();
        }
        finally
        {
            SetLoadButton(true);
        }
    }

    private void SetLoadButton(bool interactable)
    {
        if (LoadDebugParamsButton is not null)
        {
            LoadDebugParamsButton.Interactable = interactable;
        }
    }
}
