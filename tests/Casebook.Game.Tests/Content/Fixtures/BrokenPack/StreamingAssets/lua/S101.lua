api.UpdateDialogKey("K0")
::Start::
api.UpdateDialogKey("A12")
api.Translate(9900001)
api.UpdateDialogKey("A1")
if flag then
  api.UpdateDialogKey("K5")
end
show({
  api.UpdateDialogKey("K7"),
})
api.UpdateDialogKey("A12")
local n = 1
api.UpdateDialogKey("K8")
api.UpdateDialogKey("K9")
