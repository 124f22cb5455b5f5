-- S101: the agency above the noodle shop, a rainy evening (chapter 1 opening).

local story = require("story")
local say, line, show, hide = story.say, story.line, story.show, story.hide

-- the fax makes Rin look up in the middle of her line
on("onFaxRead", function()
  show("Hoshi", "surprised_body")
end)

story.begin(nil, { "Hoshi", "Matsuda", "Tsuguo", "Hinata" })

-- the school office's answer to Matsuda's text: a greeting, Rin's question after Reply, the gate log and its picture
SCHOOL = {
  { id = 0, cmd = 1, arg = 9610001, delay = 1 },
  { id = 1, cmd = 3, arg = 9610002, delay = 1 },
  { id = 2, cmd = 1, arg = 9610003, delay = 1 },
  { id = 3, cmd = 2, arg = 9610055, delay = 1 },
  { id = 4, cmd = 1, arg = 9610004, delay = 1 },
  { id = 5, cmd = 3, arg = 9610005, delay = 1 },
}
SCHOOL_LAST = 5

::Start::
api.ChapterTitleSet(9901121)
api.SceneTitleSet(9901911)
api.SetUpCludInfo("Clud", {
  { key = "Fax" }, { key = "Draw1" }, { key = "Football" }, { key = "Shoes" }, { key = "Photo" },
  { key = "ChildInfo#1" }, { key = "StudentHandbook" }, { key = "Security" }, { key = "KidWitness" },
  { key = "Train" }, { key = "License" }, { key = "Postcard" }, { key = "Diary" }, { key = "ChildInfo#2" },
})
api.SetUpCludInfo("Character", {
  { key = "Hoshi", state = 16 }, { key = "Matsuda", state = 16 }, { key = "Tsuguo" }, { key = "Hinata" },
  { key = "Pipi" }, { key = "Meimei" }, { key = "Tomokawa" }, { key = "Arai" }, { key = "Ryu" },
})
skey.stage:SetBG("C1_Office")
api.PlayBGM("calm")

-- the phone of a rainy evening, and the school office's number; its conversation plays once the case is taken
api.PhoneTimeSet(19, 52)
api.PhoneShellType("LightYellow")
api.PhoneDesktopBackgroud("UI/Phone/Wallpaper_Harbour")
api.PhoneReflect("UI/Phone/Reflection_Default")
api.teleCardAdd("School")
api.teleCardAdd("Matsuda")
api.TeleCardStateSet("Matsuda", 2)
waitFrames(70) -- the scene change uncovers the screen first

say(nil, 9101001)
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9101002, { face = "think", voice = true })
show("Matsuda", "smile_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9101003, { face = "smile", voice = true })
show("Hoshi", "angry_body")
say("Hoshi", 9101004, { face = "angry", voice = true })
show("Matsuda", "normal_body")
say("Matsuda", 9101005, { face = "normal", voice = true })
say(nil, 9101006, { pre = "{audio=door}" })

show("Matsuda", "surprised_body", "right", "center")
show("Tsuguo", "smile_body", "offRight", "right")
say("Tsuguo", 9101007, { face = "smile", voice = true })
api.CludStateCodeSet("Clud", "Tsuguo", 1, 1)
show("Hoshi", "sad_body")
say("Hoshi", 9101008, { face = "sad", voice = true })
show("Tsuguo", "normal_body")
say("Tsuguo", 9101009, { face = "normal", voice = true })
show("Matsuda", "smile_body")
say("Matsuda", 9101010, { face = "smile", voice = true })
show("Tsuguo", "angry_body")
say("Tsuguo", 9101011, { face = "angry", voice = true })

say(nil, 9101012, { pre = "{vpunch}" })
show("Tsuguo", "surprised_body", "", "farRight")
story.flip("Matsuda", false)
show("Matsuda", "surprised_body", "", "farLeft")
show("Hoshi", "surprised_body", "", "center")
show("Hinata", "sad_body", "offRight", "right")
say("Hinata", 9101013, { face = "sad", voice = true, pre = "{flash=0.15}" })
api.CludStateCodeSet("Clud", "Hinata", 1, 1)
hide("Matsuda")
hide("Tsuguo")
show("Hoshi", "normal_body", "", "left")
say("Hoshi", 9101014, { face = "normal", voice = true })
say("Hinata", 9101015, { face = "sad", voice = true })
api.CludStateCodeSet("Clud", "Pipi", 1, 1)
say("Hinata", 9101016, { face = "sad", voice = true })
show("Hoshi", "think_body")
say("Hoshi", 9101017, { face = "think", voice = true })
say("Hinata", 9101018, { face = "normal", voice = true })
show("Hinata", "angry_body")
say("Hinata", 9101019, { face = "angry", voice = true })
say("Tsuguo", 9101020, { face = "smile", voice = true })
show("Hinata", "normal_body")
say("Hinata", 9101021, { face = "normal", voice = true })
show("Hoshi", "think_body")
say("Hoshi", 9101022, { face = "surprised", voice = true, post = "{m=onFaxRead}" })
api.CludStateCodeSet("Clud", "Fax", 1, 1)
api.PlaySE("clue-found")
wait(api.CludGetShow("Fax"))
show("Hinata", "angry_body")
say("Hinata", 9101023, { face = "angry", voice = true })
show("Matsuda", "think_body", "offLeft", "farLeft")
say("Matsuda", 9101024, { face = "think", voice = true })
show("Hinata", "sad_body")
say("Hinata", 9101025, { face = "sad", voice = true })
api.CludStateCodeSet("Clud", "Draw1", 1, 1)
api.PlaySE("clue-found")
wait(api.CludGetShow("Draw1"))
show("Hoshi", "think_body")
say("Hoshi", 9101026, { face = "think", voice = true, fade = true })

-- the police were called already, so that way stays hidden; it still counts as option 1
if story.choose({ { 9101901 }, { 9101903, hidden = true }, { 9101902 } }, 8) == 0 then
  show("Hoshi", "smile_body")
  line("Hoshi", 9101027, { face = "smile", voice = true })
else
  line("Hoshi", 9101028, { face = "normal", voice = true })
  line("Tsuguo", 9101029, { face = "smile", voice = true })
end

api.TeleCardStateSet("School", 2)
api.NewSMSDialogAdd("School", SCHOOL, true)
show("Matsuda", "normal_body")
say("Matsuda", 9101030, { face = "normal", voice = true })

-- the school office answers Matsuda's text: the phone comes out on the conversation and stays out until the
-- office has sent its last line; then the player puts it away
if api.GetSMSDialogInd("School") ~= -1 then
  wait(api.WaitForSMSDialogEnd("School", SCHOOL_LAST, false, true))
end
say("Hoshi", 9101031, { face = "normal", voice = true })
show("Hinata", "normal_body")
say("Hinata", 9101032, { face = "normal", voice = true })
show("Hoshi", "smile_body")
say("Hoshi", 9101033, { face = "smile", voice = true, fade = true })

-- the shutter closes on the office and opens on the street outside, wider than the screen
wait(api.FadeIn(1, 0.8))
skey.stage:HideAll()
skey.stage:SetBG("C1_StreetWide")
api.PlayBGM("mistery")
wait(api.FadeOut(1, 0.8))
say(nil, 9101034)
show("Hoshi", "smile_body", "offLeft", "center")
say("Hoshi", 9101035, { face = "smile", voice = true, fade = true })

api.NextSenarioAndSceneSet("S102", "Dialog")
