-- S101: the agency above the noodle shop, a rainy evening (chapter 1 opening).
-- Until the stage and the say dialogs come, lines show in the scene's caption (module "caption").

local say = require("caption").say

::Start::
api.PlayBGM("calm")
api.LuaCallback("Background", "UI/BG/C1_Office")
waitFrames(70) -- the scene change uncovers the screen first

say("Narration", 9101001)
say("Hoshi", 9101002, true)
say("Matsuda", 9101003, true)
say("Hoshi", 9101004, true)
api.PlaySE("door")
say("Narration", 9101006)
say("Tsuguo", 9101007, true)
say("Hoshi", 9101008, true)

-- the shutter closes on the office and opens on the street outside
wait(api.FadeIn(1, 0.8))
api.LuaCallback("Background", "UI/BG/C1_Street")
api.PlayBGM("mistery")
wait(api.FadeOut(1, 0.8))
say("Narration", 9101012)

api.NextSenarioAndSceneSet("S102", "Dialog")
