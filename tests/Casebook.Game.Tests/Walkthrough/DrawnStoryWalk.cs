using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>A fresh English game started in a scenario, as <see cref="StoryWalk.Launch"/> starts one, but with its
/// frames drawn, so that what is laid out only when drawn (the phone's reply menu) sits where the hands click.</summary>
public sealed class DrawnStoryWalk : IDisposable
{
    public DrawnStoryWalk(string scenario)
    {
        Rig = new GameRig();
        Directory.CreateDirectory(Rig.Data + "/Saves");
        new SaveFiles(Rig.Data).GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN });
        Walk = new StoryWalk(Rig, Rig.AttachInput(draw: true));
        StartupBehavior.Launch(Rig.World, scenario);
    }

    public GameRig Rig { get; }
    public StoryWalk Walk { get; }

    public void Dispose()
    {
        Walk.Dispose();
        Rig.Dispose();
    }
}
