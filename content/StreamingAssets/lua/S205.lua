-- S205: Manager Fuji accuses Chris, the nephew in F8. The tested left-hand drink (LeftDrink#2: poisoned, wiped of
-- every print) breaks "his prints must be all over it"; the tested cola (RightDrink#2: clean, only Chris's prints,
-- still in his own holder) breaks "he handed Kudo his own cup". Wrong evidence pushes the balance towards Fuji; at
-- the wall the confrontation is lost. Cleared, Chris is out of it and Hoshi turns to Noshima (S206).

local battle = require("battle")
local line = battle.line

-- the casebook of a game started here: chapter 2 as S201 to S204 left it
local CLUES = { "DeathReport", "TwoTickets", "ResidentLicense", "AnotherTwoTickets", "LastTicket", "PopCorn",
  "EarRing", "BearKeyRing", "keychainCut", "OneTicket", "SecurityLicense", "RightDrink#2", "LeftDrink#2",
  "MostLeftDrink#2", "EarLeft" }
local PEOPLE = { "Hoshi", "Matsuda", "Ryu", "Fuji", "Noshima" }

battle.begin("Hoshi", "Fuji", "BattleBlue", "BattleGold")

local function miss()
  battle.portrait("Fuji", "smile_body")
  line("Fuji", 9205013)
  battle.portrait("Fuji", "angry_body")
end

::Start::
api.ChapterTitleSet(9901122)
api.SceneTitleSet(9901925)
api.GameModeSet("Battle")
battle.casebook(CLUES, PEOPLE)
api.PlayBGM("tension")
waitFrames(70) -- the scene change uncovers the screen first
wait(api.BattleBegin())

battle.first(nil, 9205010)
battle.portrait("Fuji", "angry_body")
line("Fuji", 9205011, { voice = true })
line("Hoshi", 9205012, { voice = true })

-- the prints: the poisoned cup has none
local outcome = battle.exchange({ 9205001, 9205002, 9205003 }, 1, "LeftDrink#2", miss)
if outcome == "won" then
  api.Push(0.2)
  line("Hoshi", 9205006)
  api.BattleCludHide("LeftDrink#2")
  battle.portrait("Fuji", "surprised_body")
  line("Hoshi", 9205014, { voice = true })
  battle.portrait("Fuji", "angry_body")
  -- his own cup: the cola never left Chris's holder
  outcome = battle.exchange({ 9205004, 9205005 }, 0, "RightDrink#2", miss)
end

if outcome == "lost" then
  line("Hoshi", 9205015, { voice = true })
  battle.lost("S205")
else
  api.Push(0.6)
  line("Hoshi", 9205007)
  battle.portrait("Fuji", "sad_body")
  line("Fuji", 9205008)
  line("Hoshi", 9205009, nil)
  api.BattleCludHide("RightDrink#2")
  wait(api.BattleWin())
  api.GameModeSet("Dialog")
  line("Hoshi", 9205016, nil)
  api.NextSenarioAndSceneSet("S206", "Battle")
end
