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
    public DialogRig(string scene = "Here")
    {
        Game = new GameRig();
        Input = Game.AttachInput(draw: true);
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
    public ScriptedInput Input { get; }
    public HeadlessBackend Backend => Game.Backend!;
    public World World => Game.World;
    public GlobalBehavior Controller => Game.Controller;
    public Canvas Canvas => Controller.UICanvas!;
    public EscapableDialogManager Escapes => Controller.EscapableDialogManager;

    public void Step(int frames = 1) => Game.Step(frames);

    public void Seconds(float seconds) => Game.Seconds(seconds);

    public void Key(string name) => Input.Key(name);

    public void Type(string text) => Input.Type(text);

    public void Back() => Key(KeyNames.Escape);

    public Vector2 CentreOf(GameObject go) => Input.CentreOf(go);

    public void MoveTo(Vector2 at) => Input.MoveTo(at);

    /// <summary>A press and release of the primary button over the object's centre, a frame each.</summary>
    public void Click(GameObject go) => Input.Click(go);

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
