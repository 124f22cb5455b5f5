-- S304: the confrontation with Yama, the night guard, at the guard desk on the ground floor. He says he made his
-- round of the seventh floor by lift and nobody came up. The power-cut notice (Notice) breaks the lift: there was
-- no power from ten to eleven; the wet print on the freshly mopped floor (ShoePrint) breaks "nobody came up".
-- Wrong evidence pushes the balance towards him; at the wall the confrontation is lost.

local battle = require("battle")
local line = battle.line

local CLUES = { "ShoePrint", "BrokenMobile", "Stool", "StoolCrack", "Notice", "Belt", "MurataChain", "MurataChainKey",
  "Box", "BeltUpper", "MurataDesc", "RoomDesc" }
local PEOPLE = { "Hoshi", "Matsuda", "Murata", "Yama" }

battle.begin("Hoshi", "Yama", "BattleBlue", "BattleRed")

local function miss()
  battle.portrait("Yama", "angry_body")
  line("Yama", 9304013, nil)
  battle.portrait("Yama", "normal_body")
  line("Hoshi", 9304014, nil)
end

::Start::
api.ChapterTitleSet(9901123)
api.SceneTitleSet(9901934)
api.GameModeSet("Battle")
battle.casebook(CLUES, PEOPLE)
api.CludStateCodeSet("Clud", "Yama", 1, 1)
api.PlayBGM("tension")
waitFrames(70) -- the scene change uncovers the screen first
wait(api.BattleBegin())

battle.first(nil, 9304010)
line("Yama", 9304011, { voice = true })
line("Hoshi", 9304012, { voice = true })

-- the lift: there was no power for it
local outcome = battle.exchange({ 9304001, 9304002, 9304003 }, 1, "Notice", miss)
if outcome == "won" then
  api.Push(0.1)
  line("Hoshi", 9304004)
  api.BattleCludHide("Notice")
  battle.portrait("Yama", "sad_body")
  line("Yama", 9304005)
  line("Hoshi", 9304015, { voice = true })
  -- nobody came up: the print on the mopped floor says someone did
  outcome = battle.exchange({ 9304001, 9304003 }, 1, "ShoePrint", miss)
end

if outcome == "lost" then
  line("Hoshi", 9304016, { voice = true })
  battle.lost("S304")
else
  -- his admission while his half still has room for his box; then the push to the wall
  line("Hoshi", 9304006)
  battle.portrait("Yama", "sad_body")
  line("Yama", 9304007, { voice = true })
  line("Yama", 9304008, nil)
  api.Push(0.6)
  api.BattleCludHide("ShoePrint")
  wait(api.BattleWin())
  api.GameModeSet("Dialog")
  line("Hoshi", 9304009, nil)
  api.NextSenarioAndSceneSet("S305", "Dialog")
end
