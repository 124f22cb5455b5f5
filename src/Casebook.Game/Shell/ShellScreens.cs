using Casebook.Game.Seams;

namespace Casebook.Game.Shell;

/// <summary>The screens around the chapters behind their seam: the system menu's save and load entries open the slot
/// screen. (The title, chapter select and gallery are scene components of their own scenes.)</summary>
[Subsystem]
public sealed class ShellScreens : IShell
{
    public void OpenSaveScreen() => SaveLoadBehavior.Open(forSaving: true);

    public void OpenLoadScreen() => SaveLoadBehavior.Open(forSaving: false);
}
