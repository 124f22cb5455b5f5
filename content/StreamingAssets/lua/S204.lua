-- S204 (the booth and the late bar) is written on a branch of its own; this placeholder stands in for it until that
-- is merged, and takes its place then. Row F hands over to it; it goes back to the title.

api.NextSenarioAndSceneSet("", "Title")
