-- ch4: chapter 4's casebook, shared by its scenarios so that each also plays when started on its own.
--   local ch4 = require("ch4")
--   ch4.casebook({ Eiko = true, ... })   -- the chapter's lists, the keys given listed as found where not yet found
--   ch4.contact("Homei", 2)              -- a phone contact in a state, added unless a scene before added it

local hotspots = require("hotspots")

local ch4 = {}

ch4.CLUES = { "MurataDeadTime", "BuildingBelonging", "EikoAlibi", "MenAlibi", "OdaAlibi", "SanadaAlibi", "YamaAlibi",
  "OriharaAlibi", "FreeGate", "MenEvidence", "HallVideo", "YamaGuard", "MurataDiePhoto", "FakeCensusRegister", "ReadSMS",
  "OdaEvidence" }
ch4.PEOPLE = { "Hoshi", "Matsuda", "Tsuguo", "Ryu", "Hoi", "Eiko", "Men", "Oda", "Sanada", "Yama", "Orihara1",
  "Murata", "Cleaning" }

-- who Hoshi knows when the chapter opens
local KNOWN = { Hoshi = true, Matsuda = true, Tsuguo = true, Ryu = true, Hoi = true, Murata = true, Yama = true,
  Orihara1 = true }

-- The chapter's clue and character lists; the keys of known (with the people known from the chapters before) that are
-- not found yet are listed as found, so a scenario started partway has what the ones before it gave.
function ch4.casebook(known)
  local all = {}
  for k, v in pairs(KNOWN) do all[k] = v end
  for k, v in pairs(known or {}) do all[k] = v end
  api.SetUpCludInfo("Clud", hotspots.listed(ch4.CLUES, all))
  api.SetUpCludInfo("Character", hotspots.listed(ch4.PEOPLE, all))
end

-- The clues each scenario brings, so a later one knows what an earlier one found.
ch4.FROM_S401 = { MurataDeadTime = true, BuildingBelonging = true, EikoAlibi = true, Eiko = true }
ch4.FROM_S403 = { MenAlibi = true, OdaAlibi = true, SanadaAlibi = true, YamaAlibi = true, OriharaAlibi = true,
  Men = true, Oda = true, Sanada = true }

-- A contact in the state given; the scenes before may have added it already.
function ch4.contact(key, state)
  if not pcall(api.GetSMSDialogInd, key) then
    api.teleCardAdd(key)
  end
  api.TeleCardStateSet(key, state)
end

function ch4.union(...)
  local all = {}
  for _, t in ipairs({ ... }) do
    for k, v in pairs(t) do all[k] = v end
  end
  return all
end

return ch4
