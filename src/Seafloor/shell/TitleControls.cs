using System.Runtime.CompilerServices;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Progress;

namespace Seafloor.Shell;

/// <summary>Opens a panel of the shell under the scene's canvas, behind the loading panel, with a short fade.</summary>
public static class ShellPanels
{
    public const float FadeSeconds = 0.2f;

    /// <summary>The panel, opened; a cancelled load opens nothing (and ends the task as cancelled).</summary>
    public static async Task<TPanel> OpenAsync<TPanel>(GameWorld world, string address, CancellationToken cancellationToken)
        where TPanel : PanelBase
    {
        var template = await AssetLoader.AddrssLoadAsyncWithLoadingPanel<Template>(address, cancellationToken, FadeSeconds);
        cancellationToken.ThrowIfCancellationRequested();
        var canvas = world.FindWithTag(LoadingPanelService.GameCanvasTag)
            ?? throw new InvalidOperationException("The scene has no object tagged \"" + LoadingPanelService.GameCanvasTag + "\".");
        var panel = world.Pool.Spawn(template, canvas).GetComponent<TPanel>()
            ?? throw new InvalidOperationException("The template \"" + address + "\" has no " + typeof(TPanel).Name + ".");
        panel.OpenPanel(FadeSeconds);
        return panel;
    }

    /// <summary>Starts the opening detached; cancellation is quiet, a failure reaches the log.</summary>
    public static void Open<TPanel>(Component owner, string address, CancellationToken cancellationToken)
        where TPanel : PanelBase =>
        OpenOnceAsync(owner, address, () => OpenAsync<TPanel>(owner.World, address, cancellationToken)).Forget(owner.World);

    // A panel takes clicks only once its fade-in is over, so until then a second click reaches the
    // button beneath it. Each button's panel is remembered from the click until it closes.
    private static readonly ConditionalWeakTable<Component, Dictionary<string, PanelBase?>> Openings = new();

    /// <summary>
    /// Opens the owner's panel at the address unless the owner's last one is still loading, opening
    /// or open; then nothing happens and the result is null.
    /// </summary>
    public static async Task<TPanel?> OpenOnceAsync<TPanel>(Component owner, string address, Func<Task<TPanel>> open)
        where TPanel : PanelBase
    {
        var openings = Openings.GetOrCreateValue(owner);
        if (openings.TryGetValue(address, out var last) && (last is null || (last.IsAlive && last.GameObject.ActiveInHierarchy && last.IsOpening)))
        {
            return null;
        }

        openings[address] = null; // loading
        try
        {
            var panel = await open();
            openings[address] = panel;
            return panel;
        }
        catch
        {
            openings.Remove(address);
            throw;
        }
    }
}

/// <summary>The title's conductor: the frame rate and the title music, from the moment the title is there.</summary>
public sealed class TitleManager : Component
{
    public const int TargetFrameRate = 60;

    protected override void Awake()
    {
        base.Awake();
        World.Loop.TargetFrameRate = TargetFrameRate;
        BgmPlayer.PlayLastScene();
    }
}

/// <summary>Opens the choice of difficulty.</summary>
public sealed class NewGameButton : ButtonBase
{
    protected override string ClickSePath => "";

    protected override void OnClick() => ShellPanels.Open<LevelSelectPanel>(this, LevelSelectPanel.Address, DestroyCancellationToken);
}

/// <summary>The choice of difficulty: one button per level and a close button.</summary>
public sealed class LevelSelectPanel : PanelBase
{
    public const string Address = "GameLevelPanel";

    internal Button? CloseButton { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        CloseButton?.OnClickObservableWithSe(ThrottleFrames, "").Subscribe(_ => ClosePanel(ShellPanels.FadeSeconds)).AddTo(Disposables);
    }

    private const int ThrottleFrames = ButtonBase.ThrottleFrames;
}

/// <summary>Starts a new game at its difficulty.</summary>
public sealed class GameLevelButton : ButtonBase
{
    public GameLevel Level { get; set; }

    protected override string ClickSePath => "";

    protected override void OnClick() => StartNewGame(Level);

    /// <summary>A fresh play at the level, then the game scene (which opens with the new game's talk).</summary>
    public static void StartNewGame(GameLevel level)
    {
        var store = GameStore.Instance;
        store.SetIsNewGame(true);
        store.CreatePlayDataWrapper(level);
        store.PlayDataWrapper!.PlayData.SetCGameLevel(level);
        SceneLoader.LoadScene(SceneName.Game);
    }
}

/// <summary>Opens the load screen; it can be clicked only while some slot holds a save.</summary>
public sealed class ContinueGameButton : Component
{
    internal Button? Button { get; set; }

    protected override void Start()
    {
        base.Start();
        var button = Button ??= GetComponent<Button>()
            ?? throw new InvalidOperationException(Name + ": the continue button needs a button on its object.");
        button.Interactable = GameStore.Instance.HasSaveDataList();
        button.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "")
            .Subscribe(_ => ShellPanels.Open<SaveDataLoadPanel>(this, SaveDataLoadPanel.Address, DestroyCancellationToken))
            .AddTo(this);
    }
}

/// <summary>The choice of language, in the order of <see cref="Language"/>.</summary>
public sealed class LanguageDropdown : Component
{
    /// <summary>The option names, each in its own language.</summary>
    public static readonly string[] OptionKeys = ["LanguageJapanese", "LanguageEnglish", "LanguageSimplifiedChinese", "LanguageTraditionalChinese"];

    internal Dropdown? Dropdown { get; set; }

    protected override void Awake()
    {
        base.Awake();
        var dropdown = RequireDropdown();
        dropdown.Options.Clear();
        dropdown.Options.AddRange(OptionKeys.Select(key => LocalizedText.GetLocalizedString(ShellText.UiTable, key)));
        dropdown.SetValueWithoutNotify((int)GameStore.Instance.SettingData.RPCLanguage.CurrentValue);
        dropdown.RefreshShownValue();
    }

    protected override void Start()
    {
        base.Start();
        var dropdown = RequireDropdown();
        GameStore.Instance.SettingData.RPCLanguage.Skip(1)
            .Subscribe(language =>
            {
                dropdown.SetValueWithoutNotify((int)language);
                dropdown.RefreshShownValue();
            })
            .AddTo(this);
        dropdown.OnValueChanged.Subscribe(_ => ChangeLanguageAsync().Forget(World)).AddTo(this);
    }

    /// <summary>Selects the chosen language's locale, then stores the choice; every later text comes in it.</summary>
    private async Task ChangeLanguageAsync()
    {
        var dropdown = RequireDropdown();
        await LocaleSelector.SelectLocaleAsync(LocaleSelector.CultureForLanguageIndex(dropdown.Value));
        if (!IsAlive)
        {
            return;
        }

        int chosen = dropdown.Value;
        if (Enum.IsDefined((Language)chosen))
        {
            GameStore.Instance.SettingData.SetCLanguage((Language)chosen);
        }

        SePlayer.PlayDefault().Forget(World);
    }

    private Dropdown RequireDropdown() => Dropdown ??= GetComponent<Dropdown>()
        ?? throw new InvalidOperationException(Name + ": the language choice needs a dropdown on its object.");
}

/// <summary>Opens the tutorial and lets the music rest while it plays.</summary>
public sealed class TutorialVideoButton : ButtonBase
{
    protected override string ClickSePath => "";

    protected override void OnClick() => OpenAsync().Forget(World);

    private async Task OpenAsync()
    {
        if (await ShellPanels.OpenOnceAsync(this, TutorialVideoPanel.Address,
                () => ShellPanels.OpenAsync<TutorialVideoPanel>(World, TutorialVideoPanel.Address, DestroyCancellationToken)) is not null)
        {
            BgmPlayer.Stop();
        }
    }
}

/// <summary>Rolls the staff credits with their skip button; the title music comes back afterwards.</summary>
public sealed class OpenCreditPanelButton : ButtonBase
{
    private bool _rolling;

    protected override string ClickSePath => "";

    protected override void OnClick() => RollCreditsAsync().Forget(World);

    private async Task RollCreditsAsync()
    {
        // Clicks while the credits load or roll are refused: one roll at a time.
        if (_rolling)
        {
            return;
        }

        _rolling = true;
        try
        {
            var panel = await ShellPanels.OpenAsync<CreditPanel>(World, ClearController.CreditPanelAddress, DestroyCancellationToken);
            try
            {
                await panel.StartCreditAnimation(true);
            }
            catch (OperationCanceledException)
            {
                // Skipped: the roll ends by cancellation.
            }
            finally
            {
                if (string.Equals(World.Scenes.ActiveSceneName, nameof(SceneName.Title), StringComparison.Ordinal))
                {
                    BgmPlayer.PlayLastScene();
                }
            }
        }
        finally
        {
            _rolling = false;
        }
    }
}

/// <summary>
/// For the developer: goes straight to the town with the play the store holds. Without a play it
/// refuses and says so, for the town cannot open without one.
/// </summary>
public sealed class LoadDataButton : ButtonBase
{
    public const string NoPlayKey = "LoadDataNoPlay";

    protected override string ClickSePath => "";

    protected override void OnClick()
    {
        if (GameStore.Instance.PlayDataWrapper is null)
        {
            Logger.Warning("There is no play to open the town with; start a new game or load a save first.");
            if (World.FindWithTag(LoadingPanelService.GameCanvasTag) is { } canvas)
            {
                ShellNotice.Show(canvas, NoPlayKey);
            }

            return;
        }

        SceneLoader.LoadScene(SceneName.Game);
    }
}

/// <summary>"ver: " and the game's version.</summary>
public sealed class VersionText : Component
{
    public const string Prefix = "ver: ";

    protected override void Start()
    {
        base.Start();
        if (GetComponent<Label>() is { } label)
        {
            label.Text = Prefix + AppVersion.Current;
        }
    }
}
