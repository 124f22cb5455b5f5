-- S102: the school pitch at night.

local say = require("caption").say

::Start::
api.PlayBGM("investigation")
api.LuaCallback("Background", "UI/BG/C1_SchoolPitch")
waitFrames(70)
say("Narration", 9102001)
say("Matsuda", 9102002, true)
say("Hoshi", 9102003, true)
