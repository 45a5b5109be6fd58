/*
 * Draws the monsters, rocks and artefacts of a wave and carries a torpedo hit through to its
 * reward. The draws use only table rows whose record exists, and the monster and rock draws give
 * null when there is nothing to meet. A hit runs through AttackAsync, and when the enemy falls
 * DefeatEnemyAsync withdraws the torpedo commands and passes on by enemy type; only monsters leave
 * a drop. Removal and drop each wait for both a confirmation and the text shown beside it, while
 * the drop itself is credited before those waits.
 */
using System.Globalization;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;

namespace Seafloor.Exploring;

/// <summary>Monsters, rocks and artefacts: their draws, torpedo attacks, defeats and drops.</summary>
public sealed partial class DungeonModel
{
    /// <summary>
    /// Filled with the opponent's name first and the damage second.
    /// </summary>
    public const string AttackMessageKey = "Exploring_DungeonEvent_Damage_AttackMessage_name";
    public const string DefeatMessageKey = "Exploring_DungeonEvent_Defeat_Message_name";
    /// <summary>
    /// Shared by artefacts found in a wave, the money that comes with them and monster drops.
    /// </summary>
    public const string GotItemMessageKey = "Exploring_DungeonEvent_Command_GotOopart_name";

    /// <summary>A monster drawn by the dungeon's appearance weights; none for another event or when nothing can be drawn.</summary>
    public MonsterEnemy? CreateMonsterEncounter(string eventKey)
    {
        if (eventKey != DungeonEventKeys.Monster)
        {
            return null;
        }

        // Only rows that name a monster can be drawn: a broken row is passed over, never fought.
        var weights = new List<KeyValuePair<MonsterAppearance, float>>(_monsterAppearances.Count);
        foreach (var row in _monsterAppearances)
        {
            if (FindMonster(row.Key) is not null)
            {
                // Rates are percentages: 25 becomes a weight of 0.25.
                weights.Add(new KeyValuePair<MonsterAppearance, float>(row, row.AppearanceRate / 100f));
            }
        }

        var drawn = RandomUtil.PickWeighted(Random, weights);
        // Null here makes CreateEncounter turn the wave into one where nothing happens.
        if (drawn is null || FindMonster(drawn.Key) is not { } monster)
        {
            return null;
        }

        // The name is looked up once and kept on the enemy, where the appearance, strike, damage
        // and defeat texts read it.
        return new MonsterEnemy(monster, drawn, Repository!.Texts.Get(ExploringTables.Dungeon, monster.MonsterKey));
    }

    /// <summary>A rock of the dungeon's level on a random way; none for another event.</summary>
    public RockEnemy? CreateRockEncounter(string eventKey)
    {
        if (eventKey != DungeonEventKeys.BigRock)
        {
            return null;
        }

        // A level outside 1 to 3 gives 0 HP; CreateEncounter sets only a rock that is not dead
        // from the start.
        int hp = Dungeon!.RockLevel switch
        {
            1 => _exploringConst.HpOfBigRockLv1,
            2 => _exploringConst.HpOfBigRockLv2,
            3 => _exploringConst.HpOfBigRockLv3,
            _ => 0,
        };
        // The remainder chooses the way, so WaveDirection must keep the values 0 to 2: a roll of
        // 50 gives 2. Over the rolls 0 to 99, remainder 0 comes up 34 times and the others 33
        // times each.
        var direction = (WaveDirection)(Random.Range(0, 100) % 3);
        return new RockEnemy(hp, direction, Repository!.Texts.Get(ExploringTables.Dungeon, RockEnemy.RockKey));
    }

    /// <summary>
    /// The artefact of an "Oopart" wave, drawn by weight among the dungeon's rows that name a record;
    /// the first such row when the walk picks none.
    /// </summary>
    public OopartCandidate DrawOopart()
    {
        // At least one row must pass this filter, or the index below has nothing to point to;
        // CreateEncounter makes sure of it through CanDrawOopart.
        var drawable = new List<OopartAppearance>(_oopartAppearances.Count);
        foreach (var row in _oopartAppearances)
        {
            if (FindDungeonOopart(row.OopartKey) is not null)
            {
                drawable.Add(row);
            }
        }

        // Positions are drawn instead of rows because the default of an int is 0: when the walk
        // picks none, the result still points to the first drawable row.
        var weights = new List<KeyValuePair<int, float>>(drawable.Count);
        for (int i = 0; i < drawable.Count; i++)
        {
            weights.Add(new KeyValuePair<int, float>(i, drawable[i].AppearanceRate / 100f));
        }

        int position = RandomUtil.PickWeighted(Random, weights);
        var chosen = drawable[position];
        return new OopartCandidate(FindDungeonOopart(chosen.OopartKey), chosen);
    }

    /// <summary>
    /// Uses the same test as the filter in DrawOopart, so true means that the draw has a row to
    /// choose; the two must change together.
    /// </summary>
    private bool CanDrawOopart() => _oopartAppearances.Exists(row => FindDungeonOopart(row.OopartKey) is not null);

    /// <summary>
    /// Keys are compared exactly, including case; null when no record has the key.
    /// </summary>
    private Monster? FindMonster(string key) => _monsters.Find(m => string.Equals(m.Key, key, StringComparison.Ordinal));

    private Oopart? FindDungeonOopart(string key) => _dungeonOoparts.Find(o => string.Equals(o.Key, key, StringComparison.Ordinal));

    /// <summary>
    /// A level without a set power does 0 damage.
    /// </summary>
    private int TorpedoPower(TorpedoLevel level) => level switch
    {
        TorpedoLevel.Lv1 => _exploringConst.AttackPowerOfTorpedoLv1,
        TorpedoLevel.Lv2 => _exploringConst.AttackPowerOfTorpedoLv2,
        TorpedoLevel.Lv3 => _exploringConst.AttackPowerOfTorpedoLv3,
        _ => 0,
    };

    /// <summary>A torpedo hits the wave's enemy; its HP falls only after the damage text is confirmed. True when it fell.</summary>
    private async Task<bool> AttackAsync(TorpedoLevel level, WaveEncounter encounter, CancellationToken cancellationToken)
    {
        // The caller has checked that the wave has an enemy.
        var opponent = encounter.Enemy!;
        int damage = TorpedoPower(level);
        string text = TextTemplate.Fill(Text(AttackMessageKey), opponent.Name, damage.ToString(CultureInfo.InvariantCulture));
        // The damage number goes out while the text is still up; if the wait is cancelled, the
        // enemy keeps its HP.
        _onEnemyDamaged.OnNext(damage);
        await ShowEventTextAsync(text, cancellationToken);
        return opponent.TakeDamage(damage);
    }

    /// <summary>
    /// Withdraws the torpedo commands before the defeat plays, so the next offer has none. The ways
    /// stay in the set, and a way the fallen rock blocked becomes available through
    /// BuildOfferedCommands.
    /// </summary>
    private async Task DefeatEnemyAsync(WaveCommandSet commandSet, WaveEncounter encounter, CancellationToken cancellationToken)
    {
        commandSet.Remove(WaveCommandType.AttackByTorpedoLv1);
        commandSet.Remove(WaveCommandType.AttackByTorpedoLv2);
        commandSet.Remove(WaveCommandType.AttackByTorpedoLv3);
        var enemy = encounter.Enemy!;
        string defeatText = TextTemplate.Fill(Text(DefeatMessageKey), enemy.Name);
        switch (enemy)
        {
            case MonsterEnemy monster:
                await DefeatMonsterAsync(commandSet, monster, defeatText, cancellationToken);
                break;
            case RockEnemy rock:
                await DestroyRockAsync(defeatText, rock, cancellationToken);
                break;
        }
    }

    private Task DestroyRockAsync(string defeatText, RockEnemy rock, CancellationToken cancellationToken) =>
        RemoveEnemyAsync(rock, defeatText, cancellationToken);

    /// <summary>
    /// Starts the removal and the defeat text together and ends when both are done, in whichever
    /// order they finish.
    /// </summary>
    private Task RemoveEnemyAsync(IDungeonEnemy enemy, string defeatText, CancellationToken cancellationToken)
    {
        var removed = RequestAsync(_enemyRemovedConfirmed, () => _onEnemyRemoved.OnNext(enemy), cancellationToken);
        var shown = ShowEventTextAsync(defeatText, cancellationToken);
        return FrameTasks.WhenAll(removed, shown);
    }

    /// <summary>The monster falls: its drop goes to the town at once (resources) or into the wave (an artefact).</summary>
    private async Task DefeatMonsterAsync(WaveCommandSet commandSet, MonsterEnemy monster, string defeatText,
        CancellationToken cancellationToken)
    {
        var repository = Repository!;
        var row = monster.Appearance;
        // Both limits can come up: 3 and 5 give 3, 4 or 5. An artefact drop does not use the
        // number.
        int quantity = RandomUtil.RangeInclusive(Random, row.DropItemValueLowerLimit, row.DropItemValueUpperLimit);
        string amount = quantity.ToString(CultureInfo.InvariantCulture);
        string itemName = "";
        string icon = "";
        // The drop is credited here, before the first wait, so a cancellation during the defeat
        // scene does not take it back.
        switch (row.DropItemType)
        {
            case DropItemKind.Resource_Money:
                repository.AddCapital(quantity);
                itemName = Label("Money") + amount;
                icon = "coin_icon";
                break;
            case DropItemKind.Resource_Wheat:
                repository.AddWheat(quantity);
                itemName = Label("Wheat") + amount;
                icon = "wheat_icon";
                break;
            case DropItemKind.Resource_Wood:
                repository.AddWood(quantity);
                itemName = Label("Wood") + amount;
                icon = "wood_icon";
                break;
            case DropItemKind.Resource_DragonOre:
                repository.AddDragonOre(quantity);
                itemName = Label("DragonOre") + amount;
                icon = "dragon_ore_icon";
                break;
            case DropItemKind.Resource_Air:
                // Air goes to the run itself, unlike the other resources, which go to the
                // repository.
                IncreaseAir(quantity);
                itemName = Label("Air") + amount;
                icon = "exploring_air";
                break;
            case DropItemKind.Oopart:
                // Searched in _oopartCatalogue and not in the _dungeonOoparts that DrawOopart
                // uses, so a drop need not be among the dungeon's own artefacts.
                if (_oopartCatalogue.Find(o => string.Equals(o.Key, row.OopartKey, StringComparison.Ordinal)) is { } oopart)
                {
                    commandSet.Wave.AddObtainedOopartKey(oopart.Key);
                    itemName = repository.Texts.Get(ExploringTables.Oopart, oopart.NameKey);
                    icon = oopart.Key + "_icon";
                }

                break;
        }

        string itemText = TextTemplate.Fill(Text(GotItemMessageKey), itemName);
        // The enemy must be gone and its defeat text finished before the drop appears.
        await RemoveEnemyAsync(monster, defeatText, cancellationToken);
        var dropShown = RequestAsync(_dropItemShown, () => _onDropItem.OnNext(icon), cancellationToken);
        var textShown = ShowEventTextAsync(itemText, cancellationToken);
        await FrameTasks.WhenAll(dropShown, textShown);
    }

    /// <summary>
    /// Callers append the amount directly, so any space between the word and the number has to come
    /// from the text itself.
    /// </summary>
    private string Label(string key) => Repository!.Texts.Get(ExploringTables.UI, key);
}
