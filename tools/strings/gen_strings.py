#!/usr/bin/env python3
"""Writes the game's string tables, assets/strings/<Table>.csv, from the texts in data_*.py.

    npm install --prefix tools/strings      # once: the Simplified -> Traditional converter
    python3 tools/strings/gen_strings.py

Every table has the header key,ja-JP,en-US,zh-CN,zh-TW and one row per key in a fixed order.
Traditional Chinese is converted from the Simplified text (Taiwan wording) unless an entry gives
its own. Keys the master tables name are checked against the tables in assets/masterdata, and the
number of talk lines against the talk table. Keys already in a table that this script does not
write (added by hand for another screen) are kept, in front of the generated ones.
"""

import csv
import io
import json
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
MASTER = os.path.join(ROOT, "assets", "masterdata")
OUT = os.path.join(ROOT, "assets", "strings")
sys.path.insert(0, HERE)

import data_explore  # noqa: E402
import data_story  # noqa: E402
import data_town  # noqa: E402
import data_ui  # noqa: E402

LOCALES = ["ja-JP", "en-US", "zh-CN", "zh-TW"]

# Words the converter renders in a sense the game does not mean (software terms, homographs).
TW_FIXES = [
    ("擴充套件", "擴展"), ("連線", "連接"), ("開面包", "開麵包"), ("深海里", "深海裡"), ("海里了", "海裡了"),
    ("不準", "不准"), ("好訊息", "好消息"), ("訊息傳開", "消息傳開"), ("巖", "岩"), ("指標", "指針"),
    ("賬", "帳"), ("先遊一圈", "先游一圈"), ("全屏", "全螢幕"), ("桑拿", "三溫暖"), ("通過", "透過"),
    ("重置", "重設"), ("老闆阔娅", "老闆闊婭"), ("“", "「"), ("”", "」"), ("‘", "『"), ("’", "』"),
]


def read_master(name):
    """Rows (without header) of a master table, cells split at commas outside quotes."""
    with open(os.path.join(MASTER, name + ".csv"), encoding="utf-8") as f:
        rows = list(csv.reader(f))
    return rows[1:]


def fail(message):
    sys.stderr.write("gen_strings: " + message + "\n")
    sys.exit(1)


# The kana a godan verb's last kana turns into across its inflections (negative, stem, plain, conditional,
# volitional, te/ta form).
GODAN_ENDINGS = {"う": "わいうえおっ", "く": "かきくけこい", "ぐ": "がぎぐげごい", "す": "さしすせそ",
                 "つ": "たちつてとっ", "ぬ": "なにぬねのん", "ぶ": "ばびぶべぼん", "む": "まみむめもん",
                 "る": "らりるれろっ"}
ICHIDAN_STEM_END = "いきぎしじちにひびみりえけげせぜてねへべめれ"


def ruby_pattern(word, ruby):
    """The pattern of a listed word: a noun as it stands, a verb or adjective in any inflection."""
    if not isinstance(ruby, tuple) or len(word) <= len(ruby[0]):
        return re.escape(word)
    last, before = word[-1], word[-2]
    if last == "い" and len(word) - len(ruby[0]) >= 2:
        return re.escape(word[:-1]) + "[いくかけさ]"
    if last == "る" and before in ICHIDAN_STEM_END:
        return re.escape(word[:-1])
    if last in GODAN_ENDINGS:
        return re.escape(word[:-1]) + "[" + GODAN_ENDINGS[last] + "]"
    return re.escape(word)


RUBY_ITEMS = sorted(data_story.RUBY.items(), key=lambda item: len(item[0]), reverse=True)
RUBY_PATTERN = re.compile("|".join("(%s)" % ruby_pattern(w, r) for w, r in RUBY_ITEMS))


def with_ruby(text):
    """Puts a reading over the first use of each listed word in a Japanese text."""
    seen = set()

    def repl(m):
        text = m.group(0)
        word, ruby = RUBY_ITEMS[m.lastindex - 1]
        if word in seen:
            return text
        seen.add(word)
        kanji, reading = ruby if isinstance(ruby, tuple) else (word, ruby)
        return "<r=%s>%s</r>%s" % (reading, kanji, text[len(kanji):])

    return RUBY_PATTERN.sub(repl, text)


class Table:
    def __init__(self, name):
        self.name = name
        self.rows = {}  # key -> [ja, en, zh-CN, zh-TW or None]

    def add(self, key, texts):
        if key in self.rows:
            fail("%s: key %s written twice" % (self.name, key))
        if len(texts) not in (3, 4):
            fail("%s: key %s needs 3 or 4 texts" % (self.name, key))
        texts = list(texts)
        texts[1] = texts[1].replace("...", "\u2026")  # one ellipsis in English, the one the screens use
        self.rows[key] = texts + ([None] if len(texts) == 3 else [])


def build_tables():
    t = {name: Table(name) for name in [
        "StringUITable", "StringBuildingTable", "StringCharaTable", "StringDungeonTable",
        "StringExploringTable", "StringHintTable", "StringOopartTable", "StringResearchTable",
        "StringSoliloquyTable", "StringStoryTable", "StringTalkTable", "StringTouristTable"]}

    for key, *texts in data_ui.UI:
        t["StringUITable"].add(key, texts)

    building_names = {}
    for row in read_master("BuildingList"):
        name, name_key = row[0], row[1]
        if name not in data_town.BUILDINGS:
            fail("no texts for building " + name)
        texts = data_town.BUILDINGS[name][0]
        building_names[name] = texts
        t["StringBuildingTable"].add(name_key, texts)

    research = data_town.research_entries()
    research_names = {}
    for row in read_master("ResearchList"):
        key, name_key, desc_key = row[0], row[1], row[2]
        for k in (name_key, desc_key):
            if k not in research:
                fail("no texts for research key " + k)
            t["StringResearchTable"].add(k, research[k])
        research_names[key] = research[name_key]

    for key, *texts in data_story.SPEAKERS:
        t["StringCharaTable"].add(key, texts)

    dungeon_rows = read_master("DungeonList")
    for row in dungeon_rows:
        key, name_key, desc_key = row[0], row[1], row[2]
        name, desc, _ = data_explore.DUNGEONS[key]
        t["StringDungeonTable"].add(name_key, name)
        t["StringDungeonTable"].add(desc_key, desc)
    for row in read_master("MonsterList"):
        t["StringDungeonTable"].add(row[1], data_explore.MONSTERS[row[0]])
    t["StringDungeonTable"].add(data_explore.ROCK[0], data_explore.ROCK[1:])

    # Artefacts: rarities, locations, then name / description / effect of each.
    oopart = t["StringOopartTable"]
    for key, *texts in data_explore.RARITIES:
        oopart.add(key, texts)
    for row in dungeon_rows:
        oopart.add(row[0] + "_location", data_explore.DUNGEONS[row[0]][2])
    for row in read_master("OopartList"):
        key, name_key, desc_key, rarity_key, location_key, effect_key, story_key, research_key = row[:8]
        name, desc = data_explore.OOPARTS[key]
        oopart.add(name_key, name)
        oopart.add(desc_key, desc)
        if research_key:
            unlocked = next(r for r in read_master("ResearchList") if r[0] == research_key)[10]
            effect = data_explore.oopart_research_effect(building_names[unlocked])
        elif story_key:
            effect = data_explore.OOPART_STORY_EFFECT
        else:
            effect = data_explore.OOPART_PLAIN_EFFECT
        oopart.add(effect_key, effect)
        for k in (rarity_key, location_key):
            if k not in oopart.rows:
                fail("artefact %s names an unknown text %s" % (key, k))

    exploring = t["StringExploringTable"]
    for key, (plain, quoya) in data_explore.RUN_TEXTS.items():
        exploring.add(key, plain)
        exploring.add(key + "_Chara_Quoya", quoya)
    for key, *texts in data_explore.RESULT_TEXTS:
        exploring.add(key, texts)

    for i, texts in enumerate(data_story.HINTS, start=1):
        t["StringHintTable"].add("Hint_%02d" % i, texts)

    soliloquy = t["StringSoliloquyTable"]
    general = {"Soliloquy_%02d_body" % i: texts for i, texts in enumerate(data_story.SOLILOQUIES, start=1)}
    for row in read_master("SoliloquyList"):
        if row[1] not in general:
            fail("no monologue for " + row[1])
        soliloquy.add(row[1], general[row[1]])
    for row in read_master("ExclusiveSoliloquyList"):
        soliloquy.add(row[1], data_story.EXCLUSIVE_SOLILOQUIES[row[0]])

    for row in read_master("TouristEventList"):
        t["StringTouristTable"].add(row[9], data_story.TOURISTS[row[0]])

    # Stories: the unlock text names the research that unlocks the episode.
    unlocked_by = {}
    for row in read_master("ResearchList"):
        if row[12]:
            unlocked_by[row[12]] = row[0]
    story = t["StringStoryTable"]
    for row in read_master("StoryList"):
        key, name_key, desc_key, unlock_key, hint_key = row[0], row[2], row[3], row[4], row[6]
        title, summary, hint = data_story.STORIES[key]
        if key in ("Op", "Ep1"):
            unlock = data_story.UNLOCK_FIRST
        elif key in unlocked_by:
            unlock = data_story.unlock_by_research(research_names[unlocked_by[key]])
        else:
            unlock = data_story.UNLOCK_AFTER_STORY
        story.add(name_key, title)
        story.add(desc_key, (with_ruby(summary[0]),) + tuple(summary[1:]))
        story.add(unlock_key, unlock)
        story.add(hint_key, hint)

    # Talk lines, checked against the number of rows of each talk.
    counts = {}
    order = []
    for row in read_master("ParamTalk"):
        talk = row[0].rsplit("_", 1)[0]
        if talk not in counts:
            order.append(talk)
        counts[talk] = counts.get(talk, 0) + 1
    for talk in order:
        lines = data_story.TALKS.get(talk)
        if lines is None or len(lines) != counts[talk]:
            fail("talk %s has %d rows but %s lines" % (talk, counts[talk], len(lines) if lines else "no"))
        for n, (ja, en, zh) in enumerate(lines, start=1):
            t["StringTalkTable"].add("%s_%d" % (talk, n), (with_ruby(ja), en, zh))
    return t


def to_traditional(texts):
    helper = os.path.join(HERE, "s2tw.js")
    if not os.path.isdir(os.path.join(HERE, "node_modules", "opencc-js")):
        fail("run 'npm install --prefix tools/strings' first")
    result = subprocess.run(["node", helper], input=json.dumps(texts), capture_output=True, text=True,
                            check=True)
    return json.loads(result.stdout)


def read_existing(path):
    if not os.path.exists(path):
        return []
    with open(path, encoding="utf-8", newline="") as f:
        rows = list(csv.reader(f))
    return rows[1:]


def main():
    tables = build_tables()
    pending = [(t, k) for t in tables.values() for k, v in t.rows.items() if v[3] is None]
    converted = to_traditional([tables[t.name].rows[k][2] for t, k in pending])
    for (t, k), tw in zip(pending, converted):
        for wrong, right in TW_FIXES:
            tw = tw.replace(wrong, right)
        t.rows[k][3] = tw

    os.makedirs(OUT, exist_ok=True)
    for table in tables.values():
        path = os.path.join(OUT, table.name + ".csv")
        kept = [r for r in read_existing(path) if r and r[0] not in table.rows]
        buf = io.StringIO()
        writer = csv.writer(buf, lineterminator="\n")
        writer.writerow(["key"] + LOCALES)
        for r in kept:
            writer.writerow((r + [""] * 5)[:5])
        for key, texts in table.rows.items():
            writer.writerow([key] + texts)
        with open(path, "w", encoding="utf-8", newline="") as f:
            f.write(buf.getvalue())
        print("%s: %d keys" % (table.name, len(kept) + len(table.rows)))


if __name__ == "__main__":
    main()
