-- S407: the seventh floor after Oda's arrest. Orihara confesses that she is Janus: Murata wanted to confess the fire and
-- had her lead Hoshi to him. Her old phone writes to Hoshi's, which comes out on Janus's conversation: the messages of
-- the earlier chapters above (a new chapter's phone starts empty, so they are put back first, already read), then her
-- last ones, Murata's words about the face that gave the order.

local story = require("story")
local ch4 = require("ch4")
local hotspots = require("hotspots")
local say, line, show, hide = story.say, story.line, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda", "Orihara" })


-- Janus's messages of the earlier chapters, as the phone keeps them: chapter 1's at the depot, chapter 2's with the
-- photo of the tower's lit top floor, and the one from the night of the blackout
JANUS_HISTORY = {
  { id = 0, cmd = 1, arg = 9610031, delay = 0 },
  { id = 1, cmd = 1, arg = 9640080, delay = 0 },
  { id = 2, cmd = 2, arg = 9640081, delay = 0 },
  { id = 3, cmd = 1, arg = 9640082, delay = 0 },
}
-- what Orihara writes now, on from the history: who Janus is, Hoshi's answer after Reply, Murata's last words
JANUS_NOW = {
  { id = 4, cmd = 1, arg = 9640083, delay = 1 },
  { id = 5, cmd = 3, arg = 9640084, delay = 1 },
  { id = 6, cmd = 1, arg = 9640085, delay = 1 },
}
JANUS_LAST = 6

local contact = ch4.contact

local picture = story.picture

local function office()
  wait(api.FadeIn(0, 0.5))
  skey.stage:SetBG("C3_MurataOffice")
  wait(api.FadeOut(0, 0.5))
end

-- Janus's history, put back as it was read in the chapters before
local function janusHistory()
  contact("Janus", 2)
  api.NewSMSDialogAdd("Janus", JANUS_HISTORY, true)
  waitUntil(function() return api.GetSMSDialogInd("Janus") == -1 end)
  api.SMSReadSet("Janus")
end

::Start::
api.ChapterTitleSet(9901124)
api.SceneTitleSet(9901947)
api.GameModeSet("Dialog")
api.SetUpCludInfo("Clud", hotspots.listed(ch4.CLUES))
api.SetUpCludInfo("Character", hotspots.listed(ch4.PEOPLE))
skey.stage:SetBG("C3_MurataOffice")
api.PlayBGM("calm")
api.PhoneTimeSet(19, 40)
api.PhoneShellType("LightYellow")
api.PhoneDesktopBackgroud("UI/Phone/Wallpaper_Harbour")
api.PhoneReflect("UI/Phone/Reflection_Default")
janusHistory()
waitFrames(70) -- the scene change uncovers the screen first

say(nil, 9407001)
show("Orihara", "sad_body", "offRight", "right")
story.flip("Orihara", true, 0)
say("Orihara", 9407002, { face = "sad", voice = true })
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9407003, { face = "think", voice = true })
show("Orihara", "normal_body")
say("Orihara", 9407004, { face = "normal", voice = true, fade = true })
say(nil, 9407005, { pre = "{audio=phone-vibrate}", fade = true })

-- her old phone writes to Hoshi's: it comes out on Janus's conversation, the old messages above the new ones
api.NewSMSDialogAdd("Janus", JANUS_NOW, false)
if api.GetSMSDialogInd("Janus") ~= -1 then
  wait(api.WaitForSMSDialogEnd("Janus", JANUS_LAST, false, true))
end
show("Hoshi", "surprised_body")
say("Hoshi", 9407006, { face = "surprised" })

picture("CG_Orihara")
say("Orihara", 9407007, { face = "sad", voice = true })
say("Orihara", 9407008, { face = "sad", fade = true })
office()
show("Hoshi", "sad_body", "offLeft", "left")
show("Orihara", "sad_body", "offRight", "right")
story.flip("Orihara", true, 0)
say("Hoshi", 9407009, { face = "sad" })
say("Orihara", 9407010, { face = "sad" })
say("Orihara", 9407011, { face = "sad" })
say("Orihara", 9407012, { face = "sad", voice = true })
show("Matsuda", "think_body", "offLeft", "center")
say("Matsuda", 9407013, { face = "think" })
show("Hoshi", "think_body")
say("Hoshi", 9407014, { face = "think", voice = true })
show("Orihara", "normal_body")
say("Orihara", 9407015, { face = "normal", fade = true })

api.NextSenarioAndSceneSet("S408", "Dialog")
