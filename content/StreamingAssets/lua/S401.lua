-- S401: the morning after the blackout, at the noodle shop below the agency (chapter 4 opening). Ryu brings the time
-- of death and the tower's register; Tsuguo and his sister Eiko quarrel in Cantonese about her night in the tower;
-- her till slip (EikoAlibi) goes into the casebook before Ryu takes her to Hoi in the tower lobby (S402).

local story = require("story")
local ch4 = require("ch4")
local say, line, show, hide = story.say, story.line, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda", "Tsuguo", "Ryu", "Eiko" })

local function clue(key)
  api.CludStateCodeSet("Clud", key, 1, 1)
  api.PlaySE("clue-found")
  wait(api.CludGetShow(key))
end

::Start::
api.ChapterTitleSet(9901124)
api.SceneTitleSet(9901941)
api.GameModeSet("Dialog")
ch4.casebook()
skey.stage:SetBG("C4_NoodleShop")
api.PlayBGM("calm")
waitFrames(70) -- the scene change uncovers the screen first

say(nil, 9401001)
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9401002, { face = "think", voice = true })
show("Matsuda", "smile_body", "offLeft", "farLeft")
say("Matsuda", 9401003, { face = "smile", voice = true })
show("Tsuguo", "smile_body", "offRight", "right")
story.flip("Tsuguo", true, 0)
say("Tsuguo", 9401004, { face = "smile", voice = true })
show("Hoshi", "smile_body")
say("Hoshi", 9401005, { face = "smile", voice = true })

say(nil, 9401006, { pre = "{audio=door}" })
hide("Tsuguo")
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9401007, { face = "normal", voice = true })
clue("MurataDeadTime")
show("Hoshi", "think_body")
say("Hoshi", 9401008, { face = "think" })
say("Ryu", 9401009, { face = "normal" })
clue("BuildingBelonging")
show("Matsuda", "surprised_body")
say("Matsuda", 9401010, { face = "surprised" })
show("Ryu", "angry_body")
say("Ryu", 9401011, { face = "angry" })

-- the quarrel: Tsuguo comes back, Eiko in by the back door
hide("Ryu")
show("Tsuguo", "surprised_body", "offRight", "right")
say("Tsuguo", 9401012, { face = "surprised", voice = true })
say(nil, 9401013)
show("Eiko", "normal_body", "offRight", "center")
story.flip("Eiko", true, 0)
api.CludStateCodeSet("Clud", "Eiko", 1, 1)
say("Eiko", 9401014, { face = "normal", voice = true })
show("Tsuguo", "angry_body")
story.flip("Tsuguo", true, 0)
say("Tsuguo", 9401015, { face = "angry", voice = true, pre = "{vpunch}" })
story.flip("Eiko", false, 0.2)
show("Eiko", "angry_body")
say("Eiko", 9401016, { face = "angry", voice = true })
say("Tsuguo", 9401017, { face = "angry", voice = true })
say("Eiko", 9401018, { face = "angry", voice = true, pre = "{vpunch}" })
show("Tsuguo", "sad_body")
say("Tsuguo", 9401019, { face = "sad" })
say("Eiko", 9401020, { face = "angry", fade = true })

-- what Rin does in the middle of it; every way comes back to the till slip
PICK = story.choose({ { 9401901 }, { 9401902 }, { 9401903 } })
if PICK == 0 then
  show("Hoshi", "normal_body", "", "left")
  line("Hoshi", 9401021, { face = "normal" })
  line("Tsuguo", 9401022, { face = "sad" })
elseif PICK == 1 then
  hide("Tsuguo")
  show("Ryu", "normal_body", "offRight", "right")
  story.flip("Ryu", true, 0)
  line("Hoshi", 9401023, { face = "think" })
  line("Ryu", 9401024, { face = "normal" })
  hide("Ryu")
  show("Tsuguo", "sad_body", "offRight", "right")
else
  show("Matsuda", "smile_body")
  line("Matsuda", 9401025, { face = "smile" })
  show("Hoshi", "angry_body")
  line("Hoshi", 9401026, { face = "angry" })
end

show("Eiko", "normal_body")
story.flip("Eiko", true, 0.2)
say("Eiko", 9401027, { face = "normal" })
clue("EikoAlibi")
show("Hoshi", "think_body")
say("Hoshi", 9401028, { face = "think" })
hide("Tsuguo")
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9401029, { face = "normal" })
say("Eiko", 9401030, { face = "angry" })
hide("Ryu")
show("Tsuguo", "sad_body", "offRight", "right")
say("Tsuguo", 9401031, { face = "sad" })
show("Hoshi", "smile_body")
say("Hoshi", 9401032, { face = "smile", voice = true, fade = true })

api.NextSenarioAndSceneSet("S402", "Battle")
