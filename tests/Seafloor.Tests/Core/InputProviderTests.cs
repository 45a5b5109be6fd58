using System.Globalization;
using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Input;

namespace Seafloor.Tests.Core;

/// <summary>The gesture rules of the mouse and the shortcut keys, played frame by frame (60 frames a second).</summary>
public sealed class InputProviderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InputProvider _input;
    private readonly List<string> _events = [];

    public InputProviderTests()
    {
        SeafloorGame.Configure(_host.World, TestGame.AssetsFolder);
        _input = InputProvider.Instance;
        var p = _input;
        p.OnSubmitObservable.Subscribe(_ => Log("press"));
        p.OnSingleClickObservable.Subscribe(_ => Log("single"));
        p.OnDoubleClickObservable.Subscribe(_ => Log("double"));
        p.OnSecondButtonObservable.Subscribe(_ => Log("right"));
        p.OnAirShortcutClickObservable.Subscribe(_ => Log("T"));
        p.OnClickKeyboardCObservable.Subscribe(_ => Log("C"));
        p.RPIsDragging.Where(d => d).Subscribe(_ => Log("drag"));
        _host.Input.MoveTo(400, 300);
        _host.Step(60); // well past the first click time of 0
    }

    public void Dispose() => _host.Dispose();

    private void Log(string e) => _events.Add(e);

    /// <summary>
    /// Plays a script of steps "ACTION@FRAME" counted from now: down, up (first button), rdown, rup,
    /// move:X,Y (pointer, pixels), key:K and keyup:K. The frame after the last step is run too.
    /// </summary>
    private void Play(string script)
    {
        var steps = script.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(s => s.Split('@'))
            .Select(s => (Action: s[0], Frame: int.Parse(s[1], CultureInfo.InvariantCulture)))
            .ToList();
        int frame = 0;
        foreach (var (action, at) in steps)
        {
            _host.Step(at - frame);
            frame = at;
            var input = _host.Input;
            string[] parts = action.Split(':');
            switch (parts[0])
            {
                case "down": input.Press(MouseButton.Left); break;
                case "up": input.Release(MouseButton.Left); break;
                case "rdown": input.Press(MouseButton.Right); break;
                case "rup": input.Release(MouseButton.Right); break;
                case "key": input.Press(Enum.Parse<Key>(parts[1])); break;
                case "keyup": input.Release(Enum.Parse<Key>(parts[1])); break;
                case "move":
                    float[] xy = parts[1].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                    input.MoveTo(xy[0], xy[1]);
                    break;
                default: throw new ArgumentException("Unknown step " + action);
            }
        }

        _host.Step(1);
    }

    [Theory]
    [InlineData("down@0 up@3", "press single")]
    // 0.25 s apart at the same spot: the second press is a double click and its release no click.
    [InlineData("down@0 up@3 down@15 up@18", "press single press double")]
    // 0.25 s apart but 25 px away: two single clicks.
    [InlineData("down@0 up@3 move:425,300@10 down@15 up@18", "press single press single")]
    // Within 20 px still counts.
    [InlineData("down@0 up@3 move:420,300@10 down@15 up@18", "press single press double")]
    // 0.35 s apart: too slow for a double click.
    [InlineData("down@0 up@3 down@21 up@24", "press single press single")]
    // Three quick presses: each is compared with the one before, so the second and third are double clicks.
    [InlineData("down@0 up@3 down@15 up@18 down@30 up@33", "press single press double press double")]
    // Moving more than 10 px while held is a drag, and a drag is no click, even after coming back.
    [InlineData("down@0 move:411,300@4 move:400,300@8 up@12", "press drag")]
    [InlineData("down@0 move:410,300@4 up@8", "press single")]
    public void PressesBecomeClicksDoubleClicksAndDrags(string script, string expected)
    {
        Play(script);
        Assert.Equal(expected, string.Join(' ', _events));
    }

    [Fact]
    public void HeldFlagIsSetWhileHeldButNotDuringTheSecondPressOfADoubleClick()
    {
        var held = new List<bool>();
        _input.RPKeepSubmitting.Subscribe(held.Add);
        Play("down@0");
        Assert.True(_input.RPKeepSubmitting.CurrentValue);
        Play("up@3 down@15");
        Assert.False(_input.RPKeepSubmitting.CurrentValue);
        _host.Step(20);
        Assert.False(_input.RPKeepSubmitting.CurrentValue);
        Assert.Equal([false, true, false], held);
    }

    [Fact]
    public void DragFlagStaysUntilTheButtonIsReleased()
    {
        Play("down@0 move:430,300@3 move:400,300@6");
        Assert.True(_input.RPIsDragging.CurrentValue);
        Play("up@0");
        Assert.False(_input.RPIsDragging.CurrentValue);
    }

    [Fact]
    public void SecondButtonHoldTurnsOnOnceMoreThanAFifthOfASecondIsHeldAndOffOnRelease()
    {
        Play("rdown@0");
        Assert.Equal(["right"], _events);
        _host.Step(10); // 11 frames held: 0.18 s
        Assert.False(_input.RPKeepSecondButton.CurrentValue);
        _host.Step(2); // 13 frames: 0.22 s
        Assert.True(_input.RPKeepSecondButton.CurrentValue);
        _host.Step(60);
        Assert.True(_input.RPKeepSecondButton.CurrentValue);

        Play("rup@0");
        Assert.False(_input.RPKeepSecondButton.CurrentValue);

        // The held time starts again from nothing.
        Play("rdown@0");
        _host.Step(10);
        Assert.False(_input.RPKeepSecondButton.CurrentValue);
    }

    [Theory]
    [InlineData("key:T@0 keyup:T@1 key:T@2", 2)]
    [InlineData("key:T@0 keyup:T@1 key:T@6", 2)]
    [InlineData("key:F@0 keyup:F@1 key:F@2 keyup:F@3 key:F@4", 3)]
    [InlineData("down@0 up@1 down@2 up@3", 1)]
    [InlineData("down@0 up@1 down@6 up@7", 2)]
    public void ClicksLetOneEventThroughPerFiveFramesAndKeyPressesAreNotThrottled(string script, int expected)
    {
        var second = 0;
        var stream = script.StartsWith("key:T", StringComparison.Ordinal) ? _input.OnAirShortcutClickObservable
            : script.StartsWith("key:F", StringComparison.Ordinal) ? _input.OnClickKeyboardFObservable : _input.OnSubmitObservable;
        using var own = stream.Subscribe(_ => second++);
        Play(script);
        Assert.Equal(expected, second);
    }

    [Fact]
    public void KeysAreMutedWhileTheCreditPanelIsOpenButTheMouseStillWorks()
    {
        var states = GameStore.Instance.SystemStates;
        states.AddGameState(GameState.OpeningCreditPanel);
        Play("key:T@0 key:C@1 down@2 up@4");
        Assert.Equal("press single", string.Join(' ', _events));

        states.RemoveGameState(GameState.OpeningCreditPanel);
        Play("keyup:T@0 keyup:C@0 key:T@10 key:C@10");
        Assert.Equal("press single T C", string.Join(' ', _events));
    }
}
