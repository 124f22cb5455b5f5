-- S302: room two, the workshop next to Murata's study, played as Matsuda. The workshop's controller
-- (EscapeRoomTwoBehavior) works the walls; this script sets the room up (the items already passed through the hatch
-- stay as they are), speaks every line and turns between the walls. Matsuda opens the stove with the blue key
-- from the study, puts its fire out with the orange tube and takes the orange ball from inside; the coin under
-- the west tile is the twelfth of Murata's final box, which gives up the door key; what he finds goes to Hoshi
-- through the hatch (the talk through the wall). The blackout of
-- S307 follows (the office on floor 7, S303 to S306, is still to be written).

local story = require("story")
local hotspots = require("hotspots")
local escape = require("escape")
local alone = hotspots.alone
local line = story.line
local say = story.say

story.begin(nil, { "Matsuda", "Hoshi" })

local WALLS = { "R2East", "R2South", "R2West", "R2North" }

local ITEMS = { "Second", "Minute", "Hour", "RedBall", "OrangeBall", "YellowBall", "GreenBall", "CyanBall",
  "BlueBall", "PurpleBall", "WhiteBall", "Telescope", "Horn", "Knife", "Scissors", "Driver", "BlueKey", "YellowKey",
  "Magnet", "BottleEmpty", "Bottle", "Film", "Tip", "Hammer", "TubeBlue", "TubeGreen", "TubeYellow", "TubeOrange",
  "Cross#1", "Cross#2", "Cross#3", "Cross#4", "Cross#5", "DoorKey",
  "Zodia1", "Zodia2", "Zodia3", "Zodia4", "Zodia5", "Zodia6", "Zodia7", "Zodia8", "Zodia9", "Zodia10", "Zodia11",
  "Zodia12" }

-- the workshop's records and their first words: the stove locked, shut, with the ball and the photo inside
local SCENE = {
  E2Tile = 0, Stove = 0x10110000, Hammer = 0x10, W2Tile = 0, Zodia10 = 0x10, W2Horn = 0x10, Tap = 0,
  MagnetArea = 0x10, S2Tile = 0, TubeLeftSlot = 0x10, TubeMiddleSlot = 0x10, TubeRightSlot = 0x10,
  TubeLeftSlotGreen = 0, SeptBoxCross = 0x10, Zoida7 = 0x10, N2Tile = 0, R2DeskWithWaterCoin = 0,
  R2DeskWithWater = 0, MapDeskWater = 0, Zodia5 = 0, MapDeskCoinArea = 0x10, Pipe = 0, PipeTap = 0,
  SeptBoxArea = 0, GearMachine = 0, FinalBox = 0xB00, -- eleven coins already in the final box
}

local SAYS = {
  Stove = { locked = 9302005, firstOpenWithFire = 9302006, bonus = 9302007 },
  SinkWater = { withoutWater = 9302008, withWater = 9302009 },
  TubeLeftSlot = { [true] = 9302010 },
  SeptBoxArea = { [true] = 9302011 },
  FinalBoxClickArea = { [1] = 9302015, [2] = 9302016 },
}

local function setUp()
  -- the items keep what room one did with them (the hatch passes them between the rooms)
  local items = {}
  for i, key in ipairs(ITEMS) do
    items[i] = { key = key, state = api.CludStateCodeGet("Inventory", key, 1) * 16 }
  end
  api.SetUpCludInfo("Inventory", items)
  -- the blue key came through the hatch: Matsuda holds it; eleven coins lie in the final box already
  api.CludStateCodeSet("Inventory", "BlueKey", 1, 1)
  for n = 1, 12 do
    if n ~= 10 then
      api.CludStateCodeSet("Inventory", "Zodia" .. n, 2, 1)
    end
  end
  local scene = {}
  for key, state in pairs(SCENE) do
    scene[#scene + 1] = { key = key, state = state }
  end
  table.sort(scene, function(a, b) return a.key < b.key end)
  api.SetUpCludInfo("Scene", scene)
  api.LuaCallback("DataInitOK", "")
end

local ballPassed = false
local keyPassed = false

on("investigate", function(key, detail)
  if hotspots.busy() then
    return
  end
  if key == "FinalBox" then
    api.LuaCallback("DetailShow", "FinalBox")
  elseif key == "TalkWall" then
    -- what Matsuda has found goes through the hatch to Hoshi
    alone(function()
      if api.CludStateCodeGet("Inventory", "DoorKey", 1) == 1 then
        line("Matsuda", 9302017, { face = "surprised", fade = true })
        keyPassed = true
      elseif api.CludStateCodeGet("Inventory", "OrangeBall", 1) == 1 and not ballPassed then
        line("Matsuda", 9302013, { face = "smile", fade = true })
        line("Matsuda", 9302004, { face = "smile", fade = true })
        ballPassed = true
      else
        line("Hoshi", 9302012, { face = "normal", fade = true, voice = true })
      end
    end)
  elseif SAYS[key] ~= nil and SAYS[key][detail] ~= nil then
    alone(function() line("Matsuda", SAYS[key][detail], { face = "think", fade = true }) end)
  end
end)

escape.begin(WALLS)

::Start::
api.ChapterTitleSet(9901123)
api.SceneTitleSet(9901932)
skey.stage:SetBG("R2East")
api.PlayBGM("investigation")
setUp()
api.GameModeSet("Escape")
api.CommonMenuShow(true)
waitFrames(70)
say(nil, 9302001, { fade = true })
say("Matsuda", 9302002, { face = "normal", fade = true, voice = true })
say("Hoshi", 9302003, { face = "normal", fade = true, voice = true })
api.Investigatable(true)
waitUntil(function()
  return not hotspots.busy() and keyPassed
end)
api.Investigatable(false)

api.NextSenarioAndSceneSet("S303", "BuildingC3")
