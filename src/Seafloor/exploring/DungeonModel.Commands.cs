/*
 * Plays the command phase of a wave. ExecuteCommandLoopAsync updates the first aid command, has
 * WaitForCommandAsync offer the set and return the choice, lets ResolveCommandAsync apply it,
 * shows the resulting lines and then gives a living monster its strike. The turn repeats until the
 * wave is explored, the submarine turns back or it can no longer explore. The turns share one
 * WaveCommandSet, which changes as commands are used up, and the repository state goes from
 * waiting to started to ended in each turn. Repository must be set before the loop runs.
 */
using System.Globalization;
using Seafloor.Core;

namespace Seafloor.Exploring;

/// <summary>The commands of a wave: what is offered, the air an action costs, and what each command does.</summary>
public sealed partial class DungeonModel
{
    /// <summary>The count label of a command: torpedoes with two digits at least, kits plain, others none.</summary>
    public static string FormatCommandCount(WaveCommandType command, int count) => command switch
    {
        WaveCommandType.UseFirstAidKit or WaveCommandType.UseProbeKit => count.ToString(CultureInfo.InvariantCulture),
        WaveCommandType.AttackByTorpedoLv1 or WaveCommandType.AttackByTorpedoLv2 or WaveCommandType.AttackByTorpedoLv3 =>
            count.ToString("00", CultureInfo.InvariantCulture),
        _ => "",
    };

    /// <summary>Whether the encounter's rock stands (or stood) on the way of this command.</summary>
    public static bool IsRockOnDirection(WaveCommandType command, WaveEncounter encounter) =>
        encounter.Rock is { } rock && WayOf(command) is { } way && rock.Direction == way;

    /// <summary>The commands as offered now, with their availability and labels.</summary>
    public IReadOnlyList<WaveCommand> BuildOfferedCommands(IReadOnlyList<WaveCommandType> commands, WaveEncounter encounter)
    {
        // Without a repository or equipment the counts below fall to 0, so kits and torpedoes are
        // offered as disabled.
        var loadage = Repository?.ExploringEquipment;
        var offered = new List<WaveCommand>(commands.Count);
        foreach (var command in commands)
        {
            int count = command switch
            {
                WaveCommandType.UseFirstAidKit => loadage?.FirstAidKitCount ?? 0,
                WaveCommandType.UseProbeKit => loadage?.ProbeKitCount ?? 0,
                WaveCommandType.AttackByTorpedoLv1 => loadage?.TorpedoLv1Count ?? 0,
                WaveCommandType.AttackByTorpedoLv2 => loadage?.TorpedoLv2Count ?? 0,
                WaveCommandType.AttackByTorpedoLv3 => loadage?.TorpedoLv3Count ?? 0,
                _ => 0,
            };
            // A command with an empty stock stays in the list but is disabled. A way is special
            // only when the rock is on it: with the rock on the left, GoLeftWay is disabled while
            // the rock stands and AcquiredEnabled once it is destroyed, while centre and right
            // stay InnateEnabled.
            var availability = command switch
            {
                WaveCommandType.UseFirstAidKit or WaveCommandType.UseProbeKit or WaveCommandType.AttackByTorpedoLv1
                    or WaveCommandType.AttackByTorpedoLv2 or WaveCommandType.AttackByTorpedoLv3 =>
                    count > 0 ? WaveCommand.WaveCommandAvailability.InnateEnabled : WaveCommand.WaveCommandAvailability.Disabled,
                WaveCommandType.GoLeftWay or WaveCommandType.GoCenterWay or WaveCommandType.GoRightWay
                    when IsRockOnDirection(command, encounter) =>
                    encounter.Rock!.IsDead ? WaveCommand.WaveCommandAvailability.AcquiredEnabled : WaveCommand.WaveCommandAvailability.Disabled,
                _ => WaveCommand.WaveCommandAvailability.InnateEnabled,
            };
            offered.Add(new WaveCommand(command, FormatCommandCount(command, count), availability));
        }

        return offered;
    }

    /// <summary>Any command but going back, taken while the run waits for one, costs air.</summary>
    public bool IsCommandAcceptable(WaveCommandType command) =>
        command != WaveCommandType.GoBack && Repository?.RPExploringState.CurrentValue == ExploringEvent.OnWaitCommand;

    /// <summary>
    /// Null means that the command is not a way, which ConsumeActionAir and IsRockOnDirection use
    /// as their test.
    /// </summary>
    private static WaveDirection? WayOf(WaveCommandType command) => command switch
    {
        WaveCommandType.GoLeftWay => WaveDirection.Left,
        WaveCommandType.GoCenterWay => WaveDirection.Center,
        WaveCommandType.GoRightWay => WaveDirection.Right,
        _ => null,
    };

    /// <summary>
    /// Null for a command that fires no torpedo; ResolveCommandAsync takes the value only inside
    /// the three torpedo cases.
    /// </summary>
    private static TorpedoLevel? TorpedoOf(WaveCommandType command) => command switch
    {
        WaveCommandType.AttackByTorpedoLv1 => TorpedoLevel.Lv1,
        WaveCommandType.AttackByTorpedoLv2 => TorpedoLevel.Lv2,
        WaveCommandType.AttackByTorpedoLv3 => TorpedoLevel.Lv3,
        _ => null,
    };

    /// <summary>Leaving the last wave by a way is free; every other action costs the set air.</summary>
    private void ConsumeActionAir(WaveCommandType command)
    {
        // With a MaxWave of 10, taking the left way in wave 10 is free, but firing a torpedo
        // there, or taking a way in wave 9, costs AirCostPerAction.
        if (WayOf(command) is not null && _rpWaveNumber.Value == Dungeon!.MaxWave)
        {
            return;
        }

        DecreaseAir(_exploringConst.AirCostPerAction);
    }

    /// <summary>
    /// Offers the commands and returns the one taken. The state is set to waiting and the answer's wait
    /// registered before the offer goes out, so a command given at once is taken.
    /// </summary>
    private Task<WaveCommandType> WaitForCommandAsync(IReadOnlyList<WaveCommandType> commands, WaveEncounter encounter,
        CancellationToken cancellationToken)
    {
        // Availability and counts are fixed here, once per turn, so a kit or torpedo spent in the
        // last turn already shows in the new offer.
        var offered = BuildOfferedCommands(commands, encounter);
        return RequestAsync(_onCommandSelected, () =>
        {
            // The list is stored before the state change and the event, so a handler that answers
            // either at once already finds the current offer.
            _offeredCommands = offered;
            Repository!.SetState(ExploringEvent.OnWaitCommand);
            _onWaitCommand.OnNext(offered);
        }, cancellationToken);
    }

    /// <summary>
    /// Returns the same commandSet it was given, changed by the commands taken. The condition is
    /// tested before the first offer, so a submarine that cannot explore on entry gets no command
    /// at all.
    /// </summary>
    private async Task<WaveCommandSet> ExecuteCommandLoopAsync(WaveCommandSet commandSet, WaveEncounter encounter, List<Wave>? candidates,
        CancellationToken cancellationToken)
    {
        var repository = Repository!;
        var wave = commandSet.Wave;
        // Two is the largest number of lines one command adds: an artefact and the money that
        // comes with it.
        var lines = new List<(string Text, bool IsMoney)>(2);
        while (repository.IsSubmarineExplorable && !wave.HasExplored && !wave.IsGoingBack)
        {
            // Checked anew each turn, because a strike can make the hull healable and a kit can
            // end that.
            if (repository.IsHealableHp)
            {
                if (!commandSet.Contains(WaveCommandType.UseFirstAidKit))
                {
                    commandSet.Add(WaveCommandType.UseFirstAidKit);
                }
            }
            else
            {
                commandSet.Remove(WaveCommandType.UseFirstAidKit);
            }

            var command = await WaitForCommandAsync(commandSet.GetCommands(), encounter, cancellationToken);
            // The offer is withdrawn as soon as it is answered, so none stands while the command
            // is being resolved.
            _offeredCommands = null;
            repository.SetState(ExploringEvent.OnStartWaveCommand);
            // The list is reused between turns; without clearing it, earlier lines would be shown
            // again.
            lines.Clear();
            await ResolveCommandAsync(command, commandSet, encounter, candidates, lines, cancellationToken);
            wave.AddFinishedCommand(command);
            foreach (var (text, isMoney) in lines)
            {
                // The coin goes out just before its own line, and each line is awaited before the
                // next one starts.
                if (isMoney)
                {
                    _onOopartObtained.OnNext("coin_icon");
                }

                await ShowEventTextAsync(text, cancellationToken);
            }

            // A surviving monster answers every command except going back, even the use of a kit.
            // Leaving by a way has set HasExplored by now, so that strike counts as punished and
            // draws from the punish range instead of using the plain attack power.
            if (encounter.HasLivingMonster && !wave.IsGoingBack)
            {
                string strike = TextTemplate.Fill(Text("Exploring_DungeonEvent_AttackFromEnemy_Message_name"), encounter.Enemy!.Name);
                await ApplyAccidentAsync(wave.EventKey, strike, encounter, wave.HasExplored, cancellationToken);
            }

            repository.SetState(ExploringEvent.OnEndWaveCommand);
        }

        return commandSet;
    }

    /// <summary>
    /// Applies one command to the wave, the run and the stock, and collects in lines the texts that
    /// the loop shows afterwards. Torpedoes show their texts themselves and a probe announces its
    /// wave by an event, so neither adds a line.
    /// </summary>
    private async Task ResolveCommandAsync(WaveCommandType command, WaveCommandSet commandSet, WaveEncounter encounter,
        List<Wave>? candidates, List<(string Text, bool IsMoney)> lines, CancellationToken cancellationToken)
    {
        var repository = Repository!;
        var wave = commandSet.Wave;
        switch (command)
        {
            case WaveCommandType.GoBack:
                wave.MarkGoingBack();
                lines.Add((Text("Exploring_DungeonEvent_Command_GoingBack_name"), false));
                break;
            case WaveCommandType.UseFirstAidKit:
                repository.ConsumeFirstAidKit();
                // The kit must be consumed first: that puts CurrentHp at its maximum, so the heal
                // is a share of the full hull and not of the damaged one. The cast drops the
                // fraction: a ratio of 50 with a maximum of 85 gives 42.5, hence 42.
                int heal = (int)(_exploringConst.FirstAidKitRecoverRatio / 100f * repository.CurrentHp);
                SetHp(_rpHp.Value + heal);
                // The kit put the saved hull at its maximum; it always ends equal to the run's hull,
                // also when the heal rounds down to nothing and the run's value did not change.
                repository.SetHp(_rpHp.Value);
                lines.Add((Text("Exploring_DungeonEvent_Command_UseFirstAidKit_name"), false));
                break;
            case WaveCommandType.GoLeftWay or WaveCommandType.GoCenterWay or WaveCommandType.GoRightWay:
                wave.MarkExplored();
                lines.Add((TextTemplate.Fill(Text("Exploring_DungeonEvent_Command_GoWay_name"), GetDirectionText(WayOf(command)!.Value)), false));
                break;
            case WaveCommandType.ObtainItem:
                ObtainItem(commandSet, encounter, lines);
                break;
            case WaveCommandType.AttackByTorpedoLv1 or WaveCommandType.AttackByTorpedoLv2 or WaveCommandType.AttackByTorpedoLv3:
                var level = TorpedoOf(command)!.Value;
                if (encounter.Enemy is not null)
                {
                    // The production is found by adding the level's number to the first torpedo
                    // production, so the three productions must stay in the same order as the
                    // TorpedoLevel values.
                    await PlayProductionAsync(DungeonProductionType.AttackByTorpedoLv1 + (int)level, cancellationToken);
                    if (await AttackAsync(level, encounter, cancellationToken))
                    {
                        await DefeatEnemyAsync(commandSet, encounter, cancellationToken);
                    }
                }

                // Spent only after the attack and any defeat have played out; a cancellation
                // during those waits leaves the count as it was.
                repository.ConsumeTorpedo(level);
                break;
            case WaveCommandType.UseProbeKit:
                var pool = candidates ?? [];
                if (commandSet.IntuitedWave is { } intuited)
                {
                    // The way already known by intuition is left out, so the probe tells something
                    // new: with the centre intuited, only left and right remain. FindAll builds a
                    // new list and leaves candidates unchanged.
                    pool = pool.FindAll(c => c.CDirection != intuited.CDirection);
                }

                if (PickNextWave(pool) is { } revealed)
                {
                    // The kit is spent and the command withdrawn only when a wave was revealed.
                    // Nothing in this loop adds the command back, so a wave is probed at most once
                    // here.
                    commandSet.SetProbedWave(revealed);
                    repository.ConsumeProbeKit();
                    commandSet.Remove(WaveCommandType.UseProbeKit);
                    _onProbedWave.OnNext(revealed);
                }

                break;
        }
    }

    private void ObtainItem(WaveCommandSet commandSet, WaveEncounter encounter, List<(string Text, bool IsMoney)> lines)
    {
        var repository = Repository!;
        var wave = commandSet.Wave;
        // Removed before anything is granted, so the item cannot be offered again on the next
        // turn.
        commandSet.Remove(WaveCommandType.ObtainItem);
        if (wave.EventKey == DungeonEventKeys.Air)
        {
            int amount = RandomUtil.RangeInclusive(Random, Dungeon!.MinAir, Dungeon.MaxAir);
            wave.AddObtainedAir(amount);
            IncreaseAir(amount);
            // The template takes the air cost of an action first and the amount gained second.
            lines.Add((TextTemplate.Fill(Text("Exploring_DungeonEvent_Command_GotAir_name"),
                _exploringConst.AirCostPerAction.ToString(CultureInfo.InvariantCulture), amount.ToString(CultureInfo.InvariantCulture)), false));
        }
        else if (wave.EventKey == DungeonEventKeys.Oopart && encounter.OopartCandidate is { Oopart: { } oopart } candidate)
        {
            // The artefact is only noted on the wave, while the money below goes to the repository
            // at once.
            wave.AddObtainedOopartKey(oopart.Key);
            var row = candidate.Appearance;
            int money = RandomUtil.RangeInclusive(Random, row.MinumumAmountOfMoneyCanGet, row.MaximumAmountOfMoneyCanGet);
            repository.AddCapital(money);
            string template = Text(GotItemMessageKey);
            lines.Add((TextTemplate.Fill(template, repository.Texts.Get(ExploringTables.Oopart, oopart.NameKey)), false));
            // The true flag makes the loop send the coin icon before this line; the artefact's own
            // line has none.
            lines.Add((TextTemplate.Fill(template, Label("Money") + money.ToString(CultureInfo.InvariantCulture)), true));
        }
    }
}
