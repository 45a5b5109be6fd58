/*
 * Edits the text of shipped CSV tables in memory, loads the master data with the edited text in
 * place of the shipped table, and compares the exception's message. The table-driven cases damage
 * one table at a time and expect one whole message; the last test damages two tables at once and
 * then runs the checks directly on the unedited data. The edits search for literal text, so they
 * depend on the wording of the shipped rows.
 */
using Seafloor.Data.Master;

namespace Seafloor.Tests.Exploring;

/// <summary>Broken exploring tables are refused when the master data loads, each problem named by table and row.</summary>
public class ExploringTableChecksTests
{
    private static string Shipped(string table) => File.ReadAllText(Path.Combine(TestGame.AssetsFolder, "masterdata", table + ".csv"));

    /// <summary>
    /// The comma is part of the comparison, so a dungeon whose key merely starts with the given one
    /// keeps its rows.
    /// </summary>
    private static string WithoutRowsOf(string table, string dungeon) =>
        string.Join("\n", Shipped(table).Split('\n').Where(l => !l.StartsWith(dungeon + ",", StringComparison.Ordinal)));

    /// <summary>
    /// Replace returns its input unchanged when nothing matches, so after a change to a shipped row
    /// the load would succeed and Assert.Throws would fail. The last two cases remove rows from one
    /// table, yet the message names DungeonEventProbabilityList, whose row is what makes them
    /// necessary.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "DungeonList", Shipped("DungeonList").Replace("10,25,1,5,12", "10,25,0,5,12", StringComparison.Ordinal),
            "Table \"DungeonList\", row 2: dungeon \"Dungeon_BiginningSea\" has rock level 0, expected 1, 2 or 3." },
        { "MonsterAppearanceList", Shipped("MonsterAppearanceList").Replace("Monster_Isopod,", "Monster_Nobody,", StringComparison.Ordinal),
            "Table \"MonsterAppearanceList\", row 3: monster \"Monster_Nobody\" is not in MonsterList." },
        { "MonsterAppearanceList", Shipped("MonsterAppearanceList").Replace(",Oopart_BrassCompass", ",Oopart_Nothing", StringComparison.Ordinal),
            "Table \"MonsterAppearanceList\", row 5: the dropped artefact \"Oopart_Nothing\" is not in OopartList." },
        { "OopartAppearanceList", Shipped("OopartAppearanceList").Replace("Dungeon_BiginningSea,Oopart_GlassFloat", "Dungeon_BiginningSea,Oopart_Lost", StringComparison.Ordinal),
            "Table \"OopartAppearanceList\", row 3: artefact \"Oopart_Lost\" is not in OopartList." },
        { "OopartAppearanceList", WithoutRowsOf("OopartAppearanceList", "Dungeon_BiginningSea"),
            "Table \"DungeonEventProbabilityList\", row 5: dungeon \"Dungeon_BiginningSea\" can offer an artefact but has no OopartAppearanceList row naming one." },
        { "MonsterAppearanceList", WithoutRowsOf("MonsterAppearanceList", "Dungeon_PyloricAntrum"),
            "Table \"DungeonEventProbabilityList\", row 10: dungeon \"Dungeon_PyloricAntrum\" can meet a monster but has no MonsterAppearanceList row with a positive rate naming a monster." },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_exploring_table_is_refused_naming_table_and_row(string table, string text, string message)
    {
        var e = Assert.Throws<MasterDataException>(() => ExploringFixture.LoadShipped(new() { [table] = text }));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Every_problem_is_reported_at_once_and_the_shipped_tables_have_none()
    {
        // Rock level 4 breaks the upper end of the range 1 to 3, where the case above breaks the
        // lower end with 0.
        var e = Assert.Throws<MasterDataException>(() => ExploringFixture.LoadShipped(new()
        {
            ["DungeonList"] = Shipped("DungeonList").Replace("10,25,1,5,12", "10,25,4,5,12", StringComparison.Ordinal),
            ["MonsterAppearanceList"] = Shipped("MonsterAppearanceList").Replace("Monster_Isopod,", "Monster_Nobody,", StringComparison.Ordinal),
        }));

        // Problems are joined by line breaks, so two broken tables must give exactly two lines.
        Assert.Equal(2, e.Message.Split('\n').Length);
        Assert.Empty(ExploringTableChecks.Find(ExploringFixture.Shipped));
    }
}
