/*
 * Checks the texts shipped with the game for completeness, markup, script and glyphs. The fixture
 * reads the string tables and fonts once, and the test class draws on it in three ways: keys named
 * by master tables, keys listed by hand, and a sweep over every text in every locale.
 * MarkupProblem and PlaceholderProblem return null for a good text and a message otherwise. They
 * take plain strings, so a second test class can try them on small samples without loading any
 * file.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Seafloor.Engine.Localization;
using Seafloor.Engine.Text;

namespace Seafloor.Tests.Content;

/// <summary>The shipped string tables, read straight from assets/strings and assets/masterdata.</summary>
public sealed class ShippedTextFixture : IDisposable
{
    /// <summary>
    /// The order counts as well as the content, since each table's own list of locales is compared
    /// with this one in sequence.
    /// </summary>
    public static readonly string[] Locales = ["ja-JP", "en-US", "zh-CN", "zh-TW"];

    public ShippedTextFixture()
    {
        AssetsFolder = FindAssetsFolder();
        // Takes in each CSV file of the folder and names the table after its file, so a new table
        // joins the sweeps by itself.
        foreach (string path in Directory.GetFiles(Path.Combine(AssetsFolder, "strings"), "*.csv"))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            Tables[name] = StringTable.Parse(name, File.ReadAllText(path));
        }

        Fonts = FontLibrary.Load(Path.Combine(AssetsFolder, "fonts"));
    }

    public string AssetsFolder { get; }

    /// <summary>
    /// Names are compared by exact case, so a lookup must be spelled as the file is.
    /// </summary>
    public Dictionary<string, StringTable> Tables { get; } = new(StringComparer.Ordinal);

    public FontLibrary Fonts { get; }

    /// <summary>The rows of a master table without its header line.</summary>
    public IReadOnlyList<string[]> Master(string table) =>
        Csv.Parse(File.ReadAllText(Path.Combine(AssetsFolder, "masterdata", table + ".csv"))).Skip(1).ToList();

    /// <summary>The (row key, cell) pairs of one named column of a master table; a missing column throws.</summary>
    public IEnumerable<(string Key, string Text)> MasterColumn(string table, string column)
    {
        // Reads the header too, unlike Master, because the column is found by its exact name in
        // row 0.
        var rows = Csv.Parse(File.ReadAllText(Path.Combine(AssetsFolder, "masterdata", table + ".csv")));
        int index = Array.IndexOf(rows[0], column);
        if (index < 0)
        {
            throw new InvalidDataException($"{table} has no column {column}.");
        }

        // Rows too short to reach the column are left out. The first cell of a row serves as its
        // key.
        return rows.Skip(1).Where(r => r.Length > index).Select(r => (r[0], r[index])).ToList();
    }

    /// <summary>Every (table, key, locale, text) of the shipped tables.</summary>
    public IEnumerable<(string Table, string Key, string Locale, string Text)> AllTexts() =>
        from table in Tables.Values
        from key in table.Keys
        from locale in Locales
        select (table.Name, key, locale, table.Get(key, locale));

    /// <summary>
    /// The fonts are what the fixture has to release; xUnit calls this once the tests of the class
    /// have run.
    /// </summary>
    public void Dispose() => Fonts.Dispose();

    /// <summary>
    /// Climbs from the test binaries to the first assets folder that holds both strings and
    /// masterdata, and throws when the root is reached without one.
    /// </summary>
    private static string FindAssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "strings")) && Directory.Exists(Path.Combine(candidate, "masterdata")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No assets folder with strings and masterdata above the test run.");
    }
}

public sealed partial class StringTablesTests(ShippedTextFixture data) : IClassFixture<ShippedTextFixture>
{
    /// <summary>Columns of the master tables that hold string keys: (master table, column, string table).</summary>
    public static TheoryData<string, int, string> KeyColumns => new()
    {
        { "BuildingList", 1, "StringBuildingTable" },
        { "ResearchList", 1, "StringResearchTable" },
        { "ResearchList", 2, "StringResearchTable" },
        { "StoryList", 2, "StringStoryTable" },
        { "StoryList", 3, "StringStoryTable" },
        { "StoryList", 4, "StringStoryTable" },
        { "StoryList", 6, "StringStoryTable" },
        { "OopartList", 1, "StringOopartTable" },
        { "OopartList", 2, "StringOopartTable" },
        { "OopartList", 3, "StringOopartTable" },
        { "OopartList", 4, "StringOopartTable" },
        { "OopartList", 5, "StringOopartTable" },
        { "DungeonList", 1, "StringDungeonTable" },
        { "DungeonList", 2, "StringDungeonTable" },
        { "MonsterList", 1, "StringDungeonTable" },
        { "SoliloquyList", 1, "StringSoliloquyTable" },
        { "ExclusiveSoliloquyList", 1, "StringSoliloquyTable" },
        { "TouristEventList", 9, "StringTouristTable" },
        { "ParamTalk", 25, "StringCharaTable" },
    };

    /// <summary>Keys the game's screens look up by name, per table.</summary>
    public static TheoryData<string, string> NamedKeys()
    {
        // Each key becomes a test case of its own, so a failure names the one that is missing. A
        // key that a screen begins to look up has to be added by hand.
        var data = new TheoryData<string, string>();
        string[] ui =
        [
            "LackingCapital", "LackingWheat", "LackingWood", "LackingDragonOre", "LackingAir", "LockedArea",
            "BuildingExisted", "MaxBuildingCount", "NotEnoughTerrainLV", "FarFromWheatDeposite", "FarFromWoodDeposite",
            "FarFromDragonOreDeposite", "DontDeleteBuilding", "Construction", "Relocation", "Removal",
            "ConstructionInProgress", "RelocationInProgress", "RemovalInProgress", "BuildingDisconnectedAlert",
            "PleaseSelectStartPos", "PleaseSelectEndPos", "ValidForBuildingAirFlower", "InValidForBuildingAirFlower",
            "ValidForMovingAirFlower", "InValidForMovingAirFlower", "InformationOfX", "Remaining", "CantStartResearch",
            "BuildingDecision", "Limitless", "Weeks", "TerrainLv1", "TerrainLv2", "TerrainLv3", "DeepSea01", "DeepSea02",
            "DeepSea03", "DeepSea04", "WouldYouLikeToLevelUpYourBuilding", "InsufficientMaterials", "Unbuilt",
            "MaximumLevel", "LevelUp", "Connected", "NotConnected", "DuringResearch", "AlreadyResearched", "NoneResearch",
            "StartResearch", "Day", "ToCompleteResearch", "ResearchCompleted", "ResearchCompletedForFailedTouristEvent",
            "ResearchCompletedTitle", "ResearchCompletedForStoryUnlocked", "StoryButton", "StoryUnread", "StoryLock",
            "UnlockConditions", "GoalStoryClear", "GoalGameClear", "GoalForever", "Area", "Menu", "Hidden", "Translucent",
            "SelectSlot", "Load", "Save", "Easy", "Normal", "Hard", "OverwriteSaveData", "LoadSaveData", "Money", "Air",
            "Wheat", "Wood", "DragonOre", "RunkingReward", "Unlocked", "Unlock", "ItemInsufficient",
            "ExploringSubmarinProbeKit", "ExploringSubmarinHavingProbeKit", "ExploringSubmarinNoneProbeKit",
            "SubmarineStartableExploring", "SubmarineInvalidAir", "SubmarineInvalidLoadage", "SubmarineInvalidCapital",
            "SubmarineInvalidHp", "ExploringSubmarinHpLvUp", "ExploringSubmarinCapLvUp", "ExploringSubmarinAirLvUp",
            "ExploringSubmarinTropedoPower", "ExploringSubmarinAddCap", "ExploringSubmarinAidKitRecover",
            "ExploringSubmarinAreaDifficulty", "CreditText", "CreditThankYou", "StoryMenu", "StoryRead", "Hint", "Credits",
            "LoadDataNoPlay",
        ];
        foreach (string key in ui)
        {
            data.Add("StringUITable", key);
        }

        // Four terrains with three levels each make twelve keys, from DeepSea01_LV1 to
        // DeepSea04_LV3.
        foreach (string terrain in new[] { "DeepSea01", "DeepSea02", "DeepSea03", "DeepSea04" })
        {
            for (int level = 1; level <= 3; level++)
            {
                data.Add("StringUITable", string.Create(CultureInfo.InvariantCulture, $"{terrain}_LV{level}"));
            }
        }

        // Each run text must exist twice, under its plain key and with the suffix, because the
        // lookup may ask for either.
        foreach (string key in RunTextKeys)
        {
            data.Add("StringExploringTable", key);
            data.Add("StringExploringTable", key + "_Chara_Quoya");
        }

        foreach (string key in new[]
        {
            "Exploring_Intuited_name", "Exploring_Result_name", "Exploring_Dungeon_name", "Exploring_Explored_name",
            "Exploring_AcquiredResources_name", "Exploring_Capital_name", "Exploring_Complete_name",
            "Exploring_AirText_name", "Exploring_Success_name", "Exploring_Interruption_name", "Exploring_Failed_name",
            "Exploring_NotObtainOopart_name", "Exploring_GotObtainOopart_name", "Exploring_FailedObtainOopart_name",
        })
        {
            data.Add("StringExploringTable", key);
        }

        data.Add("StringDungeonTable", "DungeonEnemy_Rock_name");
        data.Add("StringCharaTable", "Speaker_None");
        return data;
    }

    /// <summary>Run texts looked up through the event-text lookup, which adds "_Chara_Quoya" after her episode.</summary>
    private static readonly string[] RunTextKeys =
    [
        "Exploring_DungeonEvent_WaveEvent_Nothing_name", "Exploring_DungeonEvent_WaveEvent_AccridnetWhirlpool_name",
        "Exploring_DungeonEvent_WaveEvent_DropingOopart_name", "Exploring_DungeonEvent_WaveEvent_MonsterAppear_name",
        "Exploring_DungeonEvent_WaveEvent_AccridnetEruption_name", "Exploring_DungeonEvent_WaveEvent_DropingAir_name",
        "Exploring_DungeonEvent_WaveEvent_RockAppear_name", "Exploring_DungeonEvent_Damage_Message_name",
        "Exploring_DungeonEvent_Damage_AirGone_name", "Exploring_DungeonEvent_SelectedDirection_Left_name",
        "Exploring_DungeonEvent_SelectedDirection_Center_name", "Exploring_DungeonEvent_SelectedDirection_Right_name",
        "Exploring_DungeonEvent_Command_GoingBack_name", "Exploring_DungeonEvent_Command_UseFirstAidKit_name",
        "Exploring_DungeonEvent_Command_GoWay_name", "Exploring_DungeonEvent_Command_GotAir_name",
        "Exploring_DungeonEvent_Command_GotOopart_name", "Exploring_DungeonEvent_AttackFromEnemy_Message_name",
        "Exploring_DungeonEvent_Damage_AttackMessage_name", "Exploring_DungeonEvent_Defeat_Message_name",
        "Exploring_DungeonEvent_ExploringEndMessage_name", "Exploring_DungeonEvent_ExploringFailed_HpLimit_name",
        "Exploring_DungeonEvent_ExploringFailed_AirLimit_name", "Exploring_DungeonEvent_WaitingMessage_name",
        "Exploring_DungeonEvent_ProbeKit_GoodEvent_name", "Exploring_DungeonEvent_ProbeKit_BadEvent_name",
        "Exploring_DungeonEvent_ProbeKit_Message_name",
    ];

    /// <summary>
    /// Follows one column of a master table into the string table it points at, and gathers all
    /// gaps before failing, so one run lists the whole column.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyColumns))]
    public void EveryKeyAMasterTableNamesHasATextInEveryLocale(string master, int column, string stringTable)
    {
        var table = data.Tables[stringTable];
        var missing = new List<string>();
        foreach (string[] row in data.Master(master))
        {
            // The column is a zero-based position, so 1 is the second cell of the row.
            string key = row[column];
            // An empty key cannot be looked up, so it is reported by the first cell of its row
            // instead.
            if (key.Length == 0)
            {
                missing.Add($"(empty key in {row[0]})");
                continue;
            }

            missing.AddRange(MissingLocales(table, key));
        }

        Assert.True(missing.Count == 0, $"{master} column {column} -> {stringTable}: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(NamedKeys))]
    public void EveryKeyTheScreensUseHasATextInEveryLocale(string stringTable, string key)
    {
        Assert.Empty(MissingLocales(data.Tables[stringTable], key));
    }

    /// <summary>
    /// Counts the rows of each talk and expects the texts to be numbered to match, from 1 up to the
    /// count and no further.
    /// </summary>
    [Fact]
    public void EveryTalkLineHasItsTextAndNoTalkHasStaleLines()
    {
        var talk = data.Tables["StringTalkTable"];
        var lines = new Dictionary<string, int>(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (string[] row in data.Master("ParamTalk"))
        {
            // Drops the part after the last underscore, so LevelupStory01_3 belongs to
            // LevelupStory01. A row key without an underscore would throw here.
            string key = row[0][..row[0].LastIndexOf('_')];
            // The line number is the count of rows met so far for this talk, not the number in the
            // row's key. The third row of a talk therefore looks for the text ending in _3, and
            // the order of the rows matters.
            int n = lines[key] = lines.GetValueOrDefault(key) + 1;
            problems.AddRange(MissingLocales(talk, string.Create(CultureInfo.InvariantCulture, $"{key}_{n}")));
        }

        string[] stories = data.Master("StoryList").Select(r => r[0]).ToArray();
        Assert.All(stories, s => Assert.True(lines.ContainsKey(s), $"episode {s} has no talk"));
        // These two talks are required by name, apart from the episodes taken from StoryList.
        Assert.True(lines.ContainsKey("LevelupStory01") && lines.ContainsKey("LevelupStory02"));
        foreach (var (key, count) in lines)
        {
            if (talk.ContainsKey(string.Create(CultureInfo.InvariantCulture, $"{key}_{count + 1}")))
            {
                problems.Add($"{key} has a text for line {count + 1} but only {count} rows");
            }
        }

        Assert.True(problems.Count == 0, string.Join(", ", problems));
    }

    /// <summary>
    /// Takes a key word from the relic's name and looks for it in the lines of the episode it is
    /// tied to, in each locale by itself.
    /// </summary>
    [Fact]
    public void EveryRelicTiedToAnEpisodeIsNamedInThatEpisodeInEveryLanguage()
    {
        var talk = data.Tables["StringTalkTable"];
        var names = data.Tables["StringOopartTable"];
        var problems = new List<string>();
        // Cell 6 holds the episode, and relics without one are left out. The check below makes
        // sure that the filter has not emptied the test.
        var tied = data.Master("OopartList").Where(r => r[6].Length > 0).ToList();
        Assert.NotEmpty(tied);
        foreach (string[] relic in tied)
        {
            string episode = relic[6];
            // The underscore belongs to the prefix, so an episode ending in 1 does not pick up the
            // lines of one ending in 10.
            var lines = talk.Keys.Where(k => k.StartsWith(episode + "_", StringComparison.Ordinal)).ToList();
            foreach (string locale in ShippedTextFixture.Locales)
            {
                // The relic's name without the adjective its item name may carry ("Carved Tablet": the tablet).
                string name = names.Get(relic[1], locale);
                // English keeps the last word, so "Carved Tablet" gives "Tablet". The other
                // locales have no spaces to split at and keep the last two characters, or the
                // whole name if it is shorter.
                string word = locale == "en-US" ? name.Split(' ')[^1] : name[^Math.Min(2, name.Length)..];
                // Tags are removed before the search so that they cannot split the word. The base
                // text of a reading aid stays, as it stands between the tags.
                if (!lines.Exists(k => Regex.Replace(talk.Get(k, locale), "<[^>]*>", "").Contains(word, StringComparison.OrdinalIgnoreCase)))
                {
                    problems.Add($"{relic[0]} ({word}, {locale}) is never named in {episode}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The cell must hold the literal word None in all four locales; a translation there fails the
    /// test.
    /// </summary>
    [Fact]
    public void NarrationShowsNoSpeakerName()
    {
        var chara = data.Tables["StringCharaTable"];
        Assert.All(ShippedTextFixture.Locales, locale => Assert.Equal("None", chara.Get("Speaker_None", locale)));
    }

    [Fact]
    public void EveryTableReadsCleanlyWithFourLocalesAndNoEmptyText()
    {
        // An exact count, so a table that was lost is noticed. Adding or removing a CSV file means
        // changing this number.
        Assert.Equal(12, data.Tables.Count);
        foreach (var table in data.Tables.Values)
        {
            // Parsing does not stop at a problem but notes it as a warning, so the warnings have
            // to be checked here.
            Assert.Empty(table.Warnings);
            Assert.Equal(ShippedTextFixture.Locales, table.Locales);
            Assert.NotEmpty(table.Keys);
        }

        var empty = data.AllTexts().Where(t => t.Text.Length == 0).Select(t => $"{t.Table}:{t.Key}:{t.Locale}");
        Assert.Empty(empty);
    }

    [Fact]
    public void NoTextBreaksItsMarkupOrItsPlaceholders()
    {
        var broken = new List<string>();
        foreach (var (table, key, locale, text) in data.AllTexts())
        {
            // The placeholders are examined only when the markup is in order, so a text is listed
            // once, with its first problem.
            string? problem = MarkupProblem(text) ?? PlaceholderProblem(text);
            if (problem is not null)
            {
                broken.Add($"{table}:{key}:{locale}: {problem}");
            }
        }

        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    [Fact]
    public void JapaneseReadingAidsStayInTheTextsThatShowThem()
    {
        // Reading aids belong only in Japanese, and there only in the talk and story tables. The
        // check for at least one keeps the test from passing if the tag were ever spelled
        // differently.
        var withRuby = data.AllTexts().Where(t => t.Text.Contains("<r=", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.NotEmpty(withRuby);
        Assert.All(withRuby, t =>
        {
            Assert.Equal("ja-JP", t.Locale);
            Assert.True(t.Table is "StringTalkTable" or "StringStoryTable", $"{t.Table}:{t.Key} has ruby");
        });
    }

    /// <summary>
    /// Each case lists characters written differently in the other script: simplified forms that
    /// must not appear in zh-TW, and traditional forms that must not appear in zh-CN.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", "这们个来时说发会过对车门长东书为产气龙鱼鸟贝页见语观读话间关开动")]
    [InlineData("zh-CN", "這們個來時說發會過對車門長東書為產氣龍魚鳥貝頁見語觀讀話間關開動")]
    public void ChineseTextsUseTheirOwnScript(string locale, string foreignCharacters)
    {
        // Keys that start with Language are exempt. For the rest, a single listed character is
        // enough to report the text.
        var wrong = data.AllTexts()
            .Where(t => t.Locale == locale && !t.Key.StartsWith("Language", StringComparison.Ordinal))
            .Where(t => t.Text.Any(c => foreignCharacters.Contains(c, StringComparison.Ordinal)))
            .Select(t => $"{t.Table}:{t.Key}");
        Assert.Empty(wrong);
    }

    [Fact]
    public void SimplifiedChineseQuotesTheMainlandWayAndTraditionalTheTaiwanWay()
    {
        // Corner brackets are refused in zh-CN and curly double quotes in zh-TW; the other two
        // locales are not looked at.
        var wrong = data.AllTexts()
            .Where(t => (t.Locale == "zh-CN" && t.Text.AsSpan().IndexOfAny("「」") >= 0) || (t.Locale == "zh-TW" && t.Text.AsSpan().IndexOfAny("“”") >= 0))
            .Select(t => $"{t.Table}:{t.Key}:{t.Locale}");
        Assert.Empty(wrong);
    }

    [Fact]
    public void TheAirLabelsSayAirNotOxygenInChinese()
    {
        var ui = data.Tables["StringUITable"];
        // Chooses the keys by their English text, so a new label is covered without a list. The
        // word must stand alone: "Air left" matches, "repair" does not.
        var air = ui.Keys.Where(k => Regex.IsMatch(ui.Get(k, "en-US"), @"\bair\b", RegexOptions.IgnoreCase)).ToList();
        Assert.NotEmpty(air);
        var wrong = from key in air
                    from locale in new[] { "zh-CN", "zh-TW" }
                    where ui.Get(key, locale).Contains('氧', StringComparison.Ordinal)
                    select $"{key}:{locale}";
        Assert.Empty(wrong);
    }

    /// <summary>Columns of the master tables whose cells the screens show as they are, in every language.</summary>
    private static readonly (string Table, string Column)[] ShownMasterColumns =
    [
        ("DungeonList", "DungeonDifficulty"),
    ];

    /// <summary>Every shown master cell as a text of every locale, named by table, row key and column.</summary>
    private IEnumerable<(string Table, string Key, string Locale, string Text)> ShownMasterTexts() =>
        from shown in ShownMasterColumns
        from cell in data.MasterColumn(shown.Table, shown.Column)
        from locale in ShippedTextFixture.Locales
        select ($"{shown.Table}.{shown.Column}", cell.Key, locale, cell.Text);

    /// <summary>
    /// Adds the untranslated master cells to the string tables; such a cell is the same text
    /// everywhere and so needs its glyphs in the font of each locale.
    /// </summary>
    [Fact]
    public void EveryCharacterIsInTheFontOfItsLocale()
    {
        // Keeps each finding once, although a character may occur several times in a text, and
        // lists them in a steady order.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (table, key, locale, text) in data.AllTexts().Concat(ShownMasterTexts()))
        {
            var font = data.Fonts.ForLocale(locale);
            // Removes whole tags, attribute included, so only characters outside the angle
            // brackets are looked up in the font.
            string visible = TagPattern().Replace(text, "");
            for (int i = 0; i < visible.Length; i++)
            {
                // Reads a full code point, which takes two chars beyond U+FFFF. The index then
                // moves on by one more, or the second half would be read alone and throw.
                int cp = char.ConvertToUtf32(visible, i);
                if (char.IsSurrogatePair(visible, i))
                {
                    i++;
                }

                // Line breaks are layout and need no glyph.
                if (cp is '\n' or '\r' || font.HasGlyph(cp))
                {
                    continue;
                }

                missing.Add(string.Create(CultureInfo.InvariantCulture, $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in {table}:{key}:{locale}"));
            }
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>
    /// Tests the symbols directly against each font, whether or not a current text contains them.
    /// </summary>
    [Theory]
    [InlineData('★')]
    [InlineData('☆')]
    [InlineData('♪')]
    [InlineData('♥')]
    [InlineData('→')]
    public void SymbolsTheWritersUseHaveAGlyphInEveryLocale(char symbol)
    {
        var without = ShippedTextFixture.Locales.Where(l => !data.Fonts.ForLocale(l).HasGlyph(symbol));
        Assert.Empty(without);
    }

    /// <summary>
    /// Returns an empty sequence when all is well. A key that is absent gives one entry in place of
    /// four, and a key that exists gives one entry for each locale without text.
    /// </summary>
    private static IEnumerable<string> MissingLocales(StringTable table, string key)
    {
        if (!table.ContainsKey(key))
        {
            return [$"{key} (no entry)"];
        }

        return ShippedTextFixture.Locales.Where(l => !table.TryGet(key, l, out _)).Select(l => $"{key} ({l} empty)");
    }

    /// <summary>A tag of the game's markup that must be closed, or a reading aid that is malformed.</summary>
    internal static string? MarkupProblem(string text)
    {
        // Holds the names of the tags still open, innermost on top, so that closing tags can be
        // checked for order.
        var open = new Stack<string>();
        foreach (Match m in AnyTagPattern().Matches(text))
        {
            string body = m.Groups[1].Value;
            if (body.StartsWith('/'))
            {
                string name = body[1..].ToLowerInvariant();
                // A closing tag must match the one opened last. In
                // "<size=50%><color=#FFFFFF>x</size></color>" the top is color when </size>
                // arrives, so it is reported.
                if (open.Count == 0 || open.Pop() != name)
                {
                    return $"</{name}> closes nothing open";
                }

                continue;
            }

            int eq = body.IndexOf('=', StringComparison.Ordinal);
            // Names are lower-cased here and at the closing tag, so <Color=...> and </color> still
            // pair up.
            string tag = (eq < 0 ? body : body[..eq]).ToLowerInvariant();
            // Only these five names pass, so a new tag used by the writers must be added here
            // first.
            if (tag is not ("color" or "size" or "voffset" or "line-height" or "r"))
            {
                return $"unknown tag <{body}>";
            }

            // Covers both forms of a missing value: "<size>" has no equals sign, and in "<size=>"
            // the sign is the last character.
            if (eq < 0 || eq == body.Length - 1)
            {
                return $"<{tag}> without a value";
            }

            if (tag == "r" && open.Contains("r"))
            {
                return "reading aid inside a reading aid";
            }

            open.Push(tag);
        }

        // The tag on top is the innermost one left open, and that is the one named.
        if (open.Count > 0)
        {
            return $"<{open.Peek()}> never closed";
        }

        // Runs after the pairing check, so each opening r has its end. It finds what that check
        // lets through, such as a quoted but empty reading, <r="">, or nothing between the tags.
        foreach (Match m in RubyPattern().Matches(text))
        {
            if (m.Groups["ruby"].Value.Length == 0 || m.Groups["kanji"].Value.Length == 0)
            {
                return "reading aid with an empty reading or base text";
            }

            if (m.Groups["kanji"].Value.Contains('<', StringComparison.Ordinal))
            {
                return "markup inside a reading aid";
            }
        }

        // With the well-formed tags gone, any angle bracket left over belongs to no tag. "1 < 2"
        // ends here, and so does "<3>", since a tag name must start with a letter or hyphen.
        string outside = AnyTagPattern().Replace(text, "");
        return outside.Contains('<', StringComparison.Ordinal) || outside.Contains('>', StringComparison.Ordinal)
            ? "stray angle bracket"
            : null;
    }

    /// <summary>Braces that a composite format would reject: only {n} may appear.</summary>
    internal static string? PlaceholderProblem(string text)
    {
        // Takes out the accepted placeholders first, so any brace that remains is an error.
        // Doubled braces and formats such as {0:N0} are therefore refused too.
        string rest = PlaceholderPattern().Replace(text, "");
        if (rest.Contains('{', StringComparison.Ordinal) || rest.Contains('}', StringComparison.Ordinal))
        {
            return "brace outside a {n} placeholder";
        }

        try
        {
            // Three arguments are supplied, so {0} to {2} work. A text with {3} passes the brace
            // check but throws here, and the message of the exception becomes the problem.
            _ = string.Format(CultureInfo.InvariantCulture, text, "a", "b", "c");
        }
        catch (FormatException e)
        {
            return e.Message;
        }

        return null;
    }

    /// <summary>
    /// Captures the tag without its brackets: an optional slash, a name of letters and hyphens, and
    /// an optional value after an equals sign.
    /// </summary>
    [GeneratedRegex("<(/?[A-Za-z-]+(?:=[^<>]*)?)>")]
    private static partial Regex AnyTagPattern();

    /// <summary>
    /// Looser than the pattern above: anything between two angle brackets counts, because here the
    /// aim is only to strip it.
    /// </summary>
    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex TagPattern();

    /// <summary>
    /// The quotes around the reading are optional and not part of the captured value. The base text
    /// is matched lazily, so it stops at the first closing tag.
    /// </summary>
    [GeneratedRegex("<r=\"?(?<ruby>.*?)\"?>(?<kanji>.*?)</r>", RegexOptions.IgnoreCase)]
    private static partial Regex RubyPattern();

    /// <summary>
    /// Accepts exactly one digit, so {10} is not recognised and its braces are reported.
    /// </summary>
    [GeneratedRegex(@"\{[0-9]\}")]
    private static partial Regex PlaceholderPattern();
}

/// <summary>The markup checks catch the faults they are there for.</summary>
public sealed class TextMarkupCheckTests
{
    /// <summary>
    /// Null stands for a text without a problem. The messages are compared word for word, so
    /// rewording one in MarkupProblem means changing its row here.
    /// </summary>
    [Theory]
    [InlineData("plain text", null)]
    [InlineData("<r=かんそくじょ>観測所</r>のまわり", null)]
    [InlineData("<color=#D68D65>{0}</color> done", null)]
    [InlineData("<r=かんそくじょ>観測所のまわり", "<r> never closed")]
    [InlineData("<r=>観測所</r>", "<r> without a value")]
    [InlineData("a </size> b", "</size> closes nothing open")]
    [InlineData("<b>bold</b>", "unknown tag <b>")]
    [InlineData("<size=50%><color=#FFFFFF>x</size></color>", "</size> closes nothing open")]
    [InlineData("1 < 2", "stray angle bracket")]
    public void MarkupCheck(string text, string? expected) => Assert.Equal(expected, StringTablesTests.MarkupProblem(text));

    /// <summary>
    /// Both faulty samples keep a brace after the valid placeholders are removed: {slot} is not a
    /// digit, and "{0" has no closing brace. They are reported before string.Format is tried.
    /// </summary>
    [Theory]
    [InlineData("Save to slot {0}?", null)]
    [InlineData("{0} and {1}", null)]
    [InlineData("Save to slot {slot}?", "brace outside a {n} placeholder")]
    [InlineData("a {0", "brace outside a {n} placeholder")]
    public void PlaceholderCheck(string text, string? expected)
    {
        string? problem = StringTablesTests.PlaceholderProblem(text);
        Assert.Equal(expected, problem);
    }
}
