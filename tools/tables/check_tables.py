#!/usr/bin/env python3
"""Reads assets/masterdata/*.csv with the game's own cell rules and checks every
column rule and cross-reference the game relies on. Exit code 1 on any fault.

    python3 tools/tables/check_tables.py
"""
import os
import re
import sys

DIR = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "masterdata")
SPLIT = re.compile(r',(?=(?:[^"]*"[^"]*")*[^"]*$)')
errors = []

BUILDING_NAMES = """Building_NormalRoad Building_SealilyRoad Building_Observatory Building_UrokoHouse Building_AwaHouse
Building_KurageMansion Building_ZakaStore Building_AccessoryStore Building_AwaMugi Building_MoriCamp Building_Quarry
Building_Bakery Building_Brewery Building_KujiraSaidan Building_MakiHotel Building_Sakaba Building_ShellBed
Building_RyuzenMine Building_PerfuStore Building_MiraFlowerRed Building_StuffedToyShop Building_SealilyLight
Building_OldclothesShop Building_FreedomIdol Building_HumanrWash Building_VolcanicSauna Building_ExchangeWheat
Building_ArgoNavis Building_HairyCrabRanch Building_ExchangeWood Building_ExchangeAmbergris Building_PietrofishPie
Building_MusicStore Building_HandBookstore Building_OxygenCapsule Building_BenthicIndustry Building_BeddingStore
Building_Krakenballshop Building_MerlionPurification Building_CrabCanFactory Building_BuriedClinic
Building_AnalogGameCenter Building_CollectingFishing Building_WhaleAquarium Building_MendakoCafe
Building_CaveApartment Building_MudTower Building_NettalServer Building_Whalebone Building_SunfishLand
Building_AirDomeStadium Building_MiraFlowerYellow Building_MiraFlowerGreen Building_MiraFlowerBlue
Building_FestivalCar Building_FertileSoil Building_BuriedForest Building_LumiwenHouse""".split()
CHARACTERS = """Chara_None Chara_MigrantPeople Chara_HardworkingResidents Chara_YoungPeople Chara_FisheriesFunters
Chara_ActiveShopkeepers Chara_Industrious Chara_YoungLady Chara_TransporterChap Chara_Engineer Chara_FashionedGuard
Chara_Craftsman Chara_FortuneTeller Chara_FashionableLady Chara_WealthyMan Chara_DourMusician
Chara_WhimsicalYoungLady Chara_DespectacledGirl Chara_Emma Chara_Caro Chara_Palm Chara_Tarsi Chara_Hitsuji
Chara_Quoya Chara_Hai Chara_Lumiwen""".split()
ENUMS = {
    "BuildingName": BUILDING_NAMES,
    "BuildingType": "AirFlower Road House Gardener CommercialFacility ProductionFacility ProcessingFacility "
                    "SpecialTerrain MainCharaBase".split(),
    "BuildingCategory": "BasicFacility ProductionFacility ProcessingFacility CommercialFacility".split(),
    "BuildingDirection": "Front FrontFliped Back BackFliped".split(),
    "CharacterName": CHARACTERS,
    "HouseRank": "NONE LOW MIDDLE HIGH Lumiwen".split(),
    "TerrainBaseType": "DeepSea01 DeepSea02 DeepSea03 DeepSea04".split(),
    "TerrainType": ["DeepSea0%d_LV%d" % (b, l) for b in range(1, 5) for l in range(1, 4)],
    "GameLevel": "Easy Normal Hard".split(),
    "ResearchCategory": "None AreaUnlock Tourist AirAllPickUnlock Building".split(),
    "DropItemKind": "Resource_Money Resource_Wheat Resource_Wood Resource_DragonOre Resource_Air Oopart".split(),
    "SerifElementType": "None ViewBackground DeleteBackground ViewStill DeleteStill BgmStart BgmEnd".split(),
    "SerifCharacterType": "CharaMain CharaSub CharaSelfCeo CharaOldMan None".split(),
    "CharacterPictureKind": "Pic Dot".split(),
    "CharacterFacing": "Left Right".split(),
    "SerifType": "Message Choice".split(),
}
INT = re.compile(r"^\s*[+-]?\d+\s*$")
REAL = re.compile(r"^\s*[+-]?(\d+\.?\d*|\.\d+)([eE][+-]?\d+)?\s*$")
BOOL = re.compile(r"^\s*(true|false)\s*$", re.I)


def read(name):
    path = os.path.join(DIR, name + ".csv")
    with open(path, encoding="utf-8", newline="") as f:
        text = f.read()
    lines = re.split(r"\r\n|\r|\n", text)
    if lines and lines[-1] == "":
        lines.pop()
    rows = []
    for line in lines[1:]:
        line = line.replace("\\n", "\n")
        rows.append([c.strip('"') for c in SPLIT.split(line)])
    return rows


def err(table, i, msg):
    errors.append("%s row %d: %s" % (table, i + 2, msg))


def need(table, rows, width):
    for i, r in enumerate(rows):
        if len(r) < width:
            err(table, i, "has %d cells, needs %d" % (len(r), width))


def strict_int(table, i, v):
    if not INT.match(v):
        err(table, i, "%r is not an integer" % v)
        return 0
    return int(v)


def lenient(table, i, v, kind, must=True):
    """Lenient cells never fail the load, but a text that silently reads as the default is a mistake."""
    if v == "":
        return
    ok = {"int": INT, "real": REAL, "bool": BOOL}[kind].match(v)
    if not ok and must:
        err(table, i, "%r does not read as %s (would silently become the default)" % (v, kind))


def enum(table, i, v, e, optional=False):
    if optional and v == "":
        return
    if v not in ENUMS[e] and not INT.match(v):
        err(table, i, "%r is no %s member" % (v, e))


def kv(name, keys):
    rows = read(name)
    d = {}
    for r in rows:
        d[r[0]] = r[1] if len(r) > 1 else ""
    for k, kind in keys:
        if k not in d:
            errors.append("%s: key %s missing" % (name, k))
        else:
            lenient(name, 0, d[k], kind)
    extra = set(d) - {k for k, _ in keys}
    if extra:
        errors.append("%s: unknown keys %s" % (name, sorted(extra)))
    return d


def main():
    tables = sorted(f[:-4] for f in os.listdir(DIR) if f.endswith(".csv"))
    if len(tables) != 27:
        errors.append("expected 27 tables, found %d" % len(tables))

    # Building level values and air flowers.
    lv = read("BuildingLevelValueList")
    need("BuildingLevelValueList", lv, 49)
    for i, r in enumerate(lv):
        enum("BuildingLevelValueList", i, r[0], "BuildingName")
        for v in r[1:49]:
            lenient("BuildingLevelValueList", i, v, "int")
    lv_names = [r[0] for r in lv]
    af = read("AirFlowerBuildingLevelValueList")
    need("AirFlowerBuildingLevelValueList", af, 22)
    for i, r in enumerate(af):
        enum("AirFlowerBuildingLevelValueList", i, r[0], "BuildingName")
        for j in range(2, 22):
            lenient("AirFlowerBuildingLevelValueList", i, r[j], "real" if (j - 2) % 5 == 3 else "int")
    af_names = [r[0] for r in af]

    common = kv("CommonConfig", [(k, t) for k, t in [
        ("InitCapital", "int"), ("InitAir", "int"), ("InitWheat", "int"), ("InitWood", "int"),
        ("InitDragonOre", "int"), ("NormalInterval", "int"), ("HighSpeedInterval", "int"),
        ("NormalInhabitantMaxSpeed", "real"), ("NormalInhabitantMinSpeed", "real"),
        ("HighInhabitantMaxSpeed", "real"), ("HighInhabitantMinSpeed", "real"), ("InitCameraX", "real"),
        ("InitCameraY", "real"), ("InitCameraZ", "real"), ("InitCameraSize", "real"),
        ("MaxVisibleInhabitantCount", "int"), ("MoveBuildingCost", "int"), ("DeleteBuildingCost", "int"),
        ("MaxAirInject", "int"), ("MaximumMovableDistanceForInhabitant", "int")]])
    mapc = kv("MapConst", [(k, t) for k, t in [
        ("MapMaxSize", "int"), ("TerrainValueRandMax", "int"), ("TerrainValueRandMin", "int"),
        ("ResourceEffectiveArea", "int"), ("ResourceLimitCoefficientMax", "int"),
        ("ResourceLimitCoefficientMin", "int"), ("AirFlowerBuffRateForGenerate", "real"),
        ("AirFlowerBuffEffectiveArea", "int"), ("InitCellAirRatioForEasy", "real"),
        ("InitCellAirRatioForNormal", "real"), ("InitCellAirRatioForHard", "real"),
        ("MaintenanceCostRatioForEasy", "real"), ("MaintenanceCostRatioForNormal", "real"),
        ("MaintenanceCostRatioForHard", "real")]])
    ex_keys = """InitHpOfSubmarine IncreaseHpOfSubmarineLvUp IncreaseOfCostToLvUpSubmarineHp InitCapacityOfSubmarine
IncreaseCapacityOfSubmarineLvUp IncreaseOfCostToLvUpSubmarineCapacity InitAirOfSubmarine IncreaseAirOfSubmarineLvUp
IncreaseOfCostToLvUpSubmarineAir AirCostPerAction CostToRecover1SubmarineHp CapacityOfTorpedoLv1 CostOfTorpedoLv1
CapacityOfTorpedoLv2 CostOfTorpedoLv2 CapacityOfTorpedoLv3 CostOfTorpedoLv3 CapacityOfFirstAidKit CostOfFirstAidKit
CapacityOfProbeKit CostOfProbeKit AttackPowerOfTorpedoLv1 AttackPowerOfTorpedoLv2 AttackPowerOfTorpedoLv3
RewardMultiplierForTheFirstCrossing HpOfBigRockLv1 HpOfBigRockLv2 HpOfBigRockLv3 IntuitingProbability
SubmarineHpWarningRatio SubmarineHpDangerRatio AirWarningRatio AirDangerRatio""".split()
    kv("ExploringConst", [(k, "int") for k in ex_keys] + [("FirstAidKitRecoverRatio", "real")])
    rk = """TownPointMultiplierPerOopart TownPointMultiplierPerStory TownPointForFirstRank TownPointForWorstRank
PrizeCapitalForTop10000th PrizeAirForTop10000th PrizeCapitalForTop5000th PrizeAirForTop5000th PrizeCapitalForTop1000th
PrizeAirForTop1000th PrizeCapitalForTop100th PrizeAirForTop100th PrizeCapitalForTop10th PrizeAirForTop10th
PrizeCapitalForFirstRanked PrizeAirForFirstRanked""".split()
    kv("RankingConst", [(k, "int") for k in rk])

    # Stories.
    st = read("StoryList")
    need("StoryList", st, 7)
    story_keys = [r[0] for r in st]
    nums = []
    for i, r in enumerate(st):
        nums.append(strict_int("StoryList", i, r[1]))
        if not BOOL.match(r[5]):
            err("StoryList", i, "IsDisplayed %r is not a boolean" % r[5])
    for k in ["Op"] + ["Ep%d" % n for n in range(1, 19)]:
        if k not in story_keys:
            errors.append("StoryList: story %s missing" % k)
    if sorted(nums) != list(range(1, len(nums) + 1)):
        errors.append("StoryList: numbers must run 1..n without gaps")
    if story_keys and st[0][0] == "Op" and nums[0] != 1:
        errors.append("StoryList: Op must be number 1 so it is always readable")

    # Research.
    rs = read("ResearchList")
    need("ResearchList", rs, 14)
    research_keys = [r[0] for r in rs]
    for i, r in enumerate(rs):
        for j in range(3, 9):
            strict_int("ResearchList", i, r[j])
        enum("ResearchList", i, r[9], "ResearchCategory")
        lenient("ResearchList", i, r[11], "bool")
        lenient("ResearchList", i, r[13], "bool")
        if r[9] == "Building" and r[10] not in BUILDING_NAMES:
            err("ResearchList", i, "building research unlocks %r, no building" % r[10])
        if r[12] and r[12] not in story_keys:
            err("ResearchList", i, "unlocks unknown story %r" % r[12])
        if int(r[8]) < 1:
            err("ResearchList", i, "takes no days")
    for k in ["Research_None", "Research_TouristEvent", "Research_Building_FestivalCar"]:
        if k not in research_keys:
            errors.append("ResearchList: %s missing" % k)
    if not any("AirAllPickUnlock" in k for k in research_keys):
        errors.append("ResearchList: no research key contains AirAllPickUnlock")
    if len(set(research_keys)) != len(research_keys):
        errors.append("ResearchList: duplicate keys")
    tour = [r for r in rs if r[0] == "Research_TouristEvent"]
    if tour and (tour[0][9] != "Tourist" or tour[0][11].upper() != "TRUE"):
        errors.append("ResearchList: Research_TouristEvent must be a repeatable Tourist research")

    # Artefacts.
    op = read("OopartList")
    need("OopartList", op, 8)
    oopart_keys = [r[0] for r in op]
    for i, r in enumerate(op):
        if r[6] and r[6] not in story_keys:
            err("OopartList", i, "related story %r unknown" % r[6])
        if r[7] and r[7] not in research_keys:
            err("OopartList", i, "unlock research %r unknown" % r[7])

    # Buildings.
    bl = read("BuildingList")
    need("BuildingList", bl, 23)
    names = [r[0] for r in bl]
    if names != BUILDING_NAMES:
        errors.append("BuildingList: must list the 58 buildings in member order")
    for i, r in enumerate(bl):
        enum("BuildingList", i, r[0], "BuildingName")
        enum("BuildingList", i, r[5], "BuildingCategory")
        enum("BuildingList", i, r[6], "BuildingType")
        for j in list(range(7, 12)) + [13, 19, 20, 21]:
            lenient("BuildingList", i, r[j], "int")
        for j in [4, 12, 14]:
            lenient("BuildingList", i, r[j], "bool")
        for j in range(15, 19):
            lenient("BuildingList", i, r[j], "real")
        if r[0] not in lv_names:
            err("BuildingList", i, "no BuildingLevelValueList row")
        if r[6] == "AirFlower" and r[0] not in af_names:
            err("BuildingList", i, "air flower without AirFlowerBuildingLevelValueList row")
        if r[22] and r[22] not in BUILDING_NAMES:
            err("BuildingList", i, "requires unknown building %r" % r[22])
        if r[14].upper() == "TRUE" and r[4].upper() == "TRUE":
            if not any(x[9] == "Building" and x[10] == r[0] for x in rs):
                err("BuildingList", i, "locked by research but no research unlocks it")
    btype = {r[0]: r[6] for r in bl}
    deposits = {"Building_RyuzenMine", "Building_FertileSoil", "Building_BuriedForest"}
    for i, r in enumerate(bl):
        if r[22] and r[22] not in deposits:
            err("BuildingList", i, "requiring building must be a deposit")
    if btype.get("Building_Whalebone") != "SpecialTerrain":
        errors.append("BuildingList: Whalebone must be SpecialTerrain for its cell panel")

    # Research reachability: init-unlocked, from an artefact, from a dungeon, or the two named ones.
    dl = read("DungeonList")
    need("DungeonList", dl, 17)
    dungeon_keys = [r[0] for r in dl]
    reach = {r[0] for r in rs if r[13].upper() == "TRUE"}
    reach |= {r[7] for r in op if r[7]}
    reach |= {r[16] for r in dl if r[16]}
    reach |= {"Research_TouristEvent", "Research_Building_FestivalCar"}
    for r in rs:
        if r[0] != "Research_None" and r[0] not in reach:
            errors.append("ResearchList: %s can never be unlocked" % r[0])
    for i, r in enumerate(dl):
        for j in range(3, 15):
            strict_int("DungeonList", i, r[j])
        if r[16] and r[16] not in research_keys:
            err("DungeonList", i, "area research %r unknown" % r[16])
    for k in ["Dungeon_BiginningSea", "Dungeon_PyloricAntrum", "Dungeon_AbandonedMine", "Dungeon_LeviathansNest"]:
        if k not in dungeon_keys:
            errors.append("DungeonList: %s missing" % k)
    # The research of each episode costs more capital and air and takes more days than the one of the
    # episode before, so the story cannot lag behind the town.
    order = {k: n for n, k in enumerate(story_keys)}
    story_research = sorted((order[r[12]], r) for r in rs if r[12] in order)
    for (_, a), (_, b) in zip(story_research, story_research[1:]):
        if not (int(b[3]) > int(a[3]) and int(b[4]) >= int(a[4]) and int(b[8]) > int(a[8])):
            errors.append("ResearchList: %s (%s) does not cost more than %s (%s)" % (b[0], b[12], a[0], a[12]))
        if b[13].upper() == "TRUE" and a[13].upper() != "TRUE":
            errors.append("ResearchList: %s is open from the start but %s is not" % (b[0], a[0]))
    # Every story but Op, Ep1 and Ep18 is unlocked by a reachable research.
    unlocked_stories = {r[12] for r in rs if r[12] and r[0] in reach}
    for k in story_keys:
        if k not in ("Op", "Ep1", "Ep18") and k not in unlocked_stories:
            errors.append("StoryList: %s is never unlocked" % k)

    ms = read("MonsterList")
    need("MonsterList", ms, 6)
    monster_keys = [r[0] for r in ms]
    for i, r in enumerate(ms):
        for j in (3, 4, 5):
            strict_int("MonsterList", i, r[j])
    ma = read("MonsterAppearanceList")
    need("MonsterAppearanceList", ma, 7)
    for i, r in enumerate(ma):
        if r[0] not in dungeon_keys:
            err("MonsterAppearanceList", i, "unknown dungeon")
        if r[1] not in monster_keys:
            err("MonsterAppearanceList", i, "unknown monster")
        strict_int("MonsterAppearanceList", i, r[2])
        enum("MonsterAppearanceList", i, r[3], "DropItemKind")
        lo, hi = strict_int("MonsterAppearanceList", i, r[4]), strict_int("MonsterAppearanceList", i, r[5])
        if lo > hi:
            err("MonsterAppearanceList", i, "drop range reversed")
        if r[3] == "Oopart" and r[6] not in oopart_keys:
            err("MonsterAppearanceList", i, "drops unknown artefact")
    oa = read("OopartAppearanceList")
    need("OopartAppearanceList", oa, 5)
    for i, r in enumerate(oa):
        if r[0] not in dungeon_keys or r[1] not in oopart_keys:
            err("OopartAppearanceList", i, "unknown dungeon or artefact")
        for j in (2, 3, 4):
            strict_int("OopartAppearanceList", i, r[j])
    for d in dungeon_keys:
        if not any(r[0] == d for r in ma):
            errors.append("MonsterAppearanceList: %s has no monsters" % d)
        if not any(r[0] == d for r in oa):
            errors.append("OopartAppearanceList: %s has no artefacts" % d)
    found = {r[1] for r in oa} | {r[6] for r in ma if r[3] == "Oopart"}
    for k in oopart_keys:
        if k not in found:
            errors.append("OopartList: %s can never be found" % k)

    # Talks.
    pt = read("ParamTalk")
    talk_keys = set()
    for i, r in enumerate(pt):
        if "_" not in r[0]:
            err("ParamTalk", i, "line id without _")
            continue
        talk_keys.add(r[0].rsplit("_", 1)[0])
        if 16 < len(r) < 26:
            err("ParamTalk", i, "has %d cells (17 to 25 fail the load)" % len(r))
            continue
        if len(r) >= 26:
            for j in (16, 20, 22):
                enum("ParamTalk", i, r[j], "SerifElementType")
            lenient("ParamTalk", i, r[19], "real")
            if r[24]:
                enum("ParamTalk", i, r[24][:1].upper() + r[24][1:].lower(), "SerifType")
        for base in (1, 6, 11):
            flag = r[base] if len(r) > base else ""
            if flag.strip().lower() == "true":
                cells = r[base:base + 5]
                if len(cells) < 5 or not cells[4]:
                    err("ParamTalk", i, "visible slot at %d incomplete" % base)
                    continue
                if cells[1][:1].upper() + cells[1][1:].lower() not in ENUMS["CharacterPictureKind"]:
                    err("ParamTalk", i, "picture kind %r" % cells[1])
                if cells[2] not in ENUMS["SerifCharacterType"]:
                    err("ParamTalk", i, "character %r is no talk character kind (slot would vanish)" % cells[2])
                if cells[3][:1].upper() + cells[3][1:].lower() not in ENUMS["CharacterFacing"]:
                    err("ParamTalk", i, "facing %r" % cells[3])
            elif flag.strip().lower() != "false":
                err("ParamTalk", i, "visible flag %r" % flag)
    for k in story_keys + ["LevelupStory01", "LevelupStory02"]:
        if k not in talk_keys:
            errors.append("ParamTalk: no lines for talk %s" % k)

    de = read("DungeonEventProbabilityList")
    need("DungeonEventProbabilityList", de, 3)
    events = {"Monster", "BigRock", "EruptionAccident", "WhirlpoolAccident", "Air", "Oopart", "NothingHappens"}
    seen = set()
    for i, r in enumerate(de):
        if r[0] not in dungeon_keys:
            err("DungeonEventProbabilityList", i, "unknown dungeon")
        if r[1] not in events:
            err("DungeonEventProbabilityList", i, "unknown event %r" % r[1])
        if (r[0], r[1]) in seen:
            err("DungeonEventProbabilityList", i, "event named twice for the dungeon")
        seen.add((r[0], r[1]))
        strict_int("DungeonEventProbabilityList", i, r[2])

    need("SoliloquyList", read("SoliloquyList"), 2)
    es = read("ExclusiveSoliloquyList")
    need("ExclusiveSoliloquyList", es, 4)
    for i, r in enumerate(es):
        enum("ExclusiveSoliloquyList", i, r[2], "CharacterName")
        strict_int("ExclusiveSoliloquyList", i, r[3])

    ch = read("CharacterList")
    need("CharacterList", ch, 2)
    chara_keys = []
    for i, r in enumerate(ch):
        enum("CharacterList", i, r[0], "CharacterName")
        enum("CharacterList", i, r[1], "HouseRank")
        chara_keys.append(r[0])
    for k in ["Chara_Tarsi", "Chara_Hitsuji", "Chara_Quoya", "Chara_Hai", "Chara_None"]:
        if k not in chara_keys:
            errors.append("CharacterList: %s missing" % k)
    hl = read("HouseList")
    need("HouseList", hl, 2)
    ranks = {r[1] for r in ch}
    for i, r in enumerate(hl):
        enum("HouseList", i, r[0], "BuildingName")
        enum("HouseList", i, r[1], "HouseRank")
        if btype.get(r[0]) != "House":
            err("HouseList", i, "%s is not a house" % r[0])
        if r[1] not in ranks:
            err("HouseList", i, "no character lives in rank %s" % r[1])
    for n, t in btype.items():
        if t == "House" and n not in {r[0] for r in hl}:
            errors.append("HouseList: house %s has no rank" % n)

    lu = read("BuildingLevelUpResourcesList")
    need("BuildingLevelUpResourcesList", lu, 16)
    lu_keys = {r[0] for r in lu}
    for n in BUILDING_NAMES:
        if n + "_LevelNeedResource" not in lu_keys:
            errors.append("BuildingLevelUpResourcesList: %s_LevelNeedResource missing" % n)

    tl = read("TerrainList")
    need("TerrainList", tl, 7)
    if sorted(r[0] for r in tl) != ENUMS["TerrainBaseType"]:
        errors.append("TerrainList: needs one row per base type")
    dt = read("DifficultyTerrainValueList")
    need("DifficultyTerrainValueList", dt, 6)
    pairs = {(r[0], r[1]) for r in dt}
    for g in ENUMS["GameLevel"]:
        for b in ENUMS["TerrainBaseType"]:
            if (g, b) not in pairs:
                errors.append("DifficultyTerrainValueList: %s/%s missing" % (g, b))

    n = int(mapc.get("MapMaxSize", "0"))
    ic = read("InitCellConfigList")
    need("InitCellConfigList", ic, 6)
    groups = read("InitCellRandomGroupList")
    need("InitCellRandomGroupList", groups, 2)
    group_keys = {r[0] for r in groups}
    for i, r in enumerate(groups):
        strict_int("InitCellRandomGroupList", i, r[1])
    positions = set()
    boxes = {}
    observatory = None
    for i, r in enumerate(ic):
        x, y = strict_int("InitCellConfigList", i, r[0]), strict_int("InitCellConfigList", i, r[1])
        enum("InitCellConfigList", i, r[2], "TerrainType", optional=True)
        enum("InitCellConfigList", i, r[3], "BuildingName", optional=True)
        enum("InitCellConfigList", i, r[4], "BuildingDirection", optional=True)
        if not (0 <= x < n and 0 <= y < n):
            err("InitCellConfigList", i, "outside the map")
        if (x, y) in positions:
            err("InitCellConfigList", i, "position used twice")
        positions.add((x, y))
        if r[5] and r[5] not in group_keys:
            err("InitCellConfigList", i, "group %r has no InitCellRandomGroupList row" % r[5])
        if r[3]:
            size = 1 if btype.get(r[3]) == "Road" else (3 if r[3] == "Building_Observatory" else 2)
            box = {(x + a, y + b) for a in range(size) for b in range(size)}
            for other, obox in boxes.items():
                if box & obox:
                    err("InitCellConfigList", i, "footprint room overlaps entry at %s" % (other,))
            boxes[(x, y)] = box
            if r[3] == "Building_Observatory":
                if r[5]:
                    err("InitCellConfigList", i, "the observatory must always be placed")
                observatory = (x, y)
    if observatory is None:
        errors.append("InitCellConfigList: no observatory")
    else:
        ox, oy = observatory
        roads = {(int(r[0]), int(r[1])) for r in ic if r[3] and btype.get(r[3]) == "Road" and not r[5]}
        if (ox + 1, oy - 1) not in roads:
            errors.append("InitCellConfigList: no road at (x + 1, y - 1) of the observatory for the main characters")
        if (0, 0) in roads or (ox + 1, oy - 1) == (0, 0):
            errors.append("InitCellConfigList: the tourist start cell must not be (0, 0)")

    te = read("TouristEventList")
    need("TouristEventList", te, 10)
    for i, r in enumerate(te):
        for j in range(1, 6):
            if r[j] not in chara_keys:
                err("TouristEventList", i, "character %r not in CharacterList" % r[j])
        lenient("TouristEventList", i, r[6], "real")
        lenient("TouristEventList", i, r[7], "int")
        lenient("TouristEventList", i, r[8], "bool")
    if not any(r[8].upper() != "TRUE" for r in te):
        errors.append("TouristEventList: needs an event before the story clear")

    mc = read("BuildingMaximumCountList")
    for i, r in enumerate(mc):
        enum("BuildingMaximumCountList", i, r[0], "BuildingName")
        for v in r[1:]:
            lenient("BuildingMaximumCountList", i, v, "int")

    if common.get("NormalInterval", "0") in ("0", ""):
        errors.append("CommonConfig: NormalInterval must be above 0")

    for e in errors:
        print(e)
    print("%d tables checked, %d problems" % (len(tables), len(errors)))
    return 1 if errors else 0


if __name__ == "__main__":
    sys.exit(main())
