using System.Numerics;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Input;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Tests.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.UI;

/// <summary>
/// The game on the demo pack in a scene with an event system and a UI canvas, English texts, a headless backend
/// that draws (so layouts run) and takes pointer and key input frame by frame; the window layers start and end empty.
/// </summary>
public sealed class DialogRig : IDisposable
{
    private Vector2 pointer = new(-10, -10);
    private int held;
    private readonly List<string> keys = new();
    private string typed = "";

    public DialogRig(string scene = "Here")
    {
        Game = new GameRig();
        Backend = new HeadlessBackend();
        Backend.InputSource = f =>
        {
            f.PointerPosition = pointer;
            f.ButtonsHeld = held;
            f.KeysDown.AddRange(keys);
            foreach (var k in keys) f.KeysHeld.Add(k);
            f.TypedText = typed;
            keys.Clear();
            typed = "";
        };
        World.Services.Set<IBackend>(Backend);
        InputSystem.Install(World, Backend);
        RenderSystem.Install(World, Backend);
        Game.Write($"Scenes/{scene}.json", """
            [ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
              { "name": "UICanvas", "layer": "UI",
                "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "sizeDelta": [0, 0] },
                "components": [ { "type": "Canvas" } ] } ]
            """);
        World.Scenes.LoadScene(scene);
        Controller.TransManager.Reset(LanguageSupported.EN);
        Step();
    }

    public GameRig Game { get; }
    public HeadlessBackend Backend { get; }
    public World World => Game.World;
    public GlobalBehavior Controller => Game.Controller;
    public Canvas Canvas => Controller.UICanvas!;
    public EscapableDialogManager Escapes => Controller.EscapableDialogManager;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Steps whole frames until at least the given seconds have passed.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / GameRig.Frame) + 1);

    public void Key(string name)
    {
        keys.Add(name);
        Step();
    }

    public void Type(string text)
    {
        typed = text;
        Step();
    }

    public void Back() => Key(KeyNames.Escape);

    public Vector2 CentreOf(GameObject go) => go.GetComponentInParent<Canvas>()!.ScreenRectOf(go.RectTransform!).Center;

    public void MoveTo(Vector2 at)
    {
        pointer = at;
        Step();
    }

    /// <summary>A press and release of the primary button over the object's centre, a frame each.</summary>
    public void Click(GameObject go)
    {
        MoveTo(CentreOf(go));
        held = 1;
        Step();
        held = 0;
        Step();
    }

    /// <summary>A plain dialog on a layer, covering the given layers, left in place when closed.</summary>
    public ModuleDialogBehavior Dialog(string name, string layer, params string[] covers) => Dialog<ModuleDialogBehavior>(name, layer, covers);

    public T Dialog<T>(string name, string layer, params string[] covers) where T : ModuleDialogBehavior, new()
    {
        var go = new GameObject(World, name, rect: true);
        go.Transform.SetParent(Canvas.Transform, false);
        go.SetActive(false);
        var dialog = go.AddComponent<T>();
        dialog.windowLayerTag = layer;
        dialog.coverLayerTags = covers.Length == 0 ? null : covers.ToList();
        dialog.destroyOnClose = false;
        return dialog;
    }

    /// <summary>A dialog the back key passes over, as the say box and the in-game menu are.</summary>
    public sealed class BackKeyIgnoringDialog : ModuleDialogBehavior
    {
        public override bool IgnoreEscape => true;
    }

    public static int Covers(string layer) => ModuleDialogBehavior.FindLayer(layer)?.hideCount ?? -99;

    public static IReadOnlyList<ModuleDialogBehavior> Stack(string layer) =>
        ModuleDialogBehavior.FindLayer(layer)?.Windows ?? [];

    public List<T> All<T>() where T : Component => World.FindAll<T>().Where(c => c.IsAlive).ToList();

    public void Dispose() => Game.Dispose();
}
