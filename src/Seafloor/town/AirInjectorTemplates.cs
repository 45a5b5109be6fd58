/*
 * Builds the objects the air injector needs: the pump spawned at an injection and the HUD widget
 * that controls the mode. The widget is laid out from its lower left corner, using the
 * controller's two button sizes so that the parts fit around the start button in its wide form.
 * The controller is added once its parts exist and then does the showing, hiding and resizing
 * itself. The hover hint comes before the controller but gets its condition last, because that
 * condition reads the controller's mode.
 */
using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;

namespace Seafloor.Town;

/// <summary>The pump that plays one stroke where the player put air into a cell.</summary>
public sealed class AirInjectorPumpTemplate() : Template(AirInjectorController.PumpAddress)
{
    public const string StripAddress = "air_injector_pump";

    /// <summary>Over the town's buildings, walkers and overlays.</summary>
    public const int SortingOrder = 20;

    protected override void Build(GameObject root)
    {
        root.AddComponent(new SpriteRenderer { SortingOrder = SortingOrder });
        var animator = root.AddComponent<SpriteAnimator>();
        // A missing strip is tolerated: the pump is still built, with its animator left without
        // one.
        if (root.World.Assets.TryLoad(StripAddress, out SpriteStrip? strip, out _))
        {
            animator.Strip = strip;
        }
    }
}

/// <summary>
/// The air injector in the HUD, at the bottom left: the start button (the air icon, growing to hold the
/// title in the mode), the quit button beside it and the amount slider above.
/// </summary>
public static class AirInjectorWidget
{
    public static AirInjectorController Build(GameObject canvas)
    {
        var root = UiBuild.Child(canvas, "AirInjector", new Vector2(400f, 140f));
        var rootRect = root.GetComponent<RectTransform>()!;
        // With anchors and pivot at zero, the position is the offset from the canvas's lower left
        // corner. The 400 by 140 area holds the widest row, 312 + 12 + 60 = 384, and the full
        // height, 72 + 64 = 136.
        rootRect.AnchorMin = rootRect.AnchorMax = Vector2.Zero;
        rootRect.Pivot = Vector2.Zero;
        rootRect.AnchoredPosition = new Vector2(32f, 32f);

        // The start button grows to the right: its pivot is its left edge.
        var start = UiBuild.Child(root, "StartButton", AirInjectorController.SizeOutOfMode);
        var startRect = start.GetComponent<RectTransform>()!;
        startRect.AnchorMin = startRect.AnchorMax = Vector2.Zero;
        startRect.Pivot = Vector2.Zero;
        var startImage = UiBuild.Image(start, "ui_button", UiColorPalette.Common.LightGray, sliced: true);
        var startButton = start.AddComponent<Button>();
        var icon = UiBuild.Child(start, "Icon", new Vector2(44f, 44f));
        var iconRect = icon.GetComponent<RectTransform>()!;
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
        // 36 is half the closed button's width of 72. The anchor is on the left edge, so the icon
        // stays put while the button widens.
        iconRect.AnchoredPosition = new Vector2(36f, 0f);
        // The icon ignores the pointer so that the button's own image receives it.
        UiBuild.Image(icon, "air_inject_icon", Color4.White).RaycastTarget = false;

        var title = UiBuild.Child(start, "Title", new Vector2(230f, 56f));
        var titleRect = title.GetComponent<RectTransform>()!;
        titleRect.AnchorMin = titleRect.AnchorMax = new Vector2(0f, 0.5f);
        titleRect.Pivot = new Vector2(0f, 0.5f);
        // The title runs from 70 to 300, inside the 312 of the wide button but outside the 72 of
        // the closed one, so the controller hides it out of the mode.
        titleRect.AnchoredPosition = new Vector2(70f, 0f);
        var titleLabel = UiBuild.Label(title, "", 30f, UiColorPalette.Common.White);
        titleLabel.HorizontalAlignment = HorizontalTextAlignment.Left;
        titleLabel.RaycastTarget = false;
        // The label is created empty; its text comes from this table key.
        title.AddComponent(new LocalizedLabel { TableName = "StringUITable", Key = "AirInjection", FontSize = 30f });

        var quit = UiBuild.Child(root, "QuitButton", new Vector2(60f, 60f));
        var quitRect = quit.GetComponent<RectTransform>()!;
        quitRect.AnchorMin = quitRect.AnchorMax = Vector2.Zero;
        quitRect.Pivot = Vector2.Zero;
        // Placed for the wide button, at 312 + 12 = 324, so it needn't move when the mode changes;
        // the controller shows it only in the mode.
        quitRect.AnchoredPosition = new Vector2(AirInjectorController.SizeInMode.X + 12f, 0f);
        UiBuild.Image(quit, "ui_button_round", UiColorPalette.Common.Main);
        var quitButton = quit.AddComponent<Button>();
        var cross = UiBuild.Child(quit, "Icon", new Vector2(32f, 32f));
        UiBuild.Image(cross, "close_icon", Color4.White).RaycastTarget = false;

        var container = UiBuild.Child(root, "SliderContainer", new Vector2(AirInjectorController.SizeInMode.X, 64f));
        var containerRect = container.GetComponent<RectTransform>()!;
        containerRect.AnchorMin = containerRect.AnchorMax = Vector2.Zero;
        containerRect.Pivot = Vector2.Zero;
        // The start button is 60 high, so 72 leaves a gap of 12 above it.
        containerRect.AnchoredPosition = new Vector2(0f, 72f);
        UiBuild.Image(container, "ui_panel", UiColorPalette.Common.White, sliced: true);
        var slider = BuildSlider(container);
        var amount = UiBuild.Child(container, "Amount", new Vector2(72f, 48f));
        var amountRect = amount.GetComponent<RectTransform>()!;
        amountRect.AnchorMin = amountRect.AnchorMax = new Vector2(1f, 0.5f);
        // Measured from the right edge. With a centred pivot the label covers 228 to 300 of the
        // 312, just clear of the slider, which ends at 224.
        amountRect.AnchoredPosition = new Vector2(-48f, 0f);
        // The controller replaces this text with the slider's value when it initializes.
        var amountLabel = UiBuild.Label(amount, "0", 30f, UiColorPalette.Text.Main);
        amountLabel.RaycastTarget = false;

        // Out of the mode the button is only its icon: the pointer resting on it names it.
        var hint = HoverHint.Attach(start, root, "AirInjection", new Vector2(AirInjectorController.SizeOutOfMode.X + 12f,
            AirInjectorController.SizeOutOfMode.Y / 2f));
        // The parts are set in the initializer because the controller's Awake already uses the
        // slider, the buttons and the image to make its subscriptions.
        var controller = root.AddComponent(new AirInjectorController
        {
            StartButton = startButton,
            StartButtonImage = startImage,
            TitleLabel = title,
            SliderContainerObject = container,
            AirInjectSlider = slider,
            QuitButton = quitButton,
            InjectingAirAmountLabel = amountLabel,
        });
        // In the mode the title is visible on the button, so the hint is limited to the time
        // outside it.
        hint.ShowWhen = () => !controller.RPIsAirInjectMode.CurrentValue;
        return controller;
    }

    /// <summary>
    /// Nests the fill and the handle in areas stretched over the track and hands their rectangles
    /// to the slider. The range isn't set here: the controller sets the minimum to 0 and keeps the
    /// maximum at the smaller of the town's air and the configured limit.
    /// </summary>
    private static Slider BuildSlider(GameObject container)
    {
        var obj = UiBuild.Child(container, "AirInjectSlider", new Vector2(200f, 24f));
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(24f, 0f);
        UiBuild.Image(obj, "ui_slider_track", UiColorPalette.Common.LightGray, sliced: true);

        var fillArea = UiBuild.Stretched(obj, "FillArea");
        var fill = UiBuild.Stretched(fillArea, "Fill");
        // The fill lets the pointer through to the track beneath it, while the track and the
        // handle keep receiving it.
        UiBuild.Image(fill, "ui_slider_fill", UiColorPalette.Common.Green, sliced: true).RaycastTarget = false;

        var handleArea = UiBuild.Stretched(obj, "HandleArea");
        // At 40 high the handle stands out over the 24 high track, which gives a larger area to
        // grab.
        var handle = UiBuild.Child(handleArea, "Handle", new Vector2(40f, 40f));
        UiBuild.Image(handle, "ui_slider_handle", Color4.White);

        return obj.AddComponent(new Slider
        {
            FillRect = fill.GetComponent<RectTransform>(),
            HandleRect = handle.GetComponent<RectTransform>(),
            WholeNumbers = true,
        });
    }
}
