-- S305: the seventh-floor corridor. Ryu and Dr. Ye arrive; Orihara, Murata's secretary, comes back "for papers"
-- and insists it was an accident. Hoshi asks Zhiyi the locksmith about the chain by phone (the player answers his
-- question from a reply menu): a keyed door guard locks from either side, so with its key outside the door the
-- "locked room" was locked from the corridor. Then the confrontation with Orihara (S306).

local story = require("story")
local hotspots = require("hotspots")
local say, line, show, hide = story.say, story.line, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda", "Ryu", "Orihara" })

local CLUES = { "ShoePrint", "BrokenMobile", "Stool", "StoolCrack", "Notice", "Belt", "MurataChain", "MurataChainKey",
  "Box", "BeltUpper", "MurataDesc", "RoomDesc" }
local PEOPLE = { "Hoshi", "Matsuda", "Murata", "Yama", "Orihara1", "Ryu" }
local KNOWN = { Hoshi = true, Matsuda = true, Murata = true, Yama = true }

-- Zhiyi on the chain: Hoshi's question after Reply, his answer, the player's follow-up from a menu, the key's place
ZHIYI = {
  { id = 0, cmd = 3, arg = 9630001, delay = 1 },
  { id = 1, cmd = 1, arg = 9630002, delay = 1 },
  { id = 2, cmd = 1, arg = 9630003, delay = 1 },
  { id = 3, cmd = 6, arg = 9630011, delay = 1 },
  { id = 4, cmd = 3, arg = 9630004, delay = 1, nextid = 6 },
  { id = 5, cmd = 3, arg = 9630005, delay = 1, nextid = 7 },
  { id = 6, cmd = 1, arg = 9630006, delay = 1, nextid = 8 },
  { id = 7, cmd = 1, arg = 9630007, delay = 1 },
  { id = 8, cmd = 3, arg = 9630008, delay = 1 },
  { id = 9, cmd = 1, arg = 9630009, delay = 1 },
}
ZHIYI_LAST = 9

::Start::
api.ChapterTitleSet(9901123)
api.SceneTitleSet(9901935)
api.SetUpCludInfo("Clud", hotspots.listed(CLUES))
api.SetUpCludInfo("Character", hotspots.listed(PEOPLE, KNOWN))
skey.stage:SetBG("C3_Corridor")
api.PlayBGM("calm")
api.PhoneTimeSet(23, 20)
api.PhoneShellType("DarkBlack")
api.teleCardAdd("Zhiyi")
api.TeleCardStateSet("Zhiyi", 2)
waitFrames(70) -- the scene change uncovers the screen first
say(nil, 9305001)
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
api.CludStateCodeSet("Clud", "Ryu", 1, 1)
say("Ryu", 9305002, { face = "normal", voice = true })
show("Hoshi", "normal_body", "offLeft", "left")
say("Hoshi", 9305003, { face = "normal", voice = true })
say("Doctor", 9305004, { fade = true })

-- the secretary comes back
say(nil, 9305005)
hide("Ryu")
show("Orihara", "surprised_body", "offRight", "right")
story.flip("Orihara", true, 0)
api.CludStateCodeSet("Clud", "Orihara1", 1, 1)
say("Orihara", 9305006, { face = "surprised", voice = true })
show("Orihara", "sad_body")
say("Orihara", 9305007, { face = "sad", voice = true })
show("Hoshi", "think_body")
say("Hoshi", 9305008, { face = "think" })
show("Orihara", "angry_body")
say("Orihara", 9305009, { face = "angry" })
say("Hoshi", 9305010, { face = "think" })
show("Matsuda", "surprised_body", "offLeft", "center")
say("Matsuda", 9305016, { face = "surprised", fade = true })
hide("Matsuda")

-- Zhiyi the locksmith, on the phone: the phone comes out on his page and stays until he has answered
api.NewSMSDialogAdd("Zhiyi", ZHIYI, true)
say("Hoshi", 9305015, { face = "normal", fade = true })
if api.GetSMSDialogInd("Zhiyi") ~= -1 then
  wait(api.WaitForSMSDialogEnd("Zhiyi", ZHIYI_LAST, false, true))
end
api.SMSReadSet("Zhiyi")
show("Hoshi", "angry_body")
say("Hoshi", 9305011, { face = "angry" })
show("Orihara", "sad_body")
say("Orihara", 9305012, { face = "sad" })
show("Ryu", "angry_body", "offRight", "center")
say("Ryu", 9305013, { face = "angry" })
show("Hoshi", "normal_body")
say("Hoshi", 9305014, { face = "normal", voice = true, fade = true })

api.NextSenarioAndSceneSet("S306", "Battle")
