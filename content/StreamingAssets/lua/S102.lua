-- S102: the school pitch at night.

local story = require("story")
local say, show = story.say, story.show

story.begin(nil, { "Hoshi", "Matsuda" })

::Start::
skey.stage:SetBG("C1_SchoolPitch")
api.PlayBGM("investigation")
waitFrames(70)
say(nil, 9102001)
show("Matsuda", "normal_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9102002, { face = "normal", voice = true })
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9102003, { face = "think", voice = true, fade = true })
