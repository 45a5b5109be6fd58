/*
 * Decides what a wave brings and plays its opening. CreateWave draws the event key,
 * CreateEncounter furnishes the enemy or turns the wave quiet, and StartWaveEventAsync announces
 * the event. Harmful events go on to ApplyAccidentAsync, which the command loop also calls for a
 * monster's later strikes. CreateEncounter must run before the announcement, and the key has to be
 * read from the wave after it, since it may have been replaced.
 */
using Seafloor.Core;

namespace Seafloor.Exploring;

/// <summary>The wave's event: its draw, the next-wave candidates, intuition, the announcement and the damage.</summary>
public sealed partial class DungeonModel
{
    /// <summary>
    /// Takes the hull damage of eruptions and monsters; the key below takes the air lost to a
    /// whirlpool.
    /// </summary>
    public const string DamageMessageKey = "Exploring_DungeonEvent_Damage_Message_name";
    public const string AirGoneMessageKey = "Exploring_DungeonEvent_Damage_AirGone_name";

    /// <summary>A wave whose event is drawn by weight from the dungeon's rows (the item rows alone when itemsOnly).</summary>
    public Wave CreateWave(WaveDirection direction, bool itemsOnly)
    {
        // The fallback keeps the wave's key from being null when the draw gives nothing.
        string key = RandomUtil.PickWeighted(Random, itemsOnly ? _itemEventWeights : _eventWeights) ?? "";
        return new Wave(key, direction);
    }

    /// <summary>A random integer 0..99 below the intuition percentage.</summary>
    public bool RollIntuition() => Random.Range(0, 100) < _exploringConst.IntuitProbability;

    /// <summary>The damage of an eruption (true) or a whirlpool (false), within the dungeon's range.</summary>
    public int RollAccidentDamage(bool eruption) => eruption
        ? RandomUtil.RangeInclusive(Random, Dungeon!.MinEruption, Dungeon.MaxEruption)
        : RandomUtil.RangeInclusive(Random, Dungeon!.MinWhirlpool, Dungeon.MaxWhirlpool);

    /// <summary>
    /// Gives the words for a way, used both when a rock appears and when the player leaves by that
    /// way.
    /// </summary>
    private string GetDirectionText(WaveDirection direction) => direction switch
    {
        WaveDirection.Left => Text("Exploring_DungeonEvent_SelectedDirection_Left_name"),
        WaveDirection.Center => Text("Exploring_DungeonEvent_SelectedDirection_Center_name"),
        WaveDirection.Right => Text("Exploring_DungeonEvent_SelectedDirection_Right_name"),
        _ => "",
    };

    /// <summary>
    /// What the wave brings. An event the tables cannot furnish (no monster to draw, no artefact record)
    /// passes as a quiet wave, so a broken table never stops a run.
    /// </summary>
    private WaveEncounter CreateEncounter(Wave wave)
    {
        var encounter = new WaveEncounter();
        switch (wave.EventKey)
        {
            case DungeonEventKeys.Monster:
                if (CreateMonsterEncounter(wave.EventKey) is { } monster)
                {
                    encounter.SetMonster(monster);
                }
                else
                {
                    // The key is replaced on the wave itself, so later steps that read it, such as
                    // ObtainItem, treat the wave as quiet too.
                    wave.ReplaceEventKey(DungeonEventKeys.NothingHappens);
                }

                break;
            case DungeonEventKeys.BigRock:
                // The pattern also turns down a rock that is already dead when made, as there
                // would be nothing to destroy.
                if (CreateRockEncounter(wave.EventKey) is { IsDead: false } rock)
                {
                    encounter.SetRock(rock);
                }
                else
                {
                    wave.ReplaceEventKey(DungeonEventKeys.NothingHappens);
                }

                break;
            // Only asks whether an artefact could be drawn. The draw itself waits until
            // StartWaveEventAsync, so until then the encounter has no candidate.
            case DungeonEventKeys.Oopart when !CanDrawOopart():
                wave.ReplaceEventKey(DungeonEventKeys.NothingHappens);
                break;
        }

        return encounter;
    }

    /// <summary>Left, centre, right; the way a rock blocks leads to an item wave.</summary>
    internal List<Wave> CreateCandidates(WaveEncounter encounter)
    {
        var candidates = new List<Wave>(3);
        foreach (var direction in (ReadOnlySpan<WaveDirection>)[WaveDirection.Left, WaveDirection.Center, WaveDirection.Right])
        {
            // With a rock in the centre, the centre wave draws from the item rows and the other
            // two from all event rows. The rock counts even when already destroyed, since only its
            // direction is checked.
            candidates.Add(CreateWave(direction, encounter.Rock is { } rock && rock.Direction == direction));
        }

        return candidates;
    }

    /// <summary>
    /// Announces the event and waits until its text is done. The key must match the encounter: the
    /// monster and rock cases read their enemy without a check, relying on CreateEncounter having
    /// set it.
    /// </summary>
    private async Task StartWaveEventAsync(string eventKey, WaveEncounter encounter, CancellationToken cancellationToken)
    {
        string text = "";
        switch (eventKey)
        {
            case DungeonEventKeys.NothingHappens:
                text = Text("Exploring_DungeonEvent_WaveEvent_Nothing_name");
                break;
            case DungeonEventKeys.WhirlpoolAccident:
                text = Text("Exploring_DungeonEvent_WaveEvent_AccridnetWhirlpool_name");
                // The effect plays to its end before ApplyAccidentAsync takes the air.
                await PlayProductionAsync(DungeonProductionType.WhirlPoolEffect, cancellationToken);
                break;
            case DungeonEventKeys.Oopart:
                text = Text("Exploring_DungeonEvent_WaveEvent_DropingOopart_name");
                // Kept on the encounter because ObtainItem later grants this same artefact and
                // draws the money from its row.
                encounter.OopartCandidate = DrawOopart();
                // The kind and the icon name are joined by a comma: a key of vase gives
                // Oopart,vase_icon. Air is sent as the kind alone.
                _onItemFound.OnNext("Oopart," + encounter.OopartCandidate.Oopart!.Key + "_icon");
                break;
            case DungeonEventKeys.Monster:
                text = TextTemplate.Fill(Text("Exploring_DungeonEvent_WaveEvent_MonsterAppear_name"), encounter.Enemy!.Name);
                break;
            case DungeonEventKeys.EruptionAccident:
                text = Text("Exploring_DungeonEvent_WaveEvent_AccridnetEruption_name");
                await PlayProductionAsync(DungeonProductionType.EruptionEffect, cancellationToken);
                break;
            case DungeonEventKeys.Air:
                text = Text("Exploring_DungeonEvent_WaveEvent_DropingAir_name");
                _onItemFound.OnNext("Air");
                break;
            case DungeonEventKeys.BigRock:
                var rock = encounter.Rock!;
                text = TextTemplate.Fill(Text("Exploring_DungeonEvent_WaveEvent_RockAppear_name"), rock.Name, GetDirectionText(rock.Direction));
                break;
        }

        // These three events do damage, so their text is passed on and shown once, together with
        // the damage; the others show theirs here.
        if (eventKey is DungeonEventKeys.Monster or DungeonEventKeys.EruptionAccident or DungeonEventKeys.WhirlpoolAccident)
        {
            // False because the submarine is not leaving: a monster's first strike lands on
            // appearing, before any command, with its plain attack power.
            await ApplyAccidentAsync(eventKey, text, encounter, false, cancellationToken);
        }
        else
        {
            await ShowEventTextAsync(text, cancellationToken);
        }
    }

    /// <summary>An eruption (HP), a whirlpool (air) or the wave's monster striking (HP, with a damage number), then its text.</summary>
    private async Task ApplyAccidentAsync(string eventKey, string eventText, WaveEncounter encounter, bool punished,
        CancellationToken cancellationToken)
    {
        int damage;
        string messageKey = DamageMessageKey;
        switch (eventKey)
        {
            case DungeonEventKeys.EruptionAccident:
                damage = RollAccidentDamage(true);
                // The hull falls before the message is shown, so a cancelled text does not undo
                // the damage.
                SetHp(_rpHp.Value - damage);
                break;
            case DungeonEventKeys.WhirlpoolAccident:
                damage = RollAccidentDamage(false);
                DecreaseAir(damage);
                messageKey = AirGoneMessageKey;
                break;
            // Without a monster in the encounter this case does not match, and the default below
            // returns with no damage and no text.
            case DungeonEventKeys.Monster when encounter.Monster is { } monster:
                var record = monster.Monster;
                // A punished strike with limits 10 and 20 does 10 to 20 damage, both included; an
                // ordinary one does the fixed AttackPower.
                damage = punished
                    ? RandomUtil.RangeInclusive(Random, record.PunishPowerLowerLimit, record.PunishPowerUpperLimit)
                    : record.AttackPower;
                SetHp(_rpHp.Value - damage);
                // Sent after the hull has changed and before the attack plays, so the number does
                // not wait for the production. Only monster strikes send it.
                _onSubmarineDamaged.OnNext(damage);
                await PlayProductionAsync(DungeonProductionType.MonsterAttack, cancellationToken);
                break;
            default:
                return;
        }

        string message = TextTemplate.Fill(Text(messageKey), damage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The event's text and the damage message form one line, so the player confirms them
        // together.
        await ShowEventTextAsync(eventText + " " + message, cancellationToken);
    }
}
