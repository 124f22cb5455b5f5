using Casebook.Engine.Core;
using Casebook.Game.Core;

namespace Casebook.Game.UI;

/// <summary>
/// Base of every panel and popup. Dialogs open on the named window layers of their game: each layer is a
/// stack whose top dialog shows, and a dialog may cover other layers, whose top dialogs stay hidden until the last
/// dialog covering them has closed. Subclasses set the window settings in their creation step (Awake).
/// </summary>
public class ModuleDialogBehavior : Component, IEscapableDialog
{
    public const string DefaultLayerTag = "Defalut";

    /// <summary>Raised after any dialog has been shown.</summary>
    public static event Action<ModuleDialogBehavior>? OnDialogShow
    {
        add => GameSession.Current.Events.DialogShow += value;
        remove => GameSession.Current.Events.DialogShow -= value;
    }

    /// <summary>Raised after any dialog has been closed.</summary>
    public static event Action<ModuleDialogBehavior>? OnDialogHide
    {
        add => GameSession.Current.Events.DialogHide += value;
        remove => GameSession.Current.Events.DialogHide -= value;
    }

    /// <summary>Closing destroys the dialog's object when true, deactivates it when false.</summary>
    public bool destroyOnClose = true;

    /// <summary>Showing makes the dialog the last sibling under its parent, drawn above its siblings.</summary>
    public bool moveToFront = true;

    /// <summary>The layer the dialog opens on.</summary>
    public string windowLayerTag = DefaultLayerTag;

    /// <summary>The layers the dialog covers while open; none covers nothing.</summary>
    public List<string>? coverLayerTags;

    /// <summary>One window layer: its stack of open dialogs (the top last) and how many open dialogs cover it.</summary>
    public sealed class Layer
    {
        public int hideCount;

        internal readonly List<ModuleDialogBehavior> windows = new();

        /// <summary>The dialogs open on the layer, bottom first.</summary>
        public IReadOnlyList<ModuleDialogBehavior> Windows => windows;

        public ModuleDialogBehavior? Top => windows.Count > 0 ? windows[^1] : null;
    }

    /// <summary>The layer of a tag in the current game, or none when no dialog has shown or closed on it since the
    /// last purge.</summary>
    public static Layer? FindLayer(string tag) => GameSession.Current.Layers.Find(tag);

    /// <summary>The window layers of this dialog's game.</summary>
    private WindowLayers Layers => GameSession.For(World).Layers;

    private GameEvents Events => GameSession.For(World).Events;

    /// <summary>A stack entry counts only while its object lives: one destroyed without closing is passed over.</summary>
    private static bool Exists(ModuleDialogBehavior? dialog) => dialog is not null && dialog.IsAlive && dialog.GameObject.IsAlive;

    /// <summary>How many dialogs are open on a layer of the current game; 0 for a layer that does not exist (which is
    /// not made).</summary>
    public static int GetStackDepth(string layerName) => FindLayer(layerName)?.windows.Count ?? 0;

    // ---- what the back key sees ----

    /// <summary>Whether the back key may act on the dialog: while player input is on.</summary>
    public virtual bool IsEscapable => GlobalBehavior.Instance?.InputState ?? false;

    public virtual bool DontPopHolder => false;

    public virtual bool IgnoreEscape => false;

    // ---- showing and hiding ----

    /// <summary>The dialog is the visible top again: it shows and hides again what it covers (without counting).</summary>
    public virtual void OnResume()
    {
        GameObject.SetActive(true);
        if (coverLayerTags is null) return;
        foreach (var tag in coverLayerTags) HideLayer(tag);
    }

    /// <summary>Another dialog covers this one.</summary>
    public virtual void OnCoverdHide() => GameObject.SetActive(false);

    /// <summary>Brings back the top dialog of a layer; the counts are left alone.</summary>
    public virtual void ShowLayer(string layerName)
    {
        if (Layers.Find(layerName) is { } layer && layer.Top is { } top && Exists(top)) top.OnResume();
    }

    /// <summary>Hides the top dialog of a layer; the counts are left alone.</summary>
    public virtual void HideLayer(string layerName)
    {
        if (Layers.Find(layerName) is { } layer && layer.Top is { } top && Exists(top)) top.OnCoverdHide();
    }

    /// <summary>
    /// Opens the dialog on its layer: the dialog below it and the top dialogs of the layers it covers hide. A dialog
    /// that is already the top of its layer stays as it is (showing it again would hide it and count its covers twice).
    /// </summary>
    public virtual void Show()
    {
        var layers = Layers;
        if (layers.Find(windowLayerTag) is { } current && current.Top == this) return;

        Utils.SetCursor(CursorType.None);
        GameObject.SetActive(true);
        if (moveToFront) Transform.SetAsLastSibling();

        var layer = layers.Of(windowLayerTag);
        if (layer.Top is { } below && Exists(below)) below.OnCoverdHide();
        layer.windows.Add(this);

        if (coverLayerTags is not null)
        {
            foreach (var tag in coverLayerTags)
            {
                // a layer that does not exist yet is neither made nor counted
                if (layers.Find(tag) is not { } covered) continue;
                covered.hideCount++;
                HideLayer(tag);
            }
        }

        Events.RaiseDialogShow(this);
        GlobalBehavior.For(World)?.EscapableDialogManager.RegistEscapableDialog(this);
    }

    /// <summary>
    /// Closes the dialog: it goes (destroyed or deactivated), the layers it covered come back once nothing else
    /// covers them, and its own entry leaves its layer; when it was the top, the dialog below it shows again.
    /// </summary>
    public virtual void Close()
    {
        if (destroyOnClose) World.Destroy(GameObject);
        else GameObject.SetActive(false);

        var layers = Layers;
        if (coverLayerTags is not null)
        {
            foreach (var tag in coverLayerTags)
            {
                if (layers.Find(tag) is not { } covered) continue;
                covered.hideCount--;
                if (covered.hideCount < 0)
                {
                    // this dialog never counted the layer (it came into being while the dialog was open):
                    // nothing to undo here, and the other layers still need uncovering
                    covered.hideCount = 0;
                    continue;
                }
                if (covered.hideCount == 0) ShowLayer(tag);
            }
        }

        var layer = layers.Of(windowLayerTag);
        var index = layer.windows.LastIndexOf(this);
        if (index >= 0)
        {
            var wasTop = index == layer.windows.Count - 1;
            layer.windows.RemoveAt(index);
            if (wasTop && layer.Top is { } next && Exists(next)) next.OnResume();
        }

        Events.RaiseDialogHide(this);
        GlobalBehavior.For(World)?.EscapableDialogManager.UnregistEscapableDialog(this);
    }

    /// <summary>The back key's action: close.</summary>
    public virtual void OnEscape() => Close();

    /// <summary>
    /// Keeps only the top dialog of a layer: the others leave the stack, and the dialog component of each that is
    /// destroyed on close is destroyed (its object stays). The layer's cover count starts again from 0.
    /// </summary>
    public void ClearHidenLayer(string layerTag)
    {
        if (Layers.Find(layerTag) is not { windows.Count: > 0 } layer) return;
        var top = layer.windows[^1];
        for (var i = layer.windows.Count - 2; i >= 0; i--)
        {
            var entry = layer.windows[i];
            if (entry.destroyOnClose && entry.IsAlive) World.Destroy(entry);
        }
        layer.windows.Clear();
        layer.hideCount = 0;
        layer.windows.Add(top);
    }
}
