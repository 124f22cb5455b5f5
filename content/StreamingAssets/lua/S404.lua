-- S404: Aoba Tower by day, on its building map (scene "BuildingC4"). Six places open on the map; a click on one lays
-- its picture with hot spots over the map (templates "C4_<place>Spots"), and once all of its hot spots are looked at
-- the map comes back with the place ticked. The car park brings Kim's dash-camera picture (CG "SMS_KimCG"). When
-- all six are done, Ryu says Sanada is leaving, and the chapter goes on in S405.

local story = require("story")
local hotspots = require("hotspots")
local ch4 = require("ch4")
local line, show, hide, say = story.line, story.show, story.hide, story.say

story.begin(nil, { "Hoshi", "Matsuda", "Ryu" })

-- the places by their room key on the map: the picture laid over it and its hot spots
local PLACES = {
  ["13D"] = { template = "C4_CarParkSpots", spots = { "Barrier", "Booth" } },
  ["14B"] = { template = "C4_ControlRoomSpots", spots = { "Recorder", "LobbyMonitor" } },
  ["15B"] = { template = "C4_GuardDeskSpots", spots = { "RoundSheet", "TeaStall" } },
  ["19B"] = { template = "C4_SceneSpots", spots = { "ScenePhotos", "OfficeWindow" } },
  ["17A1"] = { template = "C4_SanadaFlatSpots", spots = { "Drawer", "Clippings" } },
  ["19C"] = { template = "C4_PhoneSpots", spots = { "MurataPhone", "LockPhoto" } },
}
local ORDER = { "13D", "14B", "15B", "19B", "17A1", "19C" }

-- Kim's messages: a greeting, the dash-camera picture, what it shows, Rin's thanks after Reply, the fare
KIM = {
  { id = 0, cmd = 1, arg = 9640011, delay = 1 },
  { id = 1, cmd = 2, arg = 9640012, delay = 1 },
  { id = 2, cmd = 1, arg = 9640013, delay = 1 },
  { id = 3, cmd = 3, arg = 9640014, delay = 1 },
  { id = 4, cmd = 1, arg = 9640015, delay = 1 },
}
KIM_LAST = 4

local looks = {}

looks.Barrier = function()
  line("Hoshi", 9404011, { face = "think" })
  hotspots.found("FreeGate")
  line("Matsuda", 9404012, { face = "surprised", fade = true })
end

looks.Booth = function()
  line("Hoshi", 9404013, { face = "normal", fade = true })
end

looks.Recorder = function()
  line("Hoshi", 9404021, { face = "surprised" })
  hotspots.found("MenEvidence")
  line("Matsuda", 9404022, { face = "think", fade = true })
end

looks.LobbyMonitor = function()
  line("Hoshi", 9404023, { face = "think" })
  hotspots.found("HallVideo")
  line("Hoshi", 9404024, { face = "think", fade = true })
end

looks.RoundSheet = function()
  line("Hoshi", 9404031, { face = "think" })
  hotspots.found("YamaGuard")
  line("Hoshi", 9404032, { face = "angry", fade = true })
end

looks.TeaStall = function()
  line("Matsuda", 9404033, { face = "smile", fade = true })
end

looks.ScenePhotos = function()
  line("Hoshi", 9404041, { face = "think" })
  hotspots.found("MurataDiePhoto")
  line("Matsuda", 9404042, { face = "think", fade = true })
end

looks.OfficeWindow = function()
  line("Hoshi", 9404043, { face = "sad", fade = true })
end

looks.Drawer = function()
  line("Hoshi", 9404051, { face = "surprised" })
  hotspots.found("FakeCensusRegister")
  line("Matsuda", 9404052, { face = "smile" })
  line("Hoshi", 9404053, { face = "normal", fade = true })
end

looks.Clippings = function()
  line("Hoshi", 9404054, { face = "think", fade = true })
end

looks.MurataPhone = function()
  line("Hoshi", 9404061, { face = "think" })
  line("Hoshi", 9404062, { face = "think" })
  hotspots.found("ReadSMS")
  line("Matsuda", 9404063, { face = "think" })
  line("Hoshi", 9404064, { face = "think", fade = true })
end

looks.LockPhoto = function()
  line("Hoshi", 9404065, { face = "sad", fade = true })
end

-- after a place is done: the car park brings Kim's picture
local after = {}

after["13D"] = function()
  api.TeleCardStateSet("Kim", 2)
  api.NewSMSDialogAdd("Kim", KIM, true)
  line(nil, 9404071, { pre = "{audio=phone-vibrate}" })
  api.ActiveDialog():SetActive(false) -- the say box would lie over the phone
  if api.GetSMSDialogInd("Kim") ~= -1 then
    wait(api.WaitForSMSDialogEnd("Kim", KIM_LAST, false, true))
  end
  api.UnlockCG("SMS_KimCG")
end

-- the map's records: each place open (field 1) and ticked once done (field 0), each hot spot looked at (field 0);
-- a resumed game keeps what it had
local function setUpScene()
  local list, n = {}, 0
  local function add(key, open)
    local w = api.CludStateCodeGet("Scene", key, 0)
    if open then w = w + 16 end
    n = n + 1
    list[n] = { key = key, state = w }
  end
  for _, room in ipairs(ORDER) do
    add(room, true)
    for _, s in ipairs(PLACES[room].spots) do add(s, false) end
  end
  api.SetUpCludInfo("Scene", list)
  api.LuaCallback("DataInitOK", "")
end

local here = nil   -- the room key of the place shown, nil on the map
local playing = false

local function done(room)
  return api.CludStateCodeGet("Scene", room, 0) == 1
end

local function allDone()
  for _, room in ipairs(ORDER) do
    if not done(room) then return false end
  end
  return true
end

local function toMap()
  here = nil
  skey.stage:SetBG("")
  api.LuaCallback("DataInitOK", "")
end

local function enter(room)
  if done(room) then
    line("Hoshi", 9404008, { face = "normal", fade = true })
    return
  end
  here = room
  skey.stage:SetBG(PLACES[room].template)
end

local function look(key)
  if hotspots.seen(key) then
    line("Hoshi", 9404007, { face = "think", fade = true })
    return
  end
  looks[key]()
  api.CludStateCodeSet("Scene", key, 1, 0)
  local room = here
  if room ~= nil and hotspots.allSeen(PLACES[room].spots) then
    api.CludStateCodeSet("Scene", room, 1, 0)
    toMap()
    if after[room] ~= nil then after[room]() end
  end
end

hotspots.begin()
on("investigate", function(key)
  if not playing or hotspots.busy() then return end
  if PLACES[key] ~= nil then
    if here == nil then hotspots.alone(function() enter(key) end) end
    return
  end
  if looks[key] == nil then
    error("no look at the hot spot '" .. tostring(key) .. "'")
  end
  hotspots.alone(function() look(key) end)
end)

-- the map's return button: not before all six are seen (its message cannot wait, so the main line answers it)
local backAsked = false
on("Back", function()
  if playing and not hotspots.busy() and here == nil then backAsked = true end
end)

-- the move button leaves a place for the map
on("onMoveClicked", function()
  if not playing or hotspots.busy() or here == nil then return end
  hotspots.alone(function()
    toMap()
    line("Hoshi", 9404009, { face = "normal", fade = true })
  end)
end)

api.teleCardAdd("Kim")

::Start::
api.ChapterTitleSet(9901124)
api.SceneTitleSet(9901944)
api.GameModeSet("Dialog")
api.Investigatable(false) -- the markers wait for the search
ch4.casebook(ch4.union(ch4.FROM_S401, ch4.FROM_S403))
skey.stage:SetBG("")
setUpScene()
api.PlayBGM("investigation")
waitFrames(70)

say(nil, 9404001)
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9404002, { face = "normal", voice = true })
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9404003, { face = "think", voice = true })
show("Matsuda", "smile_body", "offLeft", "farLeft")
say("Matsuda", 9404004, { face = "smile", voice = true })
skey.stage:HideAll()
say("Hoshi", 9404005, { face = "think", fade = true })

api.GameModeSet("Investigation")
playing = true
api.Investigatable(true)
while not (allDone() and not hotspots.busy()) do
  waitUntil(function() return (allDone() and not hotspots.busy()) or backAsked end)
  if backAsked then
    backAsked = false
    if not hotspots.busy() then
      hotspots.alone(function() line("Hoshi", 9404006, { face = "think", fade = true }) end)
    end
  end
end
playing = false
api.Investigatable(false)
api.GameModeSet("Dialog")

show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9404072, { face = "think", voice = true })
show("Ryu", "angry_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9404073, { face = "angry", voice = true })
show("Hoshi", "normal_body")
say("Hoshi", 9404074, { face = "normal", fade = true })

api.NextSenarioAndSceneSet("S405", "Dialog")
