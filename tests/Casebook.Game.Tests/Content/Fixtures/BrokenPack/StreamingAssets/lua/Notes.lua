-- sets a dialog key but has no start label
api.UpdateDialogKey("N1")
