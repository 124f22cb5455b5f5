-- S202: the confrontation with Manager Fuji in the lobby. The two tickets he bought himself and dropped in the exit
-- bin (AnotherTwoTickets) break his full house of paying customers; the machine's record of the last ticket
-- (LastTicket: F6, 23:52, cash) breaks his word that nobody could have sat in F6. His third statement, the door he
-- watched himself, stands. Wrong evidence pushes the balance towards him; at the wall the confrontation is lost.

local battle = require("battle")
local line = battle.line

-- the casebook of a game started here: what S201 found
local CLUES = { "DeathReport", "TwoTickets", "ResidentLicense", "AnotherTwoTickets", "LastTicket" }
local PEOPLE = { "Hoshi", "Matsuda", "Ryu", "Hoi", "Fuji", "Noshima" }

battle.begin("Hoshi", "Fuji", "BattleBlue", "BattleRed")

local function miss()
  battle.portrait("Fuji", "smile_body")
  line("Fuji", 9202015, { voice = true })
  battle.portrait("Fuji", "normal_body")
  line("Hoshi", 9202016, nil)
end

::Start::
api.ChapterTitleSet(9901122)
api.SceneTitleSet(9901922)
api.GameModeSet("Battle")
battle.casebook(CLUES, PEOPLE)
api.PlayBGM("tension")
waitFrames(70) -- the scene change uncovers the screen first
wait(api.BattleBegin())

battle.first(nil, 9202012)
battle.portrait("Fuji", "angry_body")
line("Fuji", 9202013, { voice = true })
battle.portrait("Fuji", "normal_body")
line("Hoshi", 9202014, { voice = true })

-- the full house falls to the two tickets he bought himself
local outcome = battle.exchange({ 9202001, 9202002, 9202003 }, 0, "AnotherTwoTickets", miss)
if outcome == "won" then
  api.Push(0.25)
  line("Hoshi", 9202004)
  api.BattleCludHide("AnotherTwoTickets")
  battle.portrait("Fuji", "surprised_body")
  line("Fuji", 9202005, { voice = true })
  battle.portrait("Fuji", "normal_body")
  line("Hoshi", 9202006)
  -- F6: the first of the two statements left
  outcome = battle.exchange({ 9202002, 9202003 }, 0, "LastTicket", miss)
end

if outcome == "lost" then
  line("Hoshi", 9202017)
  battle.lost("S202")
else
  api.Push(0.6)
  line("Hoshi", 9202007)
  battle.portrait("Fuji", "surprised_body")
  line("Fuji", 9202008, { voice = true })
  battle.portrait("Fuji", "sad_body")
  line("Fuji", 9202009)
  line("Hoshi", 9202010, nil)
  api.BattleCludHide("LastTicket")
  wait(api.BattleWin())
  api.GameModeSet("Dialog")
  line("Hoshi", 9202011, nil)
  api.NextSenarioAndSceneSet("S203", "Dialog")
end
