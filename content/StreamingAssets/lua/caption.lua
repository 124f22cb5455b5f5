-- caption: shows scenario lines in the chapter scene's caption until the stage and the say dialogs come.
-- local say = require("caption").say ; say("Hoshi", 9101002, true) shows the line of that text id with
-- the speaker's name, plays its voice-over "Hoshi/v9101002" when voiced, and returns once the line has
-- been on screen for a while. It marks the line as the place where a saved game resumes.

local caption = {}

caption.holdFrames = 100

on("onCaptionShown", function(id)
  sharedArg.lastShown = tonumber(id)
end)

function caption.say(speaker, id, voiced)
  api.UpdateDialogKey(tostring(id))
  if voiced then
    api.PlayVoice(speaker .. "/v" .. id)
  end
  sharedArg.lastShown = nil
  api.LuaCallback("Caption", speaker .. "|" .. id)
  waitUntil(function() return sharedArg.lastShown == id end)
  waitFrames(caption.holdFrames)
end

return caption
