using Seafloor.Data.Master;

namespace Seafloor.Exploring;

/// <summary>What a wave can bring to fight: a monster or a rock on one of the ways.</summary>
public interface IDungeonEnemy
{
    string Name { get; }

    string Key { get; }

    /// <summary>Asset address of the enemy's picture.</summary>
    string ImageKey { get; }

    /// <summary>HP lowered by the damage, kept within 0 .. maximum; true when the enemy has fallen.</summary>
    bool TakeDamage(int damage);

    bool IsDead { get; }
}

/// <summary>A monster drawn from a dungeon's appearance rows. Its name is its own: the shared record is never written.</summary>
public sealed class MonsterEnemy : IDungeonEnemy
{
    public MonsterEnemy(Monster monster, MonsterAppearance appearance, string name)
    {
        Monster = monster;
        Appearance = appearance;
        Hp = monster.Hp;
        Name = string.IsNullOrEmpty(name) ? monster.MonsterName : name;
    }

    public Monster Monster { get; }

    public MonsterAppearance Appearance { get; }

    public int Hp { get; private set; }

    public string Name { get; }

    public string Key => Monster.Key;

    public string ImageKey => Monster.ImageKey;

    public bool IsDead => Hp <= 0;

    public bool TakeDamage(int damage)
    {
        Hp = EnemyHp.Lower(Hp, damage, Monster.Hp);
        return IsDead;
    }
}

/// <summary>A big rock that blocks one way until torpedoes break it.</summary>
public sealed class RockEnemy : IDungeonEnemy
{
    public const string RockKey = "DungeonEnemy_Rock_name";
    public const string RockImageKey = "DungeonEnemy_Rock_image";

    public RockEnemy(int hp, WaveDirection direction, string name)
    {
        Hp = hp;
        MaxHp = hp;
        Direction = direction;
        Name = name ?? "";
    }

    public WaveDirection Direction { get; }

    public int Hp { get; private set; }

    public int MaxHp { get; }

    public string Name { get; }

    public string Key => RockKey;

    public string ImageKey => RockImageKey;

    public bool IsDead => Hp <= 0;

    public bool TakeDamage(int damage)
    {
        Hp = EnemyHp.Lower(Hp, damage, MaxHp);
        return IsDead;
    }
}

internal static class EnemyHp
{
    public static int Lower(int hp, int damage, int max) => (int)Math.Clamp((long)hp - damage, 0, Math.Max(max, 0));
}

/// <summary>The artefact an "Oopart" wave offers, with the appearance row it was drawn from.</summary>
public sealed class OopartCandidate(Oopart? oopart, OopartAppearance appearance)
{
    public Oopart? Oopart { get; } = oopart;

    public OopartAppearance Appearance { get; } = appearance;
}

/// <summary>What one wave brought: its artefact, its monster or rock.</summary>
public sealed class WaveEncounter
{
    public OopartCandidate? OopartCandidate { get; set; }

    public MonsterEnemy? Monster { get; private set; }

    public RockEnemy? Rock { get; private set; }

    public IDungeonEnemy? Enemy { get; private set; }

    public bool HasLivingEnemy => Enemy is { IsDead: false };

    public bool HasLivingMonster => HasLivingEnemy && Monster is not null;

    public void SetMonster(MonsterEnemy monster)
    {
        Monster = monster;
        Enemy = monster;
    }

    public void SetRock(RockEnemy rock)
    {
        Rock = rock;
        Enemy = rock;
    }
}
