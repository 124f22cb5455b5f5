-- S105: the confrontation with Arai on the platform. The team photo (Photo) breaks his first statement, that he
-- has not seen his son in three years; his licence (License), left in the machine at 19:50, breaks the third,
-- that it was stolen. Wrong evidence pushes the balance towards him; at the wall the confrontation is lost.
-- He confesses the Saturday ticket and his debts, and the chase goes on to the Star Beach depot (S106).

local battle = require("battle")
local line = battle.line

local CLUES = { "Fax", "Draw1", "Football", "Shoes", "Photo", "ChildInfo#1", "StudentHandbook", "Security",
  "KidWitness", "Train", "License", "Postcard", "Diary", "ChildInfo#2" }
local PEOPLE = { "Hoshi", "Matsuda", "Tsuguo", "Hinata", "Pipi", "Meimei", "Tomokawa", "Arai" }

battle.begin("Hoshi", "Arai", "BattleBlue", "BattleGold")

local function miss()
  battle.portrait("Arai", "angry_body")
  line("Arai", 9105013, { voice = true })
  battle.portrait("Arai", "normal_body")
end

::Start::
api.ChapterTitleSet(9901121)
api.SceneTitleSet(9901915)
api.GameModeSet("Battle")
battle.casebook(CLUES, PEOPLE)
api.PlayBGM("tension")
waitFrames(70) -- the scene change uncovers the screen first
wait(api.BattleBegin())

battle.first(nil, 9105010)
line("Arai", 9105011, { voice = true })
line("Hoshi", 9105012, { voice = true })

-- the first statement falls to the photo
local outcome = battle.exchange({ 9105001, 9105002, 9105003 }, 0, "Photo", miss)
if outcome == "won" then
  api.Push(0.25)
  line("Hoshi", 9105004)
  api.BattleCludHide("Photo")
  battle.portrait("Arai", "sad_body")
  line("Hoshi", 9105014, { voice = true })
  -- the licence: the third statement, now with the second one beside it
  outcome = battle.exchange({ 9105002, 9105003 }, 1, "License", miss)
end

if outcome == "lost" then
  line("Hoshi", 9105015, { voice = true })
  battle.lost("S105")
else
  api.Push(0.6)
  line("Hoshi", 9105005)
  battle.portrait("Arai", "sad_body")
  line("Arai", 9105006)
  line("Arai", 9105007)
  line("Arai", 9105008, nil)
  api.BattleCludHide("License")
  wait(api.BattleWin())
  api.GameModeSet("Dialog")
  line("Hoshi", 9105009, nil)
  api.NextSenarioAndSceneSet("S106", "Dialog")
end
