using R3;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;

namespace Seafloor.Progress;

/// <summary>The tourist panel, as the tourist controller opens it.</summary>
public interface ITouristEventPanel
{
    /// <summary>The address of the panel's template.</summary>
    const string Address = "TouristEventPanel";

    void SetTouristEvent(TouristEvent touristEvent);

    void OpenPanelNonFadeIn();
}

/// <summary>
/// Announces a tourist event: the visitors' figures slide in with the arrival message and the
/// visit jingle; the OK button sends them into the town.
/// </summary>
public sealed class TouristEventPanel : PanelBase, ITouristEventPanel
{
    public const string Address = ITouristEventPanel.Address;
    public const string JinglePath = "SE/SE_TourismVisit";
    public const string MessageTable = "StringTouristTable";
    public const float FiguresHiddenX = 2000f;
    public const float FiguresShownX = 0f;
    public const float SlideSeconds = 1f;

    private CancellationTokenSource _jingleCancellation = new();
    private bool _reset;

    public List<TouristEventCharacterView> TouristEventCharacterViewList { get; set; } = [];

    public Label? TouristMessageLabel { get; set; }

    public RectTransform? CharactersRect { get; set; }

    public Button? OkButton { get; set; }

    public TouristEventController? TouristEventController { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        TouristEventController = World.FindWithTag(TownTags.TouristEventController)?.GetComponent<TouristEventController>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!_reset)
        {
            // Ready before the first event is set on the new panel.
            _reset = true;
            ResetItems();
        }

        SePlayer.PlayJingle(JinglePath, _jingleCancellation.Token).Forget(World);
        GameStore.Instance.SystemStates.RPCGameStates.ObserveRemove()
            .Where(change => change.Value == GameState.OpeningTouristEventPanel)
            .Subscribe(_ => OnTouristStateRemoved())
            .AddTo(Disposables);
        OkButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "").Subscribe(_ => OnOkClicked()).AddTo(Disposables);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _jingleCancellation.Cancel();
        _jingleCancellation.Dispose();
    }

    /// <summary>Shows the event: its figures, its message, and slides them in.</summary>
    public void SetTouristEvent(TouristEvent touristEvent) => PanelText.Detach(this, () => ShowTouristEventAsync(touristEvent));

    public async Task ShowTouristEventAsync(TouristEvent touristEvent)
    {
        var token = EnableCancellationToken;
        StartCharacterViews(touristEvent.TouristCharacterList);
        string message = await LocalizedText.GetLocalizedStringAsync(MessageTable, touristEvent.TouristArravalMessageKey, token);
        if (TouristMessageLabel is not null)
        {
            TouristMessageLabel.Text = message;
        }

        if (CharactersRect is { } rect)
        {
            await SlideFigures(rect, FiguresShownX, SlideSeconds).ToCompletionTask(token);
        }
    }

    /// <summary>The character at position i animates on the view whose order is i; a position without a view shows nothing.</summary>
    public void StartCharacterViews(IReadOnlyList<Character> characters)
    {
        for (int i = 0; i < characters.Count; i++)
        {
            int order = i;
            TouristEventCharacterViewList.FirstOrDefault(v => v.Order == order)?.StartAnimation(characters[i].Key);
        }
    }

    public void ResetItems()
    {
        if (CharactersRect is { } rect)
        {
            SlideFigures(rect, FiguresHiddenX, 0f);
            rect.AnchoredPosition = rect.AnchoredPosition with { X = FiguresHiddenX };
        }

        foreach (var view in TouristEventCharacterViewList)
        {
            view.Reset();
        }
    }

    public void OnOkClicked()
    {
        ResetJingleCancellation();
        GameStore.Instance.SystemStates.RemoveGameState(GameState.OpeningTouristEventPanel);
    }

    public void OnTouristStateRemoved()
    {
        ResetItems();
        ClosePanel(0f);
    }

    private void ResetJingleCancellation()
    {
        _jingleCancellation.Cancel();
        _jingleCancellation.Dispose();
        _jingleCancellation = new CancellationTokenSource();
    }

    private Tween SlideFigures(RectTransform rect, float x, float seconds) =>
        World.Tweens.Float(rect, "anchoredX", () => rect.AnchoredPosition.X,
                v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, seconds)
            .SetEase(Ease.OutQuad).SetLink(GameObject);
}

/// <summary>One visitor's figure on the tourist event panel, standing at its place in the line.</summary>
public sealed class TouristEventCharacterView : Component
{
    public const string WalkClip = "WalkBottomRight";

    private SpriteStrip? _strip;
    private double _startTime;

    public int Order { get; set; }

    public Image? Figure { get; set; }

    /// <summary>The character the figure shows, or Chara_None while hidden.</summary>
    public CharacterName Character { get; private set; } = CharacterName.Chara_None;

    /// <summary>Shows the character's figure; Chara_None shows nothing.</summary>
    public void StartAnimation(CharacterName character)
    {
        if (character == CharacterName.Chara_None)
        {
            return;
        }

        Character = character;
        GameObject.SetActive(true);
        _strip = World.Assets.TryLoad(character.ToString() + "_sheet", out SpriteStrip? strip, out _) && strip.Frames.Count > 0 ? strip : null;
        _startTime = World.Loop.UnscaledTime;
        ShowFrame();
    }

    public void Reset()
    {
        Character = CharacterName.Chara_None;
        _strip = null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        ShowFrame();
    }

    /// <summary>The visitor walks on the spot while the day clock stands, so the figure runs on unscaled time.</summary>
    private void ShowFrame()
    {
        if (Figure is null || _strip is not { } strip)
        {
            return;
        }

        int index = 0;
        if (strip.Clips.TryGetValue(WalkClip, out var clip) && clip.FrameCount > 0)
        {
            long step = (long)Math.Floor(Math.Max(0, World.Loop.UnscaledTime - _startTime) * clip.FramesPerSecond);
            index = Math.Clamp(clip.FirstFrame + (int)(step % clip.FrameCount), 0, strip.Frames.Count - 1);
        }

        Figure.Sprite = strip.Frames[index];
    }
}
