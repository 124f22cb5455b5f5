-- init: run once at start-up, before any scenario. It sets up what every scenario shares:
-- sharedArg (the scripts' own variables, saved with the game), the message entry points
-- setCommonArg and triggerEvent that the game calls, and a few helpers for writers.

sharedArg = sharedArg or {}

-- Handlers of game messages by name: on("investigate", function(key, descriptions) ... end).
-- A scenario sets its own handlers; one set later for the same name replaces the earlier one.
messageHandlers = messageHandlers or {}

local commonArg = { n = 0 }

-- The game calls this with a message's items (the name first), then runs triggerEvent.
function setCommonArg(...)
  commonArg = table.pack(...)
end

-- The items of the message being handled, the name first.
function commonArgs()
  return table.unpack(commonArg, 1, commonArg.n)
end

-- Runs the handler of the last message; as a routine when the game sends the message as one,
-- so a handler may wait(...) there. The items are taken at once: a later message does not change them.
function triggerEvent()
  local args = commonArg
  local handler = messageHandlers[args[1]]
  if handler == nil then
    return nil
  end
  -- not a tail call: the interpreter keeps the line of an error only when the caller's frame stays
  local result = handler(table.unpack(args, 2, args.n))
  return result
end

function on(name, handler)
  messageHandlers[name] = handler
end

-- Waits the given number of frames (one when none is given).
function waitFrames(count)
  for _ = 1, count or 1 do
    coroutine.yield()
  end
end

-- Waits until a condition holds, testing it once a frame.
function waitUntil(condition)
  while not condition() do
    coroutine.yield()
  end
end
