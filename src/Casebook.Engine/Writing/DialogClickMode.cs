namespace Casebook.Engine.Writing;

/// <summary>How clicks move a dialog on: not at all, a press anywhere, a click on the dialog's area, or only a button that asks.</summary>
public enum DialogClickMode
{
    Disabled = 0,
    ClickAnywhere = 1,
    ClickOnDialog = 2,
    ClickOnButton = 3,
}
