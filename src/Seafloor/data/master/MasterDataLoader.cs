/*
 * Reads the master tables as text and builds the typed records of a MasterData. Each list table
 * goes from an ITableSource through MasterCsv into rows, and LoadTable passes every row to its
 * Parse method; the four settings tables become a key map for a ConfigReader instead. LoadAll
 * fixes the order, because buildings need the asset table and tourist events need the characters.
 * Strict cells throw with table, row and column, while lenient ones take a fallback. References
 * between the exploring tables are checked last, when all lists are present.
 */
using System.Globalization;
using Seafloor.Engine.Storage;

namespace Seafloor.Data.Master;

/// <summary>Gives the text of a master table by its name.</summary>
public interface ITableSource
{
    /// <summary>
    /// The text has to include the header line, since the first line is dropped unread; a text
    /// without one would lose its first record.
    /// </summary>
    string ReadTable(string name);
}

/// <summary>Tables from a text lookup (the asset store, or fixtures in tests).</summary>
public sealed class DelegateTableSource(Func<string, string> read) : ITableSource
{
    /// <summary>
    /// Adds no handling of its own: whatever the delegate throws goes straight to the caller of the
    /// load.
    /// </summary>
    public string ReadTable(string name) => read(name);
}

/// <summary>Tables downloaded into the data folder as "NAME.csv" (the debug reload).</summary>
public sealed class DownloadedTableSource(DataFolder folder) : ITableSource
{
    /// <summary>
    /// Asks for the path before reading, so that a refused name gives its own message and the full
    /// path is at hand if the read fails.
    /// </summary>
    public string ReadTable(string name)
    {
        string file = name + ".csv";
        var path = folder.GetFilePath(file);
        if (!path.IsSuccess)
        {
            throw new MasterDataException(path.Message);
        }

        var text = folder.ReadText(file);
        // An unsuccessful read becomes a FileNotFoundException, not a MasterDataException, so a
        // caller that catches only the latter will not see it.
        return text.IsSuccess ? text.Value! : throw new FileNotFoundException("File not found at " + path.Value, path.Value);
    }
}

/// <summary>Reads the master tables into records and configuration objects.</summary>
public static class MasterDataLoader
{
    /// <summary>The columns of the left, center and right character slot of a talk line.</summary>
    public static readonly IReadOnlyList<int[]> SerifCharacterColumns = [[1, 2, 3, 4, 5], [6, 7, 8, 9, 10], [11, 12, 13, 14, 15]];

    /// <summary>The 27 tables, in the order they are loaded.</summary>
    public static readonly IReadOnlyList<string> TableNames =
    [
        "BuildingLevelValueList", "AirFlowerBuildingLevelValueList", "CommonConfig", "MapConst", "ExploringConst", "StoryList",
        "OopartList", "ResearchList", "BuildingList", "DungeonList", "MonsterList", "MonsterAppearanceList", "OopartAppearanceList",
        "ParamTalk", "DungeonEventProbabilityList", "SoliloquyList", "ExclusiveSoliloquyList", "CharacterList", "HouseList",
        "RankingConst", "BuildingLevelUpResourcesList", "TerrainList", "DifficultyTerrainValueList", "InitCellConfigList",
        "InitCellRandomGroupList", "TouristEventList", "BuildingMaximumCountList",
    ];

    /// <summary>
    /// Turns one row into one record or throws. There is no way to skip a row, so a list has as
    /// many records as its table has data lines.
    /// </summary>
    public delegate T RowParser<out T>(CsvRow row);

    /// <summary>
    /// Loads every table into a new <see cref="MasterData"/>. The first table that cannot be read
    /// stops the load with a message naming the table, row and column.
    /// </summary>
    public static MasterData LoadAll(ITableSource source, BuildingAssetTable buildingAssetTable)
    {
        // Initializers run in the order written, so tables are read in the order of TableNames.
        // The asset table must be in place before the building table is loaded, because
        // ParseBuildingRow copies tiles from it; the clone keeps this load apart from the caller's
        // table.
        var m = new MasterData
        {
            BuildingLevelValueList = LoadBuildingLevelValueList(source),
            AirFlowerBuildingLevelValueList = LoadAirFlowerBuildingLevelValueList(source),
            CommonConfig = LoadCommonConfig(source),
            MapConst = LoadMapConst(source),
            ExploringConst = LoadExploringConst(source),
            StoryList = LoadStoryList(source),
            OopartList = LoadOopartList(source),
            ResearchList = LoadResearchList(source),
            BuildingAssetTable = buildingAssetTable.Clone(),
        };
        // The whole building table is parsed before the first wrapper is made. Wrappers receive m
        // while the tables below are still empty, so their constructor cannot count on terrain,
        // dungeons or characters.
        foreach (var building in LoadBuildingList(source, m))
        {
            m.BuildingWrapperList.Add(new Model.BuildingWrapper(building, m.BuildingAssetTable.FindCopy(building.CBuildingName), m));
        }

        m.DungeonList = LoadDungeonList(source);
        m.MonsterList = LoadMonsterList(source);
        m.MonsterAppearanceList = LoadMonsterAppearanceList(source);
        m.OopartAppearanceList = LoadOopartAppearanceList(source);
        m.SerifList = LoadParamTalk(source);
        m.DungeonEventProbabilityList = LoadDungeonEventProbabilityList(source);
        m.SoliloquyList = LoadSoliloquyList(source);
        m.ExclusiveSoliloquyList = LoadExclusiveSoliloquyList(source);
        m.CharacterList = LoadCharacterList(source);
        m.HouseList = LoadHouseList(source);
        m.RankingConst = LoadRankingConst(source);
        m.BuildingLevelUpResourcesList = LoadBuildingLevelUpResourcesList(source);
        m.TerrainList = LoadTerrainList(source);
        m.DifficultyTerrainValueList = LoadDifficultyTerrainValueList(source);
        m.InitCellConfigList = LoadInitCellConfigList(source);
        m.InitCellRandomGroupList = LoadInitCellRandomGroupList(source);
        // Must come after CharacterList is set, since each event's character names are looked up
        // there; with an empty list the first event row would fail.
        m.TouristEventList = LoadTouristEventList(source, m.CharacterList);
        m.BuildingMaximumCountList = LoadBuildingMaximumCountList(source);
        // Runs last because it compares tables with each other. All problems it finds come in one
        // exception, and m is then not returned, so a caller never receives data that failed the
        // check.
        ExploringTableChecks.Check(m);
        return m;
    }

    public static List<string[]> ReadCsvRows(ITableSource source, string name) => MasterCsv.ReadRows(source.ReadTable(name));

    /// <summary>
    /// Empty text or a lone header gives an empty list. A blank line between records is not
    /// skipped: it arrives as a single empty cell, which each row parser here rejects, so it stops
    /// the load. A line break at the very end of the text adds no row.
    /// </summary>
    public static List<T> LoadTable<T>(ITableSource source, string name, RowParser<T> parser)
    {
        var rows = ReadCsvRows(source, name);
        var list = new List<T>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            // Row numbers count the header as line 1, as an editor shows them.
            list.Add(parser(new CsvRow(name, i + 2, rows[i])));
        }

        return list;
    }

    public static List<BuildingLevelValue> LoadBuildingLevelValueList(ITableSource s) => LoadTable(s, "BuildingLevelValueList", ParseBuildingLevelValueRow);

    public static List<AirFlowerBuildingLevelValue> LoadAirFlowerBuildingLevelValueList(ITableSource s) =>
        LoadTable(s, "AirFlowerBuildingLevelValueList", ParseAirFlowerBuildingLevelValueRow);

    /// <summary>
    /// Settings tables skip LoadTable: their rows are keys and values, so the order of the lines
    /// does not matter and keys that From does not ask for are ignored.
    /// </summary>
    public static CommonConfigData LoadCommonConfig(ITableSource s) => CommonConfigData.From(Config(s, "CommonConfig"));

    public static MapConstData LoadMapConst(ITableSource s) => MapConstData.From(Config(s, "MapConst"));

    public static ExploringConst LoadExploringConst(ITableSource s) => ExploringConst.From(Config(s, "ExploringConst"));

    public static RankingConst LoadRankingConst(ITableSource s) => RankingConst.From(Config(s, "RankingConst"));

    public static List<Story> LoadStoryList(ITableSource s) => LoadTable(s, "StoryList", ParseStoryRow);

    public static List<Oopart> LoadOopartList(ITableSource s) => LoadTable(s, "OopartList", ParseOopartRow);

    public static List<Research> LoadResearchList(ITableSource s) => LoadTable(s, "ResearchList", ParseResearchRow);

    /// <summary>
    /// The lambda carries master into the row parser, which needs its asset table and binds each
    /// building to it.
    /// </summary>
    public static List<Building> LoadBuildingList(ITableSource s, MasterData master) => LoadTable(s, "BuildingList", row => ParseBuildingRow(row, master));

    public static List<Dungeon> LoadDungeonList(ITableSource s) => LoadTable(s, "DungeonList", ParseDungeonRow);

    public static List<Monster> LoadMonsterList(ITableSource s) => LoadTable(s, "MonsterList", ParseMonsterRow);

    public static List<MonsterAppearance> LoadMonsterAppearanceList(ITableSource s) => LoadTable(s, "MonsterAppearanceList", ParseMonsterAppearanceRow);

    public static List<OopartAppearance> LoadOopartAppearanceList(ITableSource s) => LoadTable(s, "OopartAppearanceList", ParseOopartAppearanceRow);

    public static List<ParamTalk> LoadParamTalk(ITableSource s) => LoadTable(s, "ParamTalk", ParseParamTalkRow);

    public static List<DungeonEventProbability> LoadDungeonEventProbabilityList(ITableSource s) =>
        LoadTable(s, "DungeonEventProbabilityList", ParseDungeonEventProbabilityRow);

    public static List<Soliloquy> LoadSoliloquyList(ITableSource s) => LoadTable(s, "SoliloquyList", ParseSoliloquyRow);

    public static List<ExclusiveSoliloquy> LoadExclusiveSoliloquyList(ITableSource s) => LoadTable(s, "ExclusiveSoliloquyList", ParseExclusiveSoliloquyRow);

    public static List<Character> LoadCharacterList(ITableSource s) => LoadTable(s, "CharacterList", ParseCharacterRow);

    public static List<House> LoadHouseList(ITableSource s) => LoadTable(s, "HouseList", ParseHouseRow);

    public static List<BuildingLevelUpResources> LoadBuildingLevelUpResourcesList(ITableSource s) =>
        LoadTable(s, "BuildingLevelUpResourcesList", ParseBuildingLevelUpResourcesRow);

    public static List<Terrain> LoadTerrainList(ITableSource s) => LoadTable(s, "TerrainList", ParseTerrainRow);

    public static List<DifficultyTerrainValue> LoadDifficultyTerrainValueList(ITableSource s) =>
        LoadTable(s, "DifficultyTerrainValueList", ParseDifficultyTerrainValueRow);

    public static List<InitCellConfig> LoadInitCellConfigList(ITableSource s) => LoadTable(s, "InitCellConfigList", ParseInitCellConfigRow);

    public static List<InitCellRandomGroup> LoadInitCellRandomGroupList(ITableSource s) => LoadTable(s, "InitCellRandomGroupList", ParseInitCellRandomGroupRow);

    public static List<TouristEvent> LoadTouristEventList(ITableSource s, IReadOnlyList<Character> characters) =>
        LoadTable(s, "TouristEventList", row => ParseTouristEventRow(row, characters));

    public static List<BuildingMaximumCount> LoadBuildingMaximumCountList(ITableSource s) => LoadTable(s, "BuildingMaximumCountList", ParseBuildingMaximumCountRow);

    /// <summary>
    /// Builds one building from its row, adds the start state that the table does not hold, and
    /// binds it to master. Names and kinds are strict, since they decide which class is made; costs
    /// and flags are lenient.
    /// </summary>
    public static Building ParseBuildingRow(CsvRow r, MasterData master)
    {
        // Columns run from 0 to 22, so 23 cells are the least; further cells are ignored, and
        // columns 2 and 3 are not read here.
        r.Require(23);
        var name = r.EnumStrict<BuildingName>(0);
        var type = r.EnumStrict<BuildingType>(6);
        // The type is tested before the name, so a row of type AirFlower becomes an
        // AirFlowerBuilding even if its name is on the deposit list.
        Building b = type == BuildingType.AirFlower ? new AirFlowerBuilding()
            : IsDeposit(name) ? new ResourceDepositBuilding()
            : new Building();
        b.CBuildingName = name;
        b.BuildingNameKey = r.Text(1);
        // "true" is read in any letter case and with blanks around it; all other text, such as "1"
        // or an empty cell, counts as false.
        b.CanBuilding = r.BoolLenient(4);
        b.CBuildingCategory = r.EnumStrict<BuildingCategory>(5);
        b.CBuildingType = type;
        b.BuildingCost = r.IntLenient(7);
        b.BuildingCostOfAir = r.IntLenient(8);
        b.BuildingCostOfWheat = r.IntLenient(9);
        b.BuildingCostOfWood = r.IntLenient(10);
        b.BuildingCostOfDragonOre = r.IntLenient(11);
        b.HasCharacterAnimation = r.BoolLenient(12);
        b.CityPoint = r.IntLenient(13);
        b.IsLockedByResearch = r.BoolLenient(14);
        // A blank or unreadable multiplier becomes 1, which leaves a product unchanged, where the
        // usual fallback of 0 would wipe it out.
        b.AffinityMultiplierOfDeepSea01 = r.RealLenient(15, 1f);
        b.AffinityMultiplierOfDeepSea02 = r.RealLenient(16, 1f);
        b.AffinityMultiplierOfDeepSea03 = r.RealLenient(17, 1f);
        b.AffinityMultiplierOfDeepSea04 = r.RealLenient(18, 1f);
        b.OvergrowthArea = r.IntLenient(19);
        b.GrantedOvergrowthPoint = r.IntLenient(20);
        // An unreadable time gives 7, not 0; a written 0 is kept.
        b.ProductionTime = r.IntLenient(21, 7);
        b.RequiringBuilding = r.Text(22);
        // From here to IsRoadAdjacent the values are the same for each row: a building facing
        // front, without a deposit, at level 1.
        b.CBuildingDirection = BuildingDirection.Front;
        b.DepositBuildingPos = CellPosition.None;
        b.DateCountWhenBuilt = 0;
        b.CurrentLevel = 1;
        b.IsRoadAdjacent = false;
        // Makes new TileInfo objects from the positions alone, so the building does not share tile
        // objects with the asset table. A building without an asset entry gets an empty list and
        // still loads.
        b.TileInfoList = master.BuildingAssetTable.FindCopy(name)?.FrontStoreTileInfoList.ConvertAll(t => new TileInfo(t.Pos)) ?? [];
        try
        {
            // Comes after the fields are set, so Bind sees a complete building. In LoadAll, master
            // holds only the tables up to ResearchList and the asset table at this point.
            b.Bind(master);
        }
        catch (MasterDataException e)
        {
            // Wraps the message again to add table and row, which the error from Bind cannot know.
            // Other kinds of exception pass through unchanged.
            throw r.Error(e.Message);
        }

        return b;
    }

    public static BuildingLevelValue ParseBuildingLevelValueRow(CsvRow r)
    {
        // One name and 48 numbers: column 1 goes to values[0] and column 48 to values[47]. An
        // unreadable number becomes 0.
        r.Require(49);
        var values = new int[48];
        for (int i = 0; i < 48; i++)
        {
            values[i] = r.IntLenient(i + 1);
        }

        return new BuildingLevelValue(r.EnumStrict<BuildingName>(0), values);
    }

    public static AirFlowerBuildingLevelValue ParseAirFlowerBuildingLevelValueRow(CsvRow r)
    {
        r.Require(22);
        var levels = new AirFlowerBuildingLevelValue.Level[4];
        for (int l = 0; l < 4; l++)
        {
            // Two leading columns, then four levels of five columns each: level index 0 starts at
            // column 2 and index 3 at column 17, ending at column 21, hence the 22 cells required.
            // The fourth value of each group is a real number, the others are integers.
            int c = (5 * l) + 2;
            levels[l] = new(r.IntLenient(c), r.IntLenient(c + 1), r.IntLenient(c + 2), r.RealLenient(c + 3), r.IntLenient(c + 4));
        }

        return new AirFlowerBuildingLevelValue(r.EnumStrict<BuildingName>(0), r.Text(1), levels);
    }

    /// <summary>
    /// The first cell stays plain text and is not matched against BuildingName here, so a
    /// misspelled key loads without an error. The 15 numbers after it come from columns 1 to 15.
    /// </summary>
    public static BuildingLevelUpResources ParseBuildingLevelUpResourcesRow(CsvRow r)
    {
        r.Require(16);
        var values = new int[15];
        for (int i = 0; i < 15; i++)
        {
            values[i] = r.IntLenient(i + 1);
        }

        return new BuildingLevelUpResources(r.Text(0), values);
    }

    public static BuildingMaximumCount ParseBuildingMaximumCountRow(CsvRow r)
    {
        // Only the name is required; the counts run to the end of the row, so rows may differ in
        // length. An unreadable count becomes 0 and keeps its place: "3,,5" after the name gives
        // 3, 0, 5.
        r.Require(1);
        return new BuildingMaximumCount(r.EnumStrict<BuildingName>(0), r.IntListFrom(1));
    }

    public static House ParseHouseRow(CsvRow r)
    {
        // Both cells must name an enum member in its exact letter case. A decimal number is also
        // accepted and is not compared with the defined members.
        r.Require(2);
        return new House(r.EnumStrict<BuildingName>(0), r.EnumStrict<HouseRank>(1));
    }

    public static Character ParseCharacterRow(CsvRow r)
    {
        r.Require(2);
        return new Character(r.EnumStrict<CharacterName>(0), r.EnumStrict<HouseRank>(1));
    }

    public static Terrain ParseTerrainRow(CsvRow r)
    {
        r.Require(7);
        return new Terrain(r.EnumStrict<TerrainBaseType>(0), r.IntLenient(1), r.RealLenient(2), r.RealLenient(3), r.RealLenient(4),
            r.IntLenient(5), r.IntLenient(6));
    }

    /// <summary>
    /// One row covers one pair of level and terrain. Pairs that are missing or repeated are not
    /// noticed here.
    /// </summary>
    public static DifficultyTerrainValue ParseDifficultyTerrainValueRow(CsvRow r)
    {
        r.Require(6);
        return new DifficultyTerrainValue(r.EnumStrict<GameLevel>(0), r.EnumStrict<TerrainBaseType>(1), r.IntLenient(2),
            r.RealLenient(3), r.RealLenient(4), r.RealLenient(5));
    }

    public static InitCellConfig ParseInitCellConfigRow(CsvRow r)
    {
        r.Require(6);
        // The coordinates are strict because a fallback of 0 would quietly move the entry to
        // another cell; the third coordinate is fixed at 0. Empty terrain and building cells give
        // null and an empty direction gives Front, but any other text that names no member, even a
        // single blank, fails the load.
        return new InitCellConfig(new CellPosition(r.IntStrict(0), r.IntStrict(1), 0), r.EnumOptional<TerrainType>(2),
            r.EnumOptional<BuildingName>(3), r.EnumOptional<BuildingDirection>(4) ?? BuildingDirection.Front, r.Text(5));
    }

    public static InitCellRandomGroup ParseInitCellRandomGroupRow(CsvRow r)
    {
        r.Require(2);
        return new InitCellRandomGroup(r.Text(0), r.IntStrict(1));
    }

    public static Research ParseResearchRow(CsvRow r)
    {
        r.Require(14);
        // The six numbers are strict, while an unknown category only turns into None and an
        // unreadable flag into false.
        return new Research(r.Text(0), r.Text(1), r.Text(2), r.IntStrict(3), r.IntStrict(4), r.IntStrict(5), r.IntStrict(6),
            r.IntStrict(7), r.IntStrict(8), r.EnumLenient(9, ResearchCategory.None), r.Text(10), r.BoolLenient(11), r.Text(12),
            r.BoolLenient(13));
    }

    public static Story ParseStoryRow(CsvRow r)
    {
        r.Require(7);
        // Column 6 is passed ahead of column 5, so arguments do not follow the table order. The
        // two false values are fixed start values and come from no column.
        return new Story(r.Text(0), r.IntStrict(1), r.Text(2), r.Text(3), r.Text(4), r.Text(6), false, false, r.BoolStrict(5));
    }

    /// <summary>
    /// Resolves the names in columns 1 to 5 against the characters already loaded. All five must be
    /// found, so an event cannot leave a slot blank; the same character may fill several slots.
    /// </summary>
    public static TouristEvent ParseTouristEventRow(CsvRow r, IReadOnlyList<Character> characters)
    {
        r.Require(10);
        var list = new List<Character>(5);
        for (int c = 1; c <= 5; c++)
        {
            string text = r.Text(c);
            Character? found = null;
            foreach (var character in characters)
            {
                // Compares exact text, so a different letter case or a stray blank counts as not
                // found. The first match ends the search.
                if (string.Equals(character.Key.ToString(), text, StringComparison.Ordinal))
                {
                    found = character;
                    break;
                }
            }

            list.Add(found ?? throw r.Error($"column {c} names the character \"{text}\", which \"CharacterList\" does not hold"));
        }

        return new TouristEvent(r.Text(0), list, r.RealLenient(6), r.IntLenient(7), r.BoolLenient(8), r.Text(9));
    }

    public static Oopart ParseOopartRow(CsvRow r)
    {
        r.Require(8);
        return new Oopart(r.Text(0), r.Text(1), r.Text(2), r.Text(3), r.Text(4), r.Text(5), r.Text(6), r.Text(7));
    }

    public static OopartAppearance ParseOopartAppearanceRow(CsvRow r)
    {
        r.Require(5);
        return new OopartAppearance(r.Text(0), r.Text(1), r.IntStrict(2), r.IntStrict(3), r.IntStrict(4));
    }

    public static Dungeon ParseDungeonRow(CsvRow r)
    {
        r.Require(17);
        // Columns 3 to 14 fill the array in order, column 3 at index 0 and column 14 at index 11;
        // texts stand on both sides of them. Ranges are not checked here, and the rock level is
        // tested later by ExploringTableChecks.
        var numbers = new int[12];
        for (int i = 0; i < 12; i++)
        {
            numbers[i] = r.IntStrict(i + 3);
        }

        return new Dungeon(r.Text(0), r.Text(1), r.Text(2), numbers, r.Text(15), r.Text(16));
    }

    public static DungeonEventProbability ParseDungeonEventProbabilityRow(CsvRow r)
    {
        r.Require(3);
        // The event key stays text, so any word loads; ExploringTableChecks gives meaning only to
        // "Monster" and "Oopart", compared in exact case.
        return new DungeonEventProbability(r.Text(0), r.Text(1), r.IntStrict(2));
    }

    public static Monster ParseMonsterRow(CsvRow r)
    {
        r.Require(6);
        return new Monster(r.Text(0), r.Text(1), r.Text(2), r.IntStrict(3), r.IntStrict(4), r.IntStrict(5));
    }

    public static MonsterAppearance ParseMonsterAppearanceRow(CsvRow r)
    {
        r.Require(7);
        // An unknown drop kind becomes Resource_Money. The artefact key in column 6 is then not
        // checked, because ExploringTableChecks looks it up only for the kind Oopart.
        return new MonsterAppearance(r.Text(0), r.Text(1), r.IntStrict(2), r.EnumLenient(3, DropItemKind.Resource_Money),
            r.IntStrict(4), r.IntStrict(5), r.Text(6));
    }

    public static Soliloquy ParseSoliloquyRow(CsvRow r)
    {
        r.Require(2);
        return new Soliloquy(r.Text(0), r.Text(1));
    }

    public static ExclusiveSoliloquy ParseExclusiveSoliloquyRow(CsvRow r)
    {
        r.Require(4);
        return new ExclusiveSoliloquy(r.Text(0), r.Text(1), r.EnumStrict<CharacterName>(2), r.IntStrict(3));
    }

    /// <summary>
    /// Accepts two row shapes: a short one of up to 16 cells, with the id and the three character
    /// slots, and a long one of 26 or more that adds elements, sound, kind and speaker name.
    /// Missing slot columns hide a character and are no error.
    /// </summary>
    public static ParamTalk ParseParamTalkRow(CsvRow r)
    {
        r.Require(1);
        string id = r.Text(0);
        // The last underscore separates key and number, so "harbor_intro_12" gives the key
        // "harbor_intro". What follows the underscore is neither checked nor stored.
        int underscore = id.LastIndexOf('_');
        if (underscore < 0)
        {
            throw r.Error($"the line \"{id}\" has no \"_\" before its number");
        }

        var talk = new ParamTalk { Key = id[..underscore], CSerifType = SerifType.Message };
        if (r.Count > 16)
        {
            // 17 to 25 cells mean a long row that was cut off; failing here gives one clear
            // message instead of an error about whichever column is missing first.
            if (r.Count < 26)
            {
                throw r.Error(string.Create(CultureInfo.InvariantCulture, $"has {r.Count} cells; a talk line has 16 or fewer, or 26"));
            }

            talk.Element1 = new SerifElement(r.EnumStrict<SerifElementType>(16), r.Text(17));
            talk.SePath = r.Text(18);
            talk.SeWaitSeconds = r.RealLenient(19);
            talk.Element2 = new SerifElement(r.EnumStrict<SerifElementType>(20), r.Text(21));
            talk.Element3 = new SerifElement(r.EnumStrict<SerifElementType>(22), r.Text(23));
            string kind = r.Text(24);
            // An empty kind means Message. Otherwise the case is evened out first, so "CHOICE" and
            // "choice" both match Choice, and text that still names no member stops the load.
            talk.CSerifType = kind.Length == 0 ? SerifType.Message
                : CsvRow.TryEnum(Capitalize(kind), out SerifType t) ? t : throw r.Error($"column 24 holds \"{kind}\", expected Message or Choice");
            talk.TalkCharacterName = r.Text(25);
        }
        else
        {
            talk.Element1 = talk.Element2 = talk.Element3 = new SerifElement(SerifElementType.None, "");
        }

        // Slots are read for both row shapes, since columns 1 to 15 mean the same in each. The raw
        // cells are passed because reading a missing column through CsvRow would throw.
        talk.LeftCharacter = ParseSlot(r.Cells, SerifCharacterColumns[0]);
        talk.CenterCharacter = ParseSlot(r.Cells, SerifCharacterColumns[1]);
        talk.RightCharacter = ParseSlot(r.Cells, SerifCharacterColumns[2]);
        return talk;
    }

    /// <summary>First letter upper case, the rest lower case.</summary>
    public static string Capitalize(string text) =>
        text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..].ToLowerInvariant();

    /// <summary>A character slot; anything unreadable hides the slot and never fails the table.</summary>
    private static SerifCharacter ParseSlot(string[] cells, int[] columns)
    {
        // Takes a position within the slot, not a table column: for the center slot, cell(3) is
        // column 9. A column past the end of the row gives null.
        string? cell(int i) => columns[i] < cells.Length ? cells[columns[i]] : null;

        if (cell(0) is not { } flagText || !CsvRow.TryBool(flagText, out bool visible))
        {
            return SerifCharacter.Hidden;
        }

        if (!visible)
        {
            return SerifCharacter.Hidden;
        }

        // Capitalize lowers everything after the first letter and TryEnum wants the exact case, so
        // only members written like "Word" can match. A member with a second capital could not be
        // reached by name, here or for the facing below.
        if (cell(1) is not { } kindText || !CsvRow.TryEnum(Capitalize(kindText), out CharacterPictureKind kind))
        {
            return SerifCharacter.Hidden;
        }

        string address = cell(2) ?? "";
        // The same cell serves as picture address and as character type, so its text has to be a
        // SerifCharacterType member in exact case. If it is not, the slot is hidden but keeps the
        // kind and address read so far.
        if (cell(2) is null || !CsvRow.TryEnum(address, out SerifCharacterType type))
        {
            return SerifCharacter.Hidden with { PictureKind = kind, CharacterAddress = address };
        }

        // The face cell only has to exist; an empty one is accepted and passed on as an empty
        // string.
        if (cell(3) is not { } facingText || !CsvRow.TryEnum(Capitalize(facingText), out CharacterFacing facing) || cell(4) is not { } face)
        {
            return SerifCharacter.Hidden with { PictureKind = kind, CharacterAddress = address, CharacterType = type };
        }

        return new SerifCharacter(address, face, type, kind, facing, true);
    }

    /// <summary>
    /// A later row with the same key replaces the earlier one, and a row without a second cell
    /// stops the load. The table name goes along so that a missing key can be reported with it.
    /// </summary>
    private static ConfigReader Config(ITableSource s, string name) => new(name, MasterCsv.RowsToDictionary(ReadCsvRows(s, name)));

    /// <summary>
    /// Decides which buildings are created as ResourceDepositBuilding. A new deposit has to be
    /// added here, or its row becomes a plain Building without any error.
    /// </summary>
    private static bool IsDeposit(BuildingName name) =>
        name is BuildingName.Building_RyuzenMine or BuildingName.Building_FertileSoil or BuildingName.Building_BuriedForest;
}
