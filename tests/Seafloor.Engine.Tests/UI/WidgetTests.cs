/*
 * Checks buttons, sliders, toggles, dropdowns and scroll views as a user would work them. Each
 * test builds its widget from plain elements in a new UiScene, then moves, presses or clicks
 * through the scripted input and steps the host so that the widget reacts. Change events are
 * gathered in lists or counters, because a test must show which changes are announced and which
 * stay silent. Fades and layout need frames to pass, so the steps before an assertion are part of
 * what it checks.
 */
using System.Numerics;
using R3;
using Seafloor.Engine.Input;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Tests.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Engine.Tests.UI;

public sealed class WidgetTests(FontFixture fonts) : IClassFixture<FontFixture>
{
    [Fact]
    public void ButtonFadesThroughItsStatesAndIgnoresClicksWhenLocked()
    {
        using var scene = new UiScene();
        var obj = scene.Panel("Build", 0, 0, 200, 100);
        var button = obj.AddComponent<Button>();
        var image = obj.GetComponent<Image>()!;
        int clicks = 0;
        using var sub = button.OnClick.Subscribe(_ => clicks++);

        scene.PointAt(100, 50);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        // The state changes at once but the tint fades; 0.2 s is longer than the 0.1 s fade, so
        // the final colour can be compared exactly.
        scene.Host.StepSeconds(0.2);
        Assert.Equal(ColorBlock.Default.Highlighted, image.Tint);

        scene.Input.Press(MouseButton.Left);
        scene.Host.Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        scene.Host.Step(); // one frame into the 0.1 s fade: between the two tints
        // The 0.01 margins rule out both ends of the fade, so a tint that jumped to its target or
        // had not yet moved would fail.
        Assert.InRange(image.Tint.R, ColorBlock.Default.Pressed.R + 0.01f, ColorBlock.Default.Highlighted.R - 0.01f);
        scene.Input.Release(MouseButton.Left);
        scene.Host.Step();
        Assert.Equal(1, clicks);

        var group = scene.Root.AddComponent(new CanvasGroup { Interactable = false });
        // The group on the root locks the button but does not stop it from being hit: ClickByName
        // finds it without throwing, and only the click event is withheld.
        scene.Host.ClickByName("Build");
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        scene.Host.StepSeconds(0.2);
        Assert.Equal(ColorBlock.Default.Disabled, image.Tint);

        group.Interactable = true;
        // The group is usable again, so this shows the button's own flag locking it alone. Both
        // flags must be on before the next click counts.
        button.Interactable = false;
        scene.Host.ClickByName("Build");
        Assert.Equal(1, clicks);
        button.Interactable = true;
        scene.Host.ClickByName("Build");
        Assert.Equal(2, clicks);
        Assert.True(button.IsSelected);
    }

    /// <summary>
    /// Which of the two switches locks the button. None is the control case, in which both texts
    /// must stay white.
    /// </summary>
    public enum Lock
    {
        None,
        OwnFlag,
        CanvasGroup,
    }

    /// <summary>A control that cannot be used dims its text with its plate; a control inside it keeps its own look.</summary>
    [Theory]
    [InlineData(Lock.None)]
    [InlineData(Lock.OwnFlag)]
    [InlineData(Lock.CanvasGroup)]
    public void A_disabled_button_dims_its_labels_too(Lock how)
    {
        using var scene = new UiScene();
        var obj = scene.Panel("Continue", 0, 0, 300, 100);
        var button = obj.AddComponent<Button>();
        var text = UiScene.Element(obj, "Text", 0, 0, 300, 100).AddComponent(new Label { Text = "Continue" });
        // A button within the button. Its label lies below both, so the test shows that the outer
        // button leaves it to the inner one.
        var inner = scene.Panel("Inner", 0, 0, 50, 50, obj);
        inner.AddComponent<Button>();
        var innerText = UiScene.Element(inner, "Text", 0, 0, 50, 50).AddComponent(new Label { Text = "x" });
        scene.Host.Step();
        Assert.Equal(Color4.White, text.Tint);

        switch (how)
        {
            case Lock.OwnFlag:
                button.Interactable = false;
                break;
            case Lock.CanvasGroup:
                // Placed on the canvas root, so it locks the outer and the inner button together,
                // unlike the outer button's own flag.
                scene.Root.AddComponent(new CanvasGroup { Interactable = false });
                break;
        }

        scene.Host.Step();
        scene.Host.StepSeconds(0.2); // the labels fade with the plate
        var dimmed = ColorBlock.Default.DisabledLabel;
        Assert.Equal(how == Lock.None ? Color4.White : dimmed, text.Tint);
        Assert.Equal(how == Lock.CanvasGroup ? dimmed : Color4.White, innerText.Tint); // the inner button is usable under its own flag

        button.Interactable = true;
        // The group exists only in the CanvasGroup case; in the others the null-conditional
        // assignment does nothing.
        scene.Root.GetComponent<CanvasGroup>()?.Interactable = true;
        scene.Host.StepSeconds(0.2);
        Assert.Equal(Color4.White, text.Tint);
        Assert.Equal(Color4.White, innerText.Tint);
    }

    /// <summary>
    /// Builds a slider whose groove runs from x = 100 to 500, so 4 units of pointer travel are
    /// worth 1 of its 0..100 range. The fill has no size of its own: its anchors alone give its
    /// extent, which is why tests can read the value from AnchorMax.
    /// </summary>
    private static Slider MakeSlider(UiScene scene)
    {
        var obj = scene.Panel("Volume", 100, 100, 400, 40);
        var fillArea = UiScene.Element(obj, "Fill Area", 0, 0, 400, 40);
        var fill = UiScene.Element(fillArea, "Fill", 0, 0, 0, 0).GetComponent<RectTransform>()!;
        fill.SizeDelta = Vector2.Zero;
        return obj.AddComponent(new Slider { FillRect = fill, MaxValue = 100, WholeNumbers = true });
    }

    [Fact]
    public void SliderSetWithoutNotifyTellsNoOne()
    {
        using var scene = new UiScene();
        var slider = MakeSlider(scene);
        var seen = new List<float>();
        using var sub = slider.OnValueChanged.Subscribe(seen.Add);

        slider.SetValueWithoutNotify(70);
        slider.Value = 35.4f;
        slider.Value = 35f;
        slider.Value = 500;
        slider.SetValueWithoutNotify(-3);

        // 35.4 is rounded to 35 and announced, the second 35 is no change, and 500 is clamped to
        // 100. The silent calls for 70 and -3 leave no entry, though -3 does set the value to 0.
        Assert.Equal([35f, 100f], seen);
        Assert.Equal(0f, slider.Value);
        slider.SetValueWithoutNotify(25);
        Assert.Equal(new Vector2(0.25f, 1f), slider.FillRect!.AnchorMax);
    }

    [Fact]
    public void SliderFollowsPressAndDrag()
    {
        using var scene = new UiScene();
        var slider = MakeSlider(scene);
        var seen = new List<float>();
        using var sub = slider.OnValueChanged.Subscribe(seen.Add);

        scene.Input.MoveTo(UiScene.Screen(200, 120)).Press(MouseButton.Left);
        scene.Host.Step();
        // (200 - 100) / 400 = 0.25 of the groove, so the press alone moves the value to 25.
        Assert.Equal(25f, slider.Value);
        // At y = 300 the pointer is well above the slider, which spans 100..140; a drag once begun
        // goes on following x.
        scene.Input.MoveTo(UiScene.Screen(400, 300));
        scene.Host.Step();
        Assert.Equal(75f, slider.Value);
        scene.Input.MoveTo(UiScene.Screen(900, 120));
        scene.Host.Step();
        scene.Input.Release(MouseButton.Left);
        scene.Host.Step();
        // x = 900 lies beyond the groove's end and is clamped to 100, and the release adds no
        // further event.
        Assert.Equal([25f, 75f, 100f], seen);
    }

    [Fact]
    public void SliderHandleTakenOffCentreKeepsItsPlaceAndFollowsTheDrag()
    {
        using var scene = new UiScene();
        var slider = MakeSlider(scene);
        var handle = UiScene.Element(slider.GameObject, "Handle", 0, 0, 40, 40);
        handle.AddComponent(new Image());
        var handleRect = handle.GetComponent<RectTransform>()!;
        handleRect.Pivot = new Vector2(0.5f, 0.5f);
        handleRect.SizeDelta = new Vector2(40f, 0f);
        slider.HandleRect = handleRect;
        // Set before subscribing, so this change is not in the list; the frame after it puts the
        // handle in place before it is grabbed.
        slider.Value = 50;
        scene.Host.Step();
        var seen = new List<float>();
        using var sub = slider.OnValueChanged.Subscribe(seen.Add);

        // The handle's centre is at 300 on a groove from 100 to 500; it is taken 16 to the left of it.
        scene.Input.MoveTo(UiScene.Screen(284, 120)).Press(MouseButton.Left);
        scene.Host.Step();
        // Taken straight from the pointer, 284 would give 46. The slider keeps the 16 units
        // between pointer and handle centre, so the value stays 50, and 384 later means a centre
        // of 400, or 75.
        Assert.Equal(50f, slider.Value);
        scene.Input.MoveTo(UiScene.Screen(384, 300));
        scene.Host.Step();
        Assert.Equal(75f, slider.Value);
        scene.Input.Release(MouseButton.Left);
        scene.Host.Step();

        // A press on the groove away from the handle still moves it there.
        scene.Input.MoveTo(UiScene.Screen(140, 120)).Press(MouseButton.Left);
        scene.Host.Step();
        scene.Input.Release(MouseButton.Left);
        scene.Host.Step();
        // At 75 the handle covers 380..420, so the press at 140 misses it and no grab distance
        // applies: (140 - 100) / 400 gives 10.
        Assert.Equal([75f, 10f], seen);
    }

    [Fact]
    public void ToggleGroupKeepsOneOn()
    {
        using var scene = new UiScene();
        var group = scene.Root.AddComponent(new ToggleGroup());
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            var obj = scene.Panel($"Tab{i}", i * 200, 0, 150, 50);
            // Not a raycast target, so the mark never takes the hit from the tab beneath it.
            var check = UiScene.Element(obj, "Check", 0, 0, 20, 20).AddComponent(new Image { RaycastTarget = false });
            toggles.Add(obj.AddComponent(new Toggle { Checkmark = check, Group = group }));
        }

        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The lambda needs its own copy: a for loop has one variable for all rounds, and each
            // handler would otherwise report 3.
            int index = i;
            toggles[i].OnValueChanged.Subscribe(on => changes.Add($"{index}:{on}"));
        }

        scene.Host.ClickByName("Tab0");
        scene.Host.ClickByName("Tab2");
        scene.Host.ClickByName("Tab2"); // switching the only one off is refused
        // The tab being switched off reports before the one switched on, and the refused third
        // click reports nothing.
        Assert.Equal(["0:True", "0:False", "2:True"], changes);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.True(toggles[2].Checkmark!.Enabled);
        Assert.False(toggles[0].Checkmark!.Enabled);

        group.AllowSwitchOff = true;
        scene.Host.ClickByName("Tab2");
        Assert.False(group.AnyTogglesOn());
        toggles[1].SetIsOnWithoutNotify(true);
        // The fourth entry is Tab2 going off once the group allows it; switching Tab1 on silently
        // adds none.
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void DropdownOpensChoosesAndCloses()
    {
        using var scene = new UiScene(fonts);
        var obj = scene.Panel("Language", 100, 600, 300, 50);
        var caption = UiScene.Element(obj, "Caption", 0, 0, 300, 50).AddComponent<Label>();
        var dropdown = obj.AddComponent(new Dropdown { CaptionLabel = caption });
        dropdown.Options.AddRange(["ja", "en", "zh_CN", "zh_TW"]);
        // The options are filled in first, so index 1 has a text, and the caption shows it without
        // a frame or an event.
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal("en", caption.Text);
        var seen = new List<int>();
        using var sub = dropdown.OnValueChanged.Subscribe(seen.Add);

        scene.Host.ClickByName("Language");
        Assert.True(dropdown.IsExpanded);
        // List items are named by zero-based index and text, so Item 2 is the third option.
        scene.Host.ClickByName("Item 2: zh_CN");
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], seen);
        Assert.Equal("zh_CN", caption.Text);

        scene.Host.ClickByName("Language");
        // Far from the dropdown, which spans x 100..400 and y 600..650. A press out here must
        // close the list and leave the value as it was, without an event.
        scene.PointAt(1500, 100);
        scene.Input.Press(MouseButton.Left);
        scene.Host.Step();
        scene.Input.Release(MouseButton.Left);
        scene.Host.Step(2);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], seen);
    }

    [Fact]
    public void ScrollViewScrollsClampsAndClips()
    {
        using var scene = new UiScene();
        var view = scene.Panel("View", 0, 0, 200, 300);
        var content = UiScene.Element(view, "Content", 0, 0, 200, 0).GetComponent<RectTransform>()!;
        // Both anchors sit on the view's top edge and the pivot is top-left, so the content takes
        // the view's width and grows downward. A positive AnchoredPosition.Y then means scrolled
        // down by that amount.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        content.GameObject.AddComponent(new VerticalLayoutGroup { ControlChildHeight = true, ControlChildWidth = true, ChildForceExpandWidth = true });
        content.GameObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (int i = 0; i < 10; i++)
        {
            var row = scene.Panel($"Row{i}", 0, 0, 0, 0, content.GameObject);
            // The panels start at 0 x 0; the group gives them the full width and this height, and
            // the fitter makes the content 10 * 100 = 1000 high.
            row.AddComponent(new LayoutElement { PreferredHeight = 100 });
        }

        var scroll = view.AddComponent(new ScrollRect { Content = content, Viewport = view.GetComponent<RectTransform>() });
        scene.PointAt(100, 150);
        Assert.Equal(1000f, content.Height);
        Assert.Equal("Row1", scene.Ui.Hit?.Name);   // rows 0..2 show, 100 units each from the top
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        scene.Input.Scroll(-2);                      // wheel down: further down the list
        scene.Host.Step(2);
        // Two notches move the content 80 units, 40 for each.
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
        scene.Input.Scroll(-100);
        scene.Host.Step(2);
        // The end of the list is 1000 - 300 = 700, where the scroll is clamped. The pointer is 150
        // below the view's top, so it is at 850 in the content, on Row8.
        Assert.Equal(700f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal("Row8", scene.Ui.Hit?.Name);

        // Rows scrolled out of the viewport are neither drawn nor hit outside it.
        scene.Panel("Below", 0, -500, 200, 500);
        scene.PointAt(100, -50);
        Assert.Equal("Below", scene.Ui.Hit?.Name);

        scene.Input.MoveTo(UiScene.Screen(100, 100)).Press(MouseButton.Left);
        scene.Host.Step();
        scene.Input.MoveTo(UiScene.Screen(100, 0));  // drag the content down by 100
        scene.Host.Step();
        scene.Input.Release(MouseButton.Left);
        scene.Host.Step();
        // The content follows the pointer, so 100 downward takes the offset from 700 back to 600.
        // The press lands on a row, which handles no drag itself, and still reaches the scroll
        // view above it.
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
    }
}
