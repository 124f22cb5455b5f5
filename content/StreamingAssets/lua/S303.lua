-- S303: out of the rooms, on the building map of Aoba Tower by emergency light. Murata's office at the end of the
-- seventh floor is chained from inside; Matsuda cuts the chain with the stairwell's fire axe and they find Murata
-- dead (the gallery's "CG_MurataIn"). The office is searched by its hot spots over the background template
-- "C3_MurataOfficeSpots" (the map hidden over it); the split stool, the hook on the shelf and the chain open the
-- stool's crack, the belt's top and the chain's key outside the door once looked at. Then the map again, and down
-- the stairs to the guard desk on the ground floor (S304).

local story = require("story")
local hotspots = require("hotspots")
local seen, found, alone = hotspots.seen, hotspots.found, hotspots.alone
local say, line, show, hide = story.say, story.line, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda" })

local CLUES = { "ShoePrint", "BrokenMobile", "Stool", "StoolCrack", "Notice", "Belt", "MurataChain", "MurataChainKey",
  "Box", "BeltUpper", "MurataDesc", "RoomDesc" }
local PEOPLE = { "Hoshi", "Matsuda", "Murata", "Yama", "Orihara1", "Ryu" }
local KNOWN = { Hoshi = true, Matsuda = true, Murata = true }

-- the map's rooms: the study (19B) and the workshop (19C) they came out of, Murata's office (19D), and the guard
-- desk (13D) once the office has been searched
local ROOMS = { "19B", "19C", "19D", "13D" }

-- what has to be looked at in the office before they go down
local NEEDED = { "MurataDesc", "Stool", "StoolCrack", "Belt", "BeltUpper", "MurataChain", "MurataChainKey",
  "ShoePrint", "RoomDesc", "BrokenMobile", "Box", "Notice" }

local function setUp()
  api.SetUpCludInfo("Clud", hotspots.listed(CLUES, {}))
  api.SetUpCludInfo("Character", hotspots.listed(PEOPLE, KNOWN))
  -- the office's hot spots; the crack, the hook and the key wait until the stool, the belt and the chain are seen
  local scene = {
    { key = "19B", state = 16 }, { key = "19C", state = 16 }, { key = "19D", state = 16 }, { key = "13D" },
  }
  for _, key in ipairs(NEEDED) do
    local waits = key == "StoolCrack" or key == "BeltUpper" or key == "MurataChainKey"
    scene[#scene + 1] = { key = key, state = waits and 3 or 0 }
  end
  api.SetUpCludInfo("Scene", scene)
  api.LuaCallback("DataInitOK", "")
end

-- where the players are: "map" or "office" (kept in sharedArg, so a saved game shows the right one); in the office
-- the map's return button goes too (the office is left when it has been searched)
local function place(where)
  sharedArg.s303Place = where
  api.LuaCallback(where == "office" and "MapHide" or "MapShow", "")
  api.LuaCallback("MapReturn", where == "office" and "0" or "1")
end

-- a close-up of a clue with its lines
local function closeUp(key, f)
  api.LuaCallback("DetailShow", key)
  f()
  api.LuaCallback("DetailClose", "")
end

local looks = {}

looks.MurataDesc = function()
  line("Hoshi", 9303016, { face = "think", fade = true })
  found("MurataDesc")
end

looks.Stool = function()
  line("Hoshi", 9303017, { face = "think", fade = true })
  found("Stool")
  api.CludStateCodeSet("Scene", "StoolCrack", 0, 0)
end

looks.StoolCrack = function()
  closeUp("StoolCrack", function() line("Hoshi", 9303018, { face = "surprised", fade = true }) end)
  found("StoolCrack")
end

looks.Belt = function()
  line("Hoshi", 9303019, { face = "think", fade = true })
  found("Belt")
  api.CludStateCodeSet("Scene", "BeltUpper", 0, 0)
end

looks.BeltUpper = function()
  closeUp("BeltUpper", function() line("Hoshi", 9303020, { face = "think", fade = true }) end)
  found("BeltUpper")
end

looks.MurataChain = function()
  closeUp("MurataChain", function() line("Hoshi", 9303021, { face = "think", fade = true }) end)
  found("MurataChain")
  api.CludStateCodeSet("Scene", "MurataChainKey", 0, 0)
end

looks.MurataChainKey = function()
  closeUp("MurataChainKey", function()
    line("Hoshi", 9303022, { face = "surprised" })
    line("Matsuda", 9303023, { face = "surprised", fade = true })
  end)
  found("MurataChainKey")
end

looks.ShoePrint = function()
  closeUp("ShoePrint", function() line("Hoshi", 9303024, { face = "think", fade = true }) end)
  found("ShoePrint")
end

looks.RoomDesc = function()
  line("Hoshi", 9303025, { face = "think" })
  line("Matsuda", 9303026, { face = "normal", fade = true })
  found("RoomDesc")
end

looks.BrokenMobile = function()
  closeUp("BrokenMobile", function() line("Hoshi", 9303027, { face = "think", fade = true }) end)
  found("BrokenMobile")
end

looks.Box = function()
  line("Hoshi", 9303028, { face = "think", fade = true })
  found("Box")
end

looks.Notice = function()
  closeUp("Notice", function()
    line("Hoshi", 9303029, { face = "think" })
    line("Matsuda", 9303030, { face = "surprised", fade = true })
  end)
  found("Notice")
end

-- the map's rooms
local atOffice, goDown, backAsked = false, false, false

looks["19B"] = function() line("Hoshi", 9303006, { face = "normal", fade = true }) end
looks["19C"] = looks["19B"]
looks["19D"] = function() atOffice = true end
looks["13D"] = function() goDown = true end

local ROOM = { ["19B"] = true, ["19C"] = true, ["19D"] = true, ["13D"] = true }

hotspots.begin()
on("investigate", function(key)
  local look = looks[key]
  if look == nil then
    error("no look at the hot spot '" .. tostring(key) .. "'")
  end
  if hotspots.busy() then
    return
  end
  -- a room of the map is there while the map shows, a thing of the office while the office does
  if (ROOM[key] == true) ~= (sharedArg.s303Place ~= "office") then
    return
  end
  alone(function()
    if ROOM[key] then
      look()
    elseif seen(key) then
      line("Hoshi", 9303031, { face = "think", fade = true })
    else
      look()
      api.CludStateCodeSet("Scene", key, 1, 0)
    end
  end)
end)

-- the return button (a direct call: the main line answers it), and the in-game menu's move button the same
on("Back", function()
  backAsked = true
end)
on("onMoveClicked", function()
  backAsked = true
end)

-- the main line's answer to the return button, while it waits for done()
local function waitAnswering(done, answer)
  backAsked = false
  while true do
    waitUntil(function() return not hotspots.busy() and (backAsked or done()) end)
    if done() then
      backAsked = false
      return
    end
    backAsked = false
    alone(answer)
  end
end

local function searchDone()
  return hotspots.allSeen(NEEDED)
end

-- a saved game shows the place it was saved in
if sharedArg.s303Place ~= nil then
  place(sharedArg.s303Place)
end

::Start::
api.ChapterTitleSet(9901123)
api.SceneTitleSet(9901933)
setUp()
place("map")
api.GameModeSet("Investigation")
api.PlayBGM("investigation")
waitFrames(70)
say(nil, 9303001)
show("Matsuda", "normal_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9303002, { face = "normal", voice = true })
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9303003, { face = "think", voice = true })
say("Hoshi", 9303004, { face = "normal", voice = true, fade = true })
skey.stage:HideAll()

-- the map: the seventh floor's rooms by the stairwell's lamps
say("Hoshi", 9303005, { face = "think", fade = true })
api.Investigatable(true)
waitAnswering(function() return atOffice end, function()
  line("Matsuda", 9303007, { face = "surprised", fade = true })
end)
api.Investigatable(false)

-- the office door: chained from inside
say(nil, 9303008)
say("Hoshi", 9303009, { face = "surprised" })
say("Matsuda", 9303010, { face = "angry", fade = true })
say(nil, 9303011, { pre = "{audio=chaincut}{hpunch}", fade = true })
wait(api.FadeIn(0, 0.5))
place("office")
skey.stage:SetBG("CG_MurataIn")
api.UnlockCG("CG_MurataIn")
wait(api.FadeOut(0, 0.5))
say("Hoshi", 9303012, { face = "sad", voice = true })
say("Matsuda", 9303013, { face = "surprised" })
say("Hoshi", 9303014, { face = "angry", voice = true, fade = true })
wait(api.FadeIn(0, 0.5))
skey.stage:SetBG("C3_MurataOfficeSpots")
wait(api.FadeOut(0, 0.5))

-- the search of the office
say("Hoshi", 9303015, { face = "think", fade = true })
api.SetHint(9303039, 1)   -- a hint for a token, in the in-game menu
api.Investigatable(true)
waitAnswering(searchDone, function()
  line("Hoshi", 9303035, { face = "think", fade = true })   -- the back key: the return button is away
end)
api.Investigatable(false)
api.SetHint(nil, 0)
say("Hoshi", 9303032, { face = "angry", voice = true })
say("Matsuda", 9303033, { face = "think" })
say("Hoshi", 9303034, { face = "normal", fade = true })

-- the map again, the guard desk on the ground floor open
api.CludStateCodeSet("Scene", "13D", 1, 1)
wait(api.FadeIn(0, 0.5))
skey.stage:SetBG("")
place("map")
api.LuaCallback("DataInitOK", "")
wait(api.FadeOut(0, 0.5))
api.Investigatable(true)
waitAnswering(function() return goDown end, function()
  line("Hoshi", 9303036, { face = "normal", fade = true })
end)
api.Investigatable(false)
say(nil, 9303037, { fade = true })
sharedArg.s303Place = nil

api.NextSenarioAndSceneSet("S304", "Battle")
