-- S207: the aftermath at the Star Palace. Ryu takes Noshima; the key cut from the bear keyring opens locker 14 by
-- the late bar, which holds one page of a ledger headed "Lantern Street"; Rin remembers the tenement. S206 (the
-- confrontation with Noshima) hands over to it; started on its own, it sets up the casebook as chapter 2 left it.

local story = require("story")
local chapter2 = require("chapter2")
local say, show, hide = story.say, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda", "Ryu", "Hoi", "Noshima" })

-- Rin's memory in the warm light of old photos; kept with the game, so that one resumed in it comes back in it
local function memoryLight(on)
  sharedArg.memoryLight = on
  if on then
    api.ColorMulScreen(true, { 1, 1, 1, 1 }, { 1, 0.86, 0.66, 1 }, 0)
  else
    api.ColorMulScreen(false, { 1, 1, 1, 1 }, { 1, 1, 1, 1 }, 0)
  end
end

if sharedArg.memoryLight then
  memoryLight(true)
end

::Start::
api.ChapterTitleSet(9901122)
api.SceneTitleSet(9901927)
api.GameModeSet("Dialog")
chapter2.casebook()
memoryLight(false)
skey.stage:SetBG("C2_CinemaHall")
api.PlayBGM("calm")
waitFrames(70) -- the scene change uncovers the screen first

say(nil, 9207001)
story.picture("CG2")
say(nil, 9207002, { fade = true })

story.scene("C2_CinemaHall")
show("Noshima", "sad_body", "offLeft", "left")
show("Ryu", "angry_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9207003, { face = "angry", voice = true })
say("Noshima", 9207004, { face = "sad", voice = true })
show("Hoshi", "think_body", "offLeft", "farLeft")
say("Hoshi", 9207005, { face = "think", voice = true })
say("Noshima", 9207006, { face = "sad", voice = true })

show("Hoi", "surprised_body", "offRight", "farRight")
story.flip("Hoi", true, 0)
say("Hoi", 9207007, { face = "surprised", pre = "{audio=get}" })
show("Hoshi", "surprised_body")
say("Hoshi", 9207008, { face = "surprised" })
say("Noshima", 9207009, { face = "sad" })
show("Ryu", "normal_body")
say("Ryu", 9207010, { face = "normal", fade = true })

-- locker 14 by the late bar
story.scene("C2_Bar")
say(nil, 9207011, { pre = "{audio=keyopen}" })
show("Matsuda", "surprised_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9207012, { face = "surprised", fade = true })

story.scene("C2_LedgerPage")
say(nil, 9207013)
say("Hoshi", 9207014, { face = "think", voice = true })
say("Ryu", 9207015, { face = "sad", voice = true, fade = true })

-- the tenement as Rin remembers it, in the warm light of the old photos
wait(api.FadeIn(0, 0.6))
skey.stage:SetBG("C5_Tenement")
memoryLight(true)
wait(api.FadeOut(0, 0.8))
say("Hoshi", 9207016, { face = "sad", voice = true })
say("Hoshi", 9207017, { face = "sad", voice = true, fade = true })
wait(api.FadeIn(0, 0.6))
memoryLight(false)
skey.stage:SetBG("C2_Bar")
wait(api.FadeOut(0, 0.6))

show("Hoshi", "normal_body", "offLeft", "left")
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9207018, { face = "normal" })
show("Hoshi", "smile_body")
say("Hoshi", 9207019, { face = "smile" })
show("Ryu", "sad_body")
say("Ryu", 9207020, { face = "sad", fade = true })

story.scene("C1_Street", 0.8)
say(nil, 9207021, { fade = true })

api.NextSenarioAndSceneSet("S208", "Dialog")
