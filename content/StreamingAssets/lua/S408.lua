-- S408: the roof of Aoba Tower at night with Ryu, the end of chapter 4. Hoshi remembers the night of the fire (the one
-- with the bucket walking out of it) and decides to watch the seventh floor at ten, during the cleaning. The chapter's
-- gallery pictures are unlocked (a game started partway has them too), the chapter cleared, chapter 5 opened and the
-- question whether to go on to it asked.

local story = require("story")
local say, show, hide = story.say, story.show, story.hide

-- the gallery pictures of chapter 4: Kim's dash-camera picture (S404), Mrs. Chan's photo (S405), Orihara (S407)
local PICTURES = { "SMS_KimCG", "SMS_ChanCG", "CG_Orihara" }

-- a new background between two fades; dimmed for the lobby, which is drawn by day
local function scene(bg, dimmed)
  wait(api.FadeIn(0, 0.8))
  skey.stage:HideAll()
  skey.stage:SetBG(bg)
  skey.stage:DimBG(dimmed == true)
  wait(api.FadeOut(0, 0.8))
end

story.begin(nil, { "Hoshi", "Ryu", "HoshiS", "RyuS" })

::Start::
api.ChapterTitleSet(9901124)
api.SceneTitleSet(9901948)
api.GameModeSet("Dialog")
skey.stage:SetBG("C4_Rooftop")
api.PlayBGM("calm")
waitFrames(70) -- the scene change uncovers the screen first

say(nil, 9408001)
show("Hoshi", "sad_body", "offLeft", "left")
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9408002, { face = "normal", voice = true })
show("Hoshi", "smile_body")
say("Hoshi", 9408003, { face = "smile", voice = true })
show("Ryu", "angry_body")
say("Ryu", 9408004, { face = "angry", voice = true })
show("Hoshi", "think_body")
say("Hoshi", 9408005, { face = "think", voice = true, fade = true })

-- the memory: the tenement burning fifteen years ago
scene("C5_Tenement")
say(nil, 9408006)
show("HoshiS", "surprised_body", "offLeft", "left")
show("RyuS", "sad_body", "offLeft", "center")
say("Hoshi", 9408007, { face = "sad", keepFace = true })
say("Hoshi", 9408008, { face = "sad", keepFace = true })
say("Hoshi", 9408009, { face = "sad", keepFace = true, fade = true })

scene("C4_Rooftop")
show("Hoshi", "sad_body", "offLeft", "left")
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9408010, { face = "normal" })
show("Hoshi", "angry_body")
say("Hoshi", 9408011, { face = "angry", voice = true })
show("Ryu", "smile_body")
say("Ryu", 9408012, { face = "smile", fade = true })

scene("C4_Lobby", true)
say(nil, 9408013, { pre = "{audio=gear-rolling}", fade = true })
waitFrames(60)

-- the end of chapter 4: its pictures in the gallery, cleared, the next chapter open, and the question whether to go on
for _, key in ipairs(PICTURES) do
  api.UnlockCG(key)
end
api.ClearChapter(4)
api.UnlockChapter(5)
wait(api.LoadNextChapter(5))
