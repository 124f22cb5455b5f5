-- S208: back at the agency the next evening. Janus sends a photo of Aoba Tower's lit top floor; then Murata himself
-- writes to invite Rin to talk "about the fire", tonight at ten. S207 hands over to it.

local story = require("story")
local chapter2 = require("chapter2")
local say, show, hide = story.say, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda" })

-- Janus: a greeting, the photo of the tower (it zooms to the whole picture), and why to look
JANUS = {
  { id = 0, cmd = 1, arg = 9620080, delay = 1 },
  { id = 1, cmd = 2, arg = 9620081, delay = 1 },
  { id = 2, cmd = 1, arg = 9620082, delay = 1 },
}
JANUS_LAST = 2

-- Murata: who he is, the invitation, and Rin's answer from a reply menu: she accepts at once, or asks why now and
-- hears why before she accepts; then his thanks
MURATA = {
  { id = 0, cmd = 1, arg = 9620083, delay = 1 },
  { id = 1, cmd = 1, arg = 9620084, delay = 1 },
  { id = 2, cmd = 6, arg = 9620088, delay = 1 },
  { id = 3, cmd = 3, arg = 9620087, delay = 1 },
  { id = 4, cmd = 1, arg = 9620089, delay = 1 },
  { id = 5, cmd = 3, arg = 9620085, delay = 1 },
  { id = 6, cmd = 1, arg = 9620086, delay = 1 },
}
MURATA_LAST = 6

::Start::
api.ChapterTitleSet(9901122)
api.SceneTitleSet(9901928)
api.GameModeSet("Dialog")
chapter2.casebook()
skey.stage:SetBG("C1_Office")
api.PlayBGM("calm")
api.PhoneTimeSet(20, 47)
api.PhoneShellType("LightYellow")
api.PhoneDesktopBackgroud("UI/Phone/Wallpaper_Harbour")
api.PhoneReflect("UI/Phone/Reflection_Default")
waitFrames(70) -- the scene change uncovers the screen first

say(nil, 9208001)
show("Matsuda", "normal_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9208002, { face = "normal", voice = true })
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9208003, { face = "think", voice = true })
show("Matsuda", "think_body")
say("Matsuda", 9208004, { face = "think", voice = true, fade = true })

-- Janus writes from the number Rin cannot trace; the phone comes out on the photo
api.teleCardAdd("Janus")
api.TeleCardStateSet("Janus", 1)
api.NewSMSDialogAdd("Janus", JANUS, true)
say(nil, 9208005, { pre = "{audio=phone-vibrate}", fade = true })
if api.GetSMSDialogInd("Janus") ~= -1 then
  wait(api.WaitForSMSDialogEnd("Janus", JANUS_LAST, true, true))
end
api.UnlockCG("SMS_JanCG")
show("Hoshi", "think_body")
say("Hoshi", 9208006, { face = "think" })

-- Murata himself, by name: Rin answers him before the phone goes away
api.teleCardAdd("Murata")
api.TeleCardStateSet("Murata", 2)
api.NewSMSDialogAdd("Murata", MURATA, true)
say(nil, 9208007, { pre = "{audio=phone-message}", fade = true })
if api.GetSMSDialogInd("Murata") ~= -1 then
  wait(api.WaitForSMSDialogEnd("Murata", MURATA_LAST, false, true))
end

show("Matsuda", "surprised_body")
say("Matsuda", 9208008, { face = "surprised" })
show("Hoshi", "normal_body")
say("Hoshi", 9208009, { face = "normal", voice = true })
show("Matsuda", "sad_body")
say("Matsuda", 9208010, { face = "sad" })
show("Hoshi", "smile_body")
say("Hoshi", 9208011, { face = "smile", fade = true })

api.NextSenarioAndSceneSet("S209", "Dialog")
