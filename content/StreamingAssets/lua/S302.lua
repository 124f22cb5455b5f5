-- S302: room two, the workshop next to Murata's study, played as Matsuda. The workshop's controller
-- (EscapeRoomTwoBehavior) works the walls; this script sets the room up (what came through the hatch from the study
-- stays as it is), speaks every line and turns between the walls. The blue key from the study opens the stove,
-- whose struck pipes put its fire out on the memory photo; the orange tube goes in and the orange ball comes out.
-- The sink fills the study's bottle, the bottle's water on the map desk shows coin 5, the study's magnet fishes
-- coin 9 out of the drain, the hammer strikes coin 10 out from under the west tile, and the nine-cell box, with
-- its five crosses in, is won for coin 7. What only the study's drawers open goes through the hatch to Hoshi and
-- back (the talk through the wall): coin 5 for cross 4, coin 7 for coin 8 and the cyan ball, the green tube for
-- the green ball. With the seven balls the gear machine makes the white ball; it and the horn from the sink go to
-- the study's skull. The final box takes all twelve coins and gives up the door key, which Hoshi gets last.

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
  SeptBoxArea = 0, GearMachine = 0, FinalBox = 0,
}

local SAYS = {
  Stove = { locked = 9302005, firstOpenWithFire = 9302006, bonus = 9302007 },
  SinkWater = { withoutWater = 9302008, withWater = 9302009 },
  TubeLeftSlot = { [true] = 9302010 },
  SeptBoxArea = { [true] = 9302011 },
  FinalBoxClickArea = { [1] = 9302015, [2] = 9302037 },
  GearMachine = { [false] = 9302032, firstAllCollected = 9302034 },
  GearInputField = { detailText = 9302033 },
}

-- what the study sends through the hatch (a game started here, not from the study, has it as well)
local FROM_STUDY = { "Zodia1", "Zodia2", "Zodia3", "Zodia4", "Zodia6", "Zodia11", "Zodia12", "Cross#1", "Cross#2",
  "Cross#3", "BottleEmpty", "Magnet", "RedBall", "YellowBall", "BlueBall", "PurpleBall", "BlueKey", "Knife",
  "Scissors", "Hour", "Minute", "Second" }

-- what goes to Hoshi and back through the hatch: Matsuda's item, what the study's drawers give for it, the lines
local EXCHANGES = {
  { give = "Zodia5", back = { "Cross#4" }, lines = { { "Matsuda", 9302018 }, { "Hoshi", 9302019 } } },
  { give = "Zodia7", back = { "Zodia8", "CyanBall" }, lines = { { "Matsuda", 9302020 }, { "Hoshi", 9302021 } } },
  { give = "TubeGreen", used = true, back = { "GreenBall" }, lines = { { "Matsuda", 9302022 }, { "Hoshi", 9302023 } } },
}

-- Hoshi's hints when there is nothing to pass: the first whose item Matsuda does not have yet
local HINTS = { { "OrangeBall", 9302012 }, { "Zodia9", 9302029 }, { "Zodia10", 9302030 }, { "Zodia5", 9302027 },
  { "Zodia7", 9302028 }, { "WhiteBall", 9302038 } }

local function setUp()
  -- the items keep what room one did with them (the hatch passes them between the rooms)
  local items = {}
  for i, key in ipairs(ITEMS) do
    items[i] = { key = key, state = api.CludStateCodeGet("Inventory", key, 1) * 16 }
  end
  api.SetUpCludInfo("Inventory", items)
  -- a game started here rather than from the study: what the study would have sent through the hatch
  if api.CludStateCodeGet("Inventory", "BlueKey", 1) == 0 then
    for _, key in ipairs(FROM_STUDY) do
      api.CludStateCodeSet("Inventory", key, 1, 1)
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

local keyPassed = false

local function has(key)
  return api.CludStateCodeGet("Inventory", key, 1) == 1
end

-- what went through the hatch is read from the items, so a game loaded here does not pass it twice
local function exchanged(x)
  return api.CludStateCodeGet("Inventory", x.back[1], 1) ~= 0
end

local function skullDone()
  return api.CludStateCodeGet("Inventory", "WhiteBall", 1) == 2
end

local function speak(lines)
  for _, l in ipairs(lines) do
    line(l[1], l[2], { face = "normal", fade = true })
  end
end

-- What Matsuda has found goes through the hatch to Hoshi; what her side gives for it comes back.
local function talk()
  for _, x in ipairs(EXCHANGES) do
    if not exchanged(x) and has(x.give) then
      speak(x.lines)
      if x.used then
        api.CludStateCodeSet("Inventory", x.give, 2, 1)
      end
      for _, key in ipairs(x.back) do
        api.CludStateCodeSet("Inventory", key, 1, 1)
        wait(api.InventoryGetShow(key))
      end
      return
    end
  end
  if not skullDone() and has("WhiteBall") and has("Horn") then
    speak({ { "Matsuda", 9302024 }, { "Hoshi", 9302025 } })
    api.CludStateCodeSet("Inventory", "WhiteBall", 2, 1)
    api.CludStateCodeSet("Inventory", "Horn", 2, 1)
    return
  end
  if has("DoorKey") then
    if not skullDone() then
      line("Hoshi", 9302026, { face = "think", fade = true })
      return
    end
    line("Matsuda", 9302017, { face = "surprised", fade = true })
    keyPassed = true
    return
  end
  for _, h in ipairs(HINTS) do
    if api.CludStateCodeGet("Inventory", h[1], 1) == 0 then
      line("Hoshi", h[2], { face = "normal", fade = true })
      return
    end
  end
  line("Hoshi", 9302031, { face = "normal", fade = true })
end

on("investigate", function(key, detail)
  if hotspots.busy() then
    return
  end
  if key == "FinalBox" then
    api.LuaCallback("DetailShow", "FinalBox")
  elseif key == "TalkWall" then
    alone(talk)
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
