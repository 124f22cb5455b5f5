-- S503: the ending. A month later on Lantern Street everyone is up on the roofs (the gallery's "ending"), then the
-- whole street under the lanterns ("AllCharacters"); chapter 5 is cleared and the game goes back to the title,
-- which now shows the game as cleared.

local story = require("story")
local say, show, hide = story.say, story.show, story.hide

-- a gallery picture full screen between two fades
local function picture(key)
  story.picture(key, 0.8)
end

story.begin(nil, { "Hoshi", "Matsuda", "Tsuguo", "Ryu" })

::Start::
api.ChapterTitleSet(9901125)
api.SceneTitleSet(9901953)
api.GameModeSet("Dialog")
skey.stage:SetBG("C1_Street")
api.PlayBGM("calm")
waitFrames(70) -- the scene change uncovers the screen first

say(nil, 9503001)
show("Tsuguo", "smile_body", "offRight", "right")
story.flip("Tsuguo", true, 0)
say("Tsuguo", 9503002, { face = "smile", voice = true })
show("Hoshi", "smile_body", "offLeft", "left")
say("Hoshi", 9503003, { face = "smile", voice = true })
hide("Tsuguo")
show("Matsuda", "smile_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9503004, { face = "smile", voice = true })
hide("Matsuda")
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9503005, { face = "normal", voice = true })
show("Hoshi", "normal_body")
say("Hoshi", 9503006, { face = "normal", fade = true })

picture("ending")
say(nil, 9503007)
say("Ryu", 9503008, { face = "smile" })
say("Hoshi", 9503009, { face = "smile", voice = true })
say("Tsuguo", 9503010, { face = "smile", voice = true })
say("Hoshi", 9503011, { face = "surprised", voice = true, fade = true })

picture("AllCharacters")
say(nil, 9503012, { fade = true })
waitFrames(120)

-- the end of the game: chapter 5 cleared, and back to the title
api.ClearChapter(5)
api.ClearChapterData()
api.NextSenarioAndSceneSet("", "Title")
