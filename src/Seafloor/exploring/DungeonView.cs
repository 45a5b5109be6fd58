using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Audio;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.Exploring;

/// <summary>
/// The run panel: the waters and the depth, the submarine's hull and air bars, the probe window, the
/// event line, the command buttons, and the scenes of the run (the deep scrolling on, the bobbing
/// submarine, monsters coming, shaking and fading, torpedoes, damage numbers, eruptions and
/// whirlpools, items to pick up). Productions that the run waits for complete when their scene is over.
/// </summary>
public sealed class DungeonView : PanelBase, IView
{
    public const string Address = "ExploringDungeonPanel";
    public const string MonsterImageAddress = "MonsterImage";

    public static readonly Vector2 MonsterRestPosition = new(286f, 0f);

    public static readonly Color4 HpColor = UiColorPalette.Common.Green;
    public static readonly Color4 AirColor = new(80 / 255f, 148 / 255f, 209 / 255f, 1f);
    public static readonly Color4 WarningColor = UiColorPalette.Gauge.Warning;
    public static readonly Color4 DangerColor = UiColorPalette.Gauge.Danger;

    private readonly Subject<WaveCommandType> _onCommandButton = new();
    private Tween? _submarineTween;
    private AudioSystem? _audio;

    public Label? CurrentWaveText { get; set; }

    public Label? MaxWaveText { get; set; }

    public Label? CurrentDungeonName { get; set; }

    public Label? CurrentHpText { get; set; }

    public Slider? CurrentHpSlider { get; set; }

    public Image? CurrentHpSliderFillImage { get; set; }

    public Label? CurrentAirText { get; set; }

    public Slider? CurrentAirSlider { get; set; }

    public Image? CurrentAirSliderFillImage { get; set; }

    public GameObject? ProbeWindow { get; set; }

    public Image? ProbeIcon { get; set; }

    public Label? ProbeTitleText { get; set; }

    public Label? ProbeText { get; set; }

    public Label? EventText { get; set; }

    /// <summary>
    /// The box of the event line. It is on screen only while it has something to say: it fades out
    /// when its line stays empty (the run moving on, a scene playing) and comes back with the next line.
    /// </summary>
    public CanvasGroup? EventWindow { get; set; }

    /// <summary>The mark that bobs at the end of the event line while it waits for the player's click.</summary>
    public GameObject? NextMark { get; set; }

    /// <summary>The enemy image; made on first need under <see cref="MonsterImageParent"/>.</summary>
    public Image? MonsterImage { get; private set; }

    public GameObject? MonsterImageParent { get; set; }

    public Label? MonsterDamageText { get; private set; }

    public Image? ItemImage { get; set; }

    public Image? ItemImageWithOopart { get; set; }

    public GameObject? ItemGetObject { get; set; }

    public GameObject? ItemRoot { get; set; }

    public List<WaveCommandButton> WaveCommandButtonList { get; } = [];

    public Observable<WaveCommandType> OnCommandButton => _onCommandButton;

    public Image? BackgroundImage { get; set; }

    public Image? SubmarineImage { get; set; }

    public RectTransform? SubmarineObjectRect { get; set; }

    public Label? SubmarineDamageText { get; set; }

    public GameObject? DirectionLabel { get; set; }

    public Image? DropItemImage { get; set; }

    public ImageAnimator? SubmarinEffectController { get; set; }

    public Image? TorpedoImage { get; set; }

    public ImageAnimator? TorpedoEffectController { get; private set; }

    public GameObject? CharacterImageForTarsiObject { get; set; }

    public GameObject? CharacterImageForQuoyaObject { get; set; }

    /// <summary>The submarine's idle bob while a run goes on.</summary>
    public Tween? SubmarineTween => _submarineTween;

    /// <summary>Whether the play has read the sixth episode (the new submarine and the second companion); set by the presenter per run.</summary>
    public bool IsStoryEp6Read { get; set; }

    private RectTransform? TorpedoRect => TorpedoImage?.RectTransform;

    protected override void Awake()
    {
        base.Awake();

        // The panel belongs to its game: its scenes sound there, whoever asks for them.
        _audio = GameAudio.Current;
    }

    public void Initialize()
    {
        foreach (var button in WaveCommandButtonList)
        {
            button.Initialize(new WaveCommand(button.WaveCommandType, "", WaveCommand.WaveCommandAvailability.Disabled));
            button.OnCommandClicked.Subscribe(_onCommandButton.OnNext).AddTo(button);
        }

        ResetPanel();
    }

    protected override void OnDestroy()
    {
        _onCommandButton.Dispose();
        base.OnDestroy();
    }

    public void ApplyWaveText(int wave) => ExploringViewText.Set(CurrentWaveText, PanelText.Number(wave));

    public void ApplyMaxWaveText(int maxWave) => ExploringViewText.Set(MaxWaveText, PanelText.Number(maxWave));

    public void ApplyDungeonName(string nameKey)
    {
        var token = EnableCancellationToken;
        PanelText.Detach(this, async () => ExploringViewText.Set(CurrentDungeonName,
            await LocalizedText.GetLocalizedStringAsync(DungeonMenuPanel.DungeonTable, nameKey, token)));
    }

    public void ApplyHpText(int current, int max) => ApplyBar(CurrentHpText, CurrentHpSlider, current, max);

    public void ApplyAirText(int current, int max) => ApplyBar(CurrentAirText, CurrentAirSlider, current, max);

    public void ApplyHpColor(Color4 color) => SetColor(CurrentHpSliderFillImage, color);

    public void ApplyAirColor(Color4 color) => SetColor(CurrentAirSliderFillImage, color);

    public void SetActiveProbeWindow(bool active)
    {
        if (!active)
        {
            ExploringViewText.Set(ProbeTitleText, "");
            ExploringViewText.Set(ProbeText, "");
        }

        ProbeIcon?.GameObject.SetActive(ProbeIcon.Sprite is not null);
        ProbeWindow?.SetActive(active);
    }

    public void ApplyProbeTexts(string title, string message, Sprite? icon)
    {
        ExploringViewText.Set(ProbeTitleText, title + ":");
        ExploringViewText.Set(ProbeText, message);
        if (ProbeIcon is not null)
        {
            ProbeIcon.Sprite = icon;
        }

        SetActiveProbeWindow(title.Length > 0 && message.Length > 0);
    }

    /// <summary>The good-way or bad-way sign on the way button of the wave's direction.</summary>
    public void ApplyWaveStatusIcon(Wave wave)
    {
        var type = wave.CDirection switch
        {
            WaveDirection.Left => WaveCommandType.GoLeftWay,
            WaveDirection.Center => WaveCommandType.GoCenterWay,
            _ => WaveCommandType.GoRightWay,
        };
        if (WaveCommandButtonList.FirstOrDefault(b => b.WaveCommandType == type) is WaveGoNextCommandButton way)
        {
            way.UpdateStatusIcon(DungeonEventKeys.IsPeacefulEvent(wave.EventKey), EnableCancellationToken);
        }
    }

    /// <summary>How long the box stays up, empty, before it fades: the gap between two lines never blinks.</summary>
    public const float EmptyEventWindowDelay = 0.2f;

    public void ApplyEventText(string text)
    {
        ExploringViewText.Set(EventText, text);
        if (text.Length == 0)
        {
            SetWaitingForClick(false);
        }

        if (EventWindow is { } window)
        {
            World.Tweens.Kill(window);
            var fade = World.Tweens.Float(window, "alpha", () => window.Alpha, a => window.Alpha = a, text.Length == 0 ? 0f : 1f,
                text.Length == 0 ? 0.2f : 0.12f).SetLink(window.GameObject);
            if (text.Length == 0)
            {
                fade.SetDelay(EmptyEventWindowDelay);
            }
        }
    }

    /// <summary>Shows or hides the bobbing mark that asks for a click to go on.</summary>
    public void SetWaitingForClick(bool waiting)
    {
        if (NextMark is not { } mark)
        {
            return;
        }

        mark.SetActive(waiting);
        var rect = mark.GetComponent<RectTransform>()!;
        World.Tweens.Kill(rect);
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = -45f };
        if (waiting)
        {
            World.Tweens.Float(rect, "bobY", () => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y },
                    -37f, 0.45f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(mark);
        }
    }

    public void ApplyWaitingEventText()
    {
        bool ep6 = IsStoryEp6Read;
        PanelText.Detach(this, async () => ApplyEventText(await DungeonEventKeys.GetEventTextAsync(new LocalizedExploringTexts(), ep6,
            "Exploring_DungeonEvent_WaitingMessage_name", EnableCancellationToken)));
    }

    /// <summary>Shows the buttons of the offered commands with their counts and states; the item area stands for the pick-up button.</summary>
    public void ShowCommandButtons(IReadOnlyCollection<WaveCommand> commands)
    {
        foreach (var button in WaveCommandButtonList)
        {
            var command = commands.FirstOrDefault(c => c.CommandType == button.WaveCommandType);
            if (button.WaveCommandType == WaveCommandType.ObtainItem)
            {
                ItemRoot?.SetActive(command is not null);
            }
            else
            {
                button.GameObject.SetActive(command is not null);
            }

            if (command is not null)
            {
                button.UpdateView(command);
            }
        }

        // The bar stands behind the buttons; with only the item on offer there is nothing to stand behind.
        DirectionLabel?.SetActive(WaveCommandButtonList.Any(b => b.WaveCommandType != WaveCommandType.ObtainItem && b.GameObject.ActiveSelf));
    }

    /// <summary>Hides every command button once one is chosen; a move also takes the way signs down, a pick-up fades the item out.</summary>
    public void HideAllCommandButtonsOnCommanded(WaveCommandType chosen, bool isMove)
    {
        foreach (var button in WaveCommandButtonList)
        {
            if (isMove && button is WaveGoNextCommandButton way)
            {
                way.ShowOrHideStatusIcon(false);
            }

            if (button.WaveCommandType != WaveCommandType.ObtainItem)
            {
                button.GameObject.SetActive(false);
            }
            else if (chosen == WaveCommandType.ObtainItem)
            {
                SetActiveItemGetObject(false);
            }
            else
            {
                ItemRoot?.SetActive(false);
            }
        }

        DirectionLabel?.SetActive(false);

        // The question is answered: the line waits for what the command brings.
        ApplyEventText("");
    }

    public void SwitchSubmarineImage()
    {
        string address = IsStoryEp6Read ? "submarine" : "oldSubmarine";
        var token = EnableCancellationToken;
        PanelText.Detach(this, async () =>
        {
            var sprite = await PanelText.LoadSpriteOrNoneAsync(World, address, token);
            if (SubmarineImage is not null)
            {
                SubmarineImage.Sprite = sprite;
            }
        });
    }

    public void SwitchCharacter()
    {
        CharacterImageForTarsiObject?.SetActive(!IsStoryEp6Read);
        CharacterImageForQuoyaObject?.SetActive(IsStoryEp6Read);
    }

    /// <summary>The run is over: the bob stops where it is, the panel is reset, the enemy hidden, and the panel fades out.</summary>
    public void OnFinished()
    {
        _submarineTween?.Kill();
        _submarineTween = null;
        ResetPanel();
        if (MonsterImage is not null)
        {
            HideMonster();
        }

        ClosePanel(0.2f);
    }

    private void ResetPanel()
    {
        ExploringViewText.Set(ProbeText, "");
        ApplyEventText("");
        if (BackgroundImage is not null)
        {
            BackgroundImage.TextureOffset = Vector2.Zero;
        }

        ItemRoot?.SetActive(false);
    }

    private static void ApplyBar(Label? label, Slider? slider, int current, int max)
    {
        ExploringViewText.Set(label, PanelText.Number(current) + "/" + PanelText.Number(max));
        if (slider is null)
        {
            return;
        }

        float to = max <= 0 ? 0f : Math.Clamp(current / (float)max, 0f, 1f);
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.World.Tweens.Float(slider, "value", () => slider.Value, slider.SetValueWithoutNotify, to, 0.5f).SetLink(slider.GameObject);
    }

    private static void SetColor(Image? image, Color4 color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }

    // ---------------------------------------------------------------- productions

    /// <summary>Plays a production; completes when its scene is over (<see cref="DungeonProductionType.None"/> and unknown values at once).</summary>
    public Task PlayProduction(DungeonProductionType type)
    {
        var token = EnableCancellationToken;
        return type switch
        {
            DungeonProductionType.BackgroundScroll => ScrollBackgroundAsync(token),
            DungeonProductionType.EruptionEffect => AccidentAsync("EruptionAccident", "SE/SE_Eruption", token),
            DungeonProductionType.WhirlPoolEffect => AccidentAsync("WhirlpoolAccident", "SE/SE_Whirlpool", token),
            DungeonProductionType.MonsterAttack => MonsterAttackAsync(token),
            DungeonProductionType.AttackByTorpedoLv1 => TorpedoAsync(type, "torpedoLv1", "SE/SE_Launch_Torpedo1", TorpedoHitSe(type), token),
            DungeonProductionType.AttackByTorpedoLv2 => TorpedoAsync(type, "torpedoLv2", "SE/SE_Launch_Torpedo2", TorpedoHitSe(type), token),
            DungeonProductionType.AttackByTorpedoLv3 => TorpedoAsync(type, "torpedoLv3", "SE/SE_Launch_Torpedo3", TorpedoHitSe(type), token),
            _ => Task.CompletedTask,
        };
    }

    /// <summary>The hit sound of a torpedo production: levels 1 and 2 share one, level 3 has its own.</summary>
    public static string TorpedoHitSe(DungeonProductionType type) =>
        type == DungeonProductionType.AttackByTorpedoLv3 ? "SE/SE_Torpedo3" : "SE/SE_Torpedo1_2";

    private async Task ScrollBackgroundAsync(CancellationToken token)
    {
        if (BackgroundImage is not { } background)
        {
            return;
        }

        float from = background.TextureOffset.X;
        background.TextureOffset = new Vector2(from, 0f);
        await World.Tweens.Float(background, "textureOffset", () => background.TextureOffset.X,
                x => background.TextureOffset = new Vector2(x, 0f), from + 1f, 1.25f)
            .SetEase(Ease.InOutQuad).SetLink(background.GameObject).AwaitAsync(token);
    }

    private async Task AccidentAsync(string trigger, string sound, CancellationToken token)
    {
        SubmarinEffectController?.SetTrigger(trigger);
        await PlayToEnd(sound, token);
    }

    private async Task MonsterAttackAsync(CancellationToken token)
    {
        SubmarinEffectController?.SetTrigger("MonsterAttack");
        var sound = PlayToEnd("SE/SE_EnemyAttack", token);
        var shake = StartSubmarineAnimationWhenDamagedAsync();
        await FrameTasks.WhenAll(sound, shake);
    }

    private async Task TorpedoAsync(DungeonProductionType type, string sprite, string launch, string hit, CancellationToken token)
    {
        if (TorpedoImage is not { } torpedo || TorpedoRect is not { } rect)
        {
            return;
        }

        var submarine = SubmarineObjectRect?.AnchoredPosition ?? Vector2.Zero;
        rect.AnchoredPosition = new Vector2(submarine.X, submarine.Y - 32f);
        torpedo.Sprite = await PanelText.LoadSpriteOrNoneAsync(World, sprite, token);
        torpedo.GameObject.SetActive(true);
        PlayToEnd(launch, CancellationToken.None).Forget(World);
        var enemy = await GetMonsterImageAsync();
        MonsterImage = enemy;

        // The enemy sits under another parent: aim at its place as the torpedo's parent sees it.
        var target = PositionIn(enemy.RectTransform, rect);
        await World.Tweens.Vector(rect, "anchoredPosition", () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, target, 1f)
            .SetEase(Ease.InQuart).SetLink(rect.GameObject).AwaitAsync(token);
        torpedo.GameObject.SetActive(false);
        TorpedoEffectController?.SetTrigger(type.ToString());
        var shake = StartMonsterAnimationWhenDamagedAsync();
        var sound = PlayToEnd(hit, token);
        await FrameTasks.WhenAll(shake, sound);
    }

    /// <summary>
    /// The anchored position that puts <paramref name="moving"/>'s centre on <paramref name="target"/>'s
    /// centre, whatever parents the two have.
    /// </summary>
    public static Vector2 PositionIn(RectTransform target, RectTransform moving)
    {
        var to = target.CanvasRect;
        var parent = moving.GameObject.Parent?.GetComponent<RectTransform>();
        var from = parent?.CanvasRect ?? default;
        var centre = new Vector2(to.X + (to.Width / 2f), to.Y + (to.Height / 2f));

        // The anchored position counts from the anchor point of the parent to the pivot of the moving rect.
        var anchor = new Vector2(from.X + (from.Width * (moving.AnchorMin.X + moving.AnchorMax.X) / 2f),
            from.Y + (from.Height * (moving.AnchorMin.Y + moving.AnchorMax.Y) / 2f));
        var size = moving.CanvasRect;
        var pivotOffset = new Vector2((moving.Pivot.X - 0.5f) * size.Width, (moving.Pivot.Y - 0.5f) * size.Height);
        return centre - anchor + pivotOffset;
    }

    /// <summary>Plays an effect straight on the audio system, at full volume, and completes when it has ended.</summary>
    private Task PlayToEnd(string path, CancellationToken token) =>
        (_audio ??= GameAudio.Current).PlayEffectAsync(new AudioPlay(path, SoundChannelMap.EffectGroup(SoundChannelMap.GetVolumeType(path))), token);

    // ---------------------------------------------------------------- the enemy

    /// <summary>
    /// The enemy image, made on first need from the "MonsterImage" template under the panel's own enemy
    /// parent. Only that parent is searched, so another panel's enemy is never taken or given back.
    /// </summary>
    private async Task<Image> GetMonsterImageAsync()
    {
        if (MonsterImage is { IsAlive: true } image)
        {
            return image;
        }

        var parent = MonsterImageParent ?? GameObject;
        var found = parent.Children.FirstOrDefault(c => c.IsAlive && string.Equals(c.Name, MonsterImageAddress, StringComparison.Ordinal));
        if (found?.GetComponent<Image>() is { } existing)
        {
            AdoptMonster(existing);
            return existing;
        }

        if (found is not null && World.Pool.IsSpawned(found))
        {
            World.Pool.Despawn(found);
        }

        var template = await AssetLoader.LoadAssetAsync<Template>(MonsterImageAddress, EnableCancellationToken);
        var obj = World.Pool.Spawn(template, parent);
        var made = obj.GetComponent<Image>() ?? obj.AddComponent<Image>();
        made.RectTransform.AnchoredPosition = MonsterRestPosition;
        obj.SetActive(false);
        AdoptMonster(made);
        return made;
    }

    private void AdoptMonster(Image image)
    {
        MonsterImage = image;
        TorpedoEffectController = image.GameObject.GetComponentInChildren<ImageAnimator>(includeInactive: true);
        MonsterDamageText = image.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        MonsterDamageText?.GameObject.SetActive(false);
    }

    /// <summary>The enemy comes up: its picture, faded in over half a second.</summary>
    public void ShowMonster(IDungeonEnemy enemy)
    {
        var token = EnableCancellationToken;
        PanelText.Detach(this, async () =>
        {
            var image = await GetMonsterImageAsync();
            image.Sprite = await PanelText.LoadSpriteOrNoneAsync(World, enemy.ImageKey, token);
            image.Color = UiColorPalette.Common.Clear;
            image.GameObject.SetActive(true);
            await FadeAlpha(image, 1f, 0.5f).AwaitAsync(token);
        });
    }

    public void HideMonster()
    {
        if (MonsterImage is { IsAlive: true } image)
        {
            World.Tweens.Kill(image);
            image.Color = UiColorPalette.Common.Clear;
            image.GameObject.SetActive(false);
        }
    }

    /// <summary>The enemy fades out over half a second, then is hidden.</summary>
    public async Task HideMonsterAsync()
    {
        var image = await GetMonsterImageAsync();
        await FadeAlpha(image, 0f, 0.5f).AwaitAsync(EnableCancellationToken);
        image.GameObject.SetActive(false);
    }

    private Tween FadeAlpha(Image image, float alpha, float seconds) =>
        World.Tweens.Float(image, "alpha", () => image.Color.A, a => image.Color = image.Color.WithAlpha(a), alpha, seconds)
            .SetEase(Ease.Linear).SetLink(image.GameObject);

    // ---------------------------------------------------------------- shakes and damage numbers

    public async Task StartMonsterAnimationWhenDamagedAsync()
    {
        var image = await GetMonsterImageAsync();
        await Shake(image.RectTransform, -15f);
    }

    public Task StartSubmarineAnimationWhenDamagedAsync() => SubmarineObjectRect is { } rect ? Shake(rect, 15f) : Task.CompletedTask;

    /// <summary>Twenty quick swings of the x position and back, ending where it started.</summary>
    private Task Shake(RectTransform rect, float by)
    {
        float x = rect.AnchoredPosition.X;
        return World.Tweens.Float(rect, "shakeX", () => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v },
                x + by, 0.02f)
            .From(x).SetEase(Ease.Linear).SetLoops(20, LoopType.Yoyo).SetLink(rect.GameObject).AwaitAsync(EnableCancellationToken);
    }

    public void ApplyMonsterDamageText(int damage) => ExploringViewText.Set(MonsterDamageText, PanelText.Number(damage));

    public void ApplySubmarineDamageText(int damage) => ExploringViewText.Set(SubmarineDamageText, PanelText.Number(damage));

    public Task StartMonsterDamageTextAnimationAsync() => JumpDamage(MonsterDamageText);

    public Task StartSubmarineDamageTextAnimationAsync() => JumpDamage(SubmarineDamageText);

    /// <summary>The number jumps up and off to the left in one hop, then is hidden back at its place.</summary>
    private async Task JumpDamage(Label? label)
    {
        if (label is null)
        {
            return;
        }

        var rect = label.GameObject.GetComponent<RectTransform>()!;
        var start = rect.AnchoredPosition;
        label.GameObject.SetActive(true);
        try
        {
            await World.Tweens.Jump(rect, "jump", () => rect.AnchoredPosition, v => rect.AnchoredPosition = v,
                    new Vector2(start.X - 150f, start.Y - 55f), 100f, 1, 0.5f)
                .SetEase(Ease.Linear).SetLink(rect.GameObject).AwaitAsync(EnableCancellationToken);
        }
        finally
        {
            label.GameObject.SetActive(false);
            rect.AnchoredPosition = start;
        }
    }

    // ---------------------------------------------------------------- items

    public void ShowItemImage(string address)
    {
        var token = EnableCancellationToken;
        PanelText.Detach(this, async () =>
        {
            var sprite = await PanelText.LoadSpriteOrNoneAsync(World, address, token);
            if (ItemImage is not null)
            {
                ItemImage.Sprite = sprite;
            }

            StartItemMoveAnimation();
            SetActiveItemGetObject(true);
        });
    }

    /// <summary>The item bobs gently until it is taken or the wave ends.</summary>
    public void StartItemMoveAnimation()
    {
        if (ItemImage?.RectTransform is not { } rect)
        {
            return;
        }

        World.Tweens.Kill(rect);
        rect.AnchoredPosition = Vector2.Zero;
        World.Tweens.Float(rect, "bobY", () => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, -20f, 2f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(rect.GameObject);
    }

    public void SetActiveItemGetObject(bool active)
    {
        ItemGetObject?.SetActive(active);
        if (active)
        {
            ItemRoot?.SetActive(true);
            ShowItem(true);
            return;
        }

        var token = EnableCancellationToken;
        PanelText.Detach(this, async () =>
        {
            if (ItemImage is { } item)
            {
                var button = item.GetComponent<Button>();
                if (button is not null)
                {
                    button.Interactable = false;
                }

                try
                {
                    await FadeAlpha(item, 0f, 1f).AwaitAsync(token);
                }
                finally
                {
                    if (button is not null)
                    {
                        button.Interactable = true;
                    }
                }
            }

            ShowItem(false);
        });
    }

    private void ShowItem(bool active)
    {
        if (ItemImage is not null)
        {
            ItemImage.Color = UiColorPalette.Common.White;
            ItemImage.GameObject.SetActive(active);
        }
    }

    public Task ShowItemImageWithOopartAsync(Sprite? sprite) => Rise(ItemImageWithOopart, sprite);

    public Task ShowDropItemAsync(Sprite? sprite) => Rise(DropItemImage, sprite);

    /// <summary>The icon rises by 100 and fades from view at the top, then waits back at its place.</summary>
    private async Task Rise(Image? image, Sprite? sprite)
    {
        if (image is null)
        {
            return;
        }

        var rect = image.RectTransform;
        image.Sprite = sprite;
        image.GameObject.SetActive(true);
        float y = rect.AnchoredPosition.Y;
        try
        {
            await World.Tweens.Float(rect, "riseY", () => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v },
                    y + 100f, 1f)
                .SetEase(Ease.OutCubic).SetLink(rect.GameObject).AwaitAsync(EnableCancellationToken);
        }
        finally
        {
            image.GameObject.SetActive(false);
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        }
    }

    /// <summary>The submarine bobs up and down from its rest line, endlessly, until the run ends.</summary>
    public void StartSubmarineAnimation()
    {
        if (SubmarineObjectRect is not { } rect)
        {
            return;
        }

        rect.AnchoredPosition = rect.AnchoredPosition with { Y = 0f };
        _submarineTween = World.Tweens.Float(rect, "bobY", () => rect.AnchoredPosition.Y,
                y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, 30f, 3f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(rect.GameObject);
    }
}
