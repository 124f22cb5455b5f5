-- S307: room one in the blackout, the end of chapter 3. The lights die again; someone locks the study and strikes
-- Matsuda in the dark (the gallery's "Matsuda_down"). Hoshi escapes by touch: the telescope still on the cow
-- skull, its lens held at the window frame against the emergency lamp outside lights the room, and the door key
-- from the workshop's final box opens the study's door. The study's controller (EscapeRoomOneBehavior) works the
-- walls as in S301.

local story = require("story")
local hotspots = require("hotspots")
local escape = require("escape")
local alone = hotspots.alone
local say, line = story.say, story.line

story.begin(nil, { "Hoshi", "Matsuda" })

local WALLS = { "R1North", "R1East", "R1South", "R1West" }

local ITEMS = { "Telescope", "DoorKey", "Knife", "Scissors", "Hour", "Minute", "Second" }

-- the study as the first visit left it: carpets down, chain cut, the skull with its horn, ball and telescope
local SCENE = {
  Cowskull = 0x70, Zodia1 = 0, ["Cross#1"] = 0, RedBall = 0x20, CarpetEast = 0, Chain = 0,
  YellowBall = 0, Picture = 0x20, Knife = 0, Hourglass = 0, CarpetSouth = 0, ["Cross#2"] = 0,
  S1Minute = 0, Driver = 0, PictureZodia3 = 0, AlarmClock = 0,
  NorthClock = 0x100000, CarpetNorth = 0, BlueKey = 0, ZodiaDrawer12Film = 0, Zodia3DrawerHour = 0,
  Magnet = 0, ["Cross#4"] = 0, Zodia8 = 0, CyanBall = 0, Zodia6 = 0, Zodia12 = 0, Zodia11 = 0, BottleEmpty = 0,
  ["Cross#3"] = 0, WestWindowleft = 0, WestWindowright = 0, PurpleBall = 0x20, CarpetWest = 0,
  S1DeskLock = 0, S1DeskCodedLock = 0, Hatch = 0, Lamp = 0,
}

local function setUp()
  local items = {}
  for i, key in ipairs(ITEMS) do
    items[i] = { key = key }
  end
  api.SetUpCludInfo("Inventory", items)
  -- the door key fell out of the final box in the workshop; Hoshi has it
  api.CludStateCodeSet("Inventory", "DoorKey", 1, 1)
  local scene = {}
  for key, state in pairs(SCENE) do
    scene[#scene + 1] = { key = key, state = state }
  end
  for n = 1, 12 do
    scene[#scene + 1] = { key = "LockZodia" .. n, state = 0 }
  end
  table.sort(scene, function(a, b) return a.key < b.key end)
  api.SetUpCludInfo("Scene", scene)
  api.LuaCallback("DataInitOK", "")
end

local lit = false
local out = false

on("investigate", function(key, detail)
  if hotspots.busy() then
    return
  end
  if key == "WestFrameArea" and detail == true then
    -- a direct call from the room, which cannot wait: the main line speaks of it
    api.CludStateCodeSet("Scene", "Lamp", 1, 1)
    lit = true
  elseif key == "E1DoorLeft" and detail == true and lit then
    alone(function()
      line("Hoshi", 9307007, { face = "normal", fade = true })
      out = true
    end)
  elseif key == "E1DoorLeft" and not lit then
    alone(function() line("Hoshi", 9307004, { face = "think", fade = true }) end)
  end
end)

escape.begin(WALLS)

::Start::
api.ChapterTitleSet(9901123)
api.SceneTitleSet(9901937)
setUp()
api.GameModeSet("Escape")
wait(api.FadeIn(0, 0.5))
skey.stage:SetBG("Matsuda_down")
api.UnlockCG("Matsuda_down")
wait(api.FadeOut(0, 0.5))
say(nil, 9307001, { fade = true })
say("Hoshi", 9307002, { face = "surprised", fade = true, voice = true })
wait(api.FadeIn(0, 0.5))
skey.stage:SetBG("R1East")
wait(api.FadeOut(0, 0.5))
api.CommonMenuShow(true)
say("Hoshi", 9307003, { face = "think", fade = true, voice = true })
say("Hoshi", 9307005, { face = "think", fade = true, voice = true })
api.Investigatable(true)
waitUntil(function()
  return not hotspots.busy() and lit
end)
say("Hoshi", 9307006, { face = "smile", fade = true, voice = true })
waitUntil(function()
  return not hotspots.busy() and out
end)
api.Investigatable(false)
say(nil, 9307008, { fade = true })

-- the end of chapter 3: cleared, the next chapter open, and the question whether to go on to it
api.ClearChapter(3)
api.UnlockChapter(4)
wait(api.LoadNextChapter(4))
