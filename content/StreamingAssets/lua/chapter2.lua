-- chapter2: the casebook of chapter 2 as its end finds it, for S207-S209 played from the chapter or started on their
-- own (`--start S208`).
--   local chapter2 = require("chapter2")
--   chapter2.casebook()   -- after "::Start::": what the chapter holds stays; what is missing is set up as found

local hotspots = require("hotspots")

local chapter2 = {}

-- every clue of the case; the lab results updated the first three drinks into the last three
chapter2.CLUES = { "DeathReport", "TwoTickets", "ResidentLicense", "RightDrink#1", "LeftDrink#1", "MostLeftDrink#1",
  "PopCorn", "AnotherTwoTickets", "EarRing", "OneTicket", "SecurityLicense", "BearKeyRing", "EarLeft", "LastTicket",
  "keychainCut", "MostLeftDrink#2", "LeftDrink#2", "RightDrink#2" }
chapter2.UPDATED = { "RightDrink#1", "LeftDrink#1", "MostLeftDrink#1" }
chapter2.PEOPLE = { "Hoshi", "Matsuda", "Tsuguo", "Ryu", "Hoi", "Fuji", "Noshima" }

-- A game that played the chapter keeps its casebook; one started here (or one missing a clue) gets the chapter's
-- clues with what it already holds kept, and, without the people's entries, those too.
function chapter2.casebook()
  if api.CludStateCodeGet("Clud", "Hoshi", 1) == 0 then
    api.SetUpCludInfo("Character", hotspots.listed(chapter2.PEOPLE, nil))
  end
  for _, key in ipairs(chapter2.CLUES) do
    if api.CludStateCodeGet("Clud", key, 1) == 0 then
      api.SetUpCludInfo("Clud", hotspots.listed(chapter2.CLUES, nil))
      for _, old in ipairs(chapter2.UPDATED) do
        api.CludStateCodeSet("Clud", old, 2, 1)
      end
      return
    end
  end
end

return chapter2
