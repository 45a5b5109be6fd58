/*
 * Drives buttons through a headless host, with simulated clicks and pointer moves, and reads back
 * click counts, recorded sounds and colours. The constructor sets up the audio recorder and one
 * canvas, under which ButtonObject places the buttons. CountingButton stands for a concrete
 * button: it counts the clicks that pass the throttle and names its own sound. Time moves only
 * when a test steps the host or clicks, so gaps between clicks are exact numbers of frames.
 */
using Seafloor.Engine.Input;
using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Audio;
using Seafloor.Engine.UI;

namespace Seafloor.Tests.Core;

/// <summary>Clicks through the frame throttle with their sounds, double clicks, and the coloured buttons' looks.</summary>
public sealed class ButtonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAudioBackend _audio;
    private readonly GameObject _canvas;

    public ButtonTests()
    {
        _audio = new RecordingAudioBackend(_host.World.Logger);
        _host.World.SetService<IAudioBackend>(_audio);
        // Resolving an address to itself keeps the recorded paths equal to the addresses the
        // buttons ask for, so tests can compare them directly.
        GameAudio.Install(_host.World, resolve: address => address);
        _canvas = _host.World.CreateObject("Canvas");
        _canvas.AddComponent<RectTransform>();
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _host.Dispose();

    private sealed class CountingButton : ButtonBase
    {
        /// <summary>
        /// Left empty, the button plays the default apply sound, as the first theory row below
        /// shows.
        /// </summary>
        public string Sound { get; init; } = "";

        public int Clicks { get; private set; }

        protected override string ClickSePath => Sound;

        protected override void OnClick() => Clicks++;
    }

    /// <summary>
    /// Adds the Image and Button that the tested components work on, so a test adds its ButtonBase
    /// or colour component only afterwards.
    /// </summary>
    private GameObject ButtonObject(string name, Vector2 position)
    {
        var obj = UiBuild.Child(_canvas, name, new Vector2(200f, 80f), position);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        return obj;
    }

    private List<string> Sounds() => _audio.PathsOf(AudioEventKind.Play);

    /// <summary>
    /// Frames are counted from the first click: the second comes at 3 and is swallowed, click and
    /// sound alike. It takes two frames itself, and three more steps put the third at 8, which
    /// counts again.
    /// </summary>
    [Theory]
    [InlineData("", "SE/SE_DefaultApplyButton")]
    [InlineData("SE/SE_AirPick", "SE/SE_AirPick")]
    public void ClicksWithinFiveFramesCountOnceWithOneSound(string sePath, string played)
    {
        var button = ButtonObject("Pick", Vector2.Zero).AddComponent(new CountingButton { Sound = sePath });
        _host.Step();

        _host.ClickByName("Pick");
        _host.Step();
        _host.ClickByName("Pick"); // 3 frames after the first click
        Assert.Equal(1, button.Clicks);
        Assert.Equal([played], Sounds());

        _host.Step(3);
        _host.ClickByName("Pick");
        Assert.Equal(2, button.Clicks);
        Assert.Equal([played, played], Sounds());
    }

    [Fact]
    public void DisabledButtonStopsListeningAndListensAgainWhenEnabled()
    {
        var obj = ButtonObject("Pick", Vector2.Zero);
        var button = obj.AddComponent(new CountingButton());
        _host.Step();
        // No step is needed after either switch: the very next click is already ignored or
        // counted.
        button.Enabled = false;
        _host.ClickByName("Pick");
        Assert.Equal(0, button.Clicks);

        button.Enabled = true;
        _host.ClickByName("Pick");
        Assert.Equal(1, button.Clicks);
    }

    /// <summary>
    /// One click reaches both the button's own OnClick and the extra subscriber, and the sound is
    /// played once for each of them. Code that subscribes a second time therefore also adds a
    /// second sound.
    /// </summary>
    [Fact]
    public void EachSubscriptionThrottlesAndSoundsOnItsOwn()
    {
        var button = ButtonObject("Pick", Vector2.Zero).AddComponent(new CountingButton());
        _host.Step();
        int other = 0;
        using var subscription = button.OnButtonObservableWithSe.Subscribe(_ => other++);

        _host.ClickByName("Pick");
        Assert.Equal((1, 1), (button.Clicks, other));
        Assert.Equal(2, Sounds().Count);
    }

    /// <summary>
    /// Each click is compared with the one before it, so the middle one of three quick clicks ends
    /// one double click and begins the next, giving 2. After a gap of 0.35 s the pair is lost, but
    /// the later click can still start a new one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.25 }, 1)]
    [InlineData(new[] { 0.35 }, 0)]
    [InlineData(new[] { 0.1, 0.1 }, 2)] // three quick clicks
    [InlineData(new[] { 0.35, 0.2 }, 1)]
    public void DoubleClicksAreClicksLessThanAThirdOfASecondApart(double[] gaps, int doubleClicks)
    {
        var obj = ButtonObject("Map", Vector2.Zero);
        var button = obj.GetComponent<Button>()!;
        int count = 0;
        using var subscription = button.OnDoubleClickObservableWithSe("").Subscribe(_ => count++);
        _host.Step();

        _host.ClickByName("Map");
        foreach (double gap in gaps)
        {
            // For a gap of 0.25 s this waits about 0.217 s, or 13 frames at 60 a second; the two
            // frames of the click bring it to 15, which is 0.25 s.
            _host.StepSeconds(gap - (2.0 / 60)); // a click itself takes two frames
            _host.ClickByName("Map");
        }

        Assert.Equal(doubleClicks, count);
        Assert.Equal(gaps.Length + 1, Sounds().Count); // every click sounds
    }

    [Fact]
    public void ColouredButtonFollowsThePointerOnlyWhileInteractable()
    {
        var obj = ButtonObject("Area", Vector2.Zero);
        var image = obj.GetComponent<Image>()!;
        obj.AddComponent<Outline>();
        // The label starts out red so that the white expected below can only come from the button
        // component.
        var label = UiBuild.Label(UiBuild.Stretched(obj, "Text"), "Area 1", 30f, UiColorPalette.Common.Red);
        var button = obj.GetComponent<Button>()!;
        obj.AddComponent<AreaSelecterButton>();
        _host.Step();
        Assert.Equal(UiColorPalette.Common.LightGray, image.Color);
        Assert.Equal(UiColorPalette.Common.White, label.Color);

        var centre = Centre(obj);
        _host.Input.MoveTo(centre);
        _host.Step();
        Assert.Equal(UiColorPalette.Common.Main, image.Color); // hover

        // This point lies off the button, so the hover colour must give way to the normal one
        // after a frame.
        _host.Input.MoveTo(new Vector2(5f, 5f));
        _host.Step();
        Assert.Equal(UiColorPalette.Common.LightGray, image.Color);

        button.Interactable = false;
        _host.Step();
        Assert.Equal((UiColorPalette.Common.Base, UiColorPalette.Text.Disabled), (image.Color, label.Color));
        _host.Input.MoveTo(centre);
        _host.Step();
        Assert.Equal(UiColorPalette.Common.Base, image.Color); // no hover look while unusable

        // The pointer leaves before the button is enabled again; left on the centre, the hover
        // colour would be expected instead of the normal look.
        _host.Input.MoveTo(new Vector2(5f, 5f));
        _host.Step();
        button.Interactable = true;
        _host.Step();
        Assert.Equal((UiColorPalette.Common.LightGray, UiColorPalette.Common.White), (image.Color, label.Color));
    }

    [Theory]
    [InlineData(true, 0x5094D1)]
    [InlineData(false, 0x4F5760)]
    public void SelectedBaseButtonShowsThePressedBackground(bool selected, int rgb)
    {
        var obj = ButtonObject("Tab", Vector2.Zero);
        var coloured = obj.AddComponent<BaseColorButton>();
        _host.Step();
        // The colour is read straight after this call, with no step between, so SetSelected must
        // apply it at once.
        coloured.SetSelected(selected);
        // X6 pads to six upper-case digits, so 0x4F5760 becomes #4F5760, the form ToColorCode
        // returns.
        Assert.Equal("#" + rgb.ToString("X6", System.Globalization.CultureInfo.InvariantCulture),
            UiColorPalette.ToColorCode(obj.GetComponent<Image>()!.Color));
    }

    /// <summary>
    /// Adds half the size to the rectangle's corner: x 100 with width 200 gives 200. The result is
    /// in the screen coordinates that MoveTo takes.
    /// </summary>
    private static Vector2 Centre(GameObject obj)
    {
        var r = obj.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }
}
