-- S103: the confrontation with Coach Tomokawa on the school pitch. His three statements rise as bubbles; the
-- gate log (Security) breaks the second one: Pipi swiped out at 17:20, long before practice ended. Each wrong
-- piece of evidence pushes the balance towards him; at the wall the confrontation is lost.

local battle = require("battle")
local line = battle.line

-- the casebook of a game started here: what S101 and S102 found
local CLUES = { "Fax", "Draw1", "Football", "Shoes", "Photo", "ChildInfo#1", "StudentHandbook", "Security", "KidWitness" }
local PEOPLE = { "Hoshi", "Matsuda", "Tsuguo", "Hinata", "Pipi", "Meimei", "Tomokawa" }

battle.begin("Hoshi", "Tomokawa", "BattleBlue", "BattleRed")

::Start::
api.ChapterTitleSet(9901121)
api.SceneTitleSet(9901913)
api.GameModeSet("Battle")
battle.casebook(CLUES, PEOPLE)
api.PlayBGM("tension")
waitFrames(70) -- the scene change uncovers the screen first
wait(api.BattleBegin())

battle.first(nil, 9103010)
line("Tomokawa", 9103011, { voice = true })
line("Hoshi", 9103012, { voice = true })

local outcome = battle.exchange({ 9103001, 9103002, 9103003 }, 1, "Security", function()
  battle.portrait("Tomokawa", "smile_body")
  line("Tomokawa", 9103013, { voice = true })
  battle.portrait("Tomokawa", "normal_body")
  line("Hoshi", 9103009, nil)
end)

if outcome == "lost" then
  line("Hoshi", 9103014, { voice = true })
  battle.lost("S103")
else
  api.Push(0.7)
  line("Hoshi", 9103004)
  line("Hoshi", 9103005)
  battle.portrait("Tomokawa", "sad_body")
  line("Tomokawa", 9103006)
  line("Tomokawa", 9103007, nil)
  api.BattleCludHide("Security")
  wait(api.BattleWin())
  api.GameModeSet("Dialog")
  line("Hoshi", 9103008, nil)
  api.NextSenarioAndSceneSet("S104", "Dialog")
end
