-- S405: a stand-in until chapter 4's second half (S405-S408) is merged, whose S405.lua replaces this file whole.
-- It only takes a game that has reached the end of S404 back to the title.

::Start::
api.NextSenarioAndSceneSet("", "Title")
