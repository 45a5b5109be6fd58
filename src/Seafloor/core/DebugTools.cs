using System.Globalization;
using R3;
using Seafloor.Data;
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

/// <summary>Counts the frames per second into a label; the label's object is hidden in normal play.</summary>
public sealed class DebugFPS : Component
{
    public const float Interval = 0.5f;

    private float _frames;
    private double _nextUpdate;

    public Label? Label { get; set; }

    /// <summary>The object that shows the label (hidden when the counter starts).</summary>
    public GameObject? FpsObject { get; set; }

    protected override void Start()
    {
        base.Start();
        FpsObject?.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        _frames++;
        double now = World.Loop.Time;
        if (now < _nextUpdate)
        {
            return;
        }

        float fps = _frames / Interval;
        if (Label is not null)
        {
            Label.Text = string.Format(CultureInfo.InvariantCulture, "FPS:{0}", fps);
        }

        _frames = 0;
        _nextUpdate = now + Interval;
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
