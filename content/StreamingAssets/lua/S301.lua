-- S301: room one, Murata's study in the blackout. Hoshi wakes locked in; Matsuda is locked in the workshop next
-- door. The study's controller (EscapeRoomOneBehavior) works the walls; this script sets the room up, speaks
-- every line, gives what the room hides under its south carpet and turns between the walls. Matsuda's hints come
-- through the wall. Hoshi gathers seven of the twelve zodiac coins (1, 2, 3, 4, 6, 11, 12), the crosses, the balls,
-- the bottle, the magnet and the blue key; drawer 2 gives the scissors that cut the hatch's chain, and once the
-- hatch is open (and nothing the workshop needs is left behind) it all goes through to Matsuda: the workshop (S302)
-- follows.

local story = require("story")
local hotspots = require("hotspots")
local escape = require("escape")
local alone = hotspots.alone
local say, line = story.say, story.line

story.begin(nil, { "Hoshi", "Matsuda" })

local WALLS = { "R1North", "R1East", "R1South", "R1West" }

-- the items of both rooms, in the bar's order (the hatch passes them from room to room)
local ITEMS = { "Second", "Minute", "Hour", "RedBall", "OrangeBall", "YellowBall", "GreenBall", "CyanBall",
  "BlueBall", "PurpleBall", "WhiteBall", "Telescope", "Horn", "Knife", "Scissors", "Driver", "BlueKey", "YellowKey",
  "Magnet", "BottleEmpty", "Bottle", "Film", "Tip", "Hammer", "TubeBlue", "TubeGreen", "TubeYellow", "TubeOrange",
  "Cross#1", "Cross#2", "Cross#3", "Cross#4", "Cross#5", "DoorKey",
  "Zodia1", "Zodia2", "Zodia3", "Zodia4", "Zodia5", "Zodia6", "Zodia7", "Zodia8", "Zodia9", "Zodia10", "Zodia11",
  "Zodia12" }

-- the study's records and their first words (field 1 is the nibble 0x10)
local SCENE = {
  Cowskull = 0x40, Zodia1 = 0x10, ["Cross#1"] = 0x10, RedBall = 0x10, CarpetEast = 0, Chain = 0x10,
  YellowBall = 0x10, Picture = 0, Knife = 0x10, Hourglass = 0, CarpetSouth = 0, ["Cross#2"] = 0x10,
  S1Minute = 0x10, Driver = 0x10, PictureZodia3 = 0, AlarmClock = 0x10,
  NorthClock = 0x10000, CarpetNorth = 0, BlueKey = 0x10, ZodiaDrawer12Film = 0x10, Zodia3DrawerHour = 0x10,
  Magnet = 0x10, ["Cross#4"] = 0x10, Zodia8 = 0x10, CyanBall = 0x10, Zodia6 = 0x10, Zodia12 = 0x10,
  Zodia11 = 0x10, BottleEmpty = 0x10,
  ["Cross#3"] = 0x10, WestWindowleft = 0, WestWindowright = 0, PurpleBall = 0x10, CarpetWest = 0,
  S1DeskLock = 0x10, S1DeskCodedLock = 0x10, CodedLockSouth = 0x10, FinalBox = 0, ZodiaDrawer2 = 0xF2F00,
  ZodiaDrawer6 = 0, Hatch = 0, Scissors = 0x10, ShaderBox = 0, BlueBall = 0x10, Calipers = 0,
}

-- what goes through the hatch to the workshop: the study's coins and what the workshop's puzzles want
local HANDOVER = { "Zodia1", "Zodia2", "Zodia3", "Zodia4", "Zodia6", "Zodia11", "Zodia12" }
local WANTED = { "Cross#1", "Cross#2", "Cross#3", "BottleEmpty", "Magnet", "RedBall", "YellowBall", "BlueBall",
  "PurpleBall", "BlueKey" }

-- what Hoshi says, by hot spot key and the detail the room sends
local SAYS = {
  WhiteBall = { detailText = 9301005 },
  Horn = { detailText = 9301005 },
  Telescope = { detailText = 9301006 },
  PictureCutted = { detailText = 9301007 },
  R1SouthLock = { detail = 9301008 },
  ZodiaDrawer2Slot = { detailText = 9301035 },
}

-- what Hoshi says of a thing looked at, by hot spot key, while the record of the key (or of the second key) holds
-- the value (any value when it is nil)
local LOOKS = {
  Picture = { 9301028, "Picture", 0 },
  AlarmClock = { 9301029 },
  AlarmClockPointer = { 9301030, "AlarmClock", 1 },
  S1Drawer2Area = { 9301031, "S1DeskLock", 1 },
  ZodiaDrawer9Inside = { 9301032, nil, nil, 9301033 },
  Hourglass = { 9301034, "Hourglass", 0 },
  ShaderBox = { 9301036, "ShaderBox", 0 },
  FinalBox = { 9301042 },
  Calipers = { 9301043, "Calipers", 0 },
}

local function setUp()
  local items = {}
  for i, key in ipairs(ITEMS) do
    items[i] = { key = key }
  end
  api.SetUpCludInfo("Inventory", items)
  local scene = {}
  for key, state in pairs(SCENE) do
    scene[#scene + 1] = { key = key, state = state }
  end
  for n = 1, 12 do
    scene[#scene + 1] = { key = "LockZodia" .. n, state = 0x10 }
  end
  table.sort(scene, function(a, b) return a.key < b.key end)
  api.SetUpCludInfo("Scene", scene)
  api.LuaCallback("DataInitOK", "")
end


local talked = false
local hatchOpen = false
local lensSeen = false -- the telescope at the window frame: a direct call, spoken of by the main line

local function held(key)
  return api.CludStateCodeGet("Inventory", key, 1) == 1
end

-- Matsuda's hints through the wall: what Hoshi still needs, in the order the study gives it
local function talk()
  if not talked then
    talked = true
    line("Hoshi", 9301010, { face = "think", fade = true })
    line("Matsuda", 9301022, { face = "normal", fade = true })
    line("Hoshi", 9301023, { face = "think", fade = true })
  elseif api.CludStateCodeGet("Scene", "LockZodia12", 1) ~= 0 then
    line("Matsuda", 9301024, { face = "think", fade = true })
  elseif api.CludStateCodeGet("Inventory", "Scissors", 1) == 0 then
    line("Matsuda", 9301025, { face = "think", fade = true })
  elseif api.CludStateCodeGet("Scene", "Chain", 1) == 1 then
    line("Matsuda", 9301012, { face = "normal", fade = true })
  else
    line("Matsuda", 9301026, { face = "normal", fade = true })
  end
end

-- The first of the keys that is not in Hoshi's hands, or nil.
local function missing(keys)
  for _, key in ipairs(keys) do
    if not held(key) then
      return key
    end
  end
  return nil
end

local function openHatch()
  -- coins put into the study's own box come back out: the key is in the workshop's
  if api.CludStateCodeGet("Scene", "FinalBox", 2) > 0 then
    for _, key in ipairs(HANDOVER) do
      if api.CludStateCodeGet("Inventory", key, 1) == 2 then
        api.CludStateCodeSet("Inventory", key, 1, 1)
      end
    end
    api.CludStateCodeSet("Scene", "FinalBox", 0, 2)
  end
  if missing(HANDOVER) ~= nil then
    line("Hoshi", 9301038, { face = "think", fade = true })
    return
  end
  if missing(WANTED) ~= nil then
    line("Hoshi", 9301039, { face = "think", fade = true })
    return
  end
  api.CludStateCodeSet("Scene", "Hatch", 1, 1)
  line("Hoshi", 9301014, { face = "smile", fade = true })
  line("Hoshi", 9301040, { face = "normal", fade = true })
  line("Matsuda", 9301041, { face = "smile", fade = true })
  hatchOpen = true
end

-- Under the south carpet lies the blue ball (the room has no picture of its own for it).
local function blueBall()
  api.CludStateCodeSet("Scene", "BlueBall", 2, 1)
  line("Hoshi", 9301027, { face = "surprised", fade = true })
  api.CludStateCodeSet("Inventory", "BlueBall", 1, 1)
  wait(api.InventoryGetShow("BlueBall"))
end

local function look(key)
  local l = LOOKS[key]
  if l == nil or (l[2] ~= nil and api.CludStateCodeGet("Scene", l[2] or key, 1) ~= l[3]) then
    return false
  end
  alone(function()
    line("Hoshi", l[1], { face = "think", fade = true })
    if l[4] ~= nil then
      line("Hoshi", l[4], { face = "think", fade = true })
    end
  end)
  return true
end

on("investigate", function(key, detail)
  if hotspots.busy() then
    return
  end
  if key == "WestFrameArea" and detail == true then
    lensSeen = true
  elseif key == "TalkWall" then
    alone(talk)
  elseif key == "E1DoorRight" and detail == true and not hatchOpen then
    alone(openHatch)
  elseif key == "CarpetSouth" and api.CludStateCodeGet("Scene", "CarpetSouth", 1) == 1
      and api.CludStateCodeGet("Scene", "BlueBall", 1) == 1 then
    alone(blueBall)
  elseif string.sub(key, 1, 11) == "ZodiaDrawer" and detail == nil and #key <= 13 and key ~= "ZodiaDrawer9"
      and api.CludStateCodeGet("Scene", "LockZodia" .. string.sub(key, 12), 1) == 1 then
    alone(function() line("Hoshi", 9301037, { face = "think", fade = true }) end)
  elseif key == "Chain" and api.CludStateCodeGet("Scene", "Chain", 1) == 1 then
    alone(function() line("Hoshi", 9301017, { face = "think", fade = true }) end)
  elseif key == "CarpetNorth" and api.CludStateCodeGet("Scene", "CarpetNorth", 1) == 1
      and api.CludStateCodeGet("Scene", "BlueKey", 1) == 1 then
    alone(function() line("Hoshi", 9301018, { face = "surprised", fade = true }) end)
  elseif (key == "WestWindowleft" or key == "WestWindowright") and detail == nil
      and api.CludStateCodeGet("Scene", key, 1) == 1 then
    alone(function() line("Hoshi", 9301019, { face = "normal", fade = true }) end)
  elseif string.sub(key, 1, 11) == "ZodiaDrawer" and detail == true then
    alone(function() line("Hoshi", 9301020, { face = "smile", fade = true }) end)
  elseif key == "PictureZodia3" and api.CludStateCodeGet("Inventory", "Zodia3", 1) == 1 then
    alone(function() wait(api.InventoryGetShow("Zodia3")) end)
  elseif SAYS[key] ~= nil and SAYS[key][detail] ~= nil then
    alone(function() line("Hoshi", SAYS[key][detail], { face = "think", fade = true }) end)
  else
    look(key)
  end
end)

escape.begin(WALLS)

::Start::
api.ChapterTitleSet(9901123)
api.SceneTitleSet(9901931)
skey.stage:SetBG("R1North")
api.PlayBGM("investigation")
setUp()
api.GameModeSet("Escape")
api.CommonMenuShow(true)
waitFrames(70)
say(nil, 9301001, { fade = true })
say("Hoshi", 9301002, { face = "surprised", fade = true, voice = true })
say("Matsuda", 9301003, { face = "normal", fade = true, voice = true })
say("Hoshi", 9301004, { face = "think", fade = true, voice = true })
api.Investigatable(true)
while not hatchOpen do
  waitUntil(function()
    return not hotspots.busy() and (hatchOpen or lensSeen)
  end)
  if lensSeen and not hatchOpen then
    lensSeen = false
    alone(function() line("Hoshi", 9301009, { face = "think", fade = true }) end)
  end
end
api.Investigatable(false)
say(nil, 9301021, { fade = true })

api.NextSenarioAndSceneSet("S302", "Escape2")
