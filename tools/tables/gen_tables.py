#!/usr/bin/env python3
"""Writes the game's master tables (assets/masterdata/*.csv) from the compact
description below.

Run from the repository root:  python3 tools/tables/gen_tables.py
The output is committed; edit this file and re-run rather than editing the CSVs by hand.
`python3 tools/tables/check_tables.py` then reads the CSVs back with the game's own
cell rules and checks every cross-reference.
"""
import math
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "masterdata")


def cell(v):
    """One CSV cell: booleans as TRUE/FALSE, floats without needless digits,
    quoted when the text holds a comma."""
    if isinstance(v, bool):
        s = "TRUE" if v else "FALSE"
    elif isinstance(v, float):
        s = ("%.3f" % v).rstrip("0").rstrip(".") if v != int(v) else "%.1f" % v
    elif v is None:
        s = ""
    else:
        s = str(v)
    if "\n" in s:
        s = s.replace("\n", "\\n")
    if "," in s or '"' in s:
        s = '"' + s.replace('"', "") + '"'
    return s


def write(name, header, rows):
    path = os.path.join(OUT, name + ".csv")
    with open(path, "w", encoding="utf-8", newline="") as f:
        f.write(",".join(header) + "\n")
        for r in rows:
            f.write(",".join(cell(c) for c in r) + "\n")


def round_half_even(x):
    return int(round(x))


# ---------------------------------------------------------------------------
# Buildings
# ---------------------------------------------------------------------------
# Resource letters: m = capital, a = air, w = wheat, d = wood, o = dragon ore.
# Fields: name, type, category, can_build, locked, cost (m a w d o), city point,
# affinity (DeepSea01..04), overgrowth area, overgrowth points, production time,
# requiring building, level-1 upkeep, level-1 air per cell, consumption, production,
# maximum count per unlocked-area count (None: no limit), animation.

ALL_AREAS = 9


def per_area(start, step, cap=None):
    vals = [start + step * i for i in range(ALL_AREAS)]
    if cap is not None:
        vals = [min(v, cap) for v in vals]
    return vals


B = []


def bld(name, btype, cat, cost, city=0, can=True, locked=True, aff=(1.0, 1.0, 1.0, 1.0),
        og=(0, 0), ptime=7, req="", upkeep=0, air=0, cons=None, prod=None, maxc=None,
        anim=False, tier=None, story="", flower=None, levelup=None):
    B.append(dict(name=name, type=btype, cat=cat, cost=cost, city=city, can=can, locked=locked,
                  aff=aff, og=og, ptime=ptime, req=req, upkeep=upkeep, air=air,
                  cons=cons or {}, prod=prod or {}, maxc=maxc, anim=anim, tier=tier,
                  story=story, flower=flower, levelup=levelup))


def c(m=0, a=0, w=0, d=0, o=0):
    return dict(m=m, a=a, w=w, d=d, o=o)


BASIC, PROD, PROC, COMM = "BasicFacility", "ProductionFacility", "ProcessingFacility", "CommercialFacility"
SHOP_OG = (1, 8)
FARM_OG = (2, 12)
GARDEN_OG = (2, 20)
SHALLOW = (1.25, 1.0, 0.85, 0.7)
KELP = (0.9, 1.25, 1.1, 0.8)
REEF = (0.8, 1.0, 1.3, 1.1)
DEEP = (0.7, 0.9, 1.15, 1.35)
WORK = per_area(4, 2)          # ordinary workplaces
PREMIUM = [1, 1, 2, 2, 3, 3, 4, 4, 5]
UNIQUE = [1]

# The order below is the BuildingName order (member values 0..57).
bld("Building_NormalRoad", "Road", BASIC, c(m=10), locked=False)
bld("Building_SealilyRoad", "Road", BASIC, c(m=40, a=1), city=1, tier=1)
bld("Building_Observatory", "MainCharaBase", BASIC, c(), city=100, can=False, locked=False, maxc=UNIQUE)
bld("Building_UrokoHouse", "House", BASIC, c(m=80, a=4, d=5), city=2, locked=False, upkeep=1, air=2,
    maxc=per_area(10, 6))
bld("Building_AwaHouse", "House", BASIC, c(m=400, a=12, d=20, o=5), city=5, upkeep=2, air=2,
    maxc=per_area(6, 5), tier=2, story="Ep4")
bld("Building_KurageMansion", "House", BASIC, c(m=6000, a=60, d=80, o=50), city=20, upkeep=10, air=1,
    maxc=per_area(2, 2), tier=4, story="Ep10")
bld("Building_ZakaStore", "CommercialFacility", COMM, c(m=200, a=8, d=10), city=3, locked=False, upkeep=4,
    air=2, cons=c(w=1), prod=c(m=40), og=SHOP_OG, ptime=6, maxc=WORK)
bld("Building_AccessoryStore", "CommercialFacility", COMM, c(m=2000, a=25, d=30, o=20), city=8, upkeep=14,
    air=3, cons=c(o=1), prod=c(m=130), og=SHOP_OG, maxc=WORK, tier=3)
bld("Building_AwaMugi", "ProductionFacility", PROD, c(m=150, a=6, d=10), city=2, locked=False, upkeep=2,
    air=2, prod=c(w=6), aff=SHALLOW, og=FARM_OG, req="Building_FertileSoil", maxc=WORK, anim=True)
bld("Building_MoriCamp", "ProductionFacility", PROD, c(m=150, a=6), city=2, locked=False, upkeep=2, air=2,
    prod=c(d=5), aff=KELP, og=FARM_OG, req="Building_BuriedForest", maxc=WORK, anim=True)
bld("Building_Quarry", "ProductionFacility", PROD, c(m=300, a=10, d=20), city=3, locked=False, upkeep=4,
    air=2, cons=c(m=5), prod=c(o=3), aff=DEEP, og=FARM_OG, req="Building_RyuzenMine", maxc=WORK, anim=True)
bld("Building_Bakery", "ProcessingFacility", PROC, c(m=500, a=10, d=20), city=4, upkeep=5, air=2,
    cons=c(w=3), prod=c(m=110), og=SHOP_OG, maxc=WORK, tier=1, story="Ep2")
bld("Building_Brewery", "ProcessingFacility", PROC, c(m=2500, a=25, d=40, o=10), city=8, upkeep=12, air=3,
    cons=c(w=4, d=1), prod=c(m=190), og=SHOP_OG, ptime=8, maxc=WORK, tier=3, story="Ep6")
bld("Building_KujiraSaidan", "Gardener", BASIC, c(m=18000, a=100, d=120, o=120), city=100, upkeep=25,
    maxc=[1, 1, 1, 1, 1, 2, 2, 2, 2], tier=5)
bld("Building_MakiHotel", "CommercialFacility", COMM, c(m=8000, a=60, d=80, o=40), city=20, upkeep=35,
    air=3, cons=c(w=2, d=1), prod=c(m=280), og=SHOP_OG, ptime=8, maxc=PREMIUM, tier=4, story="Ep9")
bld("Building_Sakaba", "CommercialFacility", COMM, c(m=500, a=12, d=20), city=4, upkeep=6, air=2,
    cons=c(w=2), prod=c(m=85), og=SHOP_OG, maxc=WORK, tier=1)
bld("Building_ShellBed", "ProductionFacility", PROD, c(m=600, a=10, d=20), city=3, upkeep=4, air=2,
    prod=c(w=4), aff=KELP, og=GARDEN_OG, maxc=WORK, anim=True, tier=1)
bld("Building_RyuzenMine", "SpecialTerrain", BASIC, c(), can=False, locked=False)
bld("Building_PerfuStore", "CommercialFacility", COMM, c(m=2400, a=25, d=30, o=15), city=8, upkeep=15,
    air=3, cons=c(w=1, o=1), prod=c(m=150), og=SHOP_OG, maxc=WORK, tier=3)
bld("Building_MiraFlowerRed", "AirFlower", BASIC, c(m=100, d=5), city=2, locked=False, upkeep=2,
    maxc=per_area(4, 3),
    flower=[(4, 2, 7, 1.0, 10), (5, 2, 7, 1.4, 14), (6, 3, 7, 1.8, 18), (8, 3, 7, 2.4, 24)])
bld("Building_StuffedToyShop", "CommercialFacility", COMM, c(m=900, a=15, d=30), city=5, upkeep=8, air=2,
    cons=c(d=2), prod=c(m=100), og=SHOP_OG, maxc=WORK, tier=2)
bld("Building_SealilyLight", "Gardener", BASIC, c(m=300, a=5), city=3, upkeep=1, maxc=per_area(6, 4), tier=2)
bld("Building_OldclothesShop", "CommercialFacility", COMM, c(m=350, a=10, d=20), city=3, upkeep=5, air=2,
    cons=c(d=1), prod=c(m=55), og=SHOP_OG, ptime=6, maxc=WORK, tier=1)
bld("Building_FreedomIdol", "Gardener", BASIC, c(m=12000, a=80, d=100, o=100), city=80, upkeep=20,
    maxc=[1, 1, 1, 1, 2, 2, 2, 3, 3], tier=4)
bld("Building_HumanrWash", "CommercialFacility", COMM, c(m=2200, a=30, d=30, o=10), city=7, upkeep=12,
    air=4, cons=c(a=3), prod=c(m=120), og=SHOP_OG, maxc=WORK, tier=3)
bld("Building_VolcanicSauna", "CommercialFacility", COMM, c(m=9000, a=60, d=60, o=80), city=20, upkeep=35,
    air=3, cons=c(o=2), prod=c(m=300), aff=(0.9, 1.0, 1.15, 1.4), og=SHOP_OG, ptime=9, maxc=PREMIUM, tier=4)
bld("Building_ExchangeWheat", "ProcessingFacility", PROC, c(m=1200, a=15, d=20), city=4, upkeep=6, air=2,
    cons=c(m=120), prod=c(w=10), og=SHOP_OG, maxc=WORK, tier=2)
bld("Building_ArgoNavis", "MainCharaBase", BASIC, c(m=5000, a=50, d=60, o=40), city=40, upkeep=10, air=1,
    maxc=UNIQUE, tier=3, story="Ep8")
bld("Building_HairyCrabRanch", "ProductionFacility", PROD, c(m=2600, a=25, d=40, o=10), city=6, upkeep=10,
    air=3, cons=c(m=10), prod=c(w=10), aff=REEF, og=GARDEN_OG, maxc=WORK, anim=True, tier=3)
bld("Building_ExchangeWood", "ProcessingFacility", PROC, c(m=1200, a=15, d=20), city=4, upkeep=6, air=2,
    cons=c(m=120), prod=c(d=10), og=SHOP_OG, maxc=WORK, tier=2)
bld("Building_ExchangeAmbergris", "ProcessingFacility", PROC, c(m=8000, a=40, d=40, o=40), city=15,
    upkeep=25, air=3, cons=c(o=4), prod=c(m=360), og=SHOP_OG, ptime=8, maxc=PREMIUM, tier="A")
bld("Building_PietrofishPie", "CommercialFacility", COMM, c(m=7000, a=50, d=40, o=30), city=15, upkeep=30,
    air=3, cons=c(w=3), prod=c(m=240), og=SHOP_OG, maxc=WORK, tier=4)
bld("Building_MusicStore", "CommercialFacility", COMM, c(m=2800, a=25, d=40, o=20), city=8, upkeep=16,
    air=3, cons=c(d=1, o=1), prod=c(m=150), og=SHOP_OG, maxc=WORK, tier=3)
bld("Building_HandBookstore", "CommercialFacility", COMM, c(m=1000, a=15, d=35), city=5, upkeep=9, air=2,
    cons=c(d=2), prod=c(m=110), og=SHOP_OG, maxc=WORK, tier=2)
bld("Building_OxygenCapsule", "ProductionFacility", PROD, c(m=5000, a=20, d=40, o=60), city=10, upkeep=15,
    cons=c(o=2), prod=c(a=14), aff=DEEP, og=FARM_OG, maxc=PREMIUM, tier="A")
bld("Building_BenthicIndustry", "ProcessingFacility", PROC, c(m=9000, a=60, d=80, o=60), city=18,
    upkeep=30, air=4, cons=c(d=3, o=2), prod=c(m=420), og=SHOP_OG, ptime=9, maxc=PREMIUM, tier="A")
bld("Building_BeddingStore", "CommercialFacility", COMM, c(m=3000, a=30, d=50, o=15), city=8, upkeep=16,
    air=3, cons=c(w=1, d=2), prod=c(m=160), og=SHOP_OG, maxc=WORK, tier=3)
bld("Building_Krakenballshop", "CommercialFacility", COMM, c(m=800, a=15, d=20, o=5), city=5, upkeep=8,
    air=2, cons=c(w=2), prod=c(m=95), og=SHOP_OG, ptime=5, maxc=WORK, tier=2)
bld("Building_MerlionPurification", "ProductionFacility", PROD, c(m=6500, a=30, d=50, o=50), city=12,
    upkeep=18, cons=c(m=60), prod=c(a=18), aff=KELP, og=FARM_OG, maxc=PREMIUM, tier="A")
bld("Building_CrabCanFactory", "ProcessingFacility", PROC, c(m=7000, a=50, d=60, o=40), city=15, upkeep=26,
    air=3, cons=c(w=5, o=1), prod=c(m=360), og=SHOP_OG, ptime=8, maxc=PREMIUM, tier="A")
bld("Building_BuriedClinic", "CommercialFacility", COMM, c(m=6000, a=50, d=50, o=40), city=15, upkeep=25,
    air=3, cons=c(w=1, a=2), prod=c(m=220), og=SHOP_OG, maxc=PREMIUM, tier="A")
bld("Building_AnalogGameCenter", "CommercialFacility", COMM, c(m=7500, a=50, d=60, o=60), city=15,
    upkeep=28, air=3, cons=c(o=1), prod=c(m=230), og=SHOP_OG, maxc=PREMIUM, tier="A")
bld("Building_CollectingFishing", "ProductionFacility", PROD, c(m=4000, a=30, d=40, o=20), city=8,
    upkeep=12, air=3, prod=c(w=6, d=3), aff=KELP, og=GARDEN_OG, maxc=WORK, anim=True, tier="A")
bld("Building_WhaleAquarium", "CommercialFacility", COMM, c(m=25000, a=150, d=150, o=100), city=40,
    upkeep=80, air=4, cons=c(w=4), prod=c(m=550), og=(2, 10), ptime=10, maxc=PREMIUM, tier=5, story="Ep12")
bld("Building_MendakoCafe", "CommercialFacility", COMM, c(m=8500, a=70, d=50, o=40), city=18, upkeep=32,
    air=3, cons=c(w=2, a=1), prod=c(m=270), og=SHOP_OG, maxc=WORK, tier=4)
bld("Building_CaveApartment", "House", BASIC, c(m=1800, a=20, d=40, o=20), city=10, upkeep=4, air=1,
    maxc=per_area(4, 4), tier=3, story="Ep7")
bld("Building_MudTower", "House", BASIC, c(m=15000, a=100, d=150, o=120), city=35, upkeep=15, air=1,
    maxc=per_area(1, 1), tier=5, story="Ep14")
bld("Building_NettalServer", "ProcessingFacility", PROC, c(m=10000, a=80, d=60, o=80), city=18, upkeep=30,
    air=5, cons=c(a=3), prod=c(m=380), og=SHOP_OG, ptime=9, maxc=PREMIUM, tier="A")
bld("Building_Whalebone", "SpecialTerrain", BASIC, c(), city=5, can=False, locked=False)
bld("Building_SunfishLand", "CommercialFacility", COMM, c(m=32000, a=200, d=200, o=150), city=60,
    upkeep=100, air=4, cons=c(w=3, d=2), prod=c(m=650), og=(2, 10), ptime=10, maxc=PREMIUM, tier=5,
    story="Ep15")
bld("Building_AirDomeStadium", "CommercialFacility", COMM, c(m=45000, a=300, d=250, o=250), city=90,
    upkeep=130, air=5, cons=c(w=5, a=3), prod=c(m=900), og=(2, 10), ptime=10, maxc=[1, 1, 1, 1, 1, 2, 2, 2, 2],
    tier=5, story="Ep17")
bld("Building_MiraFlowerYellow", "AirFlower", BASIC, c(m=1500, d=30, o=10), city=5, upkeep=6,
    maxc=per_area(2, 2), tier=2, story="Ep5",
    flower=[(6, 3, 7, 2.0, 20), (7, 3, 7, 2.6, 26), (9, 3, 7, 3.2, 32), (11, 4, 7, 4.0, 40)])
bld("Building_MiraFlowerGreen", "AirFlower", BASIC, c(m=6000, d=60, o=40), city=10, upkeep=12,
    maxc=per_area(1, 2), tier=4, story="Ep11",
    flower=[(8, 3, 7, 3.0, 30), (10, 4, 7, 3.8, 38), (12, 4, 7, 4.6, 46), (14, 4, 7, 5.6, 56)])
bld("Building_MiraFlowerBlue", "AirFlower", BASIC, c(m=20000, d=120, o=120), city=20, upkeep=20,
    maxc=[1, 1, 2, 2, 3, 3, 4, 4, 5], tier=5, story="Ep16",
    flower=[(11, 4, 7, 4.5, 45), (13, 4, 7, 5.5, 55), (15, 5, 7, 6.5, 65), (18, 5, 7, 8.0, 80)])
bld("Building_FestivalCar", "Gardener", BASIC, c(m=30000, a=500, w=300, d=300, o=300), city=150, upkeep=50,
    maxc=UNIQUE, tier="F",
    levelup=[c(m=40000, a=1000, w=500, d=500, o=500), c(m=120000, a=3000, w=1500, d=1500, o=1500),
             c(m=250000, a=5000, w=3000, d=3000, o=3000)])
bld("Building_FertileSoil", "SpecialTerrain", BASIC, c(), can=False, locked=False)
bld("Building_BuriedForest", "SpecialTerrain", BASIC, c(), can=False, locked=False)
bld("Building_LumiwenHouse", "House", BASIC, c(m=20000, a=150, d=150, o=150), city=60, upkeep=10, air=1,
    maxc=UNIQUE, tier=5, story="Ep13")

BUILDING_NAMES = [b["name"] for b in B]
assert len(B) == 58, len(B)

PROD_SCALE = [1.0, 1.4, 1.8, 2.4]
CONS_SCALE = [1.0, 1.25, 1.5, 2.0]
UPKEEP_SCALE = [1.0, 1.5, 2.2, 3.2]
LEVELUP_SCALE = [1.2, 2.5, 5.0]


def scaled(v, f):
    return int(math.ceil(v * f - 1e-9)) if v else 0


def level_block(b, lv):
    i = lv - 1
    air = b["air"] + (1 if (b["air"] and lv >= 3) else 0)
    block = [scaled(b["upkeep"], UPKEEP_SCALE[i]), air]
    for k in "mawdo":
        block.append(scaled(b["cons"].get(k, 0), CONS_SCALE[i]))
    for k in "mawdo":
        block.append(scaled(b["prod"].get(k, 0), PROD_SCALE[i]))
    return block


def round_cost(v):
    if v >= 1000:
        return int(round(v / 100.0)) * 100
    if v >= 100:
        return int(round(v / 10.0)) * 10
    return int(math.ceil(v))


def levelup_block(b, i):
    if b["levelup"]:
        lu = b["levelup"][i]
        return [lu[k] for k in "mawdo"]
    if not b["can"]:
        return [0, 0, 0, 0, 0]
    cost = b["cost"]
    return [round_cost(cost[k] * LEVELUP_SCALE[i]) for k in "mawdo"]


def building_rows():
    rows = []
    for b in B:
        cost = b["cost"]
        rows.append([
            b["name"], b["name"] + "_name", b["type"], b["cat"], b["can"], b["cat"], b["type"],
            cost["m"], cost["a"], cost["w"], cost["d"], cost["o"], b["anim"], b["city"], b["locked"],
            b["aff"][0], b["aff"][1], b["aff"][2], b["aff"][3], b["og"][0], b["og"][1], b["ptime"], b["req"]])
    return rows


# ---------------------------------------------------------------------------
# Research
# ---------------------------------------------------------------------------
TIER_DAYS = {1: 12, 2: 21, 3: 30, 4: 42, 5: 56, "A": 35, "F": 84}
TIER_WHEAT = {1: 10, 2: 30, 3: 60, 4: 120, 5: 250, "A": 80, "F": 300}
TIER_AIR = {1: 20, 2: 50, 3: 100, 4: 200, 5: 400, "A": 150, "F": 1000}

R = []  # key, name, desc, m, a, w, d, o, days, category, unlocked key, multi, story, init


def research(key, m, a, w, d, o, days, cat, unlocked="", multi=False, story="", init=True):
    R.append([key, key + "_name", key + "_desc", m, a, w, d, o, days, cat, unlocked, multi, story, init])


research("Research_None", 0, 0, 0, 0, 0, 1, "None", init=False)
research("Research_TouristEvent", 800, 30, 10, 10, 0, 14, "Tourist", multi=True, init=False)
research("Research_AirAllPickUnlock", 2000, 50, 20, 20, 10, 20, "AirAllPickUnlock")
AREA_RESEARCH = [
    # key, capital, air, wheat, wood, ore, days, story, unlocked at the start
    ("Research_AreaUnlock01", 800, 30, 20, 20, 0, 14, "Ep3", True),
    ("Research_AreaUnlock02", 2500, 60, 40, 40, 20, 21, "", True),
    ("Research_AreaUnlock03", 6000, 120, 80, 80, 60, 28, "", True),
    ("Research_AreaUnlock04", 12000, 200, 150, 150, 120, 35, "", True),
    ("Research_AreaUnlock05", 15000, 250, 200, 200, 150, 35, "", False),
    ("Research_AreaUnlock06", 20000, 300, 250, 250, 200, 40, "", False),
    ("Research_AreaUnlock07", 28000, 400, 300, 300, 300, 45, "", False),
    ("Research_AreaUnlock08", 36000, 500, 400, 400, 400, 50, "", False),
]
for key, m, a, w, d, o, days, story, init in AREA_RESEARCH:
    research(key, m, a, w, d, o, days, "AreaUnlock", story=story, init=init)


# The research that opens each episode costs more capital and takes more days than the one of the
# episode before, so the story comes in the order it is told as the town grows.
# episode -> (capital, days); Ep3's research is the first area's, listed above.
STORY_RESEARCH = {
    "Ep2": (700, 12), "Ep4": (1000, 21), "Ep5": (3800, 28), "Ep6": (4500, 33), "Ep7": (6200, 37),
    "Ep8": (12500, 40), "Ep9": (15000, 44), "Ep10": (17500, 48), "Ep11": (20000, 52), "Ep12": (37500, 56),
    "Ep13": (50000, 60), "Ep14": (62500, 63), "Ep15": (80000, 66), "Ep16": (95000, 70), "Ep17": (112500, 75),
}


def building_research_key(name):
    return "Research_" + name.replace("Building_", "Building_")


for b in B:
    if not b["locked"]:
        continue
    t = b["tier"]
    cost = b["cost"]
    if b["name"] == "Building_FestivalCar":
        research("Research_Building_FestivalCar", 50000, 1000, 300, 300, 300, TIER_DAYS["F"], "Building",
                 unlocked=b["name"], init=False)
        continue
    m = max(300, round_cost(cost["m"] * 2.5))
    a = max(TIER_AIR[t], cost["a"] * 2)
    days = TIER_DAYS[t] + (7 if b["story"] else 0)
    if b["story"]:
        m, days = STORY_RESEARCH[b["story"]]
    research("Research_" + b["name"], m, a, TIER_WHEAT[t], cost["d"], cost["o"], days, "Building",
             unlocked=b["name"], story=b["story"], init=(t != "A"))

RESEARCH_KEYS = [r[0] for r in R]

# ---------------------------------------------------------------------------
# Stories and talks
# ---------------------------------------------------------------------------
STORY_KEYS = ["Op"] + ["Ep%d" % i for i in range(1, 19)]

# Talk cast: the picture object is one of the four talk character kinds; the face
# sprite tells who is shown: "Face_<Name>_<Pic|Dot>_<Expression>".
CAST = {
    "Tarsi": "CharaMain", "Hitsuji": "CharaSub", "Emma": "CharaSub", "Caro": "CharaSub",
    "Palm": "CharaSub", "Lumiwen": "CharaSub", "Quoya": "CharaSelfCeo", "Hai": "CharaOldMan",
}
EXPRESSIONS = ["Normal", "Joy", "Happy", "Angry", "Cry"]

# talk key -> (background, music, still or "", partner on the right, third in the centre or "",
#              speaking order as (speaker, expression) pairs; "-" is narration)
TALKS = {
    "Op": ("Background_SeaFloor", "BGM/Story", "Still_Opening", "Hitsuji", "",
           [("-", ""), ("-", ""), ("Tarsi", "Normal"), ("Hitsuji", "Joy"), ("Tarsi", "Normal"),
            ("Hitsuji", "Normal"), ("Tarsi", "Joy"), ("Hitsuji", "Happy"), ("Tarsi", "Normal"),
            ("Hitsuji", "Joy")]),
    "Ep1": ("Background_Town", "BGM/Story", "", "Hitsuji", "",
            [("Hitsuji", "Normal"), ("Tarsi", "Normal"), ("Hitsuji", "Joy"), ("Tarsi", "Joy"),
             ("Hitsuji", "Normal"), ("Tarsi", "Normal"), ("Hitsuji", "Happy"), ("Tarsi", "Joy")]),
    "Ep2": ("Background_Town", "BGM/Story", "", "Emma", "",
            [("-", ""), ("Emma", "Joy"), ("Tarsi", "Normal"), ("Emma", "Normal"), ("Tarsi", "Joy"),
             ("Emma", "Happy"), ("Tarsi", "Normal"), ("Emma", "Joy")]),
    "Ep3": ("Background_Observatory", "BGM/Story", "", "Hitsuji", "",
            [("Hitsuji", "Normal"), ("Tarsi", "Normal"), ("Hitsuji", "Angry"), ("Tarsi", "Cry"),
             ("Hitsuji", "Normal"), ("Tarsi", "Normal"), ("Hitsuji", "Joy"), ("Tarsi", "Joy")]),
    "Ep4": ("Background_Town", "BGM/Story", "", "Caro", "",
            [("Caro", "Normal"), ("Tarsi", "Normal"), ("Caro", "Angry"), ("Tarsi", "Normal"),
             ("Caro", "Normal"), ("Tarsi", "Joy"), ("Caro", "Happy"), ("Tarsi", "Joy")]),
    "Ep5": ("Background_SeaFloor", "BGM/Story", "", "Palm", "",
            [("-", ""), ("Palm", "Joy"), ("Tarsi", "Normal"), ("Palm", "Normal"), ("Tarsi", "Normal"),
             ("Palm", "Happy"), ("Tarsi", "Joy"), ("Palm", "Joy")]),
    "Ep6": ("Background_Submarine", "BGM/Story", "", "Quoya", "",
            [("-", ""), ("Quoya", "Joy"), ("Tarsi", "Normal"), ("Quoya", "Normal"), ("Tarsi", "Angry"),
             ("Quoya", "Happy"), ("Tarsi", "Normal"), ("Quoya", "Joy"), ("Tarsi", "Joy"), ("Quoya", "Joy")]),
    "Ep7": ("Background_Town", "BGM/Story", "", "Quoya", "Hitsuji",
            [("Hitsuji", "Normal"), ("Quoya", "Joy"), ("Tarsi", "Normal"), ("Hitsuji", "Angry"),
             ("Quoya", "Normal"), ("Tarsi", "Joy"), ("Hitsuji", "Joy"), ("Quoya", "Happy")]),
    "Ep8": ("Background_SeaFloor", "BGM/Story", "", "Hai", "",
            [("-", ""), ("Hai", "Normal"), ("Tarsi", "Normal"), ("Hai", "Normal"), ("Tarsi", "Normal"),
             ("Hai", "Angry"), ("Tarsi", "Cry"), ("Hai", "Normal"), ("Tarsi", "Joy"), ("Hai", "Joy")]),
    "Ep9": ("Background_Town", "BGM/Story", "", "Emma", "Caro",
            [("Emma", "Joy"), ("Caro", "Normal"), ("Tarsi", "Normal"), ("Emma", "Happy"), ("Caro", "Angry"),
             ("Tarsi", "Normal"), ("Caro", "Joy"), ("Emma", "Joy")]),
    "Ep10": ("Background_Observatory", "BGM/Story", "", "Hai", "",
             [("Hai", "Normal"), ("Tarsi", "Normal"), ("Hai", "Normal"), ("Tarsi", "Cry"), ("Hai", "Normal"),
              ("Tarsi", "Normal"), ("Hai", "Joy"), ("Tarsi", "Joy")]),
    "Ep11": ("Background_SeaFloor", "BGM/Story", "", "Palm", "",
             [("Palm", "Normal"), ("Tarsi", "Normal"), ("Palm", "Cry"), ("Tarsi", "Normal"), ("Palm", "Normal"),
              ("Tarsi", "Joy"), ("Palm", "Happy"), ("Palm", "Joy")]),
    "Ep12": ("Background_Town", "BGM/Story", "", "Lumiwen", "",
             [("-", ""), ("Lumiwen", "Normal"), ("Tarsi", "Normal"), ("Lumiwen", "Normal"),
              ("Tarsi", "Normal"), ("Lumiwen", "Joy"), ("Tarsi", "Joy"), ("Lumiwen", "Happy")]),
    "Ep13": ("Background_Town", "BGM/Story", "", "Lumiwen", "Hitsuji",
             [("Hitsuji", "Joy"), ("Lumiwen", "Normal"), ("Tarsi", "Normal"), ("Lumiwen", "Cry"),
              ("Hitsuji", "Normal"), ("Tarsi", "Normal"), ("Lumiwen", "Joy"), ("Hitsuji", "Happy")]),
    "Ep14": ("Background_Submarine", "BGM/Story", "", "Quoya", "Caro",
             [("Quoya", "Normal"), ("Tarsi", "Normal"), ("Quoya", "Angry"), ("Tarsi", "Angry"),
              ("Caro", "Normal"), ("Quoya", "Joy"), ("Tarsi", "Joy"), ("Caro", "Happy")]),
    "Ep15": ("Background_Observatory", "BGM/Story", "", "Hai", "Hitsuji",
             [("-", ""), ("Hai", "Normal"), ("Hitsuji", "Normal"), ("Tarsi", "Normal"), ("Hai", "Normal"),
              ("Hitsuji", "Cry"), ("Tarsi", "Normal"), ("Hai", "Joy"), ("Hitsuji", "Joy"), ("Tarsi", "Joy")]),
    "Ep16": ("Background_SeaFloor", "BGM/Story", "", "Lumiwen", "Palm",
             [("Lumiwen", "Normal"), ("Tarsi", "Normal"), ("Lumiwen", "Normal"), ("Tarsi", "Normal"),
              ("Lumiwen", "Cry"), ("Tarsi", "Normal"), ("Lumiwen", "Joy"), ("Tarsi", "Joy"), ("Palm", "Happy")]),
    "Ep17": ("Background_Observatory", "BGM/LastScene", "Still_Ending", "Hai", "Hitsuji",
             [("-", ""), ("Hitsuji", "Normal"), ("Tarsi", "Normal"), ("Hai", "Normal"), ("Tarsi", "Normal"),
              ("Hitsuji", "Cry"), ("Hai", "Normal"), ("Emma", "Joy"), ("Caro", "Normal"), ("Palm", "Joy"),
              ("Quoya", "Joy"), ("Lumiwen", "Happy"), ("Tarsi", "Normal"), ("Hitsuji", "Joy"), ("Hai", "Joy"),
              ("Tarsi", "Joy"), ("-", "")]),
    "Ep18": ("Background_Festival", "BGM/Story", "", "Emma", "Quoya",
             [("-", ""), ("Emma", "Joy"), ("Quoya", "Happy"), ("Tarsi", "Joy"), ("Emma", "Normal"),
              ("Quoya", "Joy"), ("Tarsi", "Normal"), ("Emma", "Happy"), ("Quoya", "Joy"), ("Tarsi", "Joy")]),
    "LevelupStory01": ("Background_Festival", "BGM/Story", "", "Emma", "",
                       [("Emma", "Joy"), ("Tarsi", "Normal"), ("Emma", "Happy"), ("Tarsi", "Joy"),
                        ("Emma", "Normal"), ("Tarsi", "Joy")]),
    "LevelupStory02": ("Background_Festival", "BGM/Story", "Still_Festival", "Lumiwen", "Hitsuji",
                       [("-", ""), ("Hitsuji", "Joy"), ("Lumiwen", "Happy"), ("Tarsi", "Joy"),
                        ("Hitsuji", "Happy"), ("Lumiwen", "Joy"), ("Tarsi", "Joy"), ("-", "")]),
}


def slot(name, expr, facing):
    if not name:
        return ["FALSE", "", "", "", ""]
    return ["TRUE", "Pic", CAST[name], facing, "Face_%s_Pic_%s" % (name, expr)]


def talk_rows():
    rows = []
    for key, (bg, bgm, still, right, centre, lines) in TALKS.items():
        faces = {"Tarsi": "Normal", right: "Normal"}
        if centre:
            faces[centre] = "Normal"
        for n, (speaker, expr) in enumerate(lines, start=1):
            if speaker != "-":
                for k in faces:
                    faces[k] = "Normal"
                faces[speaker] = expr
            row = [key + "_" + str(n)]
            row += slot("Tarsi", faces["Tarsi"], "Right")
            # A speaker outside the talk's cast steps into the centre for the line.
            guest = speaker not in ("-", "Tarsi", centre, right)
            if guest:
                row += slot(speaker, expr, "Left")
            else:
                row += slot(centre, faces.get(centre, "Normal"), "Left") if centre else slot("", "", "")
            row += slot(right, faces[right], "Left")
            e1 = ("ViewBackground", bg) if n == 1 else ("None", "")
            e2 = ("BgmStart", bgm) if n == 1 else ("None", "")
            if still and n == 1 and key == "Op":
                e3 = ("ViewStill", still)
            elif still and n == len(lines) and key != "Op":
                e3 = ("ViewStill", still)
            elif still and key == "Op" and n == 3:
                e3 = ("DeleteStill", "")
            else:
                e3 = ("None", "")
            se = "SE_None"
            row += [e1[0], e1[1], se, 0.0, e2[0], e2[1], e3[0], e3[1], "Message",
                    "Speaker_None" if speaker == "-" else "Speaker_" + speaker]
            rows.append(row)
    return rows


STORY_UNLOCK = {}
for r in R:
    if r[12]:
        STORY_UNLOCK[r[12]] = r[0]


def story_rows():
    rows = []
    for num, key in enumerate(STORY_KEYS, start=1):
        rows.append([key, num, "Story_%s_name" % key, "Story_%s_desc" % key, "Story_%s_unlock" % key, True,
                     "Story_%s_hint" % key])
    return rows


# ---------------------------------------------------------------------------
# Exploring
# ---------------------------------------------------------------------------
DUNGEONS = [
    # key, capital, wheat, wood, ore, waves, air min/max, rock level, eruption, whirlpool, difficulty, research
    ("Dungeon_BiginningSea", 600, 40, 40, 10, 5, 10, 25, 1, (5, 12), (5, 12), "★", "Research_AreaUnlock05"),
    ("Dungeon_PyloricAntrum", 1500, 80, 60, 30, 8, 15, 35, 2, (10, 20), (8, 18), "★★", "Research_AreaUnlock06"),
    ("Dungeon_AbandonedMine", 3000, 60, 120, 120, 10, 20, 40, 2, (15, 30), (10, 22), "★★★",
     "Research_AreaUnlock07"),
    ("Dungeon_LeviathansNest", 6000, 150, 150, 150, 12, 25, 50, 3, (20, 40), (15, 30), "★★★★",
     "Research_AreaUnlock08"),
]
DUNGEON_KEYS = [d[0] for d in DUNGEONS]

EVENTS = ["NothingHappens", "Monster", "Air", "Oopart", "BigRock", "EruptionAccident", "WhirlpoolAccident"]
EVENT_WEIGHTS = {
    "Dungeon_BiginningSea": [30, 25, 15, 12, 8, 5, 5],
    "Dungeon_PyloricAntrum": [22, 28, 14, 12, 10, 7, 7],
    "Dungeon_AbandonedMine": [18, 28, 12, 12, 14, 10, 6],
    "Dungeon_LeviathansNest": [15, 32, 12, 12, 10, 9, 10],
}

MONSTERS = [
    # key, hp, attack, punish
    ("Monster_Lanternfish", 15, 4, 8), ("Monster_Isopod", 25, 5, 10), ("Monster_Jellyfish", 20, 7, 12),
    ("Monster_MorayEel", 40, 9, 16), ("Monster_Barracuda", 45, 11, 18), ("Monster_Anglerfish", 60, 12, 20),
    ("Monster_SeaSpider", 70, 14, 24), ("Monster_Cuttlefish", 80, 15, 26), ("Monster_GoblinShark", 120, 20, 34),
    ("Monster_Megamouth", 150, 22, 38), ("Monster_Oarfish", 130, 24, 40), ("Monster_Leviathan", 300, 32, 55),
]
MONSTER_KEYS = [m[0] for m in MONSTERS]

MONSTER_APPEARANCES = [
    ("Dungeon_BiginningSea", "Monster_Lanternfish", 40, "Resource_Money", 30, 60, ""),
    ("Dungeon_BiginningSea", "Monster_Isopod", 35, "Resource_Wheat", 5, 15, ""),
    ("Dungeon_BiginningSea", "Monster_Jellyfish", 20, "Resource_Air", 5, 15, ""),
    ("Dungeon_BiginningSea", "Monster_MorayEel", 5, "Oopart", 1, 1, "Oopart_BrassCompass"),
    ("Dungeon_PyloricAntrum", "Monster_Jellyfish", 25, "Resource_Air", 10, 20, ""),
    ("Dungeon_PyloricAntrum", "Monster_MorayEel", 30, "Resource_Money", 80, 150, ""),
    ("Dungeon_PyloricAntrum", "Monster_Barracuda", 30, "Resource_Wood", 10, 25, ""),
    ("Dungeon_PyloricAntrum", "Monster_Anglerfish", 15, "Oopart", 1, 1, "Oopart_BatteryJar"),
    ("Dungeon_AbandonedMine", "Monster_SeaSpider", 30, "Resource_DragonOre", 10, 25, ""),
    ("Dungeon_AbandonedMine", "Monster_Anglerfish", 25, "Resource_Money", 150, 300, ""),
    ("Dungeon_AbandonedMine", "Monster_Cuttlefish", 30, "Resource_Wood", 20, 40, ""),
    ("Dungeon_AbandonedMine", "Monster_GoblinShark", 15, "Oopart", 1, 1, "Oopart_MinersLamp"),
    ("Dungeon_LeviathansNest", "Monster_GoblinShark", 30, "Resource_DragonOre", 25, 50, ""),
    ("Dungeon_LeviathansNest", "Monster_Megamouth", 30, "Resource_Money", 300, 600, ""),
    ("Dungeon_LeviathansNest", "Monster_Oarfish", 30, "Resource_Air", 20, 40, ""),
    ("Dungeon_LeviathansNest", "Monster_Leviathan", 10, "Oopart", 1, 1, "Oopart_LeviathanTooth"),
]

OOPARTS = [
    # key, rarity 1..4, dungeon, related story, unlocked research
    ("Oopart_AncientCoin", 1, "Dungeon_BiginningSea", "", "Research_Building_OxygenCapsule"),
    ("Oopart_GlassFloat", 1, "Dungeon_BiginningSea", "", "Research_Building_CollectingFishing"),
    ("Oopart_StoneTablet", 2, "Dungeon_BiginningSea", "Ep6", ""),
    ("Oopart_BrassCompass", 2, "Dungeon_BiginningSea", "", ""),
    ("Oopart_GoldenScarab", 2, "Dungeon_PyloricAntrum", "", "Research_Building_MerlionPurification"),
    ("Oopart_CrystalSkull", 3, "Dungeon_PyloricAntrum", "Ep8", "Research_Building_BuriedClinic"),
    ("Oopart_Astrolabe", 2, "Dungeon_PyloricAntrum", "", "Research_Building_AnalogGameCenter"),
    ("Oopart_BatteryJar", 3, "Dungeon_PyloricAntrum", "", ""),
    ("Oopart_GearMechanism", 3, "Dungeon_AbandonedMine", "", "Research_Building_BenthicIndustry"),
    ("Oopart_IronPillar", 2, "Dungeon_AbandonedMine", "", "Research_Building_CrabCanFactory"),
    ("Oopart_DragonScale", 3, "Dungeon_AbandonedMine", "Ep14", ""),
    ("Oopart_MinersLamp", 3, "Dungeon_AbandonedMine", "", ""),
    ("Oopart_AmbergrisIdol", 3, "Dungeon_LeviathansNest", "", "Research_Building_ExchangeAmbergris"),
    ("Oopart_SignalCrystal", 3, "Dungeon_LeviathansNest", "", "Research_Building_NettalServer"),
    ("Oopart_LeviathanTooth", 4, "Dungeon_LeviathansNest", "Ep15", ""),
    ("Oopart_SunDisc", 4, "Dungeon_LeviathansNest", "Ep17", ""),
]
OOPART_KEYS = [o[0] for o in OOPARTS]

OOPART_APPEARANCES = {
    # dungeon -> [(oopart, weight in hundredths, money min, money max)]
    "Dungeon_BiginningSea": [("Oopart_AncientCoin", 3500, 50, 150), ("Oopart_GlassFloat", 3500, 50, 150),
                             ("Oopart_StoneTablet", 2000, 100, 250), ("Oopart_BrassCompass", 1000, 150, 300)],
    "Dungeon_PyloricAntrum": [("Oopart_GoldenScarab", 3000, 150, 350), ("Oopart_Astrolabe", 3000, 150, 350),
                              ("Oopart_CrystalSkull", 2500, 250, 500), ("Oopart_BatteryJar", 1500, 300, 600)],
    "Dungeon_AbandonedMine": [("Oopart_IronPillar", 3000, 300, 600), ("Oopart_GearMechanism", 3000, 350, 700),
                              ("Oopart_DragonScale", 2500, 400, 800), ("Oopart_MinersLamp", 1500, 500, 900)],
    "Dungeon_LeviathansNest": [("Oopart_AmbergrisIdol", 3000, 600, 1200),
                               ("Oopart_SignalCrystal", 3000, 600, 1200),
                               ("Oopart_SunDisc", 2500, 800, 1500), ("Oopart_LeviathanTooth", 1500, 1000, 2000)],
}

# ---------------------------------------------------------------------------
# Characters, houses, monologues, tourists
# ---------------------------------------------------------------------------
CHARACTERS = [
    ("Chara_None", "NONE"),
    ("Chara_MigrantPeople", "LOW"), ("Chara_HardworkingResidents", "LOW"), ("Chara_YoungPeople", "LOW"),
    ("Chara_FisheriesFunters", "LOW"), ("Chara_ActiveShopkeepers", "MIDDLE"), ("Chara_Industrious", "MIDDLE"),
    ("Chara_YoungLady", "MIDDLE"), ("Chara_TransporterChap", "LOW"), ("Chara_Engineer", "MIDDLE"),
    ("Chara_FashionedGuard", "MIDDLE"), ("Chara_Craftsman", "LOW"), ("Chara_FortuneTeller", "MIDDLE"),
    ("Chara_FashionableLady", "HIGH"), ("Chara_WealthyMan", "HIGH"), ("Chara_DourMusician", "HIGH"),
    ("Chara_WhimsicalYoungLady", "HIGH"), ("Chara_DespectacledGirl", "HIGH"),
    ("Chara_Emma", "NONE"), ("Chara_Caro", "NONE"), ("Chara_Palm", "NONE"), ("Chara_Tarsi", "NONE"),
    ("Chara_Hitsuji", "NONE"), ("Chara_Quoya", "NONE"), ("Chara_Hai", "NONE"), ("Chara_Lumiwen", "Lumiwen"),
]
CHARACTER_NAMES = [ch[0] for ch in CHARACTERS]
HOUSE_RANKS = {"Building_UrokoHouse": "LOW", "Building_AwaHouse": "MIDDLE", "Building_CaveApartment": "MIDDLE",
               "Building_KurageMansion": "HIGH", "Building_MudTower": "HIGH", "Building_LumiwenHouse": "Lumiwen"}

EXCLUSIVE = [("Chara_Tarsi", 3, [3, 2, 1]), ("Chara_Hitsuji", 3, [3, 2, 1]), ("Chara_Quoya", 3, [3, 2, 1]),
             ("Chara_Hai", 3, [3, 2, 1]), ("Chara_Lumiwen", 3, [3, 2, 1]), ("Chara_FortuneTeller", 2, [2, 1]),
             ("Chara_DourMusician", 2, [2, 1]), ("Chara_WealthyMan", 2, [2, 1])]

TOURISTS = [
    ("Tourist_FishermenTour", ["Chara_FisheriesFunters", "Chara_FisheriesFunters", "Chara_TransporterChap"],
     1.5, 4, False),
    ("Tourist_ShoppingGroup", ["Chara_FashionableLady", "Chara_YoungLady", "Chara_WhimsicalYoungLady"], 2.0, 5,
     False),
    ("Tourist_StudyTrip", ["Chara_DespectacledGirl", "Chara_YoungPeople", "Chara_YoungPeople", "Chara_Engineer"],
     1.5, 4, False),
    ("Tourist_MusicFestival", ["Chara_DourMusician", "Chara_YoungPeople", "Chara_FashionableLady",
                               "Chara_ActiveShopkeepers"], 2.0, 5, False),
    ("Tourist_WealthyVisitors", ["Chara_WealthyMan", "Chara_FashionableLady"], 3.0, 3, False),
    ("Tourist_FortuneCaravan", ["Chara_FortuneTeller", "Chara_Craftsman", "Chara_Industrious"], 1.8, 4, False),
    ("Tourist_OldFriends", ["Chara_Emma", "Chara_Caro", "Chara_Palm"], 3.0, 6, True),
    ("Tourist_GrandParade", ["Chara_Emma", "Chara_Caro", "Chara_Palm", "Chara_WealthyMan", "Chara_DourMusician"],
     2.5, 6, True),
]

# ---------------------------------------------------------------------------
# Map
# ---------------------------------------------------------------------------
MAP_SIZE = 30
AREA = MAP_SIZE // 3
OBSERVATORY = (4, 4)

TERRAIN = [
    # base, max air, bonus LV1..LV3, overgrowth thresholds LV1, LV2
    ("DeepSea01", 120, 1.0, 1.25, 1.5, 60, 180),
    ("DeepSea02", 100, 1.05, 1.3, 1.6, 70, 210),
    ("DeepSea03", 90, 1.1, 1.35, 1.7, 80, 240),
    ("DeepSea04", 80, 1.15, 1.45, 1.85, 90, 270),
]
DIFFICULTY_TERRAIN = {
    # level: ([upper limits DeepSea01..04], (LV1, LV2, LV3 weights))
    "Easy": ([220, 600, 1100, 99999], (45.0, 40.0, 15.0)),
    "Normal": ([200, 550, 1000, 99999], (60.0, 32.0, 8.0)),
    "Hard": ([170, 500, 950, 99999], (72.0, 24.0, 4.0)),
}


def footprint_box(x, y, name):
    """Cells kept clear for a map entry: roads take one cell, the observatory up to 3 x 3,
    everything else up to 2 x 2, all growing towards +x and +y from the anchor."""
    if name in ("Building_NormalRoad", "Building_SealilyRoad"):
        size = 1
    elif name == "Building_Observatory":
        size = 3
    else:
        size = 2
    return {(x + i, y + j) for i in range(size) for j in range(size)}


def free_spot(bx, by, taken):
    for dx, dy in [(8, 8), (8, 2), (8, 5)]:
        x, y = bx + dx, by + dy
        box = footprint_box(x, y, "Building_Whalebone")
        if all(0 <= px < MAP_SIZE and 0 <= py < MAP_SIZE for px, py in box) and not (box & taken):
            return x, y
    raise SystemExit("no free whalebone spot in the area at %d,%d" % (bx, by))


def init_cells():
    """Fixed content of a new map, then the random groups."""
    fixed = []
    ox, oy = OBSERVATORY
    fixed.append((ox, oy, "", "Building_Observatory", "Front", ""))
    # The street in front of the observatory and the lane beside it (the tourist start cells
    # and the main characters' road cell (x + 1, y - 1) are on it).
    for x in range(1, 10):
        fixed.append((x, oy - 1, "", "Building_NormalRoad", "", ""))
    for y in range(oy, 9):
        fixed.append((ox - 1, y, "", "Building_NormalRoad", "", ""))
    # The first deposits, close to home.
    fixed.append((8, 5, "", "Building_FertileSoil", "", ""))
    fixed.append((5, 8, "", "Building_BuriedForest", "", ""))
    fixed.append((8, 8, "", "Building_RyuzenMine", "", ""))
    fixed.append((0, 0, "", "Building_Whalebone", "", ""))
    # Grown sea floor near home so the first air flowers have somewhere to stand.
    for p in [(1, 5), (1, 6), (1, 7), (4, 0), (5, 0), (6, 1), (7, 1), (0, 8), (1, 9)]:
        fixed.append((p[0], p[1], "DeepSea01_LV2", "", "", ""))
    random_rows = []
    groups = []
    slots = {"Building_FertileSoil": [(0, 0), (6, 3), (3, 6)],
             "Building_BuriedForest": [(3, 0), (0, 6), (6, 6)],
             "Building_RyuzenMine": [(6, 0), (0, 3), (3, 3)]}
    short = {"Building_FertileSoil": "Wheat", "Building_BuriedForest": "Wood", "Building_RyuzenMine": "Ore"}
    whale = []
    for ay in range(3):
        for ax in range(3):
            if ax == 0 and ay == 0:
                continue
            area_no = {(0, 0): 1, (0, 1): 2, (1, 0): 3, (0, 2): 4, (1, 1): 5, (2, 0): 6, (1, 2): 7, (2, 1): 8,
                       (2, 2): 9}[(ax, ay)]
            bx, by = ax * AREA, ay * AREA
            for name, offs in slots.items():
                key = "Area%02d_%s" % (area_no, short[name])
                for (dx, dy) in offs:
                    random_rows.append((bx + dx, by + dy, "", name, "", key))
                # deeper areas hold two deposits of each kind
                groups.append((key, 2 if area_no >= 7 else 1))
            whale.append((bx, by))
    taken = set()
    for (x, y, _t, name, _d, _g) in fixed + random_rows:
        if name:
            taken |= footprint_box(x, y, name)
    for (bx, by) in whale:
        x, y = free_spot(bx, by, taken)
        taken |= footprint_box(x, y, "Building_Whalebone")
        random_rows.append((x, y, "", "Building_Whalebone", "", "Whalebone"))
    groups.append(("Whalebone", 5))
    return fixed + random_rows, groups


# ---------------------------------------------------------------------------
# Configuration
# ---------------------------------------------------------------------------
def centre_world(x, y):
    return ((x - y) / 2.0, (x + y) / 4.0 + 0.25)


CAM = centre_world(OBSERVATORY[0] + 1, OBSERVATORY[1] + 1)
COMMON = [
    ("InitCapital", 3000), ("InitAir", 150), ("InitWheat", 60), ("InitWood", 80), ("InitDragonOre", 20),
    ("NormalInterval", 4), ("HighSpeedInterval", 2),
    ("NormalInhabitantMaxSpeed", 1.0), ("NormalInhabitantMinSpeed", 1.2),
    ("HighInhabitantMaxSpeed", 0.6), ("HighInhabitantMinSpeed", 0.75),
    ("InitCameraX", CAM[0]), ("InitCameraY", CAM[1]), ("InitCameraZ", -10.0), ("InitCameraSize", 5.0),
    ("MaxVisibleInhabitantCount", 60), ("MoveBuildingCost", 50), ("DeleteBuildingCost", 20),
    ("MaxAirInject", 100), ("MaximumMovableDistanceForInhabitant", 10),
]
MAPCONST = [
    ("MapMaxSize", MAP_SIZE), ("TerrainValueRandMax", 80), ("TerrainValueRandMin", -80),
    ("ResourceEffectiveArea", 3), ("ResourceLimitCoefficientMax", 130), ("ResourceLimitCoefficientMin", 90),
    ("AirFlowerBuffRateForGenerate", 1.5), ("AirFlowerBuffEffectiveArea", 3),
    ("InitCellAirRatioForEasy", 60.0), ("InitCellAirRatioForNormal", 30.0), ("InitCellAirRatioForHard", 15.0),
    ("MaintenanceCostRatioForEasy", 4.0), ("MaintenanceCostRatioForNormal", 1.0),
    ("MaintenanceCostRatioForHard", 2.0),
]
EXPLORING = [
    ("InitHpOfSubmarine", 100), ("IncreaseHpOfSubmarineLvUp", 25), ("IncreaseOfCostToLvUpSubmarineHp", 500),
    ("InitCapacityOfSubmarine", 8), ("IncreaseCapacityOfSubmarineLvUp", 4),
    ("IncreaseOfCostToLvUpSubmarineCapacity", 400),
    ("InitAirOfSubmarine", 100), ("IncreaseAirOfSubmarineLvUp", 30), ("IncreaseOfCostToLvUpSubmarineAir", 500),
    ("AirCostPerAction", 4), ("CostToRecover1SubmarineHp", 4),
    ("CapacityOfTorpedoLv1", 1), ("CostOfTorpedoLv1", 40), ("CapacityOfTorpedoLv2", 2), ("CostOfTorpedoLv2", 120),
    ("CapacityOfTorpedoLv3", 3), ("CostOfTorpedoLv3", 300), ("CapacityOfFirstAidKit", 2), ("CostOfFirstAidKit", 150),
    ("CapacityOfProbeKit", 1), ("CostOfProbeKit", 100),
    ("AttackPowerOfTorpedoLv1", 15), ("AttackPowerOfTorpedoLv2", 35), ("AttackPowerOfTorpedoLv3", 80),
    ("RewardMultiplierForTheFirstCrossing", 3), ("HpOfBigRockLv1", 30), ("HpOfBigRockLv2", 60),
    ("HpOfBigRockLv3", 120), ("IntuitingProbability", 15), ("SubmarineHpWarningRatio", 50),
    ("SubmarineHpDangerRatio", 25), ("AirWarningRatio", 50), ("AirDangerRatio", 25),
    ("FirstAidKitRecoverRatio", 40.0),
]
RANKING = [
    ("TownPointMultiplierPerOopart", 30), ("TownPointMultiplierPerStory", 5),
    ("TownPointForFirstRank", 3000), ("TownPointForWorstRank", 100),
    ("PrizeCapitalForTop10000th", 200), ("PrizeAirForTop10000th", 20),
    ("PrizeCapitalForTop5000th", 600), ("PrizeAirForTop5000th", 60),
    ("PrizeCapitalForTop1000th", 1500), ("PrizeAirForTop1000th", 150),
    ("PrizeCapitalForTop100th", 4000), ("PrizeAirForTop100th", 300),
    ("PrizeCapitalForTop10th", 8000), ("PrizeAirForTop10th", 600),
    ("PrizeCapitalForFirstRanked", 15000), ("PrizeAirForFirstRanked", 1000),
]


def main():
    os.makedirs(OUT, exist_ok=True)
    lv_header = ["BuildingName"]
    for lv in range(1, 5):
        lv_header += ["Lv%d_%s" % (lv, f) for f in
                      ["MaintenanceCost", "AirCost", "ConsumeMoney", "ConsumeAir", "ConsumeWheat", "ConsumeWood",
                       "ConsumeDragonOre", "ProduceMoney", "ProduceAir", "ProduceWheat", "ProduceWood",
                       "ProduceDragonOre"]]
    write("BuildingLevelValueList", lv_header,
          [[b["name"]] + sum((level_block(b, lv) for lv in range(1, 5)), []) for b in B])

    af_header = ["BuildingName", "Key"]
    for lv in range(1, 5):
        af_header += ["Lv%d_%s" % (lv, f) for f in ["AirSupply", "AirSupplyRange", "DateCountForGeneratingAir",
                                                   "GeneratingAirPerDay", "AirStorageUpperLimit"]]
    af_rows = []
    for b in B:
        if b["flower"]:
            row = [b["name"], b["name"] + "_AirFlower"]
            for (s, r, dcount, per_day, lim) in b["flower"]:
                row += [s, r, dcount, float(per_day), lim]
            af_rows.append(row)
    write("AirFlowerBuildingLevelValueList", af_header, af_rows)

    write("CommonConfig", ["Key", "Value"], COMMON)
    write("MapConst", ["Key", "Value"], MAPCONST)
    write("ExploringConst", ["Key", "Value"], EXPLORING)
    write("RankingConst", ["Key", "Value"], RANKING)

    write("StoryList", ["Key", "Num", "NameKey", "DescriptionKey", "UnlockConditionKey", "IsDisplayed", "HintKey"],
          story_rows())

    oop_rows = []
    for key, rarity, dungeon, story, research_key in OOPARTS:
        oop_rows.append([key, key + "_name", key + "_desc", "Oopart_Rarity%d" % rarity, dungeon + "_location",
                         key + "_effect", story, research_key])
    write("OopartList", ["Key", "NameKey", "DescriptionKey", "RarityKey", "LocationKey", "EffectDescriptionKey",
                         "RelatedStoryKey", "UnlockResearchKey"], oop_rows)

    write("ResearchList", ["Key", "Name", "Description", "NeedCapital", "NeedAir", "NeedWheat", "NeedWood",
                           "NeedDragonOre", "NeedDateCount", "ResearchCategory", "UnlockedKey",
                           "IsUseMultipleTimes", "UnlockedStoryKey", "IsInitUnlock"], R)

    write("BuildingList", ["BuildingName", "BuildingNameKey", "Type", "Category", "CanBuilding", "BuildingCategory",
                           "BuildingType", "BuildingCost", "BuildingCostOfAir", "BuildingCostOfWheat",
                           "BuildingCostOfWood", "BuildingCostOfDragonOre", "HasCharacterAnimation", "CityPoint",
                           "IsLockedByResearch", "AffinityMultiplierOfDeepSea01", "AffinityMultiplierOfDeepSea02",
                           "AffinityMultiplierOfDeepSea03", "AffinityMultiplierOfDeepSea04", "OvergrowthArea",
                           "GrantedOvergrowthPoint", "ProductionTime", "RequiringBuilding"], building_rows())

    d_rows = []
    for (key, m, w, d, o, waves, amin, amax, rock, er, wh, diff, res) in DUNGEONS:
        d_rows.append([key, key + "_name", key + "_desc", m, w, d, o, waves, amin, amax, rock, er[0], er[1],
                       wh[0], wh[1], diff, res])
    write("DungeonList", ["Key", "Name", "Description", "BaseRewardCapital", "BaseRewardWheat", "BaseRewardWood",
                          "BaseRewardDragonOre", "MaxWave", "MinAir", "MaxAir", "RockLevel", "MinEruption",
                          "MaxEruption", "MinWhirlpool", "MaxWhirlpool", "DungeonDifficulty",
                          "AreaUnlockResearchKey"], d_rows)

    write("MonsterList", ["Key", "MonsterKey", "ImageKey", "Hp", "AttackPower", "PunishPower"],
          [[k, k + "_name", k + "_image", hp, atk, pun] for (k, hp, atk, pun) in MONSTERS])
    write("MonsterAppearanceList", ["DungeonKey", "Key", "AppearanceRate", "DropItemType", "DropItemValueLowerLimit",
                                    "DropItemValueUpperLimit", "OopartKey"], MONSTER_APPEARANCES)
    oa_rows = []
    for dungeon in DUNGEON_KEYS:
        for (oop, rate, lo, hi) in OOPART_APPEARANCES[dungeon]:
            oa_rows.append([dungeon, oop, rate, lo, hi])
    write("OopartAppearanceList", ["DungeonKey", "OopartKey", "AppearanceRate", "MinumumAmountOfMoneyCanGet",
                                   "MaximumAmountOfMoneyCanGet"], oa_rows)

    talk_header = ["Id"]
    for s in ["Left", "Center", "Right"]:
        talk_header += [s + f for f in ["Visible", "PictureKind", "Character", "Facing", "Face"]]
    talk_header += ["Element1Type", "Element1Key", "SePath", "SeWaitSeconds", "Element2Type", "Element2Key",
                    "Element3Type", "Element3Key", "SerifType", "Speaker"]
    write("ParamTalk", talk_header, talk_rows())

    dep_rows = []
    for dungeon in DUNGEON_KEYS:
        for ev, w in zip(EVENTS, EVENT_WEIGHTS[dungeon]):
            dep_rows.append([dungeon, ev, w])
    write("DungeonEventProbabilityList", ["DungeonKey", "DungeonEventKey", "ProbabilityRate"], dep_rows)

    write("SoliloquyList", ["Key", "BodyKey"],
          [["Soliloquy_%02d" % i, "Soliloquy_%02d_body" % i] for i in range(1, 25)])
    ex_rows = []
    for chara, count, weights in EXCLUSIVE:
        short = chara.replace("Chara_", "")
        for i in range(count):
            k = "Soliloquy_%s_%02d" % (short, i + 1)
            ex_rows.append([k, k + "_body", chara, weights[i]])
    write("ExclusiveSoliloquyList", ["Key", "BodyKey", "CharacterKey", "Probability"], ex_rows)

    write("CharacterList", ["Key", "HouseRank"], CHARACTERS)
    write("HouseList", ["BuildingName", "HouseRank"], [[n, r] for n, r in HOUSE_RANKS.items()])

    lu_header = ["Key"]
    for lv in range(1, 4):
        lu_header += ["Lv%dTo%d_%s" % (lv, lv + 1, f) for f in ["Money", "Air", "Wheat", "Wood", "DragonOre"]]
    write("BuildingLevelUpResourcesList", lu_header,
          [[b["name"] + "_LevelNeedResource"] + sum((levelup_block(b, i) for i in range(3)), []) for b in B])

    write("TerrainList", ["TerrainBaseType", "MaxAir", "TerrainBonusLv1", "TerrainBonusLv2", "TerrainBonusLv3",
                          "OvergrowthThresholdLv1", "OvergrowthThresholdLv2"],
          [[t[0], t[1], float(t[2]), float(t[3]), float(t[4]), t[5], t[6]] for t in TERRAIN])
    dt_rows = []
    for level, (limits, weights) in DIFFICULTY_TERRAIN.items():
        for i, base in enumerate(["DeepSea01", "DeepSea02", "DeepSea03", "DeepSea04"]):
            dt_rows.append([level, base, limits[i], weights[0], weights[1], weights[2]])
    write("DifficultyTerrainValueList", ["GameLevel", "TerrainBaseType", "TerrainValueUpperLimit", "Lv1Weight",
                                         "Lv2Weight", "Lv3Weight"], dt_rows)

    cells, groups = init_cells()
    write("InitCellConfigList", ["X", "Y", "TerrainType", "BuildingName", "BuildingDirection", "RandomGroupKey"],
          cells)
    write("InitCellRandomGroupList", ["Key", "Count"], groups)

    t_rows = []
    for key, charas, ratio, visits, after_clear in TOURISTS:
        five = (charas + ["Chara_None"] * 5)[:5]
        t_rows.append([key] + five + [float(ratio), visits, after_clear, key + "_arrival"])
    write("TouristEventList", ["Key", "Character1", "Character2", "Character3", "Character4", "Character5",
                               "CapitalProductionRatio", "NumOfVisitsToTheFacility", "PopFromStoryCleared",
                               "TouristArravalMessageKey"], t_rows)

    mc_rows = []
    for b in B:
        if b["maxc"]:
            mc_rows.append([b["name"]] + list(b["maxc"]))
    write("BuildingMaximumCountList", ["BuildingName", "MaximumCounts"], mc_rows)


if __name__ == "__main__":
    main()
