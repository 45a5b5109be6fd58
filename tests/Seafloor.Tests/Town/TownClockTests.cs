using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine.UI;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.Town;

/// <summary>The day clock of a new town on the headless host (60 frames a second), the intervals from the shipped table.</summary>
public sealed class TownClockTests
{
    private const double Frame = 1.0 / 60.0;

    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    /// <summary>
    /// Days are looked at for 10 seconds of the town; time is stopped (a time-stopping mode) from
    /// <paramref name="stopFrom"/> for <paramref name="stopFor"/> seconds.
    /// </summary>
    [Theory]
    [InlineData(GameSpeed.Normal, 0.0, 0.0)] // days at 0.5 s, then one each interval
    [InlineData(GameSpeed.High, 0.0, 0.0)] // the high-speed interval
    [InlineData(GameSpeed.Normal, 0.1, 2.0)] // stopped through the start wait: the wait still ends at 0.5 s, the first day waits for time
    [InlineData(GameSpeed.Normal, 2.0, 3.0)] // stopped mid-day: the countdown is frozen, not reset
    public void Days_come_one_interval_of_running_time_apart_after_the_start_wait(GameSpeed speed, double stopFrom, double stopFor)
    {
        using var game = TestGame.Start();
        game.StepUntilScene("Title");
        game.Host.Step(5);
        GameStore.Instance.SettingData.SetCGameSpeed(speed);
        game.ClickNewGame();
        game.StepUntilScene("Game");
        var world = game.Host.World;
        double opened = world.Loop.Time;
        var days = new List<(int Day, double At, long Frame)>();
        using var _ = Play.RPDateCount.Skip(1).Subscribe(d => days.Add((d, world.Loop.Time - opened, world.Loop.FrameCount)));
        var config = GameRepository.Instance.CommonConfig;
        double interval = speed == GameSpeed.High ? config.HighSpeedInterval : config.NormalInterval;

        var states = GameStore.Instance.SystemStates;
        game.Host.StepSeconds(stopFrom);
        if (stopFor > 0)
        {
            states.AddGameState(GameState.AirInjectMode);
            game.Host.StepSeconds(stopFor);
            states.RemoveGameState(GameState.AirInjectMode);
        }

        game.Host.StepSeconds(10.0 - stopFrom - stopFor);

        // The running seconds at which each day should come: the first on the first running frame
        // after the 0.5 s wait, each further one after more than an interval of running time.
        double stopEnd = stopFrom + stopFor;
        double RunningTime(double t) => t - Math.Clamp(t - stopFrom, 0.0, stopFor);
        Assert.NotEmpty(days);
        Assert.Equal(days.Count, days.Select(d => d.Frame).Distinct().Count()); // never two days in one frame
        Assert.Equal(Enumerable.Range(1, days.Count), days.Select(d => d.Day));
        double first = Math.Max(DateTimeController.StartDelaySeconds, stopFor > 0 && stopFrom < 0.5 ? stopEnd : 0);
        Assert.InRange(days[0].At, first - (2 * Frame), first + (3 * Frame));
        for (int i = 1; i < days.Count; i++)
        {
            double ran = RunningTime(days[i].At) - RunningTime(days[i - 1].At);
            Assert.InRange(ran, interval, interval + (2 * Frame));
        }

        Assert.InRange(days.Count, 2, 6);
    }

    [Fact]
    public void A_frame_far_longer_than_a_day_still_adds_only_one_day()
    {
        using var game = TestGame.Start();
        game.StepUntilScene("Title");
        game.Host.Step(5);
        game.ClickNewGame();
        game.StepUntilScene("Game");
        var clock = game.Host.World.FindFirstObjectByType<DateTimeController>()!;
        game.Host.StepUntil(() => clock.IsCounting, 120, "the clock counting");
        int day = Play.RPDateCount.CurrentValue;

        clock.TickDayTimer(GameSpeed.Normal, 100f);
        clock.TickDayTimer(GameSpeed.Normal, 100f);

        Assert.Equal(day + 2, Play.RPDateCount.CurrentValue);
        Assert.Equal(GameRepository.Instance.CommonConfig.NormalInterval, clock.DayTimer);
    }
}

/// <summary>The injector widget in a new town: its mode, its slider bound to the town's air, and menus ending the mode.</summary>
public sealed class AirInjectorPlayTests
{
    [Fact]
    public void The_inject_mode_stops_time_follows_the_air_stock_and_ends_when_a_menu_opens()
    {
        using var game = TestGame.OpenNewTown();
        var injector = game.Host.World.FindFirstObjectByType<AirInjectorController>()!;
        var states = GameStore.Instance.SystemStates;
        var wallet = GameStore.Instance.PlayDataWrapper!.ManagementDataWrapper;
        int maxInject = GameRepository.Instance.CommonConfig.MaxAirInject;

        wallet.SetAir(30);
        Assert.Equal(Math.Min(30, maxInject), injector.AirInjectSlider.MaxValue);
        injector.AirInjectSlider.Value = 30;
        wallet.SetAir(12);
        Assert.Equal(12, injector.InjectingAir); // spending elsewhere lowers the amount with the maximum

        states.AddGameState(GameState.Building);
        game.Host.ClickByName("StartButton");
        game.Host.Step(2);
        Assert.False(injector.RPIsAirInjectMode.CurrentValue);
        states.RemoveGameState(GameState.Building);

        game.Host.Step(6);
        game.Host.ClickByName("StartButton");
        game.Host.Step(2);
        Assert.True(injector.RPIsAirInjectMode.CurrentValue);
        Assert.False(states.IsTimeRunning);
        Assert.True(injector.QuitButton.GameObject.ActiveSelf);

        states.AddGameState(SystemStates.MenuGameStates.First());
        game.Host.Step(2);
        Assert.False(injector.RPIsAirInjectMode.CurrentValue);
        Assert.False(injector.StartButton.Interactable);
        Assert.DoesNotContain(GameState.AirInjectMode, states.CGameStates);
    }
}
