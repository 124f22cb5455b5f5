-- EscapeTest: the escape frame and every puzzle device on four test walls ("--scene EscapeTest" starts it).
-- Items lie about the walls; the arrows turn from wall to wall; a hot spot on a device opens its close-up; the
-- lamp on the west wall opens the hint chooser. The room is done when the final box gives up the door key.

local story = require("story")
local hotspots = require("hotspots")
local escape = require("escape")
local alone = hotspots.alone
local say, line = story.say, story.line

story.begin(nil, { "Hoshi" })

local WALLS = { "ETNorth", "ETEast", "ETSouth", "ETWest" }

-- every item of the room, in the bar's order
local ITEMS = { "Second", "Minute", "Hour", "RedBall", "OrangeBall", "YellowBall", "GreenBall", "CyanBall", "BlueBall",
  "PurpleBall", "WhiteBall", "TubeGreen", "TubeYellow", "Film", "Scissors", "Tip", "YellowKey", "Magnet", "DoorKey",
  "Zodia1", "Zodia2", "Zodia3", "Zodia4", "Zodia5", "Zodia6", "Zodia7", "Zodia8", "Zodia9", "Zodia10", "Zodia11",
  "Zodia12" }

-- the objects lying about the walls, each present (field 1 = 1) until picked up
local PICKUPS = { "Second", "Minute", "Hour", "RedBall", "OrangeBall", "YellowBall", "CyanBall", "BlueBall",
  "PurpleBall", "Film", "TubeGreen", "TubeYellow", "Zodia12" }

-- the hot spot of each device and the close-up it opens
local DEVICES = { Clock = "NorthClock", Drawer2 = "ZodiaDrawer2", Drawer6 = "ZodiaDrawer6", Box = "FinalBox",
  Machine = "GearMachine", CrossBox = "CircleCross", CalipersSpot = "Calipers", LockSpot = "CodedLock",
  HourglassSpot = "Hourglass", DiscBox = "ShaderBox" }

-- what the devices tell, by hot spot key and detail
local SAYS = {
  GearMachine = { [false] = 9190102, [true] = 9190104, firstAllCollected = 9190105 },
  GearInputField = { detailText = 9190103 },
  ZodiaDrawer2Slot = { detailText = 9190106 },
  FinalBoxClickArea = { [1] = 9190107, [2] = 9190108 },
  CircleCross = { win = 9190109, lose = 9190110, draw = 9190111 },
}

local function setUp()
  local items = {}
  for i, key in ipairs(ITEMS) do
    items[i] = { key = key }
  end
  -- nine coins lie in the final box already (field 1 = 2, used up); the other three are to be found
  for _, n in ipairs({ 1, 3, 5, 6, 7, 8, 9, 10, 11 }) do
    items[19 + n] = { key = "Zodia" .. n, state = 0x20 }
  end
  api.SetUpCludInfo("Inventory", items)
  local scene = {
    { key = "NorthClock", state = 0x10000 },   -- token 2 lies inside
    { key = "ZodiaDrawer2", state = 0xF0F00 }, -- both ball slots empty
    { key = "Scissors", state = 0x10 },
    { key = "ZodiaDrawer6" },
    { key = "FinalBox", state = 0x900 },       -- nine coins inside
    { key = "GearMachine" },
    { key = "CircleCross" },
    { key = "Calipers" },
    { key = "EscapeTestLock", state = 0x10 },  -- locked
    { key = "Hourglass" },
    { key = "ShaderBox" },
  }
  for _, key in ipairs(PICKUPS) do
    scene[#scene + 1] = { key = key, state = 0x10 }
  end
  api.SetUpCludInfo("Scene", scene)
  api.LuaCallback("DataInitOK", "")
end


local function pickUp(key)
  api.CludStateCodeSet("Scene", key, 2, 1)
  api.CludStateCodeSet("Inventory", key, 1, 1)
  wait(api.InventoryGetShow(key))
end

local function hint()
  api.EscapeRootShow()
  wait(api.WaitForSelection())
  local key = api.ReturnGet()
  if key ~= nil then
    line("Hoshi", 9190112, { face = "think", fade = true })
  else
    line("Hoshi", 9190113, { face = "normal", fade = true })
  end
end

on("investigate", function(key, detail)
  if hotspots.busy() then
    return
  end
  if DEVICES[key] ~= nil then
    api.LuaCallback("DetailShow", DEVICES[key])
  elseif key == "HintLamp" then
    alone(hint)
  elseif SAYS[key] ~= nil and SAYS[key][detail] ~= nil then
    alone(function()
      line("Hoshi", SAYS[key][detail], { face = "think", fade = true })
      if key == "CircleCross" and detail == "win" then
        api.CludStateCodeSet("Inventory", "Magnet", 1, 1)
        wait(api.InventoryGetShow("Magnet"))
      end
    end)
  elseif api.CludStateCodeGet("Scene", key, 1) == 1 and api.CludStateCodeGet("Inventory", key, 1) == 0 then
    for _, pickup in ipairs(PICKUPS) do
      if pickup == key then
        alone(function() pickUp(key) end)
      end
    end
  end
end)

escape.begin(WALLS)

::Start::
skey.stage:SetBG("ETNorth")
api.PlayBGM("investigation")
setUp()
api.GameModeSet("Escape")
api.CommonMenuShow(true)
waitFrames(70)
say(nil, 9190101, { fade = true })
api.Investigatable(true)
waitUntil(function()
  return not hotspots.busy() and api.CludStateCodeGet("Inventory", "DoorKey", 1) == 1
end)
api.Investigatable(false)
say("Hoshi", 9190114, { face = "smile", fade = true })
