using System.Globalization;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.Shell;

/// <summary>What the map panel does when an area button is clicked.</summary>
public interface IAreaSelectionPanel
{
    void UpdateAreaInfoBySelected(Area area);

    void UpdateAreaButtonListStatus();
}

/// <summary>
/// One area of the sea floor map: locked, unlocked or selected. Only the opaque pixels of its picture
/// take clicks, so the irregular shapes of neighbouring areas can touch.
/// </summary>
public sealed class AreaButton : ButtonBase
{
    public static readonly Color4 SelectedColor = UiColorPalette.Common.Main;
    public static readonly Color4 LockedColor = UiColorPalette.Common.LightGray;
    public static readonly Color4 UnlockedColor = UiColorPalette.Common.SlateBlue;

    public Area Area { get; set; }

    public Area CArea => Area;

    public Image ButtonImage { get; set; } = null!;

    public Image AreaImage { get; set; } = null!;

    public Sprite? SelectedSprite { get; set; }

    public Sprite? LockedSprite { get; set; }

    public Sprite? UnlockedSprite { get; set; }

    /// <summary>The map panel that owns the button.</summary>
    public IAreaSelectionPanel? MapInfoPanel { get; set; }

    public Label? TitleLabel { get; set; }

    /// <summary>The permit mark on the name tag of a locked area, whichever picture it shows (the selected one too).</summary>
    public GameObject? LockedMarkObject { get; set; }

    protected override string ClickSePath => "";

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowTitleAsync(EnableCancellationToken).Forget(World);
    }

    protected override void Start()
    {
        base.Start();
        AreaImage.AlphaHitTestMinimumThreshold = 1f;
    }

    public void UpdateStatus(bool unlocked)
    {
        ButtonImage.Color = unlocked ? UnlockedColor : LockedColor;
        AreaImage.Sprite = unlocked ? UnlockedSprite : LockedSprite;
        LockedMarkObject?.SetActive(!unlocked);
    }

    public void UpdateSelected(bool selected)
    {
        if (selected)
        {
            ButtonImage.Color = SelectedColor;
            AreaImage.Sprite = SelectedSprite;
        }
    }

    protected override void OnClick()
    {
        if (MapInfoPanel is null)
        {
            return;
        }

        MapInfoPanel.UpdateAreaInfoBySelected(Area);
        MapInfoPanel.UpdateAreaButtonListStatus();
    }

    private async Task ShowTitleAsync(CancellationToken cancellationToken)
    {
        string text = await LocalizedText.GetLocalizedStringAsync("StringUITable", "Area", cancellationToken);
        if (TitleLabel is not null)
        {
            TitleLabel.Text = text + ((int)Area + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>The count of area-unlock items in stock, on blue while there is at least one.</summary>
public sealed class AreaUnlockItemContainer : Component
{
    public static readonly Color4 NoneColor = UiColorPalette.Common.Base;
    public static readonly Color4 InStockColor = UiColorPalette.Common.Main;

    private readonly CompositeDisposable _disposables = new();

    public Label CountLabel { get; set; } = null!;

    public Image BackgroundImage { get; set; } = null!;

    protected override void OnEnable()
    {
        base.OnEnable();
        GameStore.Instance.PlayDataWrapper?.ProgressDataWrapper.RPUnlockedAreaItemCount.Subscribe(ShowCount).AddTo(_disposables);
    }

    protected override void OnDisable()
    {
        _disposables.Clear();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }

    public void ShowCount(int count)
    {
        CountLabel.Text = count.ToString(CultureInfo.InvariantCulture);
        BackgroundImage.Color = count <= 0 ? NoneColor : InStockColor;
    }
}
