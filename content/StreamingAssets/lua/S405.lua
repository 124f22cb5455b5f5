-- S405: the tower lobby, the afternoon after. "Sanada" is unmasked as the reporter Chen Lang, his editor Homei vouches
-- for him by phone and sends Mrs. Chan's old photo of the tenement; the deduction board narrows the 22:10-22:40
-- visitor down to Oda, and the Chacha Teahouse's answer on the phone (OdaEvidence: his bill paid at 22:05) breaks his
-- alibi before the confrontation with him (S406).

local story = require("story")
local ch4 = require("ch4")
local hotspots = require("hotspots")
local found = hotspots.found
local say, line, show, hide = story.say, story.line, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda", "Sanada" })

-- the chapter's casebook: a game started here knows what S401-S404 found; the teahouse bill is found here
local KNOWN = {}
for _, key in ipairs(ch4.CLUES) do
  KNOWN[key] = key ~= "OdaEvidence"
end
for _, key in ipairs(ch4.PEOPLE) do
  KNOWN[key] = true
end

-- the deduction board: three questions, and the ideas that rise; the first three answer the questions in order
local QUESTIONS = { 9405018, 9405019, 9405020 }
local IDEAS = {
  { key = 1, text = 9405021, size = 24 },
  { key = 2, text = 9405022, size = 24 },
  { key = 3, text = 9405023, size = 22 },
  { key = 4, text = 9405024, size = 24 },
  { key = 5, text = 9405025, size = 24 },
  { key = 6, text = 9405026, size = 24 },
}

-- Homei, Chen Lang's editor: he vouches for him, and sends the photo Chen Lang brought to the paper
HOMEI = {
  { id = 0, cmd = 1, arg = 9640050, delay = 1 },
  { id = 1, cmd = 3, arg = 9640051, delay = 1 },
  { id = 2, cmd = 1, arg = 9640052, delay = 1 },
  { id = 3, cmd = 1, arg = 9640053, delay = 1 },
  { id = 4, cmd = 3, arg = 9640054, delay = 1 },
  { id = 5, cmd = 1, arg = 9640055, delay = 1 },
  { id = 6, cmd = 2, arg = 9640056, delay = 1 },
  { id = 7, cmd = 1, arg = 9640057, delay = 1 },
}
HOMEI_LAST = 7

-- the Chacha Teahouse: a reply menu; the bill's time comes only to the right question, the others come back to it
CHACHA = {
  { id = 0, cmd = 1, arg = 9640060, delay = 1 },
  { id = 1, cmd = 6, arg = 9640061, delay = 1 },
  { id = 2, cmd = 3, arg = 9640063, delay = 1 },
  { id = 3, cmd = 1, arg = 9640066, delay = 1, nextid = 8 },
  { id = 4, cmd = 3, arg = 9640064, delay = 1 },
  { id = 5, cmd = 1, arg = 9640067, delay = 1, nextid = 1 },
  { id = 6, cmd = 3, arg = 9640065, delay = 1 },
  { id = 7, cmd = 1, arg = 9640068, delay = 1, nextid = 1 },
  { id = 8, cmd = 3, arg = 9640069, delay = 1 },
  { id = 9, cmd = 1, arg = 9640070, delay = 1 },
}
CHACHA_LAST = 9

local contact = ch4.contact

-- a picture of the gallery shown full screen between two fades, and back to the lobby
local picture = story.picture

local function lobby()
  wait(api.FadeIn(0, 0.5))
  skey.stage:SetBG("C4_Lobby")
  wait(api.FadeOut(0, 0.5))
end

::Start::
api.ChapterTitleSet(9901124)
api.SceneTitleSet(9901945)
api.GameModeSet("Dialog")
ch4.casebook(KNOWN)
skey.stage:SetBG("C4_Lobby")
api.PlayBGM("investigation")
api.PhoneTimeSet(16, 5)
api.PhoneShellType("LightYellow")
api.PhoneDesktopBackgroud("UI/Phone/Wallpaper_Harbour")
api.PhoneReflect("UI/Phone/Reflection_Default")
waitFrames(70) -- the scene change uncovers the screen first

say(nil, 9405001)
show("Hoshi", "angry_body", "offLeft", "left")
show("Sanada", "normal_body", "offRight", "right")
story.flip("Sanada", true, 0)
say("Hoshi", 9405002, { face = "angry", voice = true })
show("Sanada", "sad_body")
say("Sanada", 9405003, { face = "sad", voice = true })
show("Matsuda", "surprised_body", "offLeft", "center")
say("Matsuda", 9405004, { face = "surprised", voice = true })
show("Sanada", "normal_body")
say("Sanada", 9405005, { face = "normal", voice = true })
show("Hoshi", "think_body")
say("Hoshi", 9405006, { face = "think", voice = true })
say("Sanada", 9405007, { face = "normal" })
show("Matsuda", "smile_body")
say("Matsuda", 9405008, { face = "smile" })
say("Matsuda", 9405009, { face = "smile", fade = true })

-- Homei answers Matsuda's text: the phone comes out on his messages and stays out until his photo has come
contact("Homei", 2)
api.NewSMSDialogAdd("Homei", HOMEI, true)
if api.GetSMSDialogInd("Homei") ~= -1 then
  wait(api.WaitForSMSDialogEnd("Homei", HOMEI_LAST, false, true))
end

picture("SMS_ChanCG")
say("Hoshi", 9405010, { face = "surprised" })
say("Sanada", 9405011, { face = "sad", voice = true, fade = true })
lobby()
show("Hoshi", "surprised_body", "offLeft", "left")
show("Sanada", "sad_body", "offRight", "right")
story.flip("Sanada", true, 0)
say("Sanada", 9405012, { face = "sad" })
say("Hoshi", 9405013, { face = "sad", voice = true })
show("Sanada", "angry_body")
say("Sanada", 9405014, { face = "angry" })
show("Matsuda", "think_body", "offLeft", "center")
say("Matsuda", 9405015, { face = "think" })
show("Hoshi", "think_body")
say("Hoshi", 9405016, { face = "think" })
say("Hoshi", 9405017, { face = "think", fade = true })

-- the deduction: asked again until every answer is right
skey.stage:HideAll()
story.deduce(IDEAS, QUESTIONS, function()
  line("Hoshi", 9405027, { face = "think", fade = true })
end)
skey.stage:DimBG(false)

show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9405028, { face = "think", voice = true })
show("Matsuda", "surprised_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9405029, { face = "surprised" })
say("Hoshi", 9405030, { face = "normal" })
show("Matsuda", "smile_body")
say("Matsuda", 9405031, { face = "smile", fade = true })

-- the teahouse across the road: the phone comes out on it and stays until the player has asked the right question
contact("Chacha", 2)
api.NewSMSDialogAdd("Chacha", CHACHA, true)
if api.GetSMSDialogInd("Chacha") ~= -1 then
  wait(api.WaitForSMSDialogEnd("Chacha", CHACHA_LAST, false, true))
end
found("OdaEvidence")

show("Hoshi", "angry_body", "offLeft", "left")
say("Hoshi", 9405032, { face = "angry", voice = true })
hide("Matsuda")
show("Sanada", "normal_body", "offRight", "right")
story.flip("Sanada", true, 0)
say("Sanada", 9405033, { face = "normal" })
show("Hoshi", "smile_body")
say("Hoshi", 9405034, { face = "smile", fade = true })

api.NextSenarioAndSceneSet("S406", "Battle")
