-- S206: Noshima, the projectionist, who says he never left the booth. The pass log (SecurityLicense, 00:31) breaks
-- "I never left the booth"; the F6 stub from his bin (OneTicket) "I bought no ticket"; the earring under F6
-- (EarRing) "nothing of mine in F6", and his empty left ear (EarLeft) "I haven't worn the other in months"; Kudo's
-- own cup in F6's holder (MostLeftDrink#2) "I drank my lemon tea myself". Then he is pointed out (the point-out
-- card), confesses, and the right half shatters; the aftermath follows (S207).

local battle = require("battle")
local line = battle.line

local CLUES = { "DeathReport", "TwoTickets", "ResidentLicense", "AnotherTwoTickets", "LastTicket", "PopCorn",
  "EarRing", "BearKeyRing", "keychainCut", "OneTicket", "SecurityLicense", "RightDrink#2", "LeftDrink#2",
  "MostLeftDrink#2", "EarLeft" }
local PEOPLE = { "Hoshi", "Matsuda", "Ryu", "Fuji", "Noshima" }

-- the exchanges in order: statements, the one that falls, the clue that breaks it, Hoshi's line on it and
-- Noshima's answer
local EXCHANGES = {
  { { 9206001, 9206002, 9206003 }, 0, "SecurityLicense", 9206024, 9206025 },
  { { 9206004, 9206005 }, 1, "OneTicket", 9206026, 9206027 },
  { { 9206006, 9206007 }, 0, "EarRing", 9206028, 9206029 },
  { { 9206008, 9206009 }, 0, "EarLeft", 9206030, 9206031 },
  { { 9206010, 9206011 }, 1, "MostLeftDrink#2", 9206032, nil },
}

battle.begin("Hoshi", "Noshima", "BattleBlue", "BattleRed")

local function miss()
  battle.portrait("Noshima", "smile_body")
  line("Noshima", 9206023)
  battle.portrait("Noshima", "angry_body")
end

::Start::
api.ChapterTitleSet(9901122)
api.SceneTitleSet(9901926)
api.GameModeSet("Battle")
battle.casebook(CLUES, PEOPLE)
api.PlayBGM("tension")
waitFrames(70) -- the scene change uncovers the screen first
wait(api.BattleBegin())

battle.first(nil, 9206020)
battle.portrait("Noshima", "angry_body")
line("Noshima", 9206021, { voice = true })
line("Hoshi", 9206022, { voice = true })

outcome = "won"
for i, x in ipairs(EXCHANGES) do
  outcome = battle.exchange(x[1], x[2], x[3], miss)
  if outcome == "lost" then
    break
  end
  api.Push(0.1)
  line("Hoshi", x[4])
  api.BattleCludHide(x[3])
  if x[5] ~= nil then
    battle.portrait("Noshima", i < 3 and "surprised_body" or "sad_body")
    line("Noshima", x[5])
    battle.portrait("Noshima", "angry_body")
  end
end

if outcome == "lost" then
  line("Hoshi", 9206039, { voice = true })
  battle.lost("S206")
else
  api.Push(1)
  line("Hoshi", 9206033)
  -- the one who swapped the cups, named; the card stays until the player clicks
  wait(api.PointoutFlashShow(9206034, 9206035))
  wait(api.AnyClickWait())
  api.PointoutFlashHide()
  battle.portrait("Noshima", "sad_body")
  line("Noshima", 9206036, { voice = true })
  line("Noshima", 9206037, { voice = true })
  line("Noshima", 9206038, { voice = true })
  wait(api.BattleWin())
  api.GameModeSet("Dialog")
  line("Hoshi", 9206040, nil)
  api.NextSenarioAndSceneSet("S207", "Dialog")
end
