-- story: the stage and the say dialog for chapter scripts.
--   local story = require("story")
--   story.begin("C1_Office", { "Hoshi", "Matsuda" })   -- binds the stage, adds the cast hidden, sets the background
--   story.show("Hoshi", "smile_body", "offLeft", "left") -- enters (or changes portrait / moves when already shown)
--   story.say("Hoshi", 9101002, { face = "smile", voice = true })
--   story.scene("C2_Bar")                                -- through black to another place, the stage cleared
--   story.picture("CG2")                                 -- a gallery picture full screen, unlocked as it shows
--   story.deduce(IDEAS, QUESTIONS, function() line(...) end) -- the deduction board until every answer is right
-- A say line marks itself as the place where a saved game resumes, so write each story.say of the main
-- line at the top level of the scenario, after its "::Start::", with its text id as a number. Lines inside an
-- if-branch use story.line, which is not a resume point: a saved game resumes at the line before the branch.

local story = {}

local white = { 1, 1, 1, 1 }

-- Binds the scene's stage into skey, adds the cast (hidden) and speaks through the cast's say dialog.
-- Call it before "::Start::", so that a resumed game, whose stage already holds the saved cast, has them too.
function story.begin(background, cast)
  if skey == nil or skey.stage == nil then
    api.StageAdd()
  end
  for _, key in ipairs(cast) do
    if skey[key] == nil then
      skey.stage:AddCharacter(key)
    end
  end
  if background ~= nil then
    skey.stage:SetBG(background)
  end
  api.SetSayDialog(skey[cast[1]].SetSayDialog)
end

-- The line in the say box: its dialog, its speaker's key and whether its face is the line's own (keepFace).
local current = nil

-- The small portrait of a line: the face of the body on stage for a speaker shown there, unless the line keeps
-- its own face; otherwise the line's face (a speaker off stage, or a body code without a head).
local function faceOf(key, o)
  if skey[key] ~= nil and not o.keepFace then
    local onStage = skey[key].StageFace
    if onStage ~= nil then
      return onStage
    end
  end
  return o.face
end

function story.show(key, portrait, from, to)
  skey.stage:Show(skey[key], portrait, from or "", to or "")
  -- a new face on the body of the speaker in the box shows in the box too, also in the middle of the line
  if current ~= nil and current.key == key and not current.keep then
    local face = skey[key].StageFace
    if face ~= nil then
      current.dialog:SetCharacter(skey[key], face)
    end
  end
end

function story.hide(key)
  skey.stage:Hide(skey[key])
end

-- Through black to another background, with the stage cleared; seconds each way (0.5 unless given).
function story.scene(background, seconds)
  wait(api.FadeIn(0, seconds or 0.5))
  skey.stage:HideAll()
  skey.stage:SetBG(background)
  wait(api.FadeOut(0, seconds or 0.5))
end

-- A gallery picture full screen as story.scene shows a background, unlocked in the gallery as it shows.
function story.picture(key, seconds)
  wait(api.FadeIn(0, seconds or 0.5))
  skey.stage:HideAll()
  skey.stage:SetBG(key)
  api.UnlockCG(key)
  wait(api.FadeOut(0, seconds or 0.5))
end

-- The deduction board with the ideas and the questions (text ids), asked again until every answer is right, wrong()
-- after each try that is not.
function story.deduce(ideas, questions, wrong)
  api.ReasoningStart()
  api.SetupReasoningTexts(ideas)
  api.SetupReasoningQuestions(questions)
  while true do
    for question = 0, #questions - 1 do
      api.ReasonQuestionShow(question)
    end
    wait(api.ReasonAnswersShow())
    wait(api.ReasoningTextGen())
    wait(api.WaitForSelection())
    if api.ReturnGet() == true then
      return
    end
    wrong()
  end
end

function story.flip(key, flipped, seconds)
  skey[key]:SetFlip(flipped, seconds or 0.3)
end

-- The options of a line:
--   face    the small portrait beside the text ("smile"; none by default); a speaker shown on the stage has the
--           face of the body there instead, so that the two agree (and a new face on stage shows in the box too)
--   keepFace  true to keep the line's face even when the body on stage shows another
--   voice   true when the line has its voice-over "<key>/v<id>"
--   pre     writer tags before the text ("{audio=door}"), post after it
--   fade    true to let the dialog fade out once the line is over (before a menu, a fade or the end)
local function speak(key, id, o)
  o = o or {}
  local dialog = api.ActiveDialog()
  current = key and { dialog = dialog, key = key, keep = o.keepFace == true } or nil
  dialog:SetCharacter(key and skey[key] or nil, key and faceOf(key, o) or nil)
  dialog:SetCharacterName(key and api.CharacterNameByKey(key) or "", white)
  api.BacklogAppend(key or "", id)
  local voice = ""
  if o.voice and key then
    voice = key .. "/v" .. id
  end
  local text = (o.pre or "") .. api.Translate(id) .. (o.post or "")
  wait(dialog:DoSay(text, true, true, o.fade == true, true, false, voice, nil))
end

-- One line of the main line: the speaker key (nil for the narration), the line's text id and its options.
function story.say(key, id, o)
  api.UpdateDialogKey(tostring(id))
  speak(key, id, o)
end

-- A line inside a branch: said as story.say says it, but not a place where a saved game resumes.
function story.line(key, id, o)
  speak(key, id, o)
end

-- A choice: options are { id, hidden = bool, read = bool, enabled = bool }; returns the chosen index (from 0,
-- hidden options counted). A timeout above 0 shows the timer bar.
function story.choose(options, timeout)
  for _, option in ipairs(options) do
    api.AddMenuItem(option[1], option.enabled ~= false, option.hidden == true, option.read == true)
  end
  wait(api.ShowAndWaitMenu(timeout or 0))
  return api.ReturnGet()
end

return story
