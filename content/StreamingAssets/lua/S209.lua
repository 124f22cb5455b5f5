-- S209: 21:58, Rin and Matsuda ride the lift of Aoba Tower up to Murata. Between the floors the power is cut: a
-- short cut-scene (the jolt, the dark, the red emergency lamp), the lift doors forced open, and the end of chapter 2.
-- S208 hands over to it.

local story = require("story")
local chapter2 = require("chapter2")
local say, show = story.say, story.show

story.begin(nil, { "Hoshi", "Matsuda" })

local WHITE = { 1, 1, 1, 1 }
local DARK = { 0.06, 0.03, 0.03, 1 }
local EMERGENCY = { 1, 0.5, 0.46, 1 }

-- the light in the lift after the power cut (nil: the lift's own), kept with the game so that one resumed in the
-- dark comes back in it
local function light(colour, from, seconds)
  sharedArg.liftLight = colour
  if colour == nil then
    api.ColorMulScreen(false, WHITE, WHITE, 0)
  else
    api.ColorMulScreen(true, from or colour, colour, seconds or 0)
  end
end

if sharedArg.liftLight ~= nil then
  light(sharedArg.liftLight)
end

-- the gallery pictures of the chapter, each shown full screen between two fades
local function picture(key)
  wait(api.FadeIn(0, 0.5))
  light(nil)
  skey.stage:HideAll()
  skey.stage:SetBG(key)
  api.UnlockCG(key)
  wait(api.FadeOut(0, 0.5))
end

-- the power cut, a cut-scene of 2.4 seconds: the lights die and the car jolts twice (the cut-scene's camera shakes)
-- while the line says so; then the red emergency lamp comes on in the dark
local cut = nil

local function lightsOut()
  api.PlaySE("room-cut")
  light(DARK, WHITE, 0.08)
  cut = api.ObjectShow("S209LiftCut")
  waitFrames(40) -- the dark and the first jolt before the line
end

local function emergencyLamp()
  skey.stage:SetBG("C3_Lift")
  show("Hoshi", "surprised_body")
  show("Matsuda", "surprised_body")
  api.PlaySE("di2")
  light(EMERGENCY, DARK, 0.9)
  waitFrames(100) -- the cut-scene's 144 frames are over by now, however fast the line was read
  if cut ~= nil then
    api.ObjectHide(cut, true)
    cut = nil
  end
end

::Start::
api.ChapterTitleSet(9901122)
api.SceneTitleSet(9901929)
api.GameModeSet("Dialog")
chapter2.casebook()
light(nil)
skey.stage:SetBG("C3_LiftLit")
api.PlayBGM("tension")
api.PhoneTimeSet(21, 58)
waitFrames(70) -- the scene change uncovers the screen first

say(nil, 9209001)
show("Matsuda", "think_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9209002, { face = "think", voice = true })
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9209003, { face = "think", voice = true })
show("Matsuda", "normal_body")
say("Matsuda", 9209004, { face = "normal", voice = true })
say("Hoshi", 9209005, { face = "think", voice = true, fade = true })

api.PlayBGM()
lightsOut()
say(nil, 9209006, { fade = true })
emergencyLamp()
say(nil, 9209007, { fade = true })

picture("CG_Lift")
say("Matsuda", 9209008, { face = "surprised", voice = true })
say("Hoshi", 9209009, { face = "angry", voice = true, fade = true })

-- the doors forced open from outside, and the dark
wait(api.FadeIn(0, 0.5))
skey.stage:HideAll()
skey.stage:SetBG("C3_Lift")
light(DARK, EMERGENCY, 2.5)
wait(api.FadeOut(0, 0.5))
say(nil, 9209010, { pre = "{audio=door}", fade = true })
light({ 0, 0, 0, 1 }, DARK, 1)
waitFrames(60)

-- the end of chapter 2: cleared, the next chapter open, and the question whether to go on to it
api.ClearChapter(2)
api.UnlockChapter(3)
wait(api.LoadNextChapter(3))
