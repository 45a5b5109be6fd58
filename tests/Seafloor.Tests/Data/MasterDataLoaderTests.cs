/*
 * Checks the path from CSV text to master data: splitting rows, reading typed cells, and building
 * the tables. The first class works on single rows and cells, the second on the fixture tables
 * from TestData, loaded as they are or with one table replaced. Lenient reads fall back to a
 * default where strict reads throw MasterDataException, whose message names the table, row and
 * cause. TestData.Master is used by several tests, so a test that changes it must restore it.
 */
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine.Storage;

namespace Seafloor.Tests.Data;

public class MasterCsvTests
{
    /// <summary>
    /// Quotes protect commas, and a doubled quote stands for one. A backslash followed by n inside
    /// a cell becomes a line break, and spaces around a cell are kept for the cell readers to deal
    /// with.
    /// </summary>
    [Theory]
    [InlineData("h\na,\"b,c\",d", new[] { "a", "b,c", "d" })]
    [InlineData("h\na,\"\",c", new[] { "a", "", "c" })]
    [InlineData("h\n\"say \"\"hi\"\"\",x", new[] { "say \"\"hi", "x" })]
    [InlineData("h\nline\\nbreak,x", new[] { "line\nbreak", "x" })]
    [InlineData("h\r\n a , b ", new[] { " a ", " b " })]
    public void Splits_a_row_into_cells(string text, string[] cells) => Assert.Equal([cells], MasterCsv.ReadRows(text));

    /// <summary>
    /// One final break is dropped: "a" plus one break is 1 row, while "a" plus two breaks is 2
    /// rows, the second one empty.
    /// </summary>
    [Theory]
    [InlineData("header", 0)]
    [InlineData("header\n", 0)]
    [InlineData("header\na\n", 1)]
    [InlineData("header\na\n\n", 2)]
    [InlineData("header\r\na\r\nb", 2)]
    [InlineData("", 0)]
    public void The_header_is_skipped_and_one_final_break_adds_no_row(string text, int rows) => Assert.Equal(rows, MasterCsv.ReadRows(text).Count);

    [Fact]
    public void A_second_final_break_gives_a_row_that_fails_its_parser()
    {
        // The message says row 3 because rows are counted from 1 with the header included: header,
        // Soliloquy_1, then the empty row.
        var e = Assert.Throws<MasterDataException>(() =>
            MasterDataLoader.LoadTable(new DelegateTableSource(_ => "k,v\nSoliloquy_1,Body\n\n"), "SoliloquyList", MasterDataLoader.ParseSoliloquyRow));
        Assert.Contains("\"SoliloquyList\", row 3", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null in the last column means that the strict read must throw; the lenient read gives 0
    /// for the same cell. Both accept spaces around the number.
    /// </summary>
    [Theory]
    [InlineData("12", 12, 12)]
    [InlineData(" -7 ", -7, -7)]
    [InlineData("12a", 0, null)]
    [InlineData("", 0, null)]
    [InlineData("1.5", 0, null)]
    public void Integers_lenient_and_strict(string cell, int lenient, int? strict)
    {
        var row = new CsvRow("T", 2, [cell]);
        Assert.Equal(lenient, row.IntLenient(0));
        if (strict is { } s)
        {
            Assert.Equal(s, row.IntStrict(0));
        }
        else
        {
            Assert.Throws<MasterDataException>(() => row.IntStrict(0));
        }
    }

    /// <summary>
    /// Stricter than Enum.Parse, which would take surrounding spaces and comma-separated names. A
    /// number is still accepted.
    /// </summary>
    [Theory]
    [InlineData("DeepSea01", true)]
    [InlineData("deepsea01", false)]
    [InlineData("DEEPSEA01", false)]
    [InlineData("2", true)]
    [InlineData("", false)]
    [InlineData(" DeepSea02", false)]
    [InlineData("DeepSea02 ", false)]
    [InlineData("DeepSea01, DeepSea02", false)]
    [InlineData("DeepSea03,DeepSea01", false)]
    public void Enumerations_match_the_exact_letter_case(string cell, bool ok)
    {
        var row = new CsvRow("T", 2, [cell]);
        if (ok)
        {
            row.EnumStrict<TerrainBaseType>(0);
        }
        else
        {
            Assert.Throws<MasterDataException>(() => row.EnumStrict<TerrainBaseType>(0));
            // The same refused cell read leniently gives DeepSea01 instead of an error.
            Assert.Equal(TerrainBaseType.DeepSea01, row.EnumLenient<TerrainBaseType>(0));
        }
    }

    /// <summary>
    /// Anything that is not a form of "true" or "false", such as "1", reads as false without an
    /// error.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData(" FALSE ", false)]
    [InlineData("1", false)]
    public void Booleans_in_any_letter_case(string cell, bool expected) => Assert.Equal(expected, new CsvRow("T", 2, [cell]).BoolLenient(0));

    [Fact]
    public void Numbers_read_the_same_in_any_culture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so a reader that followed the current culture
            // would misread both cells. The finally block restores the culture, because other
            // tests may run on the same thread.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(1.5f, new CsvRow("T", 2, ["1.5"]).RealLenient(0));
            Assert.Equal(0f, new CsvRow("T", 2, ["1,5"]).RealLenient(0));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }
}

public class MasterDataLoaderTests
{
    [Fact]
    public void Loads_every_fixture_table()
    {
        var m = TestData.Master;
        Assert.Equal(8, m.BuildingWrapperList.Count);
        Assert.Equal(4, m.StoryList.Count);
        Assert.Equal(9, m.MapConst.MapMaxSize);
        Assert.Equal(30, m.ExploringConst.AirWaringRatio);
        Assert.Equal(25, m.ExploringConst.IntuitProbability);
        Assert.Equal(new System.Numerics.Vector3(1.5f, -2f, -10f), m.CommonConfig.InitCameraPosition);
        Assert.Equal(7, m.RankingConst.TownPointMultiplierPerOopart);
    }

    [Fact]
    public void Building_rows_become_their_kind_with_the_front_footprint()
    {
        var m = TestData.Master;
        Assert.IsType<AirFlowerBuilding>(m.FindBuildingWrapper(BuildingName.Building_MiraFlowerRed)!.Building);
        Assert.IsType<ResourceDepositBuilding>(m.FindBuildingWrapper(BuildingName.Building_RyuzenMine)!.Building);
        var observatory = m.FindBuildingWrapper(BuildingName.Building_Observatory)!.Building!;
        // Must be exactly Building: the observatory is neither an air flower nor a deposit, so no
        // derived kind may be chosen.
        Assert.Equal(typeof(Building), observatory.GetType());
        Assert.Equal(4, observatory.TileInfoList.Count);
        Assert.Equal(7, observatory.ProductionTime); // empty column gives 7
        Assert.Equal(1.5f, observatory.AffinityMultiplierOfDeepSea01);
        Assert.Equal(BuildingName.Building_RyuzenMine, m.FindBuildingWrapper(BuildingName.Building_Quarry)!.GetRequiringBuilding());
    }

    [Fact]
    public void A_deposit_name_with_the_air_flower_type_is_an_air_flower()
    {
        var m = TestData.Master;
        // The name belongs to a building that is a deposit in the fixture, while the type column
        // says AirFlower. The type column has to win.
        var row = new CsvRow("BuildingList", 2,
            "Building_RyuzenMine,k,,,true,BasicFacility,AirFlower,0,0,0,0,0,false,0,false,,,,,0,0,,".Split(','));
        var levels = m.AirFlowerBuildingLevelValueList;
        // An air flower needs level values under its name, and the fixture has none for this one.
        // A new list is assigned rather than the old one extended, so restoring the old reference
        // in the finally block undoes the change completely.
        m.AirFlowerBuildingLevelValueList = [.. levels, new AirFlowerBuildingLevelValue(BuildingName.Building_RyuzenMine, "k", [])];
        try
        {
            var b = MasterDataLoader.ParseBuildingRow(row, m);
            Assert.IsType<AirFlowerBuilding>(b);
            // No cell in the row holds a 1, so this is the fallback for an empty affinity column.
            Assert.Equal(1f, b.AffinityMultiplierOfDeepSea04);
        }
        finally
        {
            m.AirFlowerBuildingLevelValueList = levels;
        }
    }

    /// <summary>
    /// Columns in the messages count from 0, unlike rows: "lots" is the fourth cell and is reported
    /// as column 3. The long talk row has one key, fifteen letters and "None", which makes 17
    /// cells, a number the parser refuses.
    /// </summary>
    [Theory]
    [InlineData("BuildingList", "Building_Bakery,k,,,true,BasicFacility,House,0,0,0,0,0,false,0,false,,,,,0,0,,", "No level values for Building_Bakery")]
    [InlineData("TouristEventList", "T,Chara_Emma,Chara_Hai,Chara_Emma,Chara_Emma,Chara_Emma,1,1,false,m", "Chara_Hai")]
    [InlineData("ResearchList", "R,n,d,lots,0,0,0,0,1,None,,false,,false", "column 3")]
    [InlineData("ParamTalk", "Ep1-1,true", "no \"_\"")]
    [InlineData("ParamTalk", "Ep1_1,a,b,c,d,e,f,g,h,i,j,k,l,m,n,o,None", "17 cells")]
    [InlineData("StoryList", "Ep9,9,n,d,c,maybe,h", "column 5")]
    public void A_broken_row_stops_the_load_naming_table_row_and_cause(string table, string row, string expected)
    {
        // The table's real header is kept and one bad row follows it, which is why the error must
        // name row 2.
        string header = TestData.Table(table).Split('\n')[0];
        var e = Assert.Throws<MasterDataException>(() => TestData.Load(new() { [table] = header + "\n" + row + "\n" }));
        Assert.Contains($"\"{table}\", row 2", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("MapConst", "MaintenanceCostRatioForHard")]
    [InlineData("CommonConfig", "InitCapital")]
    public void A_configuration_table_without_a_key_fails(string table, string key)
    {
        // Drops the key's line, comma included in the match, so a longer key with the same
        // beginning is left in place.
        string text = string.Join('\n', TestData.Table(table).Split('\n').Where(l => !l.StartsWith(key + ",", StringComparison.Ordinal)));
        var e = Assert.Throws<MasterDataException>(() => TestData.Load(new() { [table] = text }));
        Assert.Contains(key, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Configuration_values_fall_back_and_a_later_row_wins()
    {
        // An empty cell and an unreadable one are tested together; both fall back to defaults that
        // equal the fixture's values, 100 and -10. The appended InitCapital row comes after the
        // existing one and wins.
        string text = TestData.Table("CommonConfig").Replace("MaxAirInject,100", "MaxAirInject,", StringComparison.Ordinal)
            .Replace("InitCameraZ,-10", "InitCameraZ,deep", StringComparison.Ordinal) + "InitCapital,7777\n";
        var m = TestData.Load(new() { ["CommonConfig"] = text });
        Assert.Equal(100, m.CommonConfig.MaxAirInject);
        Assert.Equal(-10f, m.CommonConfig.InitCameraPosition.Z);
        Assert.Equal(7777, m.CommonConfig.InitCapital);
    }

    [Fact]
    public void Talk_rows_take_their_key_type_and_character_slots()
    {
        var talks = TestData.Master.SerifList;
        var short16 = talks[0];
        Assert.Equal("Ep1", short16.Key);
        Assert.Equal(SerifType.Message, short16.CSerifType);
        Assert.Equal(SerifElementType.None, short16.Element1.ElementType);
        Assert.True(short16.LeftCharacter.IsVisible);
        Assert.False(short16.RightCharacter.IsVisible); // "FALSE" in capitals still reads as false

        var full = talks[1];
        Assert.Equal(SerifType.Choice, full.CSerifType);
        Assert.Equal("Speaker_Emma", full.TalkCharacterName);
        Assert.Equal(new SerifElement(SerifElementType.ViewBackground, "bg_sea"), full.Element1);
        Assert.Equal(0.5f, full.SeWaitSeconds);
        Assert.Equal(new SerifCharacter("CharaSub", "face_sub", SerifCharacterType.CharaSub, CharacterPictureKind.Dot, CharacterFacing.Right, true),
            full.LeftCharacter);
        Assert.False(full.CenterCharacter.IsVisible); // a flag written "1" hides the slot
        // A hidden slot still keeps the picture kind and address read from its cells; just its
        // visibility is off.
        Assert.Equal(SerifCharacter.Hidden with { PictureKind = CharacterPictureKind.Pic, CharacterAddress = "Nobody" }, full.RightCharacter);
        Assert.Equal("Op", talks[2].Key);
        // The key is cut at the last underscore, so "a_b_3" gives "a_b" and not "a".
        Assert.Equal("a_b", MasterDataLoader.ParseParamTalkRow(new CsvRow("ParamTalk", 2, ["a_b_3"])).Key);
    }

    [Fact]
    public void Records_hold_their_derived_values()
    {
        var m = TestData.Master;
        // The five slots stay five entries even when they name the same character, so the list
        // must not be treated as keyed by character.
        Assert.Equal(5, m.TouristEventList[0].TouristCharacterList.Count);
        Assert.All(m.TouristEventList[0].TouristCharacterList, c => Assert.Equal(CharacterName.Chara_Emma, c.Key));
        Assert.Equal(5, m.MonsterList[0].PunishPowerUpperLimit);
        Assert.Equal(5, m.MonsterList[0].PunishPowerLowerLimit);
        var up = m.BuildingLevelUpResourcesList[0];
        Assert.Equal(3, up.GetLevelUpResources(1)[ResourceType.Resource_Wheat]);
        // Levels 4 and 0 still return a set of resources, with each amount at zero, so callers
        // need no check before asking.
        Assert.All(up.GetLevelUpResources(4).Values, v => Assert.Equal(0, v));
        Assert.All(up.GetLevelUpResources(0).Values, v => Assert.Equal(0, v));
        var init = m.InitCellConfigList[1];
        Assert.Null(init.CTerrainType);
        Assert.Equal(BuildingDirection.Front, init.CBuildingDirection);
        // Works on a clone, because counting days down on the shared master record would spoil it
        // for other tests.
        var research = m.ResearchList[0].Clone();
        research.DecreaseRemainingResearchDays(2);
        // The two ways of copying differ. After 2 of 3 days are taken off, Clone starts again at
        // 3, while the copy constructor keeps the 1 day that remains.
        Assert.Equal(3, research.Clone().RemainingResearchDays);
        Assert.Equal(1, new Research(research).RemainingResearchDays);
    }

    [Fact]
    public void A_downloaded_table_that_is_missing_names_its_path()
    {
        // The folder has a unique name and is never created, so the table is certain to be
        // missing.
        string dir = Path.Combine(Path.GetTempPath(), "seafloor-dl-" + Guid.NewGuid().ToString("N"));
        var source = new DownloadedTableSource(new DataFolder(dir));
        var e = Assert.Throws<FileNotFoundException>(() => source.ReadTable("StoryList"));
        Assert.Equal("File not found at " + Path.Combine(dir, "StoryList.csv"), e.Message);
    }
}
