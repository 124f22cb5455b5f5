using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Game.Shell;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Shell;

/// <summary>A player's way through the demo pack's title with the rig's scripted input: the press of start, the side
/// bar's entries, the chapter select's buttons and a chapter's opening card.</summary>
public static class TitleFlow
{
    public const string SideBar = "UICanvas/SideBarRoot/SideBar/";
    public const string Chapters = "UICanvas/SideBarRoot/ChapterPanel/Chapters/";

    /// <summary>Somewhere on the screen that holds nothing to click.</summary>
    public static readonly Vector2 Anywhere = new(640, 420);

    public static TitleManagerBehavior Title(GameRig rig) =>
        rig.World.FindFirst<TitleManagerBehavior>() ?? throw new Xunit.Sdk.XunitException("no title in the scene");

    /// <summary>Steps until the title is the scene and its label waits for a press.</summary>
    public static TitleManagerBehavior WaitForPressStart(GameRig rig, int maxFrames = 900)
    {
        rig.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Title" && !rig.Controller.IsChangingScene
                            && rig.World.FindFirst<TitleManagerBehavior>() is { isWaitingForPressStart: true }, maxFrames);
        return Title(rig);
    }

    /// <summary>From the waiting label to the side bar with its entries in place and input on.</summary>
    public static TitleManagerBehavior OpenSideBar(GameRig rig)
    {
        var title = WaitForPressStart(rig);
        rig.Input.Click(Anywhere);
        rig.StepUntil(() => rig.Controller.InputState && title.sideBarRoot!.GameObject.ActiveSelf, 200);
        return title;
    }

    /// <summary>New Game on the side bar, until the chapter select has revealed its five buttons.</summary>
    public static TitleChapterBehavior OpenChapterSelect(GameRig rig)
    {
        rig.Input.Click(SideBar + "NewGame");
        rig.StepUntil(() => rig.World.FindFirst<TitleChapterBehavior>() is { Revealing: false }, 200);
        return rig.World.FindFirst<TitleChapterBehavior>()!;
    }

    /// <summary>Chapter 1 from the title: the side bar, New Game, the chapter's button, then its opening card at a
    /// click, until the first scenario's scene is up and uncovered.</summary>
    public static void StartChapter1(GameRig rig)
    {
        OpenSideBar(rig);
        OpenChapterSelect(rig);
        rig.Input.Click(Chapters + "Chapter1");
        rig.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "C1OP" && !rig.Controller.IsChangingScene, 400);
        rig.Input.Click(Anywhere);
        rig.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Dialog" && !rig.Controller.IsChangingScene, 400);
    }
}
