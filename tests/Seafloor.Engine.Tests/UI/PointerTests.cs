/*
 * Checks which element the pointer hits and which events follow from moving, pressing and
 * releasing. Tests build panels in a UiScene, script the input, and step the host, since events
 * are raised while a frame runs. Probe writes down what its object receives, so the assertions
 * cover the order of events as well as their presence. Later siblings lie on top of earlier ones,
 * which the tests use to cover a target. The last tests go through ClickByName, which sends a real
 * click through hit testing and throws if something else is in the way.
 */
using R3;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Input;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.Engine.Tests.UI;

public sealed class PointerTests
{
    /// <summary>Records the pointer events an object receives.</summary>
    private sealed class Probe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// One list for all five events, so a test sees their order across kinds.
        /// </summary>
        public List<string> Events { get; } = [];

        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");

        public void OnPointerExit(PointerEventData e) => Events.Add("exit");

        public void OnPointerDown(PointerEventData e) => Events.Add("down");

        public void OnPointerUp(PointerEventData e) => Events.Add("up");

        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    /// <summary>
    /// Stands beside a Probe on the same object to show that one handler's exception does not keep
    /// the event from the next.
    /// </summary>
    private sealed class Throwing : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Ways of laying something over the target. Only Solid and OpaquePixel take the hit; the
    /// others let it through to the target.
    /// </summary>
    public enum Cover
    {
        None,
        Solid,
        GroupNotBlocking,
        NotRaycastTarget,
        TransparentPixel,
        OpaquePixel,
        MaskedAway,
        Inactive,
    }

    [Theory]
    [InlineData(Cover.None, "Target")]
    [InlineData(Cover.Solid, "Cover")]
    [InlineData(Cover.GroupNotBlocking, "Target")]
    [InlineData(Cover.NotRaycastTarget, "Target")]
    [InlineData(Cover.TransparentPixel, "Target")]
    [InlineData(Cover.OpaquePixel, "Cover")]
    [InlineData(Cover.MaskedAway, "Target")]
    [InlineData(Cover.Inactive, "Target")]
    public void TopmostTargetTakesTheHit(Cover cover, string expected)
    {
        using var scene = new UiScene();
        scene.Panel("Target", 0, 0, 200, 200);
        if (cover != Cover.None)
        {
            // The cover lies over the target's centre (100, 100), inside a holder drawn after it.
            var holder = scene.Element("Holder", 0, 0, 200, 200);
            var top = scene.Panel("Cover", 50, 50, 100, 100, holder);
            var image = top.GetComponent<Image>()!;
            switch (cover)
            {
                case Cover.GroupNotBlocking:
                    // Set on the holder, not on the cover, so the case also shows that the group's
                    // setting reaches its children.
                    holder.AddComponent(new CanvasGroup { BlocksRaycasts = false });
                    break;
                case Cover.NotRaycastTarget:
                    image.RaycastTarget = false;
                    break;
                case Cover.TransparentPixel or Cover.OpaquePixel:
                    // Left half opaque, right half clear; the pointer lands right of centre or left of it.
                    string file = Path.Combine(scene.Host.DataFolder, "half.png");
                    File.WriteAllBytes(file, Assets.TestPng.Create(10, 10, (x, _) => x < 5 ? (byte)255 : (byte)0));
                    image.Sprite = new Sprite("half", PictureFile.Open("half", file), new RectF(0, 0, 10, 10), default, 100, default);
                    // The cover is 100 wide for 10 pixels. At x = 20 the pointer is 80 in, on
                    // pixel 8, which is clear and falls below the 0.5 threshold; at x = 80 it is
                    // 20 in, on opaque pixel 2.
                    image.AlphaHitTestMinimumThreshold = 0.5f;
                    top.GetComponent<RectTransform>()!.AnchoredPosition = cover == Cover.TransparentPixel ? new(20, 50) : new(80, 50);
                    break;
                case Cover.MaskedAway:
                    // The holder keeps its bottom-left corner, so the mask spans 0..60. The cover
                    // still reaches over (100, 100), but that point lies outside the mask.
                    holder.GetComponent<RectTransform>()!.SizeDelta = new(60, 60);
                    holder.AddComponent<RectMask>();
                    break;
                case Cover.Inactive:
                    top.SetActive(false);
                    break;
            }
        }

        scene.PointAt(100, 100);
        Assert.Equal(expected, scene.Ui.Hit?.Name);
        Assert.True(scene.Ui.IsPointerOverUI);
    }

    [Fact]
    public void PointerOverNothingIsNotOverUI()
    {
        using var scene = new UiScene();
        scene.Panel("Target", 0, 0, 200, 200);
        // The point is on the canvas but outside the panel, so this also shows that the bare
        // canvas is no target.
        scene.PointAt(500, 500);
        Assert.Null(scene.Ui.Hit);
        Assert.False(scene.Ui.IsPointerOverUI);
    }

    [Fact]
    public void EnterAndLeaveFollowWhatComesUnderAStillPointer()
    {
        using var scene = new UiScene();
        var button = scene.Panel("Button", 0, 0, 200, 200);
        var probe = button.AddComponent<Probe>();
        var label = UiScene.Element(button, "Label", 0, 0, 200, 200).AddComponent<Label>();
        label.RaycastTarget = true; // a child target still counts as being over the button
        scene.PointAt(100, 100);
        var popup = scene.Panel("Popup", 0, 0, 300, 300);
        // Switched off before any frame runs, so the popup's creation alone causes no exit.
        popup.SetActive(false);

        scene.Host.Step();
        popup.SetActive(true);    // a panel opens under the pointer
        scene.Host.Step();
        popup.SetActive(false);   // and closes again
        scene.Host.Step(2);
        button.SetActive(false);  // the button itself goes away
        scene.Host.Step();

        // The pointer never moves after the first enter. Popup on gives exit, popup off gives
        // enter, and switching the button off still delivers a last exit to it.
        Assert.Equal(["enter", "exit", "enter", "exit"], probe.Events);
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOverTheSameHandler()
    {
        using var scene = new UiScene();
        var a = scene.Panel("A", 0, 0, 100, 100).AddComponent<Probe>();
        var b = scene.Panel("B", 200, 0, 100, 100).AddComponent<Probe>();

        scene.Input.MoveTo(UiScene.Screen(50, 50)).Press(MouseButton.Left);
        scene.Host.Step();
        scene.Input.MoveTo(UiScene.Screen(250, 50)).Release(MouseButton.Left);
        scene.Host.Step();
        // The release goes to the element that was pressed even though the pointer has left it, so
        // A gets its up after the exit, but no click.
        Assert.Equal(["enter", "down", "exit", "up"], a.Events);
        Assert.Equal(["enter"], b.Events);

        scene.Host.ClickByName("B");
        // The pointer already rests on B, so the click adds no second enter.
        Assert.Equal(["enter", "down", "up", "click"], b.Events);
    }

    [Fact]
    public void ATapShorterThanAFrameClicksAndAQuickSecondPressStartsAfresh()
    {
        using var scene = new UiScene();
        var a = scene.Panel("A", 0, 0, 100, 100).AddComponent<Probe>();

        // Press and release both arrive before the frame runs; neither may be lost, and one step
        // has to deliver the whole click.
        scene.Input.MoveTo(UiScene.Screen(50, 50)).Tap(MouseButton.Left);
        scene.Host.Step();
        Assert.Equal(["enter", "down", "up", "click"], a.Events);

        // Held, then up and down again between two frames: the first press ends (a click), the second is held.
        scene.Input.Press(MouseButton.Left);
        scene.Host.Step();
        scene.Input.Tap(MouseButton.Left).Press(MouseButton.Left);
        scene.Host.Step();
        scene.Input.Release(MouseButton.Left);
        scene.Host.Step();
        // Three presses give three clicks: the tap, the held press ended by the second step, and
        // the press ended by the last release. The pointer stays put, so there is a single enter.
        Assert.Equal(["enter", "down", "up", "click", "down", "up", "click", "down", "up", "click"], a.Events);
    }

    /// <summary>
    /// A press that began on an element keeps the pointer the UI's until its release has been seen,
    /// even when the element went away under it; a press that began on nothing never does.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 20)]
    [InlineData(false, 1)]
    public void A_press_begun_on_an_element_keeps_the_pointer_for_the_ui_through_its_release(bool onElement, int framesHeld)
    {
        using var scene = new UiScene();
        var panel = scene.Panel("Panel", 0, 0, 100, 100);
        var ui = UiSystem.Of(scene.Host.World);
        scene.Input.MoveTo(UiScene.Screen(onElement ? 50 : 300, 50)).Press(MouseButton.Left);
        scene.Host.Step();
        // The press has been seen by the frame above, so from here on nothing lies under the
        // pointer. Ownership can therefore come only from the remembered press, and the 20-frame
        // case shows that it does not run out.
        panel.SetActive(false); // the panel closes on the press
        for (int i = 0; i < framesHeld; i++)
        {
            scene.Host.Step();
            Assert.Equal(onElement, ui.IsPointerTakenByUI);
        }

        scene.Input.Release(MouseButton.Left);
        scene.Host.Step();
        Assert.False(ui.IsPointerOverUI);
        Assert.Equal(onElement, ui.IsPointerTakenByUI); // the release's frame still belongs to the press
        scene.Host.Step();
        // Ownership lasts one frame beyond the hit: it ends with the first step after the one that
        // saw the release.
        Assert.False(ui.IsPointerTakenByUI);
    }

    [Fact]
    public void ClickByNamePressesTheButtonThroughHitTesting()
    {
        using var scene = new UiScene();
        var button = scene.Panel("OK", 100, 100, 200, 80).AddComponent<Button>();
        int clicks = 0;
        using var _ = button.OnClick.Subscribe(_ => clicks++);
        scene.Host.ClickByName("OK");
        Assert.Equal(1, clicks);

        // Covers the whole 1920 x 1080 canvas and is created after the button, so it lies on top
        // and takes the hit. The click count must stay at 1 when the helper throws.
        scene.Panel("Veil", 0, 0, 1920, 1080);
        var error = Assert.Throws<HeadlessHostException>(() => scene.Host.ClickByName("OK"));
        Assert.Contains("hit \"Canvas/Veil\" instead of \"Canvas/OK\"", error.Message, StringComparison.Ordinal);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClickByNameReportsAMissingOrUnplacedElement()
    {
        using var scene = new UiScene();
        Assert.Contains("No object named \"Nowhere\"", Assert.Throws<HeadlessHostException>(() => scene.Host.ClickByName("Nowhere")).Message, StringComparison.Ordinal);
        // Has a rect but no image or other graphic, so the element is found by name while the
        // pointer finds nothing to hit.
        scene.Element("Bare", 0, 0, 10, 10);
        Assert.Contains("hit nothing", Assert.Throws<HeadlessHostException>(() => scene.Host.ClickByName("Bare")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheFrameGoesOn()
    {
        using var scene = new UiScene();
        var broken = scene.Panel("Broken", 0, 0, 100, 100);
        // Added before the probe, so the exception comes first and the probe's click shows that
        // delivery went on.
        broken.AddComponent<Throwing>();
        var probe = broken.AddComponent<Probe>();
        scene.Host.ExpectError("boom");
        scene.Host.ClickByName("Broken");
        Assert.Equal(["enter", "down", "up", "click"], probe.Events);
        // The log entry must name the handler interface that failed, not only carry the
        // exception's message.
        Assert.Contains(scene.Host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("IPointerClickHandler", StringComparison.Ordinal));
    }
}
