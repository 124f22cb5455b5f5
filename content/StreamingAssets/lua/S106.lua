-- S106: the Star Beach depot, the end of chapter 1. S105 (the confrontation with Arai) hands over to it with
-- api.NextSenarioAndSceneSet("S106", "Dialog"); nothing else is carried over.

local story = require("story")
local say, show, hide = story.say, story.show, story.hide

-- the pictures of the gallery this scene shows, each shown full screen between two fades
local picture = story.picture

local function depot()
  wait(api.FadeIn(0, 0.5))
  skey.stage:SetBG("C1_Depot")
  wait(api.FadeOut(0, 0.5))
end

story.begin(nil, { "Hoshi", "Pipi", "Hinata", "Arai", "Ryu" })

::Start::
api.ChapterTitleSet(9901121)
api.SceneTitleSet(9901916)
api.GameModeSet("Dialog")
skey.stage:SetBG("C1_Depot")
api.PlayBGM("calm")
waitFrames(70) -- the scene change uncovers the screen first

say(nil, 9106001)
show("Pipi", "sad_body", "offRight", "right")
say("Pipi", 9106002, { face = "sad" })
picture("Pipicry")
say("Hinata", 9106003, { face = "sad" })
picture("CG_Pipi01")
say("Pipi", 9106004, { face = "sad", fade = true })

depot()
show("Hinata", "sad_body", "offLeft", "left")
show("Pipi", "normal_body", "offRight", "center")
show("Arai", "sad_body", "offRight", "right")
story.flip("Arai", true, 0)
say("Arai", 9106005, { face = "sad" })
picture("Photo_CG_Arai")
say("Hinata", 9106006, { face = "normal", fade = true })

depot()
show("Hoshi", "normal_body", "offLeft", "left")
show("Ryu", "angry_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9106007, { face = "angry" })
show("Hoshi", "think_body")
say("Hoshi", 9106008, { face = "think" })
show("Ryu", "normal_body")
say("Ryu", 9106009, { face = "normal", fade = true })

api.teleCardAdd("Janus")
api.TeleCardStateSet("Janus", 1)
api.NewSMSDialogAdd("Janus", { { id = 0, cmd = 1, arg = 9610031, delay = 1 } }, true)
say(nil, 9106010, { pre = "{audio=phone-vibrate}" })
-- Janus's first text, from a number nobody knows: the phone comes out on it, and Rin reads it once more
if api.GetSMSDialogInd("Janus") ~= -1 then
  wait(api.WaitForSMSDialogEnd("Janus", 0, true, true))
end
show("Hoshi", "surprised_body")
say("Hoshi", 9106011, { face = "surprised", fade = true })

picture("CG1")
waitFrames(90)

-- the end of chapter 1: cleared, the next chapter open, and the question whether to go on to it
api.ClearChapter(1)
api.UnlockChapter(2)
wait(api.LoadNextChapter(2))
