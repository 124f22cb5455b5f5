using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Tests.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.UI;

/// <summary>A chapter scene with the in-game menu on its UI canvas, a chapter record in play and English texts.</summary>
public sealed class MenuRig : IDisposable
{
    public const string Scene =
        """
        [ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
          { "name": "UICanvas", "layer": "UI",
            "rect": { "anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "pivot": [0.5, 0.5], "sizeDelta": [1280, 720] },
            "components": [ { "type": "Canvas" } ],
            "children": [ { "template": "Prefabs/CommonMenuRoot", "name": "CommonMenuRoot" } ] } ]
        """;

    public MenuRig(string? mode = "Dialog", string scene = Scene, bool showMenu = true)
    {
        Dialogs = new DialogRig();
        Rig = Dialogs.Game;
        Rig.Write("Scenes/MenuTest.json", scene);
        var c = Rig.Controller;
        c.GSetting.Language = LanguageSupported.EN;
        Chapter = new PersistentChapterInfo();
        if (mode is not null) Chapter.CurrentGameMode = mode;
        c.PData!.CurrentChapterInfo = Chapter;
        c.Session.Layers.Clear();
        Assert.True(Rig.World.Scenes.LoadScene("MenuTest"));
        Rig.Step(2);
        Menu = Rig.World.FindFirst<CommonMenuBehavior>() ?? throw new InvalidOperationException("no menu in the scene");
        if (showMenu) Menu.Show(true);   // as the chapter's start does
        Settle();
    }

    public DialogRig Dialogs { get; }
    public GameRig Rig { get; }
    public PersistentChapterInfo Chapter { get; }
    public CommonMenuBehavior Menu { get; }
    public GlobalBehavior Controller => Rig.Controller;

    /// <summary>Lets every slide run to its end.</summary>
    public void Settle() => Rig.Step(45);

    public GameObject Holder(string path) =>
        Menu.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no " + path);

    public bool Shown(string path) => Holder(path).ActiveInHierarchy;

    /// <summary>The names of the buttons that show, in the order clue notebook, phone, system menu, hint, scan, move, talk.</summary>
    public string[] ShownButtons() =>
        new[] { "RightGroup/Clud", "RightGroup/Phone", "RightGroup/Config", "RightGroup/Hint", "RightGroup/Scan", "TopGroup/Move", "TopGroup/Talk" }
            .Where(Shown).Select(p => p[(p.IndexOf('/') + 1)..]).ToArray();

    public HoverScaleButtonBehavior Button(string path) =>
        Holder(path + "/Button").GetComponent<HoverScaleButtonBehavior>() ?? throw new InvalidOperationException("no button at " + path);

    /// <summary>A click of the pointer on the button.</summary>
    public void Click(string path) => Dialogs.Click(Button(path).GameObject);

    /// <summary>The canned dialogs open on the screen, newest last.</summary>
    public List<SimpleDialog> OpenDialogs() =>
        Rig.World.FindAll<SimpleDialog>().Where(d => d.IsAlive && !d.IsClosing).ToList();

    /// <summary>The message text of the one open canned dialog.</summary>
    public string? OpenMessage() => OpenDialogs().SingleOrDefault()?.contentText?.Text;

    public static string Text(int id) => TranslatorManager.Active.Translate(id);

    public void Dispose()
    {
        Dialogs.Dispose();
    }
}
