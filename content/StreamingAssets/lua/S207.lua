-- S207: the aftermath at the Star Palace. Ryu takes Noshima; the key cut from the bear keyring opens locker 14 by
-- the late bar, which holds one page of a ledger headed "Lantern Street"; Rin remembers the tenement. S206 (the
-- confrontation with Noshima) hands over to it; started on its own, it finds the casebook as chapter 2 left it.

local story = require("story")
local hotspots = require("hotspots")
local say, show, hide = story.say, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda", "Ryu", "Hoi", "Noshima" })

-- the chapter's casebook by now: every clue of the case found, the three drinks updated by the lab
local CLUES = { "DeathReport", "TwoTickets", "ResidentLicense", "RightDrink#1", "LeftDrink#1", "MostLeftDrink#1",
  "PopCorn", "AnotherTwoTickets", "EarRing", "OneTicket", "SecurityLicense", "BearKeyRing", "EarLeft", "LastTicket",
  "keychainCut", "MostLeftDrink#2", "LeftDrink#2", "RightDrink#2" }
local UPDATED = { "RightDrink#1", "LeftDrink#1", "MostLeftDrink#1" }
local PEOPLE = { "Hoshi", "Matsuda", "Tsuguo", "Ryu", "Hoi", "Fuji", "Noshima" }
local KNOWN_PEOPLE = { Hoshi = true, Matsuda = true, Tsuguo = true, Ryu = true, Hoi = true, Fuji = true, Noshima = true }

-- A game that played the chapter keeps its casebook; one started here (or one missing a clue) gets the chapter's
-- clues with what it already holds kept, and, without the people's entries, those too.
local function setUpCasebook()
  if api.CludStateCodeGet("Clud", "Hoshi", 1) == 0 then
    api.SetUpCludInfo("Character", hotspots.listed(PEOPLE, KNOWN_PEOPLE))
  end
  for _, key in ipairs(CLUES) do
    if api.CludStateCodeGet("Clud", key, 1) == 0 then
      api.SetUpCludInfo("Clud", hotspots.listed(CLUES, nil))
      for _, old in ipairs(UPDATED) do
        api.CludStateCodeSet("Clud", old, 2, 1)
      end
      return
    end
  end
end

-- a picture full screen between two fades: a gallery picture is unlocked as it shows
local function picture(key, gallery)
  wait(api.FadeIn(0, 0.5))
  skey.stage:HideAll()
  skey.stage:SetBG(key)
  if gallery then
    api.UnlockCG(key)
  end
  wait(api.FadeOut(0, 0.5))
end

::Start::
api.ChapterTitleSet(9901122)
api.SceneTitleSet(9901927)
api.GameModeSet("Dialog")
setUpCasebook()
skey.stage:SetBG("C2_CinemaHall")
api.PlayBGM("calm")
waitFrames(70) -- the scene change uncovers the screen first

say(nil, 9207001)
picture("CG2", true)
say(nil, 9207002, { fade = true })

picture("C2_CinemaHall")
show("Noshima", "sad_body", "offLeft", "left")
show("Ryu", "angry_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9207003, { face = "angry", voice = true })
say("Noshima", 9207004, { face = "sad", voice = true })
show("Hoshi", "think_body", "offLeft", "farLeft")
say("Hoshi", 9207005, { face = "think", voice = true })
say("Noshima", 9207006, { face = "sad", voice = true })

show("Hoi", "surprised_body", "offRight", "farRight")
story.flip("Hoi", true, 0)
say("Hoi", 9207007, { face = "surprised", pre = "{audio=get}" })
show("Hoshi", "surprised_body")
say("Hoshi", 9207008, { face = "surprised" })
say("Noshima", 9207009, { face = "sad" })
show("Ryu", "normal_body")
say("Ryu", 9207010, { face = "normal", fade = true })

-- locker 14 by the late bar
wait(api.FadeIn(0, 0.5))
skey.stage:HideAll()
skey.stage:SetBG("C2_Bar")
wait(api.FadeOut(0, 0.5))
say(nil, 9207011, { pre = "{audio=keyopen}" })
show("Matsuda", "surprised_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9207012, { face = "surprised", fade = true })

picture("C2_LedgerPage")
say(nil, 9207013)
say("Hoshi", 9207014, { face = "think", voice = true })
say("Ryu", 9207015, { face = "sad", voice = true, fade = true })

-- the tenement as Rin remembers it, in the warm light of the old photos
wait(api.FadeIn(0, 0.6))
skey.stage:SetBG("C5_Tenement")
api.ColorMulScreen(true, { 1, 1, 1, 1 }, { 1, 0.86, 0.66, 1 }, 0)
wait(api.FadeOut(0, 0.8))
say("Hoshi", 9207016, { face = "sad", voice = true })
say("Hoshi", 9207017, { face = "sad", voice = true, fade = true })
wait(api.FadeIn(0, 0.6))
api.ColorMulScreen(false, { 1, 1, 1, 1 }, { 1, 1, 1, 1 }, 0)
skey.stage:SetBG("C2_Bar")
wait(api.FadeOut(0, 0.6))

show("Hoshi", "normal_body", "offLeft", "left")
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9207018, { face = "normal" })
show("Hoshi", "smile_body")
say("Hoshi", 9207019, { face = "smile" })
show("Ryu", "sad_body")
say("Ryu", 9207020, { face = "sad", fade = true })

wait(api.FadeIn(0, 0.8))
skey.stage:HideAll()
skey.stage:SetBG("C1_Street")
wait(api.FadeOut(0, 0.8))
say(nil, 9207021, { fade = true })

api.NextSenarioAndSceneSet("S208", "Dialog")
