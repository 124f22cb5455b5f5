-- S406: the confrontation with Vice-President Oda in his office. The teahouse bill (OdaEvidence) breaks his mahjong
-- alibi; then, one by one, the raised car-park barrier (FreeGate) his card that never swiped, the looped lobby footage
-- (HallVideo) the camera that would have caught him, and Yamane's pre-signed round (YamaGuard) the guard who would
-- have seen him. He is pointed out, admits the blow and the empty ledger box, and laughs that the Boss cleans up
-- everything. Wrong evidence pushes the balance towards him; at the wall the confrontation is lost.

local battle = require("battle")
local ch4 = require("ch4")
local line = battle.line

-- the casebook of a game started here: chapter 4 up to the teahouse bill

battle.begin("Hoshi", "Oda", "BattleBlue", "BattleRed")

local function miss()
  battle.portrait("Oda", "smile_body")
  line("Oda", 9406024, { voice = true })
  battle.portrait("Oda", "normal_body")
end

-- One statement broken: the balance moves towards the player, the card leaves the corner and the point is said.
local function broken(clue, id)
  api.Push(0.15)
  api.BattleCludHide(clue)
  line("Hoshi", id)
end

::Start::
api.ChapterTitleSet(9901124)
api.SceneTitleSet(9901946)
api.GameModeSet("Battle")
battle.casebook(ch4.CLUES, ch4.PEOPLE)
api.PlayBGM("tension")
waitFrames(70) -- the scene change uncovers the screen first
wait(api.BattleBegin())

battle.first(nil, 9406001)
line("Oda", 9406002, { voice = true })
line("Hoshi", 9406003, { voice = true })
line("Hoshi", 9406026)

-- the mahjong alibi falls to the teahouse bill
local outcome = battle.exchange({ 9406004, 9406005, 9406006 }, 0, "OdaEvidence", miss)
if outcome == "won" then
  broken("OdaEvidence", 9406007)
  battle.portrait("Oda", "angry_body")
  line("Oda", 9406008)
  -- how he came in unseen: the card, the camera, the guard
  outcome = battle.exchange({ 9406009, 9406010, 9406011 }, 0, "FreeGate", miss)
end
if outcome == "won" then
  broken("FreeGate", 9406012)
  outcome = battle.exchange({ 9406010, 9406011 }, 0, "HallVideo", miss)
end
if outcome == "won" then
  broken("HallVideo", 9406013)
  battle.portrait("Oda", "surprised_body")
  line("Oda", 9406014)
  outcome = battle.exchange({ 9406011 }, 0, "YamaGuard", miss)
end

if outcome == "lost" then
  line("Hoshi", 9406025, { voice = true })
  battle.lost("S406")
else
  api.Push(0.6)
  broken("YamaGuard", 9406015)
  -- the one who was with Murata, named; the card stays until the player clicks
  wait(api.PointoutFlashShow(9406016, 9406017))
  wait(api.AnyClickWait())
  api.PointoutFlashHide()
  battle.portrait("Oda", "sad_body")
  line("Oda", 9406018)
  line("Oda", 9406019)
  battle.portrait("Oda", "angry_body")
  line("Oda", 9406020, { voice = true })
  line("Hoshi", 9406021)
  battle.portrait("Oda", "smile_body")
  line("Oda", 9406022, { voice = true })
  wait(api.BattleWin())
  api.GameModeSet("Dialog")
  line("Hoshi", 9406023, nil)
  api.NextSenarioAndSceneSet("S407", "Dialog")
end
