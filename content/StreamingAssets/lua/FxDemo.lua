-- FxDemo: the screen effects from a scenario in the street scene ("--start FxDemo" starts it).
-- Each line shows one effect, through the api or a tag of its text; the closing cut-scene shakes the stage and,
-- on its "Finished" clip, hands the game over to the first chapter.

local story = require("story")
local say, show = story.say, story.show

story.begin(nil, { "Hoshi" })

::Start::
skey.stage:SetBG("C1_Street")
api.PlayBGM("calm")
api.GameModeSet("Dialog")
waitFrames(70) -- the scene change uncovers the screen first
show("Hoshi", "think_body", "offLeft", "center")

say(nil, 9190020)
api.ColorMulScreen(true, { 1, 1, 1, 1 }, { 1, 0.55, 0.35, 1 }, 1.0)
say(nil, 9190021)
api.ColorMulScreen(false, { 1, 1, 1, 1 }, { 1, 1, 1, 1 }, 0)
api.SetBlur(true, 3, 3, 2)
wait(api.FadeBlurTo(0, 1.5))
api.SetBlur(false, 0, 3, 2)
say(nil, 9190022)
api.DrunkEffect(true)
say(nil, 9190023)
api.DrunkEffect(false)
say(nil, 9190024)
say(nil, 9190025)
say(nil, 9190026)
wait(api.InvestigateBannerShow(true))
say(nil, 9190027)
say(nil, 9190028)
api.ObjectShow("FxDemoCut")
