namespace Casebook.Game.UI;

/// <summary>Something the back key can act on: the dialogs of the window layers and a few full screens.</summary>
public interface IEscapableDialog
{
    /// <summary>Whether the back key may act on it now.</summary>
    bool IsEscapable { get; }

    /// <summary>True keeps it on the back-key stack when the back key acts on it.</summary>
    bool DontPopHolder { get; }

    /// <summary>What the back key does.</summary>
    void OnEscape();

    /// <summary>True keeps it off the back-key stack altogether.</summary>
    bool IgnoreEscape { get; }
}
