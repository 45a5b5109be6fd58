/*
 * Runs the clock of a new town into a month start and reads the autosave back: it must already
 * name that day as its last finished cycle, which holds only if saving comes after the day's work.
 */
using Seafloor.Data;
using Seafloor.Core;
using Seafloor.Town;

namespace Seafloor.Tests.Town;

/// <summary>The work of a new day runs in its written order, the autosave last.</summary>
public sealed class TownDayTests
{
    [Fact]
    public void The_month_start_autosave_holds_that_days_work()
    {
        using var game = TestGame.OpenNewTown();
        var play = GameStore.Instance.PlayDataWrapper!;
        var clock = game.Host.World.FindFirstObjectByType<DateTimeController>()!;
        game.Host.StepUntil(() => clock.IsCounting, 120, "the clock counting");
        // Jumps to the day before the month start, so one ordinary clock tick triggers the day's
        // work.
        play.SetDateCount(GameCalendar.DaysPerMonth - 1);
        game.Host.StepUntil(() => play.RPDateCount.CurrentValue == GameCalendar.DaysPerMonth, 600, "the next month start");

        var saved = GameStore.Instance.LoadPlayData(AutoSaveSlot).Play!.PlayData;
        Assert.Equal(GameCalendar.DaysPerMonth, saved.DateCount);
        Assert.Equal(GameCalendar.DaysPerMonth, saved.LastCycleDateCount);
        Assert.Equal(play.PlayData.LastCycleDateCount, saved.LastCycleDateCount);
    }

    private const int AutoSaveSlot = AutoSaveManager.AutoSaveSlot;
}
