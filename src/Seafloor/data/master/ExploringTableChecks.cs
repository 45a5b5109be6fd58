using System.Globalization;

namespace Seafloor.Data.Master;

/// <summary>
/// What a dungeon run needs of the exploring tables, checked when the master data loads: every error
/// is collected and reported at once, each naming its table and row, so a broken table never reaches a run.
/// </summary>
public static class ExploringTableChecks
{
    private const string MonsterEvent = "Monster";
    private const string OopartEvent = "Oopart";

    /// <summary>The problems found, one line each; none for sound tables.</summary>
    public static List<string> Find(MasterData m)
    {
        var errors = new List<string>();
        var monsters = m.MonsterList.Select(x => x.Key).ToHashSet(StringComparer.Ordinal);
        var ooparts = m.OopartList.Select(x => x.Key).ToHashSet(StringComparer.Ordinal);

        for (int i = 0; i < m.DungeonList.Count; i++)
        {
            var dungeon = m.DungeonList[i];
            if (dungeon.RockLevel is < 1 or > 3)
            {
                errors.Add(Row("DungeonList", i, $"dungeon \"{dungeon.Key}\" has rock level {dungeon.RockLevel}, expected 1, 2 or 3"));
            }
        }

        for (int i = 0; i < m.MonsterAppearanceList.Count; i++)
        {
            var row = m.MonsterAppearanceList[i];
            if (!monsters.Contains(row.Key))
            {
                errors.Add(Row("MonsterAppearanceList", i, $"monster \"{row.Key}\" is not in MonsterList"));
            }

            if (row.DropItemType == DropItemKind.Oopart && !ooparts.Contains(row.OopartKey))
            {
                errors.Add(Row("MonsterAppearanceList", i, $"the dropped artefact \"{row.OopartKey}\" is not in OopartList"));
            }
        }

        for (int i = 0; i < m.OopartAppearanceList.Count; i++)
        {
            var row = m.OopartAppearanceList[i];
            if (!ooparts.Contains(row.OopartKey))
            {
                errors.Add(Row("OopartAppearanceList", i, $"artefact \"{row.OopartKey}\" is not in OopartList"));
            }
        }

        for (int i = 0; i < m.DungeonEventProbabilityList.Count; i++)
        {
            var row = m.DungeonEventProbabilityList[i];
            if (row.ProbabilityRate <= 0)
            {
                continue;
            }

            if (row.DungeonEventKey == MonsterEvent && !m.MonsterAppearanceList.Exists(a =>
                    a.DungeonKey == row.DungeoKey && a.AppearanceRate > 0 && monsters.Contains(a.Key)))
            {
                errors.Add(Row("DungeonEventProbabilityList", i,
                    $"dungeon \"{row.DungeoKey}\" can meet a monster but has no MonsterAppearanceList row with a positive rate naming a monster"));
            }

            if (row.DungeonEventKey == OopartEvent && !m.OopartAppearanceList.Exists(a =>
                    a.DungeonKey == row.DungeoKey && ooparts.Contains(a.OopartKey)))
            {
                errors.Add(Row("DungeonEventProbabilityList", i,
                    $"dungeon \"{row.DungeoKey}\" can offer an artefact but has no OopartAppearanceList row naming one"));
            }
        }

        return errors;
    }

    /// <summary>Throws one error listing every problem the exploring tables have.</summary>
    public static void Check(MasterData m)
    {
        var errors = Find(m);
        if (errors.Count > 0)
        {
            throw new MasterDataException(string.Join("\n", errors));
        }
    }

    // Row numbers count the header as line 1, as the loader's messages do.
    private static string Row(string table, int index, string what) =>
        string.Create(CultureInfo.InvariantCulture, $"Table \"{table}\", row {index + 2}: {what}.");
}
