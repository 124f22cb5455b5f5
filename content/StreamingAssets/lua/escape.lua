-- escape: the arrows of an escape room, turning it from wall to wall (one thing at a time: see hotspots).
--   local escape = require("escape")
--   escape.begin({ "R1North", "R1East", "R1South", "R1West" })  -- the walls, in order turning right

local hotspots = require("hotspots")

local escape = {}

-- The room's walls: the arrows turn from the wall on the stage to the next one right or left (not while something
-- runs), and nothing runs yet.
function escape.begin(walls)
  hotspots.begin()
  on("onMoveClicked", function(way)
    if hotspots.busy() then
      return
    end
    local at = 1
    for i, wall in ipairs(walls) do
      if wall == skey.stage.BG then
        at = i
      end
    end
    if way == "Right" then
      at = at % #walls + 1
    else
      at = (at - 2) % #walls + 1
    end
    skey.stage:SetBG(walls[at])
  end)
end

return escape
