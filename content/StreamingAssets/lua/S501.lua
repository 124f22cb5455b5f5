-- S501: chapter 5 opens on the night of the Lantern Street fire fifteen years ago (young Hoshi, Ryu and Murata),
-- then Aoba Tower's seventh floor at ten p.m.: Migi traces the ten o'clock message to this floor, the cleaner comes
-- by, and Hoshi searches the floor (hot spots over the background "C5_Floor7Spots"): the wet floor, the prints to the
-- staff stairs, the lift mirror and the trolley's hidden space. Then the cleaner looks up: the confrontation, S502.
-- The title starts this scenario itself (chapter 5 has no opening card), and so does --start S501.

local story = require("story")
local hotspots = require("hotspots")
local found = hotspots.found
local say, line, show, hide = story.say, story.line, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda", "Ryu", "Cleaning", "HoshiS", "RyuS", "MurataS" })

-- the chapter's casebook: the floor's clues, the bag still hidden, and what the earlier chapters left Hoshi (the
-- print in Murata's office, the mopped floor there, the ten o'clock message on his phone)
local CLUES = { "WetFloor", "FootPrint", "Mirror", "Trolley", "BlackBag", "ShoePrint", "RoomDesc", "ReadSMS" }
local PEOPLE = { "Hoshi", "Matsuda", "Ryu", "Murata", "Oda", "Orihara1", "Cleaning", "HoshiS", "RyuS", "MurataS" }
local KNOWN = { ShoePrint = true, RoomDesc = true, ReadSMS = true, Hoshi = true, Matsuda = true, Ryu = true,
  Murata = true, Oda = true, Orihara1 = true }

-- what has to be looked at before the cleaner looks up
local NEEDED = { "WetFloor", "FootPrint", "Mirror", "Trolley" }

local function setUpCasebook()
  api.SetUpCludInfo("Clud", hotspots.listed(CLUES, KNOWN))
  api.SetUpCludInfo("Character", hotspots.listed(PEOPLE, KNOWN))
  api.SetUpCludInfo("Scene", { { key = "WetFloor" }, { key = "FootPrint" }, { key = "Mirror" }, { key = "Trolley" },
    { key = "Door" } })
end

-- Migi's answer about the ten o'clock message
MIGI = {
  { id = 0, cmd = 1, arg = 9650001, delay = 1 },
  { id = 1, cmd = 1, arg = 9650002, delay = 1 },
  { id = 2, cmd = 1, arg = 9650003, delay = 1 },
}
MIGI_LAST = 2

-- a gallery picture full screen between two fades
local picture = story.picture

local scene = story.scene

local looks = {}

looks.WetFloor = function()
  line("Hoshi", 9501030, { face = "think" })
  line("Hoshi", 9501031, { face = "think", fade = true })
  found("WetFloor")
end

looks.FootPrint = function()
  line("Hoshi", 9501032, { face = "surprised" })
  line("Matsuda", 9501033, { face = "think" })
  line("Hoshi", 9501034, { face = "think", fade = true })
  found("FootPrint")
end

-- the lift mirror in close-up: the corridor behind, Murata's door at its end
looks.Mirror = function()
  api.LuaCallback("DetailShow", "Mirror")
  line("Hoshi", 9501035, { face = "surprised" })
  line("Hoshi", 9501036, { face = "think", fade = true })
  found("Mirror")
  api.LuaCallback("DetailClose", "")
end

-- the trolley, its bucket lifted: the hollow under it
looks.Trolley = function()
  line("Hoshi", 9501037, { face = "normal" })
  api.LuaCallback("DetailShow", "Trolley")
  line("Hoshi", 9501038, { face = "surprised" })
  line("Ryu", 9501039, { face = "angry", fade = true })
  found("Trolley")
  api.LuaCallback("DetailClose", "")
end

looks.Door = function()
  line("Hoshi", 9501048, { face = "sad", fade = true })
end

hotspots.begin()
on("investigate", function(key)
  if looks[key] == nil then
    error("no look at the hot spot '" .. tostring(key) .. "'")
  end
  hotspots.look(key, looks[key], function() line("Hoshi", 9501040, { face = "think", fade = true }) end)
end)

hotspots.button("onTalkClicked", function()
  line("Hoshi", 9501041, { face = "think", fade = true })
end)

hotspots.button("onMoveClicked", function()
  line("Hoshi", 9501042, { face = "normal", fade = true })
end)

::Start::
api.ChapterTitleSet(9901125)
api.SceneTitleSet(9901951)
api.GameModeSet("Dialog")
setUpCasebook()
skey.stage:SetBG("C5_Tenement")
api.PlayBGM("mistery")
api.PhoneTimeSet(21, 58)
waitFrames(70) -- the scene change uncovers the screen first

-- fifteen years ago: the night of the fire
say(nil, 9501001)
show("HoshiS", "sad_body", "offLeft", "left")
say("HoshiS", 9501002, { face = "sad", voice = true })
show("RyuS", "surprised_body", "offRight", "right")
story.flip("RyuS", true, 0)
say("RyuS", 9501003, { face = "surprised", voice = true })
api.CludStateCodeSet("Clud", "HoshiS", 1, 1)
api.CludStateCodeSet("Clud", "RyuS", 1, 1)
say(nil, 9501004, { pre = "{audio=door}" })
hide("RyuS")
show("MurataS", "sad_body", "offRight", "right")
story.flip("MurataS", true, 0)
say("MurataS", 9501005, { face = "sad", voice = true })
api.CludStateCodeSet("Clud", "MurataS", 1, 1)
show("HoshiS", "normal_body")
say("HoshiS", 9501006, { face = "normal" })
say("MurataS", 9501007, { face = "sad" })
say(nil, 9501008, { pre = "{audio=phone-vibrate}" })
show("MurataS", "angry_body")
say("MurataS", 9501009, { face = "angry", voice = true })
say(nil, 9501010, { fade = true })
picture("lan")
say("RyuS", 9501011, { face = "sad" })
say("HoshiS", 9501012, { face = "sad", voice = true, fade = true })

-- now: floor seven of Aoba Tower at ten
scene("C5_Floor7")
api.PlayBGM("investigation")
say(nil, 9501013)
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9501014, { face = "think", voice = true })
show("Matsuda", "normal_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9501015, { face = "normal", voice = true })
hide("Matsuda")
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9501016, { face = "normal", voice = true })
say("Hoshi", 9501017, { face = "think", voice = true })

-- Migi traced the message: the phone comes out on it
api.teleCardAdd("Migi")
api.TeleCardStateSet("Migi", 2)
api.NewSMSDialogAdd("Migi", MIGI, true)
say(nil, 9501018, { pre = "{audio=phone-vibrate}" })
if api.GetSMSDialogInd("Migi") ~= -1 then
  wait(api.WaitForSMSDialogEnd("Migi", MIGI_LAST, true, true))
end
show("Hoshi", "surprised_body")
say("Hoshi", 9501019, { face = "surprised" })

-- the cleaner comes by with the trolley and mops, looking at no one
wait(api.FadeIn(0, 0.3))
skey.stage:SetBG("C5_Floor7Spots")
wait(api.FadeOut(0, 0.3))
say(nil, 9501020)
show("Cleaning", "normal_body", "offRight", "center")
say("Cleaning", 9501021, { face = "normal", voice = true })
api.CludStateCodeSet("Clud", "Cleaning", 1, 1)
hide("Cleaning")
hide("Ryu")
show("Matsuda", "surprised_body", "offRight", "right")
say("Matsuda", 9501022, { face = "surprised" })
show("Hoshi", "smile_body")
say("Hoshi", 9501023, { face = "smile" })
hide("Matsuda")
show("Ryu", "think_body", "offRight", "right")
say("Ryu", 9501024, { face = "think", fade = true })

if story.choose({ { 9501901 }, { 9501902 } }) == 0 then
  line("Ryu", 9501046, { face = "normal" })
else
  line("Ryu", 9501047, { face = "normal" })
end
say("Hoshi", 9501025, { face = "normal", voice = true, fade = true })

-- the search: the floor is clear, the menu shows its scan, move and talk buttons
skey.stage:HideAll()
api.GameModeSet("Investigation")
hotspots.search(NEEDED)
api.GameModeSet("Dialog")

say(nil, 9501043)
show("Cleaning", "normal_body", "offRight", "right")
story.flip("Cleaning", true, 0)
say("Cleaning", 9501044, { face = "normal", voice = true })
show("Hoshi", "angry_body", "offLeft", "left")
say("Hoshi", 9501045, { face = "angry", voice = true, fade = true })

api.NextSenarioAndSceneSet("S502", "Battle")
