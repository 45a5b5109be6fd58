using System.Globalization;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Save;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Storage;
using Seafloor.Engine.UI;

namespace Seafloor.Shell;

/// <summary>The role a slot button plays on its screen.</summary>
public enum SaveSlotMode
{
    Load = 0,
    Save = 1,
    AutoSave = 2,
}

/// <summary>
/// One slot of the save and load screens: its number, whether it holds a save, the in-game date, the
/// real time of writing and the difficulty.
/// </summary>
public sealed class SaveDataButton : Component
{
    public const string Address = "SaveDataButton";
    public const string NoDataText = "NO DATA";
    public const string AutoSlotText = "AUTO";

    internal static readonly Color4 NumberColor = UiColorPalette.Common.Main;
    internal static readonly Color4 AutoNumberColor = UiColorPalette.Common.LightGray;
    internal static readonly Color4 EmptyColor = UiColorPalette.Common.LightGray;

    internal Label? NumberLabel { get; set; }

    internal Label? FilledMarkerLabel { get; set; }

    internal Label? DateLabel { get; set; }

    internal Label? NameLabel { get; set; }

    internal Label? GameLevelLabel { get; set; }

    internal Image? DataBackgroundImage { get; set; }

    internal Button? Button { get; set; }

    /// <summary>The slot the button shows (set by <see cref="SetNumber"/>).</summary>
    public int Slot { get; private set; }

    /// <summary>The button's own subscriptions; they end when the button goes back to the pool.</summary>
    public CompositeDisposable Disposables { get; } = new();

    /// <summary>The clicks, the first of each 5 frames, with the default click sound.</summary>
    public Observable<Unit> OnButtonObservableWithSe => RequireButton().OnClickObservableWithSe(ButtonBase.ThrottleFrames, "");

    /// <summary>True when a click on the slot counts.</summary>
    public bool IsSelectable => RequireButton().Interactable;

    protected override void OnEnable()
    {
        base.OnEnable();
        Button ??= GetComponent<Button>();
    }

    protected override void OnDisable()
    {
        Disposables.Clear();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        Disposables.Dispose();
        base.OnDestroy();
    }

    /// <summary>"AUTO" for the autosave slot, otherwise the number with at least two digits.</summary>
    public void SetNumber(int slot)
    {
        Slot = slot;
        if (NumberLabel is null)
        {
            return;
        }

        bool auto = slot == SaveStore.AutoSaveSlot;
        NumberLabel.Text = auto ? AutoSlotText : slot.ToString("D2", CultureInfo.InvariantCulture);
        NumberLabel.Color = auto ? AutoNumberColor : NumberColor;
    }

    /// <summary>Fills the button from the slot's save, or shows the slot as empty (or unreadable).</summary>
    public void HandleSetSaveData(SaveDataDisplayData? data, SaveSlotMode mode, CancellationToken cancellationToken)
    {
        var button = RequireButton();
        if (data is { IsReadable: true })
        {
            button.Interactable = true;
            SetShown(FilledMarkerLabel, true);
            SetShown(DateLabel, true);
            if (DateLabel is not null)
            {
                DateLabel.Text = GetFormattedSaveDate(data.SaveDate);
            }

            ShowPlayDate(data.DateCount);
            ShowGameLevelAsync(data.GameLevel, cancellationToken).Forget(World);
            if (DataBackgroundImage is not null && BackgroundFor(mode) is { } color)
            {
                DataBackgroundImage.Color = color;
            }

            return;
        }

        // An empty slot can be written but never loaded; so can a slot whose file no longer reads,
        // which says so instead of pretending to be empty.
        button.Interactable = mode == SaveSlotMode.Save;
        SetShown(FilledMarkerLabel, false);
        SetShown(DateLabel, false);
        if (NameLabel is not null)
        {
            NameLabel.Text = data is null ? NoDataText : LocalizedText.GetLocalizedString(ShellText.UiTable, ShellText.DamagedSaveData);
        }

        if (DataBackgroundImage is not null)
        {
            DataBackgroundImage.Color = EmptyColor;
        }

        if (GameLevelLabel is not null)
        {
            GameLevelLabel.Text = "";
        }
    }

    /// <summary>The background of a filled slot by the screen's role; none leaves it as it is.</summary>
    public static Color4? BackgroundFor(SaveSlotMode mode) => mode switch
    {
        SaveSlotMode.Load => UiColorPalette.Common.Brown,
        SaveSlotMode.Save => UiColorPalette.Common.SlateBlue,
        SaveSlotMode.AutoSave => UiColorPalette.Common.Base,
        _ => null,
    };

    /// <summary>The real save time in the format of the language setting.</summary>
    public static string GetFormattedSaveDate(DateTimeOffset time) =>
        GetFormattedSaveDate(time, GameStore.Instance.SettingData.RPCLanguage.CurrentValue);

    public static string GetFormattedSaveDate(DateTimeOffset time, Language language) => language switch
    {
        Language.ja => time.ToString("yyyy'年'MM'月'dd'日' HH:mm", CultureInfo.InvariantCulture),
        Language.en => time.ToString("MM'/'dd'/'yyyy HH:mm", CultureInfo.InvariantCulture),
        Language.zh_CN or Language.zh_TW => time.ToString("yyyy'年'MM'月'dd'号' HH:mm", CultureInfo.InvariantCulture),
        _ => time.ToString("G", CultureInfo.CurrentCulture),
    };

    /// <summary>The in-game date of the save in the name label.</summary>
    public void ShowPlayDate(int dateCount)
    {
        if (NameLabel is not null)
        {
            NameLabel.Text = GameCalendar.FormatDateRich(dateCount, UiColorPalette.Common.White, UiColorPalette.Common.PaleBlue, 48, 24);
        }
    }

    /// <summary>The difficulty's name; a value without one leaves the label.</summary>
    public async Task ShowGameLevelAsync(GameLevel level, CancellationToken cancellationToken)
    {
        if (level is not (GameLevel.Easy or GameLevel.Normal or GameLevel.Hard))
        {
            return;
        }

        string text = await LocalizedText.GetLocalizedStringAsync(ShellText.UiTable, level.ToString(), cancellationToken);
        if (GameLevelLabel is not null && IsAlive)
        {
            GameLevelLabel.Text = text;
        }
    }

    private static void SetShown(Label? label, bool shown)
    {
        if (label is not null)
        {
            label.GameObject.SetActive(shown);
        }
    }

    private Button RequireButton() => Button ??= GetComponent<Button>()
        ?? throw new InvalidOperationException(Name + ": a slot button needs a button on its object.");
}

/// <summary>
/// The paged slot list the save and load screens share: 10 pages of 5 slots, the arrows wrapping
/// round. Choosing a slot asks first; the screen decides what a confirmed slot does.
/// </summary>
public abstract class BaseSaveDataPanel : PanelBase
{
    public const int PageCount = 10;
    public const int SlotsPerPage = 5;
    public const float FadeSeconds = 0.2f;

    private readonly Subject<int> _pageChanged = new();
    private GameObject? _canvas;
    private int _pageGeneration;

    internal Button? RightArrowButton { get; set; }

    internal Button? LeftArrowButton { get; set; }

    internal GameObject? SaveDataListRoot { get; set; }

    internal Label? HeaderLabel { get; set; }

    internal Button? CloseButton { get; set; }

    internal Button? BackgroundButton { get; set; }

    /// <summary>The page shown, 1 to 10.</summary>
    public int Page { get; private set; } = 1;

    public virtual SaveSlotMode SlotMode => SaveSlotMode.Save;

    protected GameObject Canvas => _canvas ??= World.FindWithTag(LoadingPanelService.GameCanvasTag)
        ?? throw new InvalidOperationException(Name + ": the scene has no object tagged \"" + LoadingPanelService.GameCanvasTag + "\".");

    protected override void Awake()
    {
        base.Awake();
        _canvas = World.FindWithTag(LoadingPanelService.GameCanvasTag);
    }

    protected override void OnEnable()
    {
        // Every opening starts again at the first page.
        SetPage(1);
        base.OnEnable();
        FillTextsAsync(EnableCancellationToken).Forget(World);
    }

    protected override void Start()
    {
        base.Start();
        BindPanelControls();
    }

    protected override void OnDestroy()
    {
        _pageChanged.Dispose();
        base.OnDestroy();
    }

    /// <summary>The header: "SelectSlot" with the screen's verb.</summary>
    protected virtual async Task FillTextsAsync(CancellationToken cancellationToken)
    {
        string format = await LocalizedText.GetLocalizedStringAsync(ShellText.UiTable, "SelectSlot", cancellationToken);
        string? verbKey = SlotMode switch
        {
            SaveSlotMode.Load => "Load",
            SaveSlotMode.Save => "Save",
            _ => null,
        };
        string header = verbKey is null
            ? format
            : TextTemplate.Fill(format, await LocalizedText.GetLocalizedStringAsync(ShellText.UiTable, verbKey, cancellationToken));
        if (HeaderLabel is not null)
        {
            HeaderLabel.Text = header;
        }
    }

    protected virtual void BindPanelControls()
    {
        _pageChanged.Subscribe(ShowSaveSlotPage).AddTo(this);
        ShowSaveSlotPage(Page);
        Clicks(RightArrowButton)?.Subscribe(_ => NextPage()).AddTo(this);
        Clicks(LeftArrowButton)?.Subscribe(_ => PreviousPage()).AddTo(this);
        Clicks(CloseButton)?.Subscribe(_ => ClosePanel(FadeSeconds)).AddTo(this);
        Clicks(BackgroundButton)?.Subscribe(_ => ClosePanel(FadeSeconds)).AddTo(this);
    }

    /// <summary>Returns the shown slot buttons to the pool and spawns the page's five, in slot order.</summary>
    protected virtual void ShowSaveSlotPage(int page)
    {
        int generation = ++_pageGeneration;
        DespawnSlotButtons(SaveDataListRoot);
        for (int slot = (page * SlotsPerPage) - (SlotsPerPage - 1); slot <= page * SlotsPerPage; slot++)
        {
            SpawnSlotAsync(slot, generation).Forget(World);
        }
    }

    /// <summary>Spawns and fills one slot button of the page shown.</summary>
    protected Task SpawnSlotAsync(int slot) => SpawnSlotAsync(slot, _pageGeneration);

    private async Task SpawnSlotAsync(int slot, int generation)
    {
        var button = await SpawnSlotButtonAsync(SaveDataListRoot, slot, generation);
        if (button is null)
        {
            return;
        }

        button.HandleSetSaveData(GameStore.Instance.LoadDisplayData(slot), SlotMode, button.EnableCancellationToken);
        button.Disposables.Clear();
        button.OnButtonObservableWithSe.Subscribe(_ => OnSlotClicked(slot)).AddTo(button.Disposables);
    }

    /// <summary>
    /// A fresh slot button under the root, or none when the page changed while the template loaded
    /// (the newer page brings its own buttons).
    /// </summary>
    protected async Task<SaveDataButton?> SpawnSlotButtonAsync(GameObject? root, int slot, int generation)
    {
        var template = await AssetLoader.LoadAssetAsync<Template>(SaveDataButton.Address, EnableCancellationToken);
        if (root is null || generation != _pageGeneration || !IsAlive)
        {
            return null;
        }

        var button = World.Pool.Spawn(template, root).GetComponent<SaveDataButton>()
            ?? throw new InvalidOperationException("The template \"" + SaveDataButton.Address + "\" has no " + nameof(SaveDataButton) + ".");
        button.SetNumber(slot);
        return button;
    }

    protected int PageGeneration => _pageGeneration;

    public void NextPage() => SetPage(Page == PageCount ? 1 : Page + 1);

    public void PreviousPage() => SetPage(Page == 1 ? PageCount : Page - 1);

    /// <summary>Shows the page; the same page again is shown again (its slots re-read).</summary>
    public void SetPage(int page)
    {
        Page = Math.Clamp(page, 1, PageCount);
        _pageChanged.OnNext(Page);
    }

    /// <summary>Opens the confirmation of the slot; its action closes it and confirms the slot.</summary>
    protected ConfirmPanel ShowSlotConfirm(int slot, Template template, string format)
    {
        var dialog = World.Pool.Spawn(template, Canvas).GetComponent<ConfirmPanel>()
            ?? throw new InvalidOperationException("The template \"" + template.Address + "\" has no " + nameof(ConfirmPanel) + ".");
        try
        {
            string shown = slot == SaveStore.AutoSaveSlot ? "Auto" : slot.ToString(CultureInfo.InvariantCulture);
            dialog.SetConfirmText(TextTemplate.Fill(format, shown));
            dialog.OnCancelButtonObservableWithSe.Subscribe(_ => dialog.ClosePanel(FadeSeconds)).AddTo(dialog.Disposables);
            dialog.OnCloseButtonObservableWithSe.Subscribe(_ => dialog.ClosePanel(FadeSeconds)).AddTo(dialog.Disposables);
            dialog.OnActionButtonObservableWithSe.Subscribe(_ =>
            {
                dialog.ClosePanel(0f);
                OnSlotConfirmed(slot);
            }).AddTo(dialog.Disposables);
        }
        catch
        {
            // Never leave a question on the screen that no button can close.
            World.Pool.Despawn(dialog.GameObject);
            throw;
        }

        dialog.OpenPanel(FadeSeconds); // only once it is filled and every button answers
        return dialog;
    }

    /// <summary>Loads the confirmation behind the loading panel and opens it with the key's text.</summary>
    protected async Task AskSlotAsync(int slot, string templateAddress, string textKey)
    {
        var token = EnableCancellationToken;
        var template = await AssetLoader.AddrssLoadAsyncWithLoadingPanel<Template>(templateAddress, token, FadeSeconds);
        string format = await LocalizedText.GetLocalizedStringAsync(ShellText.UiTable, textKey, token);
        ShowSlotConfirm(slot, template, format);
    }

    protected abstract void OnSlotClicked(int slot);

    protected abstract void OnSlotConfirmed(int slot);

    /// <summary>Returns every slot button under the root to the pool.</summary>
    protected void DespawnSlotButtons(GameObject? root)
    {
        if (root is null)
        {
            return;
        }

        foreach (var child in root.Children.Where(c => c.IsAlive && string.Equals(c.Name, SaveDataButton.Address, StringComparison.Ordinal)).ToList())
        {
            if (World.Pool.IsSpawned(child))
            {
                World.Pool.Despawn(child);
            }
            else
            {
                child.Destroy();
            }
        }
    }

    /// <summary>Shows a short notice over the screen (a failed save or load).</summary>
    protected void ShowNotice(string key) => ShellNotice.Show(Canvas, key);

    private static Observable<Unit>? Clicks(Button? button) => button?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "");
}

/// <summary>The save screen of the game's system menu.</summary>
public sealed class SaveDataSavePanel : BaseSaveDataPanel
{
    public const string Address = "SaveDataSavePanel";
    public const string ConfirmAddress = "SaveConfirmPanel";

    public override SaveSlotMode SlotMode => SaveSlotMode.Save;

    /// <summary>Every slot, empty or not, asks before it is written.</summary>
    protected override void OnSlotClicked(int slot) => AskSlotAsync(slot, ConfirmAddress, "OverwriteSaveData").Forget(World);

    /// <summary>
    /// Writes the play to the slot and shows the page again. A failed write keeps the slot's old
    /// file and tells the player.
    /// </summary>
    protected override void OnSlotConfirmed(int slot)
    {
        var store = GameStore.Instance;
        if (store.PlayDataWrapper is not { } play)
        {
            Logger.Warning("There is no play to save.");
            return;
        }

        play.UpdateSaveDate();
        var result = store.SavePlayData(slot, play);
        if (!result.IsSuccess)
        {
            ShowNotice(ShellText.SaveFailedFor(result.Error));
        }

        ShowSaveSlotPage(Page);
    }

    /// <summary>Returns the panel to the pool at once.</summary>
    public void Despawn() => World.Pool.Despawn(GameObject);
}

/// <summary>The load screen of the title, with the autosave slot above the pages.</summary>
public sealed class SaveDataLoadPanel : BaseSaveDataPanel
{
    public const string Address = "SaveDataLoadPanel";
    public const string ConfirmAddress = "LoadConfirmPanel";

    internal GameObject? AutoSaveDataList { get; set; }

    public override SaveSlotMode SlotMode => SaveSlotMode.Load;

    protected override void ShowSaveSlotPage(int page)
    {
        base.ShowSaveSlotPage(page);
        DespawnSlotButtons(AutoSaveDataList);
        ShowAutoSaveSlotAsync().Forget(World);
    }

    public async Task ShowAutoSaveSlotAsync()
    {
        var button = await SpawnSlotButtonAsync(AutoSaveDataList, SaveStore.AutoSaveSlot, PageGeneration);
        if (button is null)
        {
            return;
        }

        button.HandleSetSaveData(GameStore.Instance.LoadDisplayData(SaveStore.AutoSaveSlot), SaveSlotMode.AutoSave, button.EnableCancellationToken);
        button.Disposables.Clear();
        button.OnButtonObservableWithSe.Subscribe(_ => OnSlotClicked(SaveStore.AutoSaveSlot)).AddTo(button.Disposables);
    }

    protected override void OnSlotClicked(int slot) =>
        AskSlotAsync(slot, ConfirmAddress, PlayInProgress.IsInTown(World) ? "LoadSaveData" : "LoadSaveDataNothingUnsaved").Forget(World);

    /// <summary>
    /// Reads the slot and starts the game with it. A file that does not read leaves the current play
    /// and the title as they were and tells the player.
    /// </summary>
    protected override void OnSlotConfirmed(int slot)
    {
        if (GameStore.Instance.LoadPlayDataAndStartGame(slot).IsLoaded)
        {
            SceneLoader.LoadScene(SceneName.Game);
            return;
        }

        ShowNotice(ShellText.LoadFailed);
        ShowSaveSlotPage(Page);
    }
}

/// <summary>The slot confirmation: its action sounds like a save.</summary>
public sealed class SaveLoadConfirmPanel : ConfirmPanel
{
    public const string ActionSound = "SE/save";

    protected override void Awake()
    {
        base.Awake();
        ActionSePath = ActionSound;
    }
}

/// <summary>The shell's string keys.</summary>
public static class ShellText
{
    public const string UiTable = "StringUITable";
    public const string SaveFailed = "SaveFailed";
    public const string SaveFailedNoSpace = "SaveFailedNoSpace";
    public const string SaveFailedReadOnly = "SaveFailedReadOnly";
    public const string SaveFailedNotAFile = "SaveFailedNotAFile";
    public const string LoadFailed = "LoadFailed";
    public const string DamagedSaveData = "DamagedSaveData";

    /// <summary>The notice of a failed save, saying what failed: a full disk, a folder that may not be written, or no save file under the slot's name.</summary>
    public static string SaveFailedFor(StorageError error) => error switch
    {
        StorageError.NoSpace => SaveFailedNoSpace,
        StorageError.AccessDenied => SaveFailedReadOnly,
        StorageError.NotAFile => SaveFailedNotAFile,
        _ => SaveFailed,
    };
}

/// <summary>Short notices of the shell, in the notice window over the screen.</summary>
public static class ShellNotice
{
    /// <summary>Shows the key's text for a moment under the canvas; the window goes with the canvas.</summary>
    public static void Show(GameObject canvas, string key)
    {
        var world = canvas.World;
        if (!world.Assets.TryLoad(TextWindowTemplate.TemplateAddress, out Template? template, out string error))
        {
            world.Logger.Error(error);
            return;
        }

        var window = world.Pool.Spawn(template, canvas).GetComponent<TextWindow>()!;
        string text = LocalizedText.GetLocalizedString(ShellText.UiTable, key);
        window.DisplayAsync(text, window.EnableCancellationToken, animated: true, fitHeight: true).Forget(world);
    }
}
