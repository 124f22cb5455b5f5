-- S402: Constable Hoi's case against Eiko, at a folding table in the tower lobby. Her till slip (EikoAlibi, found in
-- S401) breaks his second statement, that she was on the seventh floor from a quarter past ten to half past: at
-- 22:25 the till in the lobby printed her count. Wrong evidence pushes the balance towards him; at the wall the
-- confrontation is lost.

local battle = require("battle")
local ch4 = require("ch4")
local line = battle.line

battle.begin("Hoshi", "Hoi", "BattleBlue", "BattleRed")

local function miss()
  battle.portrait("Hoi", "smile_body")
  line("Hoi", 9402005, { voice = false })
  battle.portrait("Hoi", "normal_body")
  line("Hoshi", 9402006)
end

::Start::
api.ChapterTitleSet(9901124)
api.SceneTitleSet(9901942)
api.GameModeSet("Battle")
ch4.casebook(ch4.FROM_S401)
api.PlayBGM("tension")
waitFrames(70) -- the scene change uncovers the screen first
wait(api.BattleBegin())

battle.first(nil, 9402001)
line("Hoi", 9402002, { voice = true })
line("Hoshi", 9402003, { voice = true })
line("Hoi", 9402004, { voice = true })

local outcome = battle.exchange({ 9402011, 9402012, 9402013 }, 1, "EikoAlibi", miss)

if outcome == "lost" then
  line("Hoshi", 9402007, { voice = true })
  battle.lost("S402")
else
  api.Push(0.7)
  line("Hoshi", 9402008, { voice = true })
  line("Hoshi", 9402009)
  battle.portrait("Hoi", "sad_body")
  line("Hoi", 9402010)
  line("Hoi", 9402014)
  api.BattleCludHide("EikoAlibi")
  wait(api.BattleWin())
  api.GameModeSet("Dialog")
  line("Eiko", 9402015)
  line("Hoshi", 9402016)
  api.NextSenarioAndSceneSet("S403", "Dialog")
end
