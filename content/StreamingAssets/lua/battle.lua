-- battle: the two sides of a confrontation and their say boxes, for the chapter scripts of the "Battle" scene.
--   local battle = require("battle")
--   battle.begin("Hoshi", "Tomokawa", "BattleBlue", "BattleRed")   -- battlers and backgrounds of the two halves
--   battle.casebook({ "Fax", ... }, { "Hoshi", ... })              -- the clue and character lists of the notebook
--   battle.first(nil, 9103010)                                       -- the first line: where a saved game resumes
--   battle.line("Tomokawa", 9103011, { voice = true })              -- in the box of the speaker's half
--   local outcome = battle.exchange({ 9103001, 9103002, 9103003 }, 2, "Security", onMiss)  -- "won" or "lost"
--   battle.lost("S103")                                             -- the game-over panel: Restart or Title
-- A confrontation is played from its start: a saved game resumes at its first line.

local hotspots = require("hotspots")

local battle = {}

local white = { 1, 1, 1, 1 }
local sides = {}

-- The casebook of a game started in the confrontation: the chapter's clue and character lists, each clue keeping
-- the state it has; an entry the game does not hold as a clue yet is added as found, so the notebook can present it.
function battle.casebook(clues, people)
  api.SetUpCludInfo("Clud", hotspots.listed(clues))
  api.SetUpCludInfo("Character", hotspots.listed(people))
end

-- The battlers (their keys) and backgrounds of the left and right halves, each battler in its first portrait.
function battle.begin(left, right, leftBG, rightBG)
  api.BattleBGSet(leftBG or "", true)
  api.BattleBGSet(rightBG or "", false)
  local l = api.BattleCharacterAdd(left, true)
  local r = api.BattleCharacterAdd(right, false)
  sides[left] = { character = l, dialog = skey.SayDialogLeft, left = true }
  sides[right] = { character = r, dialog = skey.SayDialogRight, left = false }
  if l ~= nil then
    l:SetPortrait("normal_body")
  end
  if r ~= nil then
    r:SetPortrait("normal_body")
    r:SetFlip(true, 0)
  end
end

-- A new portrait ("angry_body") for a battler.
function battle.portrait(key, code)
  local side = sides[key]
  if side ~= nil and side.character ~= nil then
    side.character:SetPortrait(code)
  end
end

-- One line in the box of the speaker's half (the narration speaks in the right one), which fades out after it
-- unless fade is false. Options: voice (true: the speaker's clip "<key>/v<id>"; a voice key: that key's clip),
-- fade, pre (writer tags before the text).
function battle.line(key, id, o)
  o = o or {}
  local side = key and sides[key] or nil
  local dialog = side and side.dialog or skey.SayDialogRight
  dialog:SetCharacter(side and side.character or nil, nil)
  dialog:SetCharacterName(key and api.CharacterNameByKey(key) or "", white)
  api.BacklogAppend(key or "", id)
  local voice = ""
  if o.voice and key then
    voice = (type(o.voice) == "string" and o.voice or key) .. "/v" .. id
  end
  wait(dialog:DoSay((o.pre or "") .. api.Translate(id), true, true, o.fade ~= false, true, false, voice, nil))
end

-- The battler of key's half replaced by another key's (a disguise falls), in its portrait: the new key speaks in
-- that half from then on.
function battle.replace(key, newKey, portrait)
  local side = sides[key]
  if side == nil then
    return
  end
  local character = api.BattleCharacterAdd(newKey, side.left)
  sides[newKey] = { character = character, dialog = side.dialog, left = side.left }
  if character ~= nil then
    character:SetPortrait(portrait or "normal_body")
    character:SetFlip(not side.left, 0)
  end
end

-- The first line of a confrontation, the place where a saved game resumes (write it at the top level after
-- "::Start::"): the confrontation is played again from there.
function battle.first(key, id, o)
  api.UpdateDialogKey(tostring(id))
  battle.line(key, id, o)
end

-- One exchange: the statements (text ids) rise, the player picks one and a clue; a wrong pair costs a push
-- against the player and onMiss() is said; the balance at the wall (0) loses. "won" with the clue key, or "lost".
function battle.exchange(statements, answer, clue, onMiss, force)
  local group = {}
  for i, id in ipairs(statements) do
    group[i] = { "Issue" .. i, id }
  end
  api.IssueGroup(group, answer, clue)
  wait(api.IssuesShow())
  while true do
    wait(api.WaitForIssueSelect())
    local picked = api.ReturnGet()
    if picked ~= nil then
      return "won", picked
    end
    local balance = api.Push(-(force or 0.2))
    if onMiss ~= nil then
      onMiss()
    end
    if balance <= 0 then
      api.IssuesHide(true)
      return "lost"
    end
  end
end

-- The lost ending: the left half breaks and the game-over panel asks; Restart plays the scenario again in this
-- scene, Title goes back to the title screen.
function battle.lost(scenario)
  wait(api.BattleLost())
  wait(api.WaitForSelection())
  if api.ReturnGet() == "Restart" then
    api.NextSenarioAndSceneSet(scenario, "Battle")
  else
    api.NextSenarioAndSceneSet("", "Title")
  end
end

return battle
