-- S203: row F under the work lights. Hoshi searches seats F5 to F8 (hot spots over the background "C2_RowFSpots"):
-- the three cups, the popcorn crushed on the "empty" seat F6, the earring under it (there to find once she has
-- looked at the seat), and Kudo's bear keyring with its chain cut. Once everything is found the search moves on to
-- the staff side of the cinema (S204).

local story = require("story")
local hotspots = require("hotspots")
local found = hotspots.found
local say, line, show, hide = story.say, story.line, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda", "Ryu" })

-- the chapter's casebook; a game started here knows what S201 and S202 found
local CLUES = { "DeathReport", "TwoTickets", "ResidentLicense", "AnotherTwoTickets", "LastTicket", "RightDrink#1",
  "LeftDrink#1", "MostLeftDrink#1", "PopCorn", "EarRing", "BearKeyRing", "keychainCut", "OneTicket",
  "SecurityLicense", "EarLeft", "MostLeftDrink#2", "LeftDrink#2", "RightDrink#2" }
local PEOPLE = { "Hoshi", "Matsuda", "Ryu", "Hoi", "Fuji", "Noshima" }
local KNOWN = { DeathReport = true, TwoTickets = true, ResidentLicense = true, AnotherTwoTickets = true,
  LastTicket = true, Hoshi = true, Matsuda = true, Ryu = true, Hoi = true, Fuji = true, Noshima = true }

-- what has to be looked at before the search moves on (F5 is there to see, not needed)
local NEEDED = { "RightDrink#1", "LeftDrink#1", "MostLeftDrink#1", "PopCorn", "EarRing", "BearKeyRing" }

local function setUpCasebook()
  api.SetUpCludInfo("Clud", hotspots.listed(CLUES, KNOWN))
  api.SetUpCludInfo("Character", hotspots.listed(PEOPLE, KNOWN))
  -- the hot spots; the earring under F6 waits until the seat has been looked at
  api.SetUpCludInfo("Scene", { { key = "RightDrink#1" }, { key = "LeftDrink#1" }, { key = "MostLeftDrink#1" },
    { key = "PopCorn" }, { key = "EarRing", state = 3 }, { key = "BearKeyRing" }, { key = "SeatF5" } })
end

local looks = {}

looks["RightDrink#1"] = function()
  line("Hoshi", 9203006, { face = "normal", fade = true })
  found("RightDrink#1")
end

looks["LeftDrink#1"] = function()
  line("Hoshi", 9203007, { face = "think", fade = true })
  found("LeftDrink#1")
end

-- the cup in F6's holder: the close-up sets it beside Kudo's
looks["MostLeftDrink#1"] = function()
  api.LuaCallback("DetailShow", "TwoTeas")
  line("Hoshi", 9203008, { face = "surprised" })
  line("Matsuda", 9203009, { face = "think", fade = true })
  found("MostLeftDrink#1")
  api.LuaCallback("DetailClose", "")
end

looks.PopCorn = function()
  line("Hoshi", 9203010, { face = "think" })
  line("Matsuda", 9203011, { face = "surprised" })
  line("Hoshi", 9203012, { face = "think", fade = true })
  found("PopCorn")
  api.CludStateCodeSet("Scene", "EarRing", 0, 0)
end

looks.EarRing = function()
  api.LuaCallback("DetailShow", "EarRing")
  line("Hoshi", 9203013, { face = "surprised" })
  line("Matsuda", 9203014, { face = "think", fade = true })
  found("EarRing")
  api.LuaCallback("DetailClose", "")
end

-- Kudo's keyring, and in the close-up its chain, cut
looks.BearKeyRing = function()
  line("Hoshi", 9203015, { face = "think" })
  line("Ryu", 9203016, { face = "normal", fade = true })
  found("BearKeyRing")
  api.LuaCallback("DetailShow", "KeyRing")
  line("Hoshi", 9203017, { face = "surprised" })
  line("Matsuda", 9203018, { face = "angry", fade = true })
  found("keychainCut")
  api.LuaCallback("DetailClose", "")
end

looks.SeatF5 = function()
  line("Hoshi", 9203019, { face = "smile", fade = true })
end

hotspots.begin()
on("investigate", function(key)
  if looks[key] == nil then
    error("no look at the hot spot '" .. tostring(key) .. "'")
  end
  hotspots.look(key, looks[key], function() line("Hoshi", 9203020, { face = "think", fade = true }) end)
end)

hotspots.button("onTalkClicked", function()
  line("Ryu", 9203021, { face = "normal", fade = true })
end)

hotspots.button("onMoveClicked", function()
  line("Hoshi", 9203022, { face = "normal", fade = true })
end)

::Start::
api.ChapterTitleSet(9901122)
api.SceneTitleSet(9901923)
skey.stage:SetBG("C2_RowFSpots")
api.PlayBGM("investigation")
waitFrames(70)
say(nil, 9203001)
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9203002, { face = "normal", voice = true })
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9203003, { face = "think", voice = true })
hide("Ryu")
show("Matsuda", "smile_body", "offRight", "right")
story.flip("Matsuda", true, 0)
say("Matsuda", 9203004, { face = "smile", voice = true, fade = true })

-- the search: row F is clear, the menu shows its scan, move and talk buttons
setUpCasebook()
skey.stage:HideAll()
api.GameModeSet("Investigation")
api.SetHint(9203090, 1)   -- a hint for a token, in the in-game menu
say("Hoshi", 9203005, { face = "think", fade = true })
hotspots.search(NEEDED)
api.SetHint(nil, 0)
api.GameModeSet("Dialog")

show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9203023, { face = "think" })
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9203024, { face = "normal" })
show("Hoshi", "normal_body")
say("Hoshi", 9203025, { face = "normal", fade = true })

api.NextSenarioAndSceneSet("S204", "Dialog")
