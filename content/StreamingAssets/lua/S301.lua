-- S301: room one, Murata's study in the blackout. Hoshi wakes locked in; Matsuda is locked in the workshop next
-- door. The study's controller (EscapeRoomOneBehavior) works the walls; this script sets the room up, speaks
-- every line, gives what Matsuda pushes under the hatch and turns between the walls. The room is left when the
-- chained hatch to the workshop is open; the workshop (S302) follows.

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
  S1DeskLock = 0x10, S1DeskCodedLock = 0x10, CodedLockSouth = 0x10, FinalBox = 0, ZodiaDrawer2 = 0xF0F00,
  ZodiaDrawer6 = 0, Hatch = 0,
}

-- what Hoshi says, by hot spot key and the detail the room sends
local SAYS = {
  WhiteBall = { detailText = 9301005 },
  Horn = { detailText = 9301005 },
  Telescope = { detailText = 9301006 },
  PictureCutted = { detailText = 9301007 },
  R1SouthLock = { detail = 9301008 },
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

local function talk()
  if not talked then
    talked = true
    line("Hoshi", 9301010, { face = "think", fade = true })
    line("Matsuda", 9301011, { face = "normal", fade = true })
    api.CludStateCodeSet("Inventory", "Scissors", 1, 1)
    wait(api.InventoryGetShow("Scissors"))
  elseif api.CludStateCodeGet("Scene", "Chain", 1) == 1 then
    line("Matsuda", 9301012, { face = "normal", fade = true })
  else
    line("Hoshi", 9301013, { face = "normal", fade = true })
  end
end

local function openHatch()
  api.CludStateCodeSet("Scene", "Hatch", 1, 1)
  line("Hoshi", 9301014, { face = "smile", fade = true })
  if api.CludStateCodeGet("Inventory", "BlueKey", 1) == 1 then
    line("Hoshi", 9301015, { face = "normal", fade = true })
    api.CludStateCodeSet("Inventory", "BlueKey", 2, 1)
    line("Matsuda", 9301016, { face = "smile", fade = true })
  end
  hatchOpen = true
end

on("investigate", function(key, detail)
  if hotspots.busy() then
    return
  end
  if key == "WestFrameArea" and detail == true then
    lensSeen = true
  elseif key == "TalkWall" then
    alone(talk)
  elseif key == "E1DoorRight" and detail == true then
    alone(openHatch)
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
