-- S306: the confrontation with Orihara in the corridor outside Murata's office. She holds that he fell: the stool
-- broke under him, the belt tore from the hook, he chained the door himself. The stool's crack from below
-- (StoolCrack), the unmarked hook (BeltUpper) and the chain's key outside the door (MurataChainKey) break the three
-- in turn. She admits she staged the scene when she found him dead, not the killing; then Hoshi and Matsuda go back
-- to the study, where the lights die again (S307).

local battle = require("battle")
local line = battle.line

local CLUES = { "ShoePrint", "BrokenMobile", "Stool", "StoolCrack", "Notice", "Belt", "MurataChain", "MurataChainKey",
  "Box", "BeltUpper", "MurataDesc", "RoomDesc" }
local PEOPLE = { "Hoshi", "Matsuda", "Murata", "Yama", "Orihara1", "Ryu" }

battle.begin("Hoshi", "Orihara", "BattleBlue", "BattleGold")

local function miss()
  battle.portrait("Orihara", "smile_body")
  line("Orihara", 9306016, nil)
  battle.portrait("Orihara", "normal_body")
  line("Hoshi", 9306019, nil)
end

::Start::
api.ChapterTitleSet(9901123)
api.SceneTitleSet(9901936)
api.GameModeSet("Battle")
battle.casebook(CLUES, PEOPLE)
api.PlayBGM("tension")
waitFrames(70) -- the scene change uncovers the screen first
wait(api.BattleBegin())

battle.first(nil, 9306010)
line("Orihara", 9306011, { voice = true })
line("Hoshi", 9306012, { voice = true })

-- the stool was prised from below
local outcome = battle.exchange({ 9306001, 9306002, 9306003 }, 0, "StoolCrack", miss)
if outcome == "won" then
  api.Push(0.1)
  line("Hoshi", 9306005)
  api.BattleCludHide("StoolCrack")
  battle.portrait("Orihara", "angry_body")
  line("Orihara", 9306006)
  -- the belt never hung from the hook
  outcome = battle.exchange({ 9306002, 9306003 }, 0, "BeltUpper", miss)
end
if outcome == "won" then
  api.Push(0.1)
  line("Hoshi", 9306007)
  api.BattleCludHide("BeltUpper")
  battle.portrait("Orihara", "sad_body")
  -- the chain locks from outside, and its key lay outside
  outcome = battle.exchange({ 9306004, 9306003 }, 1, "MurataChainKey", miss)
end

if outcome == "lost" then
  line("Hoshi", 9306020, { voice = true })
  battle.lost("S306")
else
  -- her admission while her half still has room for her box; then the push to the wall
  line("Hoshi", 9306008, { voice = true })
  battle.portrait("Orihara", "sad_body")
  line("Orihara", 9306009, { voice = true })
  line("Orihara", 9306013, { voice = true })
  line("Hoshi", 9306014)
  line("Orihara", 9306015, nil)
  api.Push(0.6)
  api.BattleCludHide("MurataChainKey")
  wait(api.BattleWin())
  api.GameModeSet("Dialog")
  line("Ryu", 9306021)
  line("Hoshi", 9306017, { voice = true })
  line(nil, 9306018, nil)
  api.NextSenarioAndSceneSet("S307", "Escape1_black")
end
