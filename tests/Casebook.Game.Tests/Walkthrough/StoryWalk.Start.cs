// The walk's way into the story as a player starts it: the game started as the executable starts it, the language
// picker, the title's chapter select, a chapter's card, and from a chapter's end to the next chapter.
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Shell;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Shell;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Walkthrough;

public sealed partial class StoryWalk
{
    /// <summary>The scenario a chapter starts with ("S201" for chapter 2).</summary>
    public static string FirstScenario(int chapter) => $"S{chapter}01";

    /// <summary>The chapter of a scenario key ("S203" is chapter 2); 0 for a key that is not a story scenario.</summary>
    public static int ChapterOf(string? scenario) =>
        scenario is { Length: 4 } && scenario[0] == 'S' && scenario[1] is >= '1' and <= '5' ? scenario[1] - '0' : 0;

    /// <summary>
    /// A fresh game in English whose global save has chapters 1 to n-1 cleared and chapter n open, started as the
    /// executable starts it (scene "Init", then the title); at the title the pointer opens the side bar, New Game and
    /// the chapter's button, and clicks through the chapter's card to its first scenario.
    /// </summary>
    public static StoryWalk FromTitle(int chapter)
    {
        if (chapter is < 1 or > 5) throw new ArgumentOutOfRangeException(nameof(chapter), chapter, "chapters are 1 to 5");
        var rig = new GameRig();
        var files = new SaveFiles(rig.Data);
        files.Prepare();
        Assert.True(files.GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN }));
        var global = files.GameGlobalLoad();
        for (var n = 1; n < chapter; n++) Assert.True(global.ClearChapter(n));
        Assert.True(global.SetChapterState(chapter, 1));
        var walk = new StoryWalk(rig, draw: true);
        walk.StartGame(null);
        walk.OpenChapter(chapter);
        return walk;
    }

    /// <summary>The very first start: no settings and no saves at all; the language picker answered by a click on the
    /// language's button (its object name: "English", "Japanese"...), then the title waits for a press.</summary>
    public static StoryWalk FirstStart(string language = "English")
    {
        var walk = new StoryWalk(new GameRig(), draw: true);
        Assert.False(File.Exists(new SaveFiles(walk.Rig.Data).SaveSettingPath));
        walk.StartGame(language);
        return walk;
    }

    private void StartGame(string? language)
    {
        World.MakeCurrent();
        Assert.True(World.Scenes.LoadScene("Init"));
        if (language is not null)
        {
            var path = "UICanvas/Picker/Languages/" + language;
            Rig.StepUntil(() => World.Find(path) is { ActiveInHierarchy: true }, 300, "the language picker's button " + language);
            Rig.Step(2);
            Input.Click(path);
            Assert.NotEqual(LanguageSupported.NotSet, Controller.GSetting.Language);
        }
        TitleFlow.WaitForPressStart(Rig);
    }

    /// <summary>At the title (its label waiting for a press, or its side bar in): the side bar, New Game, the chapter's
    /// button, and on through its card to its first scenario.</summary>
    public void OpenChapter(int chapter)
    {
        TitleFlow.OpenSideBar(Rig);
        var select = TitleFlow.OpenChapterSelect(Rig);
        var button = Input.Find(TitleFlow.Chapters + "Chapter" + chapter);
        if (Controller.GData!.ChapterStates[chapter - 1] == 0)
            throw new Xunit.Sdk.XunitException($"chapter {chapter} is locked at the chapter select: the global save opens chapters "
                                               + string.Join(",", Controller.GData.ChapterStates));
        Assert.Contains(select.buttons, b => b.GameObject == button);
        Input.Click(button);
        PassCard(chapter);
    }

    /// <summary>The chapter's card ("C&lt;n&gt;OP"; chapter 5 has none) clicked away, until its first scenario runs in its
    /// scene. A card whose scenario is not in the pack fails the walk, saying so.</summary>
    public void PassCard(int chapter)
    {
        var first = FirstScenario(chapter);
        if (chapter == 5)
        {
            Rig.StepUntil(() => Scenario == first || Question is not null, 600, "S501 or a notice");
            if (Question is { } notice)
                throw new Xunit.Sdk.XunitException($"chapter 5 did not start: '{notice.contentText?.Text}' (is {first} in the pack?)");
        }
        else
        {
            var card = ReachCard(chapter);
            if (!card.Playable)
                throw new Xunit.Sdk.XunitException(
                    $"chapter {chapter}'s card C{chapter}OP cannot go on: its first scenario {card.scenario} is not in this pack yet "
                    + $"(StreamingAssets/lua/{card.scenario}.lua)");
            Input.Click(TitleFlow.Anywhere);
        }
        Rig.StepUntil(() => Scenario == first && World.Scenes.ActiveScene.Name == Scene && !Controller.IsChangingScene, 900,
            $"scenario {first} in its scene");
    }

    /// <summary>Steps until chapter n's card is up and its scene change over.</summary>
    public ChapterOpeningBehavior ReachCard(int chapter)
    {
        Rig.StepUntil(() => World.Scenes.ActiveScene.Name == $"C{chapter}OP" && !Controller.IsChangingScene, 900, $"the card C{chapter}OP");
        return World.FindFirst<ChapterOpeningBehavior>() ?? throw new Xunit.Sdk.XunitException($"C{chapter}OP has no card");
    }

    /// <summary>The texts of the questions the walk answered, in order.</summary>
    public List<string> Answered { get; } = new();

    /// <summary>The canned question or notice that is open now (not closing), if any.</summary>
    public SimpleDialog? Question => World.FindAll<SimpleDialog>().FirstOrDefault(d => d.IsAlive && !d.IsClosing);

    /// <summary>Whether the end-of-chapter question (go on to the next chapter?) is up.</summary>
    public bool AtChapterEnd => Question is { contentText: { } text } && text.Text == TranslatorManager.Active.Translate(Casebook.Game.Scripting.GlobalAPI.NextChapterQuestionText);

    /// <summary>Plays on to the end-of-chapter question and answers it with the pointer: yes, then on through the next
    /// chapter's card to its first scenario.</summary>
    public void GoOnToChapter(int next)
    {
        Until(() => AtChapterEnd, what: $"the question whether to go on to chapter {next}");
        Answer(Question!, yes: true);
        PassCard(next);
    }

    /// <summary>A click on the question's yes (OK) or no, once the question takes clicks.</summary>
    public void Answer(SimpleDialog question, bool yes)
    {
        var group = question.GetComponent<Engine.UI.CanvasGroup>();
        Rig.StepUntil(() => group is null || group.Interactable, 120, "the question taking clicks");
        Answered.Add(question.contentText?.Text ?? "");
        Input.Click((yes ? question.OK : question.No)!.GameObject);
        Rig.Step(1);
    }
}
