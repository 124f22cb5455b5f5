-- S204: the projection booth and the late bar. Noshima says he never left the booth; Hoshi searches it (hot spots
-- over the background "C2_BoothSpots": the bin, the side door's pass reader, the projector), the bartender tells of
-- the two lemon teas, Ryu brings the lab results on the three cups (the drinks become their tested #2 clues), and
-- Mr. Chow answers the photo of the earring with a photo of its pawned twin. Fuji then accuses Chris (S205).

local story = require("story")
local hotspots = require("hotspots")
local found = hotspots.found
local say, line, show, hide = story.say, story.line, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda", "Noshima", "Bartender", "Ryu", "Fuji" })

-- the chapter's casebook: what the scenes before found stays found; a game started here knows what they found
local CLUES = { "DeathReport", "TwoTickets", "ResidentLicense", "AnotherTwoTickets", "LastTicket", "RightDrink#1",
  "LeftDrink#1", "MostLeftDrink#1", "PopCorn", "EarRing", "BearKeyRing", "keychainCut", "OneTicket",
  "SecurityLicense", "RightDrink#2", "LeftDrink#2", "MostLeftDrink#2", "EarLeft" }
local PEOPLE = { "Hoshi", "Matsuda", "Ryu", "Fuji", "Noshima" }
local KNOWN = { DeathReport = true, TwoTickets = true, ResidentLicense = true, AnotherTwoTickets = true,
  LastTicket = true, ["RightDrink#1"] = true, ["LeftDrink#1"] = true, ["MostLeftDrink#1"] = true, PopCorn = true,
  EarRing = true, BearKeyRing = true, keychainCut = true, Hoshi = true, Matsuda = true, Ryu = true, Fuji = true }

-- what has to be looked at before the bar
local NEEDED = { "Bin", "SideDoor", "Projector" }

-- Mr. Chow: Rin's question (after Reply), the twin of the earring on his counter (a picture that zooms to the
-- gallery's CG), the name on the pawn ticket, the left ear, and Rin's thanks
CHOW = {
  { id = 0, cmd = 3, arg = 9620040, delay = 1 },
  { id = 1, cmd = 1, arg = 9620041, delay = 1 },
  { id = 2, cmd = 2, arg = 9620042, delay = 1 },
  { id = 3, cmd = 1, arg = 9620043, delay = 1 },
  { id = 4, cmd = 1, arg = 9620044, delay = 1 },
  { id = 5, cmd = 3, arg = 9620045, delay = 1 },
  { id = 6, cmd = 1, arg = 9620046, delay = 1 },
}
CHOW_PICTURE = 2
CHOW_LAST = 6

local function setUpCasebook()
  api.SetUpCludInfo("Clud", hotspots.listed(CLUES, KNOWN))
  api.SetUpCludInfo("Character", hotspots.listed(PEOPLE, KNOWN))
  api.SetUpCludInfo("Scene", { { key = "Bin" }, { key = "SideDoor" }, { key = "Projector" } })
end

-- a drink's lab result: the clue before the test leaves the casebook, the tested one comes in and pops up
local function tested(before, after)
  api.CludStateCodeSet("Clud", before, 2, 1)
  api.CludStateCodeSet("Clud", after, 1, 1)
  wait(api.CludUpdateShow(after))
end

local scene = story.scene

local looks = {}

looks.Bin = function()
  line("Hoshi", 9204009, { face = "surprised" })
  line("Noshima", 9204010, { face = "angry" })
  line("Hoshi", 9204011, { face = "think", fade = true })
  found("OneTicket")
end

looks.SideDoor = function()
  line("Hoshi", 9204012, { face = "think" })
  line("Matsuda", 9204013, { face = "surprised" })
  line("Noshima", 9204014, { face = "angry", fade = true })
  found("SecurityLicense")
end

looks.Projector = function()
  line("Hoshi", 9204015, { face = "think", fade = true })
end

-- one thing at a time: the hot spots rest while Hoshi looks
hotspots.begin()
on("investigate", function(key)
  if looks[key] == nil then
    error("no look at the hot spot '" .. tostring(key) .. "'")
  end
  hotspots.look(key, looks[key], function() line("Hoshi", 9204016, { face = "think", fade = true }) end)
end)

hotspots.button("onTalkClicked", function()
  line("Noshima", 9204035, { face = "angry", fade = true })
end)

hotspots.button("onMoveClicked", function()
  line("Hoshi", 9204036, { face = "think", fade = true })
end)

-- the picture of the pawned twin goes into the gallery the moment it arrives
on("SMSMsgRead", function(key, step)
  if key == "Chow" and step == CHOW_PICTURE then
    api.UnlockCG("SMS_ChowCG")
  end
end)

::Start::
api.ChapterTitleSet(9901122)
api.SceneTitleSet(9901924)
setUpCasebook()
skey.stage:SetBG("C2_BoothSpots")
api.PlayBGM("investigation")
waitFrames(70) -- the scene change uncovers the screen first
say(nil, 9204001)
show("Noshima", "normal_body", "offRight", "right")
story.flip("Noshima", true, 0)
api.CludStateCodeSet("Clud", "Noshima", 1, 1)
say("Noshima", 9204002, { face = "normal", voice = true })
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9204003, { face = "think", voice = true })
show("Noshima", "angry_body")
say("Noshima", 9204004, { face = "angry", voice = true })
say("Hoshi", 9204005, { face = "think" })
show("Matsuda", "normal_body", "offLeft", "farLeft")
say("Matsuda", 9204006, { face = "normal" })
show("Noshima", "normal_body")
say("Noshima", 9204007, { face = "normal", fade = true })

-- the search: the booth is clear, the menu shows its scan
skey.stage:HideAll()
api.GameModeSet("Investigation")
say("Hoshi", 9204008, { face = "think", fade = true })
hotspots.search(NEEDED)
api.GameModeSet("Dialog")

-- the late bar: two lemon teas sold tonight
scene("C2_Bar")
say(nil, 9204017)
show("Bartender", "normal_body", "offRight", "right")
story.flip("Bartender", true, 0)
say("Bartender", 9204018, { face = "normal" })
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9204019, { face = "think" })
show("Bartender", "think_body")
say("Bartender", 9204020, { face = "think" })
show("Bartender", "normal_body")
say("Bartender", 9204021, { face = "normal" })
say("Hoshi", 9204022, { face = "think", fade = true })

-- Ryu with the lab results: the three cups tested
hide("Bartender")
say(nil, 9204034)
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9204023, { face = "normal" })
say("Ryu", 9204024, { face = "normal", fade = true })
tested("RightDrink#1", "RightDrink#2")
tested("LeftDrink#1", "LeftDrink#2")
show("Ryu", "think_body")
say("Ryu", 9204025, { face = "think", fade = true })
tested("MostLeftDrink#1", "MostLeftDrink#2")
show("Hoshi", "surprised_body")
say("Hoshi", 9204026, { face = "surprised" })
show("Ryu", "angry_body")
say("Ryu", 9204027, { face = "angry" })
show("Hoshi", "think_body")
say("Hoshi", 9204028, { face = "think" })

-- the earring: Mr. Chow answers with a photo of its pawned twin
show("Hoshi", "normal_body")
say("Hoshi", 9204029, { face = "normal", fade = true })
skey.stage:HideAll()
api.PhoneTimeSet(1, 42)
api.PhoneShellType("DarkBlack")
api.PhoneDesktopBackgroud("UI/Phone/Wallpaper_Harbour")
api.PhoneReflect("UI/Phone/Reflection_Default")
api.teleCardAdd("Chow")
api.TeleCardStateSet("Chow", 2)
api.NewSMSDialogAdd("Chow", CHOW, true)
if api.GetSMSDialogInd("Chow") ~= -1 then
  wait(api.WaitForSMSDialogEnd("Chow", CHOW_LAST, false, true))
end
api.SMSReadSet("Chow")

show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9204030, { face = "think" })
show("Matsuda", "surprised_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9204031, { face = "surprised", fade = true })
found("EarLeft")

-- Manager Fuji has made up his mind
hide("Matsuda")
show("Fuji", "angry_body", "offRight", "right")
story.flip("Fuji", true, 0)
say("Fuji", 9204032, { face = "angry" })
show("Hoshi", "normal_body")
say("Hoshi", 9204033, { face = "normal", fade = true })

api.NextSenarioAndSceneSet("S205", "Battle")
