namespace Casebook.Game.Seams;

/// <summary>The screens around the chapters that the system menu opens: the save and load slot screens.</summary>
public interface IShell
{
    /// <summary>The save screen of the four player slots.</summary>
    void OpenSaveScreen();

    /// <summary>The load screen of all six slots.</summary>
    void OpenLoadScreen();
}
