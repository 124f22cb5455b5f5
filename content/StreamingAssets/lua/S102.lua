-- S102: the school pitch at night. Hoshi searches the pitch (hot spots over the background "C1_SchoolPitchSpots"),
-- Meimei tells what she saw at the gate, and once everything Pipi left is found the coach comes over.

local story = require("story")
local hotspots = require("hotspots")
local seen, found = hotspots.seen, hotspots.found
local say, line, show, hide = story.say, story.line, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda", "Meimei", "Tomokawa" })

-- the chapter's casebook: what S101 found stays found; Fax and Draw1 came with the case
local CLUES = { "Fax", "Draw1", "Football", "Shoes", "Photo", "ChildInfo#1", "StudentHandbook", "Security",
  "KidWitness", "Train", "License", "Postcard", "Diary", "ChildInfo#2" }
local PEOPLE = { "Hoshi", "Matsuda", "Tsuguo", "Hinata", "Pipi", "Meimei", "Tomokawa", "Arai" }
local KNOWN = { Fax = true, Draw1 = true, Hoshi = true, Matsuda = true, Tsuguo = true, Hinata = true, Pipi = true }

-- what has to be looked at before the coach comes
local NEEDED = { "Football", "Shoes", "Photo", "ChildInfo#1", "StudentHandbook", "GateReader" }

local function setUpCasebook()
  local clues, people = hotspots.listed(CLUES, KNOWN), hotspots.listed(PEOPLE, KNOWN)
  api.SetUpCludInfo("Clud", clues)
  api.SetUpCludInfo("Character", people)
  -- the hot spots; the handbook waits in the locker until the locker has been looked at
  api.SetUpCludInfo("Scene", { { key = "Football" }, { key = "Shoes" }, { key = "Photo" }, { key = "ChildInfo#1" },
    { key = "StudentHandbook", state = 3 }, { key = "GateReader" }, { key = "Railway" } })
end

local looks = {}

looks.Football = function()
  line("Hoshi", 9102004, { face = "think", fade = true })
  found("Football")
end

looks.Shoes = function()
  line("Hoshi", 9102005, { face = "think" })
  line("Hoshi", 9102006, { face = "think", fade = true })
  found("Shoes")
end

looks.Photo = function()
  api.LuaCallback("DetailShow", "Photo")
  line("Hoshi", 9102007, { face = "smile" })
  line("Hoshi", 9102008, { face = "surprised", fade = true })
  found("Photo")
  api.LuaCallback("DetailClose", "")
end

looks["ChildInfo#1"] = function()
  line("Hoshi", 9102009, { face = "normal", fade = true })
  found("ChildInfo#1")
  api.CludStateCodeSet("Scene", "StudentHandbook", 0, 0)
end

looks.StudentHandbook = function()
  line("Hoshi", 9102010, { face = "think" })
  line("Matsuda", 9102011, { face = "surprised" })
  line("Hoshi", 9102012, { face = "think", fade = true })
  found("StudentHandbook")
end

-- the gate reader: the office's photo of its log, and Meimei, who waits for her mum at the gate
looks.GateReader = function()
  line("Hoshi", 9102013, { face = "normal", fade = true })
  found("Security")
  line(nil, 9102029)
  show("Meimei", "surprised_body", "offRight", "right")
  line("Meimei", 9102014, { face = "surprised" })
  show("Hoshi", "normal_body", "offLeft", "left")
  line("Hoshi", 9102015, { face = "normal" })
  show("Meimei", "normal_body")
  line("Meimei", 9102016, { face = "normal" })
  show("Meimei", "sad_body")
  line("Meimei", 9102017, { face = "sad" })
  show("Hoshi", "smile_body")
  line("Hoshi", 9102018, { face = "smile", fade = true })
  api.CludStateCodeSet("Clud", "Meimei", 1, 1)
  found("KidWitness")
  hide("Meimei")
  hide("Hoshi")
end

looks.Railway = function()
  line("Hoshi", 9102025, { face = "think", fade = true })
end

hotspots.begin()
on("investigate", function(key)
  if looks[key] == nil then
    error("no look at the hot spot '" .. tostring(key) .. "'")
  end
  hotspots.look(key, looks[key], function() line("Hoshi", 9102024, { face = "think", fade = true }) end)
end)

hotspots.button("onTalkClicked", function()
  if seen("GateReader") then
    line("Meimei", 9102028, { face = "smile", fade = true })
  else
    line("Hoshi", 9102027, { face = "think", fade = true })
  end
end)

hotspots.button("onMoveClicked", function()
  line("Hoshi", 9102026, { face = "normal", fade = true })
end)

::Start::
api.ChapterTitleSet(9901121)
api.SceneTitleSet(9901912)
skey.stage:SetBG("C1_SchoolPitchSpots")
api.PlayBGM("investigation")
waitFrames(70)
say(nil, 9102001)
show("Matsuda", "normal_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9102002, { face = "normal", voice = true })
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9102003, { face = "think", voice = true, fade = true })

-- the search: the pitch is clear, the menu shows its scan, move and talk buttons
setUpCasebook()
skey.stage:HideAll()
api.GameModeSet("Investigation")
api.SetHint(9901218, 1)   -- a hint for a token, in the in-game menu
say("Hoshi", 9102023, { face = "think", fade = true })
hotspots.search(NEEDED)
api.SetHint(nil, 0)
api.GameModeSet("Dialog")

say(nil, 9102030)
show("Tomokawa", "normal_body", "offRight", "right")
story.flip("Tomokawa", true, 0)
say("Tomokawa", 9102019, { face = "normal" })
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9102020, { face = "think" })
show("Tomokawa", "sad_body")
say("Tomokawa", 9102021, { face = "sad" })
show("Hoshi", "normal_body")
say("Hoshi", 9102022, { face = "normal", fade = true })
api.CludStateCodeSet("Clud", "Tomokawa", 1, 1)

api.NextSenarioAndSceneSet("S103", "Battle")
