-- MenuDemo: the dialogue bar and the in-game menu in the agency scene ("--scene MenuDemo" starts it).
-- A thought on the bulb (important, then plain), the menu's buttons by game mode and by lock, a hint, voiced lines
-- and a coloured word for the backlog; the bar's auto button plays the lines on by themselves.

local story = require("story")
local say, show = story.say, story.show

story.begin(nil, { "Hoshi", "Matsuda" })

::Start::
skey.stage:SetBG("C1_Office")
api.PlayBGM("calm")
api.GameModeSet("Dialog")
api.CommonMenuShow(true)
waitFrames(70) -- the scene change uncovers the screen first

say(nil, 9190001)
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9101002, { face = "think", voice = true })
api.MindStringSet(skey.Hoshi, "$" .. api.Translate(9190002))
say("Hoshi", 9190003, { face = "think" })

api.GameModeSet("Investigation")
say(nil, 9190004)
api.CommonMenuLock("Phone", true)
say(nil, 9190005)
api.CommonMenuLock("Phone", false)
api.SetHint(9190010, 1)
say(nil, 9190006)
api.GameModeSet("Battle")
say(nil, 9190007)
api.GameModeSet("Dialog")

show("Matsuda", "smile_body", "offRight", "right")
say("Matsuda", 9101003, { face = "smile", voice = true })
api.MindStringSet(skey.Hoshi, "#" .. api.Translate(9190011))
say("Matsuda", 9190008, { face = "normal" })
say(nil, 9190009)
say(nil, 9190012)
