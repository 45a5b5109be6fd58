using R3;
using Seafloor.Engine;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>
/// Recolours a button's image, outline and labels as the pointer moves over it, presses it, and as
/// the button becomes usable or not. Pointer colours change only while the button is interactable.
/// A pointer that finds itself over the button without moving (a panel above it closed, or the
/// button slid under it) lights it only once it moves: until then the button keeps the look of its
/// own state, so a menu bar entry is not taken for an open menu after its menu has gone.
/// </summary>
public abstract class ColoredButtonBase : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, ISelectHandler
{
    private readonly CompositeDisposable _disposables = new();

    protected internal Button? Button { get; set; }

    protected internal Outline? Outline { get; set; }

    protected internal Image? Image { get; set; }

    /// <summary>Every label on an active object below the button (not on the button's own object), collected at each enable.</summary>
    protected List<Label> Labels { get; } = [];

    protected bool Selected { get; private set; }

    /// <summary>The pointer is over the button but has not moved since it came to be there.</summary>
    private bool _pointerResting;

    protected abstract Color4 NormalBackgroundColor { get; }

    protected abstract Color4 NormalOutlineColor { get; }

    protected abstract Color4 LabelColor { get; }

    protected abstract Color4 HoverBackgroundColor { get; }

    protected abstract Color4 HoverOutlineColor { get; }

    protected abstract Color4 PressedBackgroundColor { get; }

    protected abstract Color4 PressedOutlineColor { get; }

    protected abstract Color4 DisabledBackgroundColor { get; }

    protected abstract Color4 DisabledOutlineColor { get; }

    protected abstract Color4 DisabledLabelColor { get; }

    public void SetSelected(bool selected)
    {
        Selected = selected;
        ApplySelectionColors();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Button ??= GetComponent<Button>();
        Outline ??= GetComponent<Outline>();
        Image ??= GetComponent<Image>();
        ApplySelectionColors();
        Labels.Clear();
        foreach (var label in GameObject.GetComponentsInChildren<Label>())
        {
            if (label.GameObject != GameObject)
            {
                Labels.Add(label);
            }
        }

        if (Button is not null)
        {
            Observable.EveryValueChanged(Button, b => b.Interactable, World.FrameProvider)
                .Subscribe(ApplyInteractableColors)
                .AddTo(_disposables);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (_pointerResting && UiSystem.Of(World).PointerDelta != System.Numerics.Vector2.Zero)
        {
            _pointerResting = false;
            PaintWhenUsable(HoverBackgroundColor, HoverOutlineColor);
        }
    }

    protected override void OnDisable()
    {
        _pointerResting = false;
        _disposables.Clear();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }

    public void OnPointerExit(PointerEventData e)
    {
        _pointerResting = false;
        if (Usable())
        {
            Paint(NormalBackgroundColor, NormalOutlineColor);
            ApplySelectionColors();
        }
    }

    public void OnPointerEnter(PointerEventData e)
    {
        _pointerResting = e.Delta == System.Numerics.Vector2.Zero;
        if (!_pointerResting)
        {
            PaintWhenUsable(HoverBackgroundColor, HoverOutlineColor);
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        _pointerResting = false;
        PaintWhenUsable(PressedBackgroundColor, PressedOutlineColor);
    }

    public void OnPointerUp(PointerEventData e) => PaintWhenUsable(HoverBackgroundColor, HoverOutlineColor);

    public void OnSelect(PointerEventData e) => PaintWhenUsable(PressedBackgroundColor, PressedOutlineColor);

    protected void ApplySelectionColors()
    {
        if (Selected)
        {
            Paint(PressedBackgroundColor, HoverOutlineColor);
        }
        else
        {
            Paint(NormalBackgroundColor, NormalOutlineColor);
        }
    }

    protected void ApplyInteractableColors(bool interactable)
    {
        if (Outline is not null)
        {
            Outline.EffectColor = DisabledOutlineColor;
        }

        if (Image is not null)
        {
            Image.Color = interactable ? NormalBackgroundColor : DisabledBackgroundColor;
        }

        var labelColor = interactable ? LabelColor : DisabledLabelColor;
        foreach (var label in Labels)
        {
            label.Color = labelColor;
        }
    }

    private bool Usable() => IsActiveAndEnabled && Button is { Interactable: true };

    private void PaintWhenUsable(Color4 background, Color4 outline)
    {
        if (Usable())
        {
            Paint(background, outline);
        }
    }

    private void Paint(Color4 background, Color4 outline)
    {
        if (Image is not null)
        {
            Image.Color = background;
        }

        if (Outline is not null)
        {
            Outline.EffectColor = outline;
        }
    }
}

/// <summary>The colours every coloured button shares; the kinds differ only in their resting background.</summary>
public abstract class PaletteColoredButton : ColoredButtonBase
{
    protected override Color4 NormalOutlineColor => UiColorPalette.Common.White;

    protected override Color4 LabelColor => UiColorPalette.Common.White;

    protected override Color4 HoverBackgroundColor => UiColorPalette.Common.Main;

    protected override Color4 HoverOutlineColor => UiColorPalette.Common.White;

    protected override Color4 PressedBackgroundColor => UiColorPalette.Common.Main;

    protected override Color4 PressedOutlineColor => UiColorPalette.Common.Main;

    protected override Color4 DisabledBackgroundColor => UiColorPalette.Common.Base;

    protected override Color4 DisabledOutlineColor => UiColorPalette.Common.White;

    protected override Color4 DisabledLabelColor => UiColorPalette.Text.Disabled;
}

public sealed class AreaSelecterButton : PaletteColoredButton
{
    protected override Color4 NormalBackgroundColor => UiColorPalette.Common.LightGray;
}

public sealed class BaseColorButton : PaletteColoredButton
{
    protected override Color4 NormalBackgroundColor => UiColorPalette.Common.Base;
}

public sealed class DarkBlueColorButton : PaletteColoredButton
{
    protected override Color4 NormalBackgroundColor => UiColorPalette.Common.DarkBlue;
}

public sealed class LightGrayColorButton : PaletteColoredButton
{
    protected override Color4 NormalBackgroundColor => UiColorPalette.Common.LightGray;
}
