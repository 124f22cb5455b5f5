-- hotspots: what the scripts of scenes with hot spots share: one thing at a time while the hot spots rest, what has
-- been looked at, clues found, and the casebook lists of a chapter played from partway.
--   local hotspots = require("hotspots")
--   hotspots.begin()                                           -- at the top of a scene's script: nothing runs yet
--   hotspots.alone(function() ... end)                         -- the hot spots rest while it runs
--   if hotspots.busy() then return end                         -- in a handler: something is running already
--   hotspots.look(key, looks[key], again)                      -- a hot spot clicked: its look once, then again()
--   hotspots.button("onTalkClicked", function() ... end)       -- a menu button's answer while the player searches
--   hotspots.search(NEEDED)                                    -- the search, until everything needed is looked at
--   api.SetUpCludInfo("Clud", hotspots.listed(CLUES, KNOWN))   -- the clues as the chapter holds them

local hotspots = {}

local working = false
local searching = false

-- Whether a piece run by hotspots.alone is still running.
function hotspots.busy()
  return working
end

-- Runs f with the hot spots resting, so a click on another one waits until it is done.
function hotspots.alone(f)
  working = true
  api.Investigatable(false)
  f()
  api.Investigatable(true)
  working = false
end

-- A new scene's script begins with nothing running (a module outlives the script that required it).
function hotspots.begin()
  working = false
  searching = false
end

-- The player searches with the hot spots on until every hot spot of the keys has been looked at and nothing runs
-- any more; the buttons of hotspots.button answer only meanwhile.
function hotspots.search(keys)
  searching = true
  api.Investigatable(true)
  waitUntil(function()
    return not working and hotspots.allSeen(keys)
  end)
  searching = false
  api.Investigatable(false)
end

-- A menu button's event ("onTalkClicked", "onMoveClicked") answered by f, with the hot spots resting, while the
-- player searches and nothing else runs.
function hotspots.button(event, f)
  on(event, function()
    if not searching or working then
      return
    end
    hotspots.alone(f)
  end)
end

-- Whether the hot spot of the key has been looked at ("Scene" field 0).
function hotspots.seen(key)
  return api.CludStateCodeGet("Scene", key, 0) == 1
end

-- Whether every hot spot of the keys has been looked at.
function hotspots.allSeen(keys)
  for _, key in ipairs(keys) do
    if not hotspots.seen(key) then
      return false
    end
  end
  return true
end

-- A click on the hot spot of the key: unless something runs already, its look (marking it looked at) the first
-- time and again() every time after, with the hot spots resting.
function hotspots.look(key, look, again)
  if working then
    return
  end
  hotspots.alone(function()
    if hotspots.seen(key) then
      again()
    else
      look()
      api.CludStateCodeSet("Scene", key, 1, 0)
    end
  end)
end

-- A clue goes into the casebook and pops up.
function hotspots.found(key)
  api.CludStateCodeSet("Clud", key, 1, 1)
  wait(api.CludGetShow(key))
end

-- The keys with the state words the chapter holds for them, read field by field from their "Clud" records (0 when it
-- has none), as a list for api.SetUpCludInfo. A key of known (every key when known is nil) that is not found yet is
-- listed as found, so the notebook shows it.
function hotspots.listed(keys, known)
  local list = {}
  for i, key in ipairs(keys) do
    local w = 0
    for field = 7, 0, -1 do
      w = w * 16 + api.CludStateCodeGet("Clud", key, field)
    end
    if (known == nil or known[key]) and api.CludStateCodeGet("Clud", key, 1) == 0 then
      w = w + 16
    end
    list[i] = { key = key, state = w }
  end
  return list
end

return hotspots
