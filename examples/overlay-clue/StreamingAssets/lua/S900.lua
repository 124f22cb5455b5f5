-- S900: the example scenario of the overlay examples/overlay-clue. It plays in the overlay's scene "Casefile"
-- (Resources/Tables/Scenarios.csv), lets the new contact "Nobody" speak (the name plate reads its row of
-- Resources/Tables/Names.csv) and shows the new clue "Postcard#2" (Resources/Tables/Clues.csv) by its two texts.

local story = require("story")
local say, show = story.say, story.show

story.begin(nil, { "Hoshi" })

::Start::
skey.stage:SetBG("C1_Office")
api.PlayBGM("calm")
waitFrames(70) -- the scene change uncovers the screen first

show("Hoshi", "think_body", "offLeft", "left")
say(nil, 9101012)
say("Nobody", 9610031)
-- the clue's name and description: the ids of its row in Clues.csv
say(nil, 9910019)
say(nil, 9910020)
say("Hoshi", 9101026, { face = "think", fade = true })
