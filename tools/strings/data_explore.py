"""Texts of "StringDungeonTable", "StringOopartTable" and "StringExploringTable"."""

DUNGEONS = {
    "Dungeon_BiginningSea": (
        ("はじまりの海", "First Waters", "起始之海"),
        ("街からすぐの、おだやかな海。はじめての探索にぴったりです。",
         "Calm waters just beyond the town. Just right for a first dive.",
         "城镇附近风平浪静的海域，最适合第一次探索。"),
        ("はじまりの海", "First Waters", "起始之海")),
    "Dungeon_PyloricAntrum": (
        ("幽門洞窟", "Winding Caverns", "幽门洞窟"),
        ("大きな生き物のお腹の中のように曲がりくねった洞窟。流れが速く、岩が多い。",
         "Caves that twist like the inside of some giant beast. Fast currents, many rocks.",
         "像巨兽腹中一样蜿蜒曲折的洞窟。水流湍急，岩石众多。"),
        ("幽門洞窟", "Winding Caverns", "幽门洞窟")),
    "Dungeon_AbandonedMine": (
        ("廃坑", "Abandoned Mine", "废弃矿坑"),
        ("むかしの街が竜鉱石を掘った坑道。機械の残骸と危険な生き物が眠っています。",
         "Tunnels where the old town once dug dragon ore. Old machines and dangerous creatures lie within.",
         "昔日城镇开采龙矿石的坑道。沉睡着机械残骸和危险的生物。"),
        ("廃坑の奥", "Deep in the Abandoned Mine", "废弃矿坑深处")),
    "Dungeon_LeviathansNest": (
        ("リヴァイアサンの巣", "Leviathan's Nest", "利维坦之巢"),
        ("海のいちばん深いところ。巨大なリヴァイアサンが住むといわれています。",
         "The deepest part of the sea, where the great Leviathan is said to dwell.",
         "大海最深的地方，据说住着巨大的利维坦。"),
        ("リヴァイアサンの巣", "Leviathan's Nest", "利维坦之巢")),
}

MONSTERS = {
    "Monster_Lanternfish": ("ハダカイワシ", "Lanternfish", "灯笼鱼"),
    "Monster_Isopod": ("ダイオウグソクムシ", "Giant Isopod", "大王具足虫"),
    "Monster_Jellyfish": ("ドククラゲ", "Stinger Jelly", "毒水母"),
    "Monster_MorayEel": ("ウツボ", "Moray Eel", "海鳝"),
    "Monster_Barracuda": ("オニカマス", "Barracuda", "梭鱼"),
    "Monster_Anglerfish": ("チョウチンアンコウ", "Anglerfish", "鮟鱇鱼"),
    "Monster_SeaSpider": ("ウミグモ", "Sea Spider", "海蜘蛛"),
    "Monster_Cuttlefish": ("コウイカ", "Cuttlefish", "乌贼"),
    "Monster_GoblinShark": ("ミツクリザメ", "Goblin Shark", "哥布林鲨"),
    "Monster_Megamouth": ("メガマウス", "Megamouth Shark", "巨口鲨"),
    "Monster_Oarfish": ("リュウグウノツカイ", "Oarfish", "皇带鱼"),
    "Monster_Leviathan": ("リヴァイアサン", "Leviathan", "利维坦"),
}

ROCK = ("DungeonEnemy_Rock_name", "大岩", "Boulder", "巨岩")

RARITIES = [
    ("Oopart_Rarity1", "ふつう", "Common", "普通"),
    ("Oopart_Rarity2", "めずらしい", "Uncommon", "稀有"),
    ("Oopart_Rarity3", "とても貴重", "Rare", "珍贵"),
    ("Oopart_Rarity4", "伝説", "Legendary", "传说"),
]

# Oopart key -> (name, description)
OOPARTS = {
    "Oopart_AncientCoin": (("古代の硬貨", "Ancient Coin", "古代硬币"),
                           ("むかしの街で使われていたらしい硬貨。空気の泡の模様が刻まれている。",
                            "A coin the old town seems to have used, stamped with a bubble pattern.",
                            "昔日城镇似乎用过的硬币，上面刻着气泡图案。")),
    "Oopart_GlassFloat": (("ガラスの浮き玉", "Glass Float", "玻璃浮球"),
                          ("海の上から沈んできた、緑色のガラス玉。中に小さな気泡がある。",
                           "A green glass ball that sank from the surface, with a tiny bubble inside.",
                           "从海面沉下来的绿色玻璃球，里面有个小气泡。")),
    "Oopart_StoneTablet": (("刻まれた石板", "Carved Tablet", "刻字石板"),
                           ("「光の届く街を」と刻まれた石板。クオヤが話していた、あの遺物。",
                            "A tablet carved with \"A town the light can reach\": the relic Quoya told of.",
                            "刻着“光能到达的城镇”的石板，正是阔娅提起过的那件遗物。")),
    "Oopart_BrassCompass": (("真鍮の羅針盤", "Brass Compass", "黄铜罗盘"),
                            ("針がいつも海面のほうを指す、ふしぎな羅針盤。",
                             "A strange compass whose needle always points up to the surface.",
                             "指针总是指向海面的神奇罗盘。")),
    "Oopart_GoldenScarab": (("黄金の甲虫", "Golden Scarab", "黄金圣甲虫"),
                            ("水をきれいにする力があると伝えられる、金色の甲虫の像。",
                             "A golden beetle figure said to purify water.",
                             "传说具有净化水质之力的金色甲虫像。")),
    "Oopart_CrystalSkull": (("水晶のドクロ", "Crystal Skull", "水晶头骨"),
                            ("透きとおった水晶のドクロ。ハイさんはこれを見て、なにかを思い出したようだ。",
                             "A clear crystal skull. It seems to remind Hai of something.",
                             "透明的水晶头骨。海伯看到它，似乎想起了什么。")),
    "Oopart_Astrolabe": (("アストロラーベ", "Astrolabe", "星盘"),
                         ("星の位置をはかる古い道具。歯車がまだ動く。",
                          "An old tool for reading the stars. Its gears still turn.",
                          "测量星辰位置的古老工具，齿轮至今仍能转动。")),
    "Oopart_BatteryJar": (("電気の壺", "Battery Jar", "古代电池罐"),
                          ("触るとぴりっとする古い壺。中で何かが光っている。",
                           "An old jar that tingles to the touch. Something glows inside.",
                           "摸起来麻麻的古老罐子，里面有东西在发光。")),
    "Oopart_GearMechanism": (("歯車じかけの機械", "Gear Mechanism", "齿轮机关"),
                             ("いくつもの歯車が組み合わさった精巧な機械。",
                              "An intricate machine of interlocking gears.",
                              "由许多齿轮组合而成的精巧机械。")),
    "Oopart_IronPillar": (("錆びない鉄柱", "Rustless Pillar", "不锈铁柱"),
                          ("長い年月、海の中にあっても少しも錆びていない鉄の柱。",
                           "An iron pillar that has not rusted at all after ages in the sea.",
                           "在海中历经漫长岁月也丝毫没有生锈的铁柱。")),
    "Oopart_DragonScale": (("竜のうろこ", "Dragon Scale", "龙鳞"),
                           ("竜鉱石にそっくりな、大きなうろこ。竜鉱石の正体なのだろうか。",
                            "A huge scale just like dragon ore. Is this what dragon ore really is?",
                            "和龙矿石一模一样的巨大鳞片。难道这就是龙矿石的真面目？")),
    "Oopart_MinersLamp": (("坑夫のランプ", "Miner's Lamp", "矿工灯"),
                          ("廃坑に残されていたランプ。持ち主の名前が彫られている。",
                           "A lamp left behind in the mine, its owner's name engraved on it.",
                           "遗留在废弃矿坑里的灯，上面刻着主人的名字。")),
    "Oopart_AmbergrisIdol": (("竜涎香の像", "Ambergris Idol", "龙涎香神像"),
                             ("甘い香りのする小さな像。海の守り神をかたどっている。",
                              "A small, sweet-smelling idol of a guardian of the sea.",
                              "散发甜香的小神像，形如海洋守护神。")),
    "Oopart_SignalCrystal": (("信号の結晶", "Signal Crystal", "信号水晶"),
                             ("遠く離れた結晶どうしで光を伝え合う、ふしぎな結晶。",
                              "A strange crystal that passes light to its twins far away.",
                              "能与远方的同类互相传递光芒的神奇水晶。")),
    "Oopart_LeviathanTooth": (("リヴァイアサンの牙", "Leviathan Tooth", "利维坦之牙"),
                              ("人の背丈ほどもある巨大な牙。海の主がいた証。",
                               "A tooth as tall as a person: proof the lord of the sea was here.",
                               "和人一样高的巨大獠牙，是海之主存在过的证明。")),
    "Oopart_SunDisc": (("太陽の円盤", "Sun Disc", "太阳圆盘"),
                       ("海の底でも淡く光り続ける金の円盤。むかしの街の人々の願いがこめられている。",
                        "A golden disc that glows faintly even on the sea floor, holding the old town's hopes.",
                        "即使在海底也一直微微发光的金色圆盘，寄托着昔日城镇人们的愿望。")),
}

OOPART_PLAIN_EFFECT = ("持っているだけで、街ポイントが少し上がります。",
                       "Owning it raises your town points a little.", "只要持有，城镇点数就会略微提升。")
OOPART_STORY_EFFECT = ("街ポイントが少し上がります。物語にも関わる大切な品です。",
                       "Raises your town points a little. It matters to the story, too.",
                       "城镇点数会略微提升。这也是与故事相关的重要物品。")


def oopart_research_effect(building_texts):
    ja, en, zh = building_texts[:3]
    return ("「%s」の研究ができるようになります。" % ja,
            "Unlocks the research for the %s." % en,
            "可以研究“%s”了。" % zh)


# Texts looked up through the run's event-text lookup; each has a variant spoken by Quoya
# (key + "_Chara_Quoya"), used once the player has read her episode.
# key -> (plain texts, Quoya's texts)
RUN_TEXTS = {
    "Exploring_DungeonEvent_WaveEvent_Nothing_name": (
        ("あたりは静かだ。何も起こらなかった。", "All is quiet. Nothing happens.", "四周一片寂静，什么也没发生。"),
        ("静かなもんだね。こういう時こそ油断は禁物だよ！", "Quiet waters. That's exactly when you stay sharp!",
         "风平浪静啊。越是这种时候越不能大意！")),
    "Exploring_DungeonEvent_WaveEvent_AccridnetWhirlpool_name": (
        ("渦潮に巻きこまれた！", "Caught in a whirlpool!", "被卷进了漩涡！"),
        ("うわっ、渦潮だ！空気タンクが揺さぶられる！", "Whoa, a whirlpool! It's shaking the air tanks!",
         "哇，是漩涡！空气舱被晃得厉害！")),
    "Exploring_DungeonEvent_WaveEvent_DropingOopart_name": (
        ("海底で何かが光っている。遺物かもしれない。", "Something glints on the sea floor. A relic, perhaps.",
         "海底有东西在发光，也许是遗物。"),
        ("見て、町長さん！あれはお宝の輝きだよ！", "Look, Mayor! That's the shine of treasure!",
         "快看，镇长！那是宝物的光芒！")),
    "Exploring_DungeonEvent_WaveEvent_MonsterAppear_name": (
        ("{0}が現れた！", "{0} appears!", "{0}出现了！"),
        ("{0}のお出ましだ！魚雷の準備はいいかい？", "Here comes {0}! Torpedoes ready?",
         "{0}来了！鱼雷准备好了吗？")),
    "Exploring_DungeonEvent_WaveEvent_AccridnetEruption_name": (
        ("海底火山が噴火した！", "An undersea volcano erupts!", "海底火山喷发了！"),
        ("噴火だ！しっかりつかまって！", "Eruption! Hold on tight!", "火山喷发了！抓紧了！")),
    "Exploring_DungeonEvent_WaveEvent_DropingAir_name": (
        ("空気の泡がたまっている場所を見つけた。", "A pocket of trapped air bubbles!", "发现了聚集着空气泡的地方。"),
        ("空気だまりだ！タダの空気ほどうまい話はないね。", "An air pocket! Free air, best deal in the sea.",
         "是空气囊！白来的空气，天下没有比这更划算的了。")),
    "Exploring_DungeonEvent_WaveEvent_RockAppear_name": (
        ("{0}が{1}の道をふさいでいる。", "{0} blocks the {1} path.", "{0}挡住了{1}的路。"),
        ("{0}が{1}の道をふさいでる。奥にお宝の匂いがするよ。", "{0} blocks the {1} path. I smell treasure behind it.",
         "{0}堵住了{1}的路。后面有宝物的味道哦。")),
    "Exploring_DungeonEvent_Damage_Message_name": (
        ("耐久が{0}減った！", "The hull takes {0} damage!", "耐久减少了{0}！"),
        ("船体に{0}のダメージ！修理代は経費で落とすよ！", "{0} hull damage! I'll put the repairs on the company!",
         "船体受到{0}点伤害！修理费算公司的！")),
    "Exploring_DungeonEvent_Damage_AirGone_name": (
        ("空気が{0}失われた！", "{0} air is lost!", "损失了{0}空气！"),
        ("空気が{0}も持っていかれた！", "It took {0} of our air!", "被卷走了{0}空气！")),
    "Exploring_DungeonEvent_SelectedDirection_Left_name": (("左", "left", "左边"), ("左", "left", "左边")),
    "Exploring_DungeonEvent_SelectedDirection_Center_name": (("正面", "middle", "正前方"), ("正面", "middle", "正前方")),
    "Exploring_DungeonEvent_SelectedDirection_Right_name": (("右", "right", "右边"), ("右", "right", "右边")),
    "Exploring_DungeonEvent_Command_GoingBack_name": (
        ("引き返すことにした。", "The submarine turns back.", "决定返航。"),
        ("今日はここまで！帰るのも立派な判断さ。", "That's enough for today! Going home is a fine call too.",
         "今天就到这里！懂得回头也是明智的决定。")),
    "Exploring_DungeonEvent_Command_UseFirstAidKit_name": (
        ("応急修理キットで船体を直した。", "The repair kit patches up the hull.", "用应急修理包修好了船体。"),
        ("応急修理、完了！うちの潜水艇は丈夫だからね。", "Patched up! My submarine is a tough one.",
         "应急修理完成！我们的潜水艇可结实了。")),
    "Exploring_DungeonEvent_Command_GoWay_name": (
        ("{0}の道へ進んだ。", "Took the {0} path.", "朝{0}的路前进。"),
        ("{0}へ全速前進！", "Full speed down the {0} path!", "向{0}全速前进！")),
    "Exploring_DungeonEvent_Command_GotAir_name": (
        ("空気{0}を使って、空気を{1}集めた。", "Spent {0} air to collect {1} air.", "消耗{0}空气，收集了{1}空气。"),
        ("空気{0}で{1}の空気をゲット。いい商売だね！", "{0} air in, {1} air out. Good business!",
         "花{0}空气换来{1}空气，好买卖！")),
    "Exploring_DungeonEvent_Command_GotOopart_name": (
        ("{0}を手に入れた！", "Got {0}!", "获得了{0}！"),
        ("{0}、いただき！", "{0}: mine now!", "{0}，到手！")),
    "Exploring_DungeonEvent_AttackFromEnemy_Message_name": (
        ("{0}が襲いかかってきた！", "{0} attacks!", "{0}发动了攻击！"),
        ("{0}が向かってくる！来るよ！", "{0} is coming at us! Brace!", "{0}冲过来了！小心！")),
    "Exploring_DungeonEvent_Damage_AttackMessage_name": (
        ("魚雷が{0}に命中！{1}のダメージ！", "Torpedo hit! {0} takes {1} damage!", "鱼雷命中{0}！造成{1}点伤害！"),
        ("命中！{0}に{1}のダメージだよ！", "Direct hit! {1} damage to {0}!", "命中！对{0}造成{1}点伤害！")),
    "Exploring_DungeonEvent_Defeat_Message_name": (
        ("{0}を退けた！", "{0} is driven off!", "击退了{0}！"),
        ("{0}を追い払った！社長の腕前、見たかい？", "Chased off {0}! Did you see that, Mayor?",
         "赶跑了{0}！看到本老板的本事了吧？")),
    "Exploring_DungeonEvent_ExploringEndMessage_name": (
        ("探索を終えて、街へ帰ります。", "The dive is over. Heading back to town.", "探索结束，返回城镇。"),
        ("さあ、街へ帰ろう。おみやげ話がたくさんあるよ！", "Let's head home. We've got stories to tell!",
         "好了，回城镇吧。有好多故事可以讲呢！")),
    "Exploring_DungeonEvent_ExploringFailed_HpLimit_name": (
        ("船体がもたない！緊急浮上して街へ戻ります。", "The hull can't take more! Emergency return to town.",
         "船体撑不住了！紧急返回城镇。"),
        ("船がもたない！悔しいけど、緊急脱出だ！", "She can't take any more! It stings, but we're bailing out!",
         "船撑不住了！虽然不甘心，但只能紧急撤离了！")),
    "Exploring_DungeonEvent_ExploringFailed_AirLimit_name": (
        ("空気がなくなった！緊急浮上して街へ戻ります。", "Out of air! Emergency return to town.",
         "空气耗尽了！紧急返回城镇。"),
        ("空気が切れた！息が続くうちに帰るよ！", "We're out of air! Home before our breath runs out!",
         "空气用完了！趁还能喘气赶紧回去！")),
    "Exploring_DungeonEvent_WaitingMessage_name": (
        ("どうする？", "What will you do?", "要怎么做？"),
        ("さあ町長さん、次はどうする？", "Your call, Mayor. What next?", "镇长，接下来怎么做？")),
    "Exploring_DungeonEvent_ProbeKit_GoodEvent_name": (
        ("危険はなさそうだ", "it looks safe", "看起来没有危险"),
        ("安全そうだよ", "it looks safe to me", "我看挺安全的")),
    "Exploring_DungeonEvent_ProbeKit_BadEvent_name": (
        ("危険な気配がする", "something dangerous lurks there", "有危险的气息"),
        ("嫌な予感がするね", "I've got a bad feeling about it", "我有种不好的预感")),
    "Exploring_DungeonEvent_ProbeKit_Message_name": (
        ("{0}の道を調べた。{1}。", "Probed the {0} path: {1}.", "探查了{0}的路：{1}。"),
        ("{0}の道を調べたよ。{1}。", "I checked the {0} path: {1}.", "我查了{0}的路：{1}。")),
}

RESULT_TEXTS = [
    ("Exploring_Intuited_name", "直感", "Hunch", "直觉"),
    ("Exploring_Result_name", "探索の結果", "Dive report", "探索结果"),
    ("Exploring_Dungeon_name", "海域", "Waters", "海域"),
    ("Exploring_Explored_name", "進んだ深さ", "Depth reached", "到达深度"),
    ("Exploring_AcquiredResources_name", "報酬", "Rewards", "奖励"),
    ("Exploring_Capital_name", "資金", "Capital", "资金"),
    ("Exploring_Complete_name", "踏破ボーナス", "Clear bonus", "通关奖励"),
    ("Exploring_AirText_name", "持ち帰り ", "Brought home: ", "带回 "),
    ("Exploring_Success_name", "踏破成功！", "Cleared!", "通关成功！"),
    ("Exploring_Interruption_name", "探索を中断", "Turned back", "中途返航"),
    ("Exploring_Failed_name", "探索失敗", "Dive failed", "探索失败"),
    ("Exploring_NotObtainOopart_name", "遺物は見つかりませんでした", "No relics this time", "这次没有找到遗物"),
    ("Exploring_GotObtainOopart_name", "遺物を持ち帰りました！", "Relics brought home!", "带回了遗物！"),
    ("Exploring_FailedObtainOopart_name", "見つけた遺物は海に落としてしまった……",
     "The relics you found were lost at sea...", "找到的遗物都掉进海里了……"),
]
