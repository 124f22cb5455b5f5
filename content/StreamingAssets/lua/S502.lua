-- S502: the final confrontation on floor seven, Hoshi against the cleaner. Five exchanges: the wet floor (WetFloor)
-- breaks "finished by nine", the prints to the staff stairs (FootPrint) "took the lift down", the lift mirror
-- (Mirror) "saw no one", the trolley's hidden space (Trolley) "rags and bleach" and brings out the black bag
-- (BlackBag), which breaks the last: the cleaner spoke of an "old" ledger nobody had called old. The mask falls: the
-- real voice ("Clean") and the Boss's name. Wrong evidence pushes the balance towards the cleaner; at the wall the
-- confrontation is lost.

local battle = require("battle")
local hotspots = require("hotspots")
local line = battle.line

-- the casebook of a game started here: what S501 found; the bag is still hidden in the trolley
local CLUES = { "WetFloor", "FootPrint", "Mirror", "Trolley", "BlackBag", "ShoePrint", "RoomDesc", "ReadSMS" }
local PEOPLE = { "Hoshi", "Matsuda", "Ryu", "Murata", "Oda", "Orihara1", "Cleaning", "HoshiS", "RyuS", "MurataS" }
local KNOWN = { WetFloor = true, FootPrint = true, Mirror = true, Trolley = true, ShoePrint = true, RoomDesc = true,
  ReadSMS = true, Hoshi = true, Matsuda = true, Ryu = true, Murata = true, Oda = true, Orihara1 = true,
  Cleaning = true, HoshiS = true, RyuS = true, MurataS = true }

battle.begin("Hoshi", "Cleaning", "BattleBlue", "PureBlack")

local function miss()
  battle.portrait("Cleaning", "smile_body")
  line("Cleaning", 9502040)
  battle.portrait("Cleaning", "normal_body")
  line("Hoshi", 9502041)
end

-- each exchange won moves the balance a little towards Hoshi, and the broken statement's card goes
local function broke(clue)
  api.Push(0.1)
  api.BattleCludHide(clue)
end

::Start::
api.ChapterTitleSet(9901125)
api.SceneTitleSet(9901952)
api.GameModeSet("Battle")
api.SetUpCludInfo("Clud", hotspots.listed(CLUES, KNOWN))
api.SetUpCludInfo("Character", hotspots.listed(PEOPLE, KNOWN))
api.PlayBGM("tension")
waitFrames(70) -- the scene change uncovers the screen first
wait(api.BattleBegin())

battle.first(nil, 9502001)
line("Cleaning", 9502002, { voice = true })
line("Hoshi", 9502003, { voice = true })

-- the wet floor: the cleaning is at ten, every night
local outcome = battle.exchange({ 9502004, 9502005, 9502006 }, 0, "WetFloor", miss)
if outcome == "won" then
  broke("WetFloor")
  line("Hoshi", 9502007)
  line("Cleaning", 9502008)
  -- the prints: the lifts were dead, the non-slip soles went to the staff stairs
  outcome = battle.exchange({ 9502009, 9502005, 9502006 }, 0, "FootPrint", miss)
end
if outcome == "won" then
  broke("FootPrint")
  line("Hoshi", 9502010)
  line("Cleaning", 9502011)
  -- the mirror: with the back to the corridor, the lift mirror still shows Murata's door
  outcome = battle.exchange({ 9502012, 9502006 }, 1, "Mirror", miss)
end
if outcome == "won" then
  broke("Mirror")
  battle.portrait("Cleaning", "surprised_body")
  line("Hoshi", 9502013)
  line("Hoshi", 9502014)
  battle.portrait("Cleaning", "normal_body")
  line("Cleaning", 9502015)
  -- the trolley: the hollow under the bucket
  outcome = battle.exchange({ 9502016, 9502017 }, 0, "Trolley", miss)
end
if outcome == "won" then
  broke("Trolley")
  line("Hoshi", 9502018)
  line(nil, 9502019)
  api.CludStateCodeSet("Clud", "BlackBag", 1, 1)
  api.PlaySE("clue-found")
  wait(api.CludGetShow("BlackBag"))
  battle.portrait("Cleaning", "angry_body")
  line("Cleaning", 9502020)
  -- the bag: nobody had called the ledger old
  outcome = battle.exchange({ 9502021, 9502022 }, 1, "BlackBag", miss)
end

if outcome == "lost" then
  line("Hoshi", 9502042, { voice = true })
  battle.lost("S502")
else
  local balance = api.Push(0.1)
  api.BattleCludHide("BlackBag")
  line("Hoshi", 9502023, { voice = true })
  line("Hoshi", 9502024, { voice = true })
  battle.portrait("Cleaning", "think_body")
  line("Cleaning", 9502025, { voice = true })

  -- the mask falls: the real face, the real voice and the name
  line(nil, 9502026, { pre = "{flash=0.2}" })
  api.PlaySE("broken-glass")
  api.BattleBGSet("BattleRed", false)
  battle.replace("Cleaning", "Boss", "smile_body")
  -- the real voice takes back ground: the halves meet near the middle, so the face is seen whole
  api.Push(0.45 - balance)
  line("Boss", 9502027, { voice = "Clean" })
  line("Boss", 9502028, { voice = "Clean" })
  line("Boss", 9502029, { voice = "Clean" })
  api.Push(0.25)
  line("Hoshi", 9502030, { voice = true })
  battle.portrait("Boss", "normal_body")
  line("Boss", 9502031, { voice = "Clean" })
  line("Hoshi", 9502032, { voice = true })
  api.Push(0.4)
  battle.portrait("Boss", "sad_body")
  line("Ryu", 9502033)
  wait(api.BattleWin())
  api.GameModeSet("Dialog")
  line("Hoshi", 9502034)
  api.NextSenarioAndSceneSet("S503", "Dialog")
end
