/*
 * Collects the picture addresses that art is needed for. Read is the only way to get a filled
 * instance: it goes through three CSV tables by column position, adds built-in names and returns
 * lists that aren't changed afterwards. Monsters and artefacts come from their table or, when it
 * yields nothing, wholly from the defaults, whereas faces, backgrounds and stills are a union of
 * fixed names and those in the talk table. Rows turns a missing table into no rows, so Read needs
 * no special case for one.
 */
using System.Text;
using Seafloor.Engine.Localization;

namespace Seafloor.ArtGen.Ui;

/// <summary>
/// The addresses the game's tables name (monster images, artefact icons, talk faces, backgrounds and
/// stills), read from assets/masterdata when it is there; the built-in lists cover a checkout without tables.
/// </summary>
public sealed class Keys
{
    /// <summary>
    /// Keeps the table's order. The gallery takes the entry at index 5, so it needs at least six.
    /// </summary>
    public IReadOnlyList<string> MonsterImages { get; private init; } = [];

    /// <summary>
    /// Bare names; the gallery appends "_icon" to get the sprite's address.
    /// </summary>
    public IReadOnlyList<string> Artefacts { get; private init; } = [];

    public IReadOnlyList<string> Faces { get; private init; } = [];

    public IReadOnlyList<string> Backgrounds { get; private init; } = [];

    public IReadOnlyList<string> Stills { get; private init; } = [];

    /// <summary>The eight named people of the story, as their faces name them.</summary>
    public static readonly string[] People = ["Emma", "Caro", "Palm", "Tarsi", "Hitsuji", "Quoya", "Hai", "Lumiwen"];

    /// <summary>The four talk slots' picture objects.</summary>
    public static readonly string[] TalkCharacters = ["CharaMain", "CharaSub", "CharaSelfCeo", "CharaOldMan"];

    public static readonly string[] Emotions = ["Normal", "Joy", "Angry", "Cry", "Happy"];

    /// <summary>
    /// Used as a whole or not at all: a single usable table row replaces the entire list.
    /// </summary>
    private static readonly string[] DefaultMonsters =
    [
        "Monster_Lanternfish_image", "Monster_Isopod_image", "Monster_Jellyfish_image", "Monster_MorayEel_image",
        "Monster_Barracuda_image", "Monster_Anglerfish_image", "Monster_SeaSpider_image", "Monster_Cuttlefish_image",
        "Monster_GoblinShark_image", "Monster_Megamouth_image", "Monster_Oarfish_image", "Monster_Leviathan_image",
    ];

    private static readonly string[] DefaultArtefacts =
    [
        "Oopart_AncientCoin", "Oopart_GlassFloat", "Oopart_StoneTablet", "Oopart_BrassCompass", "Oopart_GoldenScarab",
        "Oopart_CrystalSkull", "Oopart_Astrolabe", "Oopart_BatteryJar", "Oopart_GearMechanism", "Oopart_IronPillar",
        "Oopart_DragonScale", "Oopart_MinersLamp", "Oopart_AmbergrisIdol", "Oopart_SignalCrystal", "Oopart_LeviathanTooth",
        "Oopart_SunDisc",
    ];

    /// <summary>
    /// Unlike the monsters, these are always included, and the talk table can only add to them.
    /// </summary>
    private static readonly string[] DefaultBackgrounds = ["Background_SeaFloor", "Background_Town", "Background_Observatory", "Background_Festival", "Background_Submarine"];

    private static readonly string[] DefaultStills = ["Still_Opening", "Still_Festival", "Still_Ending"];

    public static Keys Read(string repositoryRoot)
    {
        string dir = Path.Combine(repositoryRoot, "assets", "masterdata");
        // Column numbers count from zero, so this is the third column; inserting a column in the
        // table silently shifts what is read.
        var monsters = Column(dir, "MonsterList", 2);
        var artefacts = Column(dir, "OopartList", 0);
        // Ordinal sorted sets drop duplicates and give the same order on any machine, whatever its
        // culture.
        var faces = new SortedSet<string>(StringComparer.Ordinal);
        var backgrounds = new SortedSet<string>(DefaultBackgrounds, StringComparer.Ordinal);
        var stills = new SortedSet<string>(DefaultStills, StringComparer.Ordinal);

        // Every person gets every face in both kinds, so a new talk line can use any of them.
        foreach (string person in People)
        {
            foreach (string emotion in Emotions)
            {
                // Eight people with five emotions give 40 "Pic" faces, and one "Dot" face each
                // makes 48 before the table adds more.
                faces.Add(FaceAddress(person, "Pic", emotion));
            }

            faces.Add(FaceAddress(person, "Dot", "Normal"));
        }

        foreach (var row in Rows(dir, "ParamTalk"))
        {
            // Each slot starts with a flag, and its face address is four columns on: 1 and 5, 6
            // and 10, 11 and 15. The length is tested first, so a short row is skipped instead of
            // throwing.
            foreach (int slot in (int[])[1, 6, 11])
            {
                if (row.Length > slot + 4 && row[slot].Trim().Equals("true", StringComparison.OrdinalIgnoreCase) && row[slot + 4].Length > 0)
                {
                    faces.Add(row[slot + 4]);
                }
            }

            // Pairs of a command column and its argument column. The argument is always the later
            // one, so checking its index covers both.
            foreach ((int type, int key) in (ReadOnlySpan<(int, int)>)[(16, 17), (20, 21), (22, 23)])
            {
                if (row.Length <= key)
                {
                    continue;
                }

                // The "None" names are commands to show nothing, not pictures, so they must not
                // become addresses.
                if (row[type] == "ViewBackground" && row[key] != "Background_None")
                {
                    backgrounds.Add(row[key]);
                }
                else if (row[type] == "ViewStill" && row[key] != "Still_None")
                {
                    stills.Add(row[key]);
                }
            }
        }

        return new Keys
        {
            MonsterImages = monsters.Count > 0 ? monsters : DefaultMonsters,
            Artefacts = artefacts.Count > 0 ? artefacts : DefaultArtefacts,
            Faces = [.. faces],
            Backgrounds = [.. backgrounds],
            Stills = [.. stills],
        };
    }

    /// <summary>
    /// The one place that spells a face address, for example Face_Emma_Pic_Joy; the gallery uses it
    /// as well, so both sides stay in step.
    /// </summary>
    public static string FaceAddress(string person, string kind, string emotion) => "Face_" + person + "_" + kind + "_" + emotion;

    /// <summary>
    /// Skips short rows and empty cells and keeps the first of any repeated value, in table order.
    /// An empty result is what makes Read fall back to the defaults.
    /// </summary>
    private static List<string> Column(string dir, string table, int column) =>
        Rows(dir, table).Where(r => r.Length > column && r[column].Length > 0).Select(r => r[column]).Distinct(StringComparer.Ordinal).ToList();

    /// <summary>The rows of a table after its header (none when the table is missing).</summary>
    public static IEnumerable<string[]> Rows(string dir, string table)
    {
        string path = Path.Combine(dir, table + ".csv");
        return File.Exists(path) ? Csv.Parse(File.ReadAllText(path, Encoding.UTF8)).Skip(1) : [];
    }
}
