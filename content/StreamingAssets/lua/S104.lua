-- S104: Central Station after the last trains. Hoshi searches the platform (hot spots over the background
-- "C1_StationSpots"), Hinata brings what Pipi hid under his pillow, and the deduction board puts the clues together:
-- Star Beach, his father, the 19:40. The man in the grey coat at the end of the platform is pointed out, and the
-- confrontation with him follows.

local story = require("story")
local hotspots = require("hotspots")
local found = hotspots.found
local say, line, show, hide = story.say, story.line, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda", "Hinata", "Arai" })

-- the chapter's casebook: what the scenes before found stays found; a game started here knows what they found
local CLUES = { "Fax", "Draw1", "Football", "Shoes", "Photo", "ChildInfo#1", "StudentHandbook", "Security",
  "KidWitness", "Train", "License", "Postcard", "Diary", "ChildInfo#2" }
local PEOPLE = { "Hoshi", "Matsuda", "Tsuguo", "Hinata", "Pipi", "Meimei", "Tomokawa", "Arai" }
local KNOWN = { Fax = true, Draw1 = true, Football = true, Shoes = true, Photo = true, ["ChildInfo#1"] = true,
  StudentHandbook = true, Security = true, KidWitness = true, Hoshi = true, Matsuda = true, Tsuguo = true,
  Hinata = true, Pipi = true, Meimei = true, Tomokawa = true }

-- what has to be looked at before Hinata comes
local NEEDED = { "Train", "License" }

-- the deduction board: three questions, and the ideas that rise; the first three answer the questions in order
local QUESTIONS = { 9104016, 9104017, 9104018 }
local IDEAS = {
  { key = 1, text = 9104019, size = 26 },
  { key = 2, text = 9104020, size = 26 },
  { key = 3, text = 9104021, size = 26 },
  { key = 4, text = 9104022, size = 24 },
  { key = 5, text = 9104023, size = 24 },
  { key = 6, text = 9104024, size = 24 },
}

-- Kaiwan Rail Help: its greeting once the number is entered, Rin's question after Reply, the depot times, and a
-- reply menu; telling them a child may be on board gets the depot staff to look in the last carriage
YAHU = {
  { id = 0, cmd = 1, arg = 9610011, delay = 1 },
  { id = 1, cmd = 3, arg = 9610012, delay = 1 },
  { id = 2, cmd = 1, arg = 9610013, delay = 1 },
  { id = 3, cmd = 6, arg = 9610052, delay = 1 },
  { id = 4, cmd = 3, arg = 9610014, delay = 1, nextid = 6 },
  { id = 5, cmd = 3, arg = 9610015, delay = 1, nextid = 7 },
  { id = 6, cmd = 1, arg = 9610016, delay = 1, nextid = 8 },
  { id = 7, cmd = 1, arg = 9610053, delay = 1 },
  { id = 8, cmd = 1, arg = 9610054, delay = 1 },
}
YAHU_LAST = 8

-- Jingyi: the drawing Pipi left (a picture that zooms), a voice message, and the carriages counted by the player;
-- a wrong count is asked again
JINGYI = {
  { id = 0, cmd = 1, arg = 9610021, delay = 1 },
  { id = 1, cmd = 2, arg = 9610045, delay = 1 },
  { id = 2, cmd = 1, arg = 9610022, delay = 1 },
  { id = 3, cmd = 7, arg = 9610041, delay = 1 },
  { id = 4, cmd = 1, arg = 9610042, delay = 1 },
  { id = 5, cmd = 5, arg = 9610044, delay = 1 },
  { id = 6, cmd = 3, arg = 9610046, delay = 1 },
  { id = 7, cmd = 1, arg = 9610047, delay = 1, nextid = 10 },
  { id = 8, cmd = 3, arg = 9610048, delay = 1 },
  { id = 9, cmd = 1, arg = 9610049, delay = 1, nextid = 5 },
}
JINGYI_LAST = 7

-- the teahouse by the east exit: found by the phone's shake search
CHACHA = {
  { id = 0, cmd = 1, arg = 9610056, delay = 1 },
  { id = 1, cmd = 3, arg = 9610057, delay = 1 },
}

local function setUpCasebook()
  api.SetUpCludInfo("Clud", hotspots.listed(CLUES, KNOWN))
  api.SetUpCludInfo("Character", hotspots.listed(PEOPLE, KNOWN))
  api.SetUpCludInfo("Scene", { { key = "Train" }, { key = "License" } })
end

local looks = {}

looks.Train = function()
  line("Hoshi", 9104002, { face = "think", fade = true })
  found("Train")
end

looks.License = function()
  line("Hoshi", 9104003, { face = "surprised" })
  line("Matsuda", 9104004, { face = "think", fade = true })
  found("License")
end

-- one thing at a time: the hot spots rest while Hoshi looks
hotspots.begin()
on("investigate", function(key)
  local look = looks[key]
  if look == nil then
    error("no look at the hot spot '" .. tostring(key) .. "'")
  end
  if hotspots.busy() then
    return
  end
  hotspots.alone(function()
    if hotspots.seen(key) then
      line("Hoshi", 9102024, { face = "think", fade = true })
    else
      look()
      api.CludStateCodeSet("Scene", key, 1, 0)
    end
  end)
end)

local function searchDone()
  return not hotspots.busy() and hotspots.allSeen(NEEDED)
end

::Start::
api.ChapterTitleSet(9901121)
api.SceneTitleSet(9901914)
skey.stage:SetBG("C1_StationSpots")
api.PlayBGM("investigation")
waitFrames(70)
say(nil, 9104001)
say(nil, 9104013, { fade = true })

-- the search: the platform is clear, the menu shows its scan
setUpCasebook()
skey.stage:HideAll()
api.GameModeSet("Investigation")
api.Investigatable(true)
waitUntil(searchDone)
api.Investigatable(false)
api.GameModeSet("Dialog")

-- the phone's part of the scene: the railway's message line, found on the timetable and typed in by the player
-- (the contact is hidden until its number is entered), then Jingyi's messages from a number Rin does not know yet
api.PhoneTimeSet(21, 18)
api.PhoneShellType("DarkBlack")
api.PhoneDesktopBackgroud("UI/Phone/Wallpaper_Depot")
api.PhoneReflect("UI/Phone/Reflection_Station")
api.teleCardAdd("Yahu")
api.NewSMSDialogAdd("Yahu", YAHU, true)
api.teleCardAdd("Chacha")
api.NewSMSDialogAdd("Chacha", CHACHA, true)
api.SMSExtContactSet({ "Chacha" })
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9610060, { face = "think" })
say(nil, 9610061)
hide("Hoshi")
if api.GetSMSDialogInd("Yahu") ~= -1 then
  wait(api.WaitForSMSDialogEnd("Yahu", YAHU_LAST, true, false))
end
api.teleCardAdd("JingYi")
api.TeleCardStateSet("JingYi", 1)
api.NewSMSDialogAdd("JingYi", JINGYI, true)
show("Hoshi", "surprised_body", "offLeft", "left")
say("Hoshi", 9610062, { face = "surprised" })
hide("Hoshi")
if api.GetSMSDialogInd("JingYi") ~= -1 then
  wait(api.WaitForSMSDialogEnd("JingYi", JINGYI_LAST, true, false))
end
api.TeleCardStateSet("JingYi", 2)
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9610063, { face = "think" })
hide("Hoshi")

show("Hinata", "sad_body", "offRight", "right")
story.flip("Hinata", true, 0)
say("Hinata", 9104005, { face = "sad" })
show("Hinata", "normal_body")
say("Hinata", 9104006, { face = "normal", fade = true })
found("Postcard")
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9104007, { face = "think", fade = true })
found("Diary")
say("Hoshi", 9104014, { face = "think" })
say("Hoshi", 9104015, { face = "think", fade = true })
api.CludStateCodeSet("Clud", "ChildInfo#1", 2, 1)
api.CludStateCodeSet("Clud", "ChildInfo#2", 1, 1)
api.CludStateCodeSet("Clud", "Arai", 1, 1)
wait(api.CludUpdateShow("ChildInfo#2"))

-- the deduction: asked again until every answer is right
say("Hoshi", 9104008, { face = "think", fade = true })
skey.stage:HideAll()
story.deduce(IDEAS, QUESTIONS, function()
  line("Hoshi", 9104025, { face = "think", fade = true })
end)
skey.stage:DimBG(false)

show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9104009, { face = "think" })
show("Hoshi", "normal_body")
say("Hoshi", 9104010, { face = "normal", fade = true })

-- the man in the grey coat, named; the card stays until the player clicks
skey.stage:HideAll()
wait(api.PointoutFlashShow(9104026, 9104027))
wait(api.AnyClickWait())
api.PointoutFlashHide()
show("Matsuda", "surprised_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9104011, { face = "surprised" })
hide("Matsuda")
show("Arai", "sad_body", "offRight", "right")
story.flip("Arai", true, 0)
say("Arai", 9104012, { face = "sad", fade = true })

api.NextSenarioAndSceneSet("S105", "Battle")
