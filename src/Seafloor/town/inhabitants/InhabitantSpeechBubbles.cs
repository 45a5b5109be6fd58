using System.Globalization;
using System.Numerics;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;

namespace Seafloor.Town.Inhabitants;

/// <summary>
/// Keeps a world-space bubble over its inhabitant while it is shown. Between the closest zoom and
/// <see cref="FarCameraSize"/> a bubble keeps the size on screen it has at <see cref="ReadingCameraSize"/>,
/// so its text stays readable at the usual zoom; further out it shrinks with the town.
/// </summary>
public abstract class FloatingBubble : Component
{
    /// <summary>World units per bubble canvas unit at the closest zoom.</summary>
    public const float BubbleScale = 1f / 480f;

    /// <summary>Camera size at which the bubble is drawn at <see cref="BubbleScale"/>, and kept that large on screen beyond.</summary>
    public const float ReadingCameraSize = 1.7f;

    /// <summary>Camera size beyond which the bubble shrinks with the town again.</summary>
    public const float FarCameraSize = 6f;

    private Canvas? _canvas;

    /// <summary>Height of the bubble's foot above the inhabitant's feet, in world units.</summary>
    public float Height { get; set; } = 0.55f;

    protected CanvasGroup? Group { get; private set; }

    /// <summary>World units per canvas unit for a camera showing <paramref name="cameraSize"/> world units above and below its centre.</summary>
    public static float ScaleForCameraSize(float cameraSize) =>
        BubbleScale * Math.Clamp(cameraSize / ReadingCameraSize, 1f, FarCameraSize / ReadingCameraSize);

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Group = GetComponent<CanvasGroup>();
    }

    protected override void LateUpdate()
    {
        if (Group is { Alpha: > 0f })
        {
            Follow();
        }
    }

    /// <summary>Places and sizes the bubble at once (the frame it is shown in).</summary>
    protected void Follow()
    {
        if (_canvas is null)
        {
            return;
        }

        var p = GameObject.WorldPosition;
        _canvas.WorldPosition = new Vector2(p.X, p.Y + Height);
        var ui = _canvas.Ui;
        if (ui.Camera is { PixelsPerWorldUnit: > 0f } camera && ui.ScreenSize.Y > 0f)
        {
            float scale = ScaleForCameraSize(ui.ScreenSize.Y / (2f * camera.PixelsPerWorldUnit));
            if (scale != _canvas.WorldUnitsPerCanvasUnit)
            {
                _canvas.WorldUnitsPerCanvasUnit = scale;
                OnScaleChanged();
            }
        }
    }

    /// <summary>The bubble is drawn at a new size on screen: text measured at the old one is measured again.</summary>
    protected virtual void OnScaleChanged()
    {
    }
}

/// <summary>The bubble that shows what a production brought in, or the resources it lacked.</summary>
public sealed class InhabitantResultSpeechBubble : FloatingBubble
{
    /// <summary>Seconds the lack icons stay, and how long before a production's end its result shows.</summary>
    public const float DisplaySeconds = 2.0f;

    /// <summary>The room one lack icon takes in the bubble, and the bubble's margin around the icons.</summary>
    public const float LackSpacing = 72f;
    public const float LackMargin = 36f;

    private readonly Label?[] _amountLabels = new Label?[5];
    private GameObject? _produceRowObject;
    private GameObject? _nonProducibleRowObject;

    // The lack icons in the order of the reasons: capital, wheat, wood, dragon ore, air.
    private readonly GameObject?[] _lackIcons = new GameObject?[5];
    private RectTransform? _frame;
    private float _amountsWidth;

    public bool IsShown => Group is { Alpha: > 0f };

    public bool IsShowingAmounts => IsShown && _produceRowObject is { ActiveSelf: true };

    public bool IsShowingLacks => IsShown && _nonProducibleRowObject is { ActiveSelf: true };

    /// <summary>The amounts shown: capital, wheat, wood, dragon ore, air.</summary>
    public IReadOnlyList<string> AmountTexts => _amountLabels.Select(l => l?.Text ?? "").ToList();

    /// <summary>The lack icons shown, as reasons.</summary>
    public IReadOnlyList<ProductionLackReason> ShownLacks
    {
        get
        {
            var list = new List<ProductionLackReason>();
            for (int i = 0; i < _lackIcons.Length; i++)
            {
                if (_lackIcons[i] is { ActiveSelf: true })
                {
                    list.Add(ProductionLackReason.LackingCapital + i);
                }
            }

            return list;
        }
    }

    /// <summary>Sets the parts the template built.</summary>
    public void Wire(GameObject produceRow, GameObject nonProducibleRow, IReadOnlyList<Label> amountLabels, IReadOnlyList<GameObject> lackIcons,
        RectTransform? frame = null)
    {
        _frame = frame;
        _amountsWidth = frame?.SizeDelta.X ?? 0f;
        _produceRowObject = produceRow;
        _nonProducibleRowObject = nonProducibleRow;
        for (int i = 0; i < _amountLabels.Length && i < amountLabels.Count; i++)
        {
            _amountLabels[i] = amountLabels[i];
        }

        for (int i = 0; i < _lackIcons.Length; i++)
        {
            _lackIcons[i] = lackIcons[i];
        }
    }

    /// <summary>
    /// A production of <paramref name="length"/> seconds: hidden until two seconds before its end, then
    /// zeros for a second, then the amounts for a second. A cancellation only cuts it short.
    /// </summary>
    public async Task PlaySpeechBubbleForProduce(int length, ResourceAmounts amounts, CancellationToken token)
    {
        SetAmounts(default);
        SetFrameWidth(_amountsWidth);
        _produceRowObject?.SetActive(true);
        _nonProducibleRowObject?.SetActive(false);
        try
        {
            if (length - DisplaySeconds > 0)
            {
                await World.Tasks.Delay(length - DisplaySeconds, token);
            }

            Show();
            await World.Tasks.Delay(1.0, token);
            SetAmounts(amounts);
            await World.Tasks.Delay(1.0, token);
        }
        catch (OperationCanceledException)
        {
            // Cut short: hide at once.
        }

        Hide();
    }

    /// <summary>Shows an icon for every lacking resource for two seconds.</summary>
    public async Task PlaySpeechBubbleForNonProducible(IReadOnlyList<ProductionLackReason> reasons, CancellationToken token)
    {
        ShowLackIcons(reasons);
        _produceRowObject?.SetActive(false);
        _nonProducibleRowObject?.SetActive(true);
        Show();
        try
        {
            await World.Tasks.Delay(DisplaySeconds, token);
        }
        catch (OperationCanceledException)
        {
            // Cut short: hide at once.
        }

        Hide();
    }

    public void ShowLackIcons(IReadOnlyList<ProductionLackReason> reasons)
    {
        foreach (var icon in _lackIcons)
        {
            icon?.SetActive(false);
        }

        int shown = 0;
        foreach (var reason in reasons)
        {
            int i = reason - ProductionLackReason.LackingCapital;
            if ((uint)i < (uint)_lackIcons.Length && _lackIcons[i] is { ActiveSelf: false } icon)
            {
                icon.SetActive(true);
                shown++;
            }
        }

        // The shown icons stand side by side in the middle, and the bubble is just wide enough for them.
        int slot = 0;
        foreach (var icon in _lackIcons)
        {
            if (icon is not { ActiveSelf: true })
            {
                continue;
            }

            if (icon.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2((slot - ((shown - 1) / 2f)) * LackSpacing, 0f);
            }

            slot++;
        }

        SetFrameWidth((Math.Max(shown, 1) * LackSpacing) + (2f * LackMargin));
    }

    private void SetFrameWidth(float width)
    {
        if (_frame is not null && width > 0f)
        {
            _frame.SizeDelta = _frame.SizeDelta with { X = width };
        }
    }

    public void SetAmounts(ResourceAmounts amounts)
    {
        Set(0, amounts.Capital);
        Set(1, amounts.Wheat);
        Set(2, amounts.Wood);
        Set(3, amounts.DragonOre);
        Set(4, amounts.Air);

        void Set(int i, int value)
        {
            if (_amountLabels[i] is { } label)
            {
                label.Text = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public void Show()
    {
        if (Group is not null)
        {
            Group.Alpha = 1f;
        }

        Follow();
    }

    public void Hide()
    {
        if (Group is not null)
        {
            Group.Alpha = 0f;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Hide();
    }
}

/// <summary>The bubble of a short line an inhabitant says while it walks.</summary>
public sealed class InhabitantSoliloquySpeechBubbble : FloatingBubble
{
    /// <summary>Room around the text inside the frame, in canvas units.</summary>
    private static readonly Vector2 Padding = new(36f, 28f);

    /// <summary>The widest a line runs before it wraps, in canvas units.</summary>
    private const float MaxTextWidth = 420f;

    /// <summary>Room added to a one-line text's measured width, in canvas units.</summary>
    private const float WidthSlack = 4f;

    private Label? _label;
    private Image? _background;

    public string Text => _label?.Text ?? "";

    public bool IsShown => Group is { Alpha: > 0f };

    public void Wire(Label label, Image background)
    {
        _label = label;
        _background = background;
    }

    public void Display(string text)
    {
        if (Group is not null)
        {
            Group.Alpha = 1f;
        }

        if (_label is not null)
        {
            _label.Text = text;
        }

        Follow();
        ChangeBalloonSize();
    }

    /// <summary>
    /// The label takes the size its text needs, and the frame around it the same plus its margins. A
    /// line that fits is kept on one line; a longer one wraps at the widest size.
    /// </summary>
    public void ChangeBalloonSize()
    {
        if (_label is null)
        {
            return;
        }

        var size = _label.GetPreferredValues(_label.Text);
        if (size.X > MaxTextWidth)
        {
            _label.Wrap = true;
            _label.RectTransform.SizeDelta = new Vector2(MaxTextWidth, size.Y);
            size = new Vector2(MaxTextWidth, _label.PreferredHeight);
        }
        else
        {
            // Measured at this zoom's pixel size; a little room keeps it from wrapping at another.
            _label.Wrap = false;
            size.X += WidthSlack;
        }

        _label.RectTransform.SizeDelta = size;
        if (_background is not null)
        {
            _background.RectTransform.SizeDelta = size + Padding;
        }
    }

    protected override void OnScaleChanged()
    {
        if (IsShown)
        {
            ChangeBalloonSize();
        }
    }

    public void Close()
    {
        if (_label is not null)
        {
            _label.Text = "";
        }

        if (Group is not null)
        {
            Group.Alpha = 0f;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Close();
    }
}
