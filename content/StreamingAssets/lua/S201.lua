-- S201: the hall of the Star Palace cinema at one in the morning (chapter 2 opening). Ryu shows Kudo's tickets and
-- card, Dr. Ye sends her first findings by phone, Miao from the ticket desk tells what the manager did with the
-- last seats, and Constable Hoi brings what she said would be there. Manager Fuji marches in: the confrontation.

local story = require("story")
local hotspots = require("hotspots")
local found = hotspots.found
local say, line, show, hide = story.say, story.line, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda", "Ryu", "Hoi", "Noshima", "Fuji" })

-- the chapter's casebook: every clue and person of chapter 2, what the chapter holds found staying found
local CLUES = { "DeathReport", "TwoTickets", "ResidentLicense", "AnotherTwoTickets", "LastTicket", "RightDrink#1",
  "LeftDrink#1", "MostLeftDrink#1", "PopCorn", "EarRing", "BearKeyRing", "keychainCut", "OneTicket",
  "SecurityLicense", "EarLeft", "MostLeftDrink#2", "LeftDrink#2", "RightDrink#2" }
local PEOPLE = { "Hoshi", "Matsuda", "Ryu", "Hoi", "Fuji", "Noshima" }
local KNOWN = { Hoshi = true, Matsuda = true, Ryu = true }

local function setUpCasebook()
  api.SetUpCludInfo("Clud", hotspots.listed(CLUES, KNOWN))
  api.SetUpCludInfo("Character", hotspots.listed(PEOPLE, KNOWN))
end

-- Dr. Ye's first findings; Rin answers with one of two questions, and the doctor's answer joins the same ending
DOCTOR = {
  { id = 0, cmd = 1, arg = 9620001, delay = 1 },
  { id = 1, cmd = 1, arg = 9620002, delay = 1 },
  { id = 2, cmd = 6, arg = 9620003, delay = 1 },
  { id = 3, cmd = 3, arg = 9620005, delay = 1, nextid = 4 },
  { id = 4, cmd = 1, arg = 9620007, delay = 1, nextid = 7 },
  { id = 5, cmd = 3, arg = 9620006, delay = 1, nextid = 6 },
  { id = 6, cmd = 1, arg = 9620008, delay = 1 },
  { id = 7, cmd = 1, arg = 9620009, delay = 1 },
  { id = 8, cmd = 3, arg = 9620010, delay = 1 },
}
DOCTOR_LAST = 8

-- Miao, who sold the tickets: the two seats the manager bought himself, and the machine that sold the third
MIAO = {
  { id = 0, cmd = 1, arg = 9620011, delay = 1 },
  { id = 1, cmd = 3, arg = 9620012, delay = 1 },
  { id = 2, cmd = 1, arg = 9620013, delay = 1 },
  { id = 3, cmd = 1, arg = 9620014, delay = 1 },
  { id = 4, cmd = 3, arg = 9620015, delay = 1 },
  { id = 5, cmd = 1, arg = 9620016, delay = 1 },
  { id = 6, cmd = 3, arg = 9620017, delay = 1 },
}
MIAO_LAST = 6

::Start::
api.ChapterTitleSet(9901122)
api.SceneTitleSet(9901921)
setUpCasebook()
skey.stage:SetBG("C2_CinemaHall")
api.PlayBGM("investigation")

-- the phone at one in the morning; the doctor writes once Ryu has asked her to
api.PhoneTimeSet(1, 12)
api.PhoneShellType("DarkBlack")
api.PhoneDesktopBackgroud("UI/Phone/Wallpaper_Harbour")
api.PhoneReflect("UI/Phone/Reflection_Default")
api.teleCardAdd("Ryu")
api.TeleCardStateSet("Ryu", 2)
api.teleCardAdd("Matsuda")
api.TeleCardStateSet("Matsuda", 2)
api.teleCardAdd("Doctor")
api.teleCardAdd("Miao")
waitFrames(70) -- the scene change uncovers the screen first

say(nil, 9201001)
say(nil, 9201002)
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9201003, { face = "normal", voice = true })
show("Hoshi", "normal_body", "offLeft", "left")
say("Hoshi", 9201004, { face = "normal", voice = true })
show("Ryu", "think_body")
say("Ryu", 9201005, { face = "think", voice = true })
show("Matsuda", "surprised_body", "offLeft", "farLeft")
say("Matsuda", 9201006, { face = "surprised", voice = true })
show("Hoshi", "think_body")
say("Hoshi", 9201007, { face = "think", voice = true })
hide("Matsuda")
show("Ryu", "normal_body")
say("Ryu", 9201008, { face = "normal", fade = true })
found("TwoTickets")
say("Ryu", 9201009, { face = "normal", fade = true })
found("ResidentLicense")
say("Hoshi", 9201010, { face = "think" })
say("Ryu", 9201011, { face = "normal", fade = true })

-- Dr. Ye's findings: the phone comes out on her conversation and stays out until Rin has thanked her
api.TeleCardStateSet("Doctor", 2)
api.NewSMSDialogAdd("Doctor", DOCTOR, true)
if api.GetSMSDialogInd("Doctor") ~= -1 then
  wait(api.WaitForSMSDialogEnd("Doctor", DOCTOR_LAST, false, true))
end
found("DeathReport")
show("Hoshi", "think_body")
say("Hoshi", 9201012, { face = "think" })

-- the projectionist on the stairs to the booth
skey.stage:HideAll()
show("Noshima", "think_body", "offRight", "right")
story.flip("Noshima", true, 0)
say(nil, 9201013)
hide("Noshima")
show("Matsuda", "think_body", "offLeft", "left")
say("Matsuda", 9201014, { face = "think" })
show("Hoi", "normal_body", "offRight", "right")
story.flip("Hoi", true, 0)
say("Hoi", 9201015, { face = "normal" })
api.CludStateCodeSet("Clud", "Hoi", 1, 1)
api.CludStateCodeSet("Clud", "Noshima", 1, 1)
hide("Matsuda")
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9201016, { face = "think" })
hide("Hoi")
show("Ryu", "think_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9201017, { face = "think" })
show("Hoshi", "surprised_body")
say("Hoshi", 9201018, { face = "surprised" })
hide("Ryu")
show("Matsuda", "smile_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9201019, { face = "smile", fade = true })

-- Miao writes first, Matsuda having told her; her answers send Hoi to the exit bin and the ticket office drawer
api.TeleCardStateSet("Miao", 2)
api.NewSMSDialogAdd("Miao", MIAO, true)
if api.GetSMSDialogInd("Miao") ~= -1 then
  wait(api.WaitForSMSDialogEnd("Miao", MIAO_LAST, false, true))
end
hide("Matsuda")
show("Hoi", "smile_body", "offRight", "right")
story.flip("Hoi", true, 0)
say("Hoi", 9201020, { face = "smile", fade = true })
found("AnotherTwoTickets")
found("LastTicket")
show("Hoshi", "think_body")
say("Hoshi", 9201021, { face = "think" })
say("Hoshi", 9201022, { face = "think", fade = true })

-- the manager
hide("Hoi")
say(nil, 9201023, { pre = "{audio=door}" })
show("Fuji", "angry_body", "offRight", "right")
story.flip("Fuji", true, 0)
say("Fuji", 9201024, { face = "angry", voice = true })
api.CludStateCodeSet("Clud", "Fuji", 1, 1)
show("Hoshi", "normal_body")
say("Hoshi", 9201025, { face = "normal" })
show("Fuji", "smile_body")
say("Fuji", 9201026, { face = "smile", voice = true, fade = true })

api.NextSenarioAndSceneSet("S202", "Battle")
