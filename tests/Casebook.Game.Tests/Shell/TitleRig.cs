using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Shell;
using Casebook.Game.Tests.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Shell;

/// <summary>
/// The demo pack started as a player starts it, English stored, through "Init" to the title, in a headless game that
/// draws and takes scripted input; the title's label waits for a press when the rig is made.
/// </summary>
public sealed class TitleRig : IDisposable
{
    public TitleRig(Action<GameRig>? before = null)
    {
        Game = new GameRig();
        Directory.CreateDirectory(Game.Data + "/Saves");
        Assert.True(new SaveFiles(Game.Data).GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN }));
        before?.Invoke(Game);
        Input = Game.AttachInput(draw: true);
        Assert.True(World.Scenes.LoadScene("Init"));
        Title = TitleFlow.WaitForPressStart(Game);
    }

    public GameRig Game { get; }
    public ScriptedInput Input { get; }
    public World World => Game.World;
    public GlobalBehavior Controller => Game.Controller;
    public HeadlessBackend Backend => Game.Backend!;
    public TitleManagerBehavior Title { get; private set; }

    public static string Text(int id) => TranslatorManager.Active.Translate(id);

    public GameObject Find(string path) => Input.Find(path);

    public Button Entry(string name) => Find(TitleFlow.SideBar + name).GetComponent<Button>()!;

    public bool SideBarShown => Title.sideBarRoot!.GameObject.ActiveSelf;

    public void Seconds(float seconds) => Game.Seconds(seconds);

    public void Step(int frames = 1) => Game.Step(frames);

    public void Click(string path) => Input.Click(path);

    public void ClickAnywhere() => Input.Click(TitleFlow.Anywhere);

    public void Back() => Input.Key(Engine.Backend.KeyNames.Escape);

    /// <summary>The side bar in, settled, input on.</summary>
    public void OpenSideBar() => Title = TitleFlow.OpenSideBar(Game);

    public TitleChapterBehavior OpenChapterSelect()
    {
        OpenSideBar();
        return TitleFlow.OpenChapterSelect(Game);
    }

    /// <summary>The canned dialogs open now, newest last.</summary>
    public List<SimpleDialog> Questions() => World.FindAll<SimpleDialog>().Where(d => d.IsAlive && !d.IsClosing).ToList();

    public void Answer(SimpleDialog question, bool yes)
    {
        Input.Click((yes ? question.OK : question.No)!.GameObject);
        Seconds(0.3f);
    }

    /// <summary>Steps until a scene change to the named scene is over.</summary>
    public void WaitForScene(string name, int maxFrames = 600) =>
        Game.StepUntil(() => World.Scenes.ActiveScene.Name == name && !Controller.IsChangingScene, maxFrames);

    public Lua.LuaValue Lua(string code) => Controller.LuaEnv!.Host!.Run("return " + code, "@test")[0];

    public Vector2 CentreOf(GameObject go) => Input.CentreOf(go);

    public void Dispose() => Game.Dispose();
}
