-- S403: the interviews in the tower lobby. The player picks whom to talk to until all five have been heard (Men,
-- Oda, Sanada, Yamane, Orihara), each giving an alibi for the casebook; after the second one Morita, the estate agent,
-- texts about the Lantern Street sale fifteen years ago (Rin replies). Then Ryu opens the tower (S404).

local story = require("story")
local ch4 = require("ch4")
local say, line, show, hide = story.say, story.line, story.show, story.hide

story.begin(nil, { "Hoshi", "Matsuda", "Ryu", "Men", "Oda", "Sanada", "Yama", "Orihara" })

-- Morita's messages: the sale, Rin's question after Reply, the masked buyer and a warning
MORITA = {
  { id = 0, cmd = 1, arg = 9640001, delay = 1 },
  { id = 1, cmd = 1, arg = 9640002, delay = 1 },
  { id = 2, cmd = 1, arg = 9640003, delay = 1 },
  { id = 3, cmd = 3, arg = 9640005, delay = 1 },
  { id = 4, cmd = 1, arg = 9640007, delay = 1 },
  { id = 5, cmd = 1, arg = 9640010, delay = 1 },
}
MORITA_LAST = 5

-- the five, in the menu's order: the clue each gives, the casebook entry it opens and the talk itself
local PEOPLE = {
  { key = "Men", choice = 9403901, clue = "MenAlibi", entry = "Men" },
  { key = "Oda", choice = 9403902, clue = "OdaAlibi", entry = "Oda" },
  { key = "Sanada", choice = 9403903, clue = "SanadaAlibi", entry = "Sanada" },
  { key = "Yama", choice = 9403904, clue = "YamaAlibi", entry = "Yama" },
  { key = "Orihara", choice = 9403905, clue = "OriharaAlibi", entry = "Orihara1" },
}

local talks = {}

talks.Men = function()
  show("Men", "sad_body", "offRight", "right")
  story.flip("Men", true, 0)
  line("Men", 9403011, { face = "sad" })
  show("Hoshi", "think_body")
  line("Hoshi", 9403012, { face = "think" })
  show("Men", "surprised_body")
  line("Men", 9403013, { face = "surprised", fade = true })
end

talks.Oda = function()
  show("Oda", "smile_body", "offRight", "right")
  story.flip("Oda", true, 0)
  line("Oda", 9403021, { face = "smile" })
  show("Oda", "normal_body")
  line("Oda", 9403022, { face = "normal" })
  show("Matsuda", "surprised_body", "offLeft", "farLeft")
  line("Matsuda", 9403023, { face = "surprised" })
  show("Oda", "smile_body")
  line("Oda", 9403024, { face = "smile", fade = true })
  hide("Matsuda")
end

talks.Sanada = function()
  show("Sanada", "normal_body", "offRight", "right")
  story.flip("Sanada", true, 0)
  line("Sanada", 9403031, { face = "normal" })
  show("Matsuda", "think_body", "offLeft", "farLeft")
  line("Matsuda", 9403032, { face = "think" })
  show("Sanada", "smile_body")
  line("Sanada", 9403033, { face = "smile" })
  show("Hoshi", "think_body")
  line("Hoshi", 9403034, { face = "think", fade = true })
  hide("Matsuda")
end

talks.Yama = function()
  show("Yama", "normal_body", "offRight", "right")
  story.flip("Yama", true, 0)
  line("Yama", 9403041, { face = "normal" })
  show("Hoshi", "angry_body")
  line("Hoshi", 9403042, { face = "angry" })
  show("Yama", "sad_body")
  line("Yama", 9403043, { face = "sad", fade = true })
end

talks.Orihara = function()
  show("Orihara", "sad_body", "offRight", "right")
  story.flip("Orihara", true, 0)
  line("Orihara", 9403051, { face = "sad" })
  show("Ryu", "angry_body", "offLeft", "farLeft")
  line("Ryu", 9403052, { face = "angry" })
  show("Orihara", "surprised_body")
  line("Orihara", 9403053, { face = "surprised", fade = true })
  hide("Ryu")
end

-- whether the person's alibi is in the casebook (so a loaded game knows whom it has heard)
local function heard(p)
  return api.CludStateCodeGet("Clud", p.clue, 1) ~= 0
end

local function heardCount()
  local n = 0
  for _, p in ipairs(PEOPLE) do
    if heard(p) then n = n + 1 end
  end
  return n
end

-- one talk, chosen from the menu of those not heard yet
local function interview()
  local options = {}
  for i, p in ipairs(PEOPLE) do
    options[i] = { p.choice, hidden = heard(p) }
  end
  local p = PEOPLE[story.choose(options) + 1]
  show("Hoshi", "normal_body", "", "left")
  talks[p.key]()
  api.CludStateCodeSet("Clud", p.entry, 1, 1)
  api.CludStateCodeSet("Clud", p.clue, 1, 1)
  api.PlaySE("clue-found")
  wait(api.CludGetShow(p.clue))
  hide(p.key)
end

-- Morita's messages come once, after the second talk
local function morita()
  api.TeleCardStateSet("Morita", 2)
  api.NewSMSDialogAdd("Morita", MORITA, true)
  line(nil, 9403061, { pre = "{audio=phone-vibrate}" })
  line("Hoshi", 9403062, { face = "think", fade = true })
  api.ActiveDialog():SetActive(false) -- the say box would lie over the phone
  if api.GetSMSDialogInd("Morita") ~= -1 then
    wait(api.WaitForSMSDialogEnd("Morita", MORITA_LAST, false, true))
  end
end

::Start::
api.ChapterTitleSet(9901124)
api.SceneTitleSet(9901943)
api.GameModeSet("Dialog")
ch4.casebook(ch4.FROM_S401)
api.teleCardAdd("Morita")
skey.stage:SetBG("C4_Lobby")
api.PlayBGM("investigation")
waitFrames(70)

say(nil, 9403001)
show("Ryu", "angry_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9403002, { face = "angry", voice = true })
hide("Ryu")
show("Hoshi", "think_body", "offLeft", "left")
say("Hoshi", 9403003, { face = "think", voice = true, fade = true })

while heardCount() < #PEOPLE do
  if heardCount() > 0 then
    show("Hoshi", "think_body", "", "left")
    line("Hoshi", 9403004, { face = "think", fade = true })
  end
  interview()
  if heardCount() == 2 and rawget(skey.Hoshi, "morita") == nil then
    skey.Hoshi.morita = true
    morita()
  end
end

show("Hoshi", "think_body", "", "left")
say("Hoshi", 9403063, { face = "think" })
show("Ryu", "normal_body", "offRight", "right")
story.flip("Ryu", true, 0)
say("Ryu", 9403064, { face = "normal", fade = true })

api.NextSenarioAndSceneSet("S404", "BuildingC4")
