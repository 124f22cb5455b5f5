using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Game.Core;

namespace Casebook.Game.UI;

/// <summary>
/// The back key's dispatcher, on the controller's object: it keeps the stack of what the back key can act on and,
/// each frame the back key goes down, hands it to the top entry; with nothing open it asks whether to return to
/// the title (or, on the title, whether to quit). The stack empties whenever a scene unloads.
/// </summary>
public sealed class EscapableDialogManager : Component
{
    public const string TitleScene = "Title";

    private readonly Stack<IEscapableDialog> escapableDialogs = new();

    /// <summary>The entries, top first.</summary>
    public IReadOnlyCollection<IEscapableDialog> EscapableDialogs => escapableDialogs;

    /// <summary>Puts the dialog on top, unless it ignores the back key.</summary>
    public void RegistEscapableDialog(IEscapableDialog escapableDialog)
    {
        if (escapableDialog.IgnoreEscape) return;
        escapableDialogs.Push(escapableDialog);
    }

    /// <summary>Takes the dialog off the stack together with everything put on after it; nothing when it is not on it.</summary>
    public void UnregistEscapableDialog(IEscapableDialog escapableDialog)
    {
        if (escapableDialog.IgnoreEscape || !escapableDialogs.Contains(escapableDialog)) return;
        while (escapableDialogs.Count > 0)
            if (ReferenceEquals(escapableDialogs.Pop(), escapableDialog)) return;
    }

    /// <summary>Takes the top entry off the stack.</summary>
    public void UnregistEscapableDialog()
    {
        if (escapableDialogs.Count > 0) escapableDialogs.Pop();
    }

    /// <summary>
    /// The back key: the top entry runs its escape action when it allows it now (leaving the stack first unless it
    /// keeps its place); a top entry that does not allow it uses the key up. With the stack empty and player input
    /// on, the return-to-title question opens, or on the title the quit question.
    /// </summary>
    public void TryEscapePeek()
    {
        if (escapableDialogs.Count > 0)
        {
            var top = escapableDialogs.Peek();
            if (!top.IsEscapable) return;
            if (!top.DontPopHolder) escapableDialogs.Pop();
            top.OnEscape();
            return;
        }
        if (GlobalBehavior.Instance is not { InputState: true }) return;
        if (World.Scenes.ActiveScene.Name != TitleScene) SimpleDialog.ShowReturnTitleConfirm();
        else SimpleDialog.ShowQuitConfirm(null);
    }

    public void OnSceneChanged(Scene scene) => escapableDialogs.Clear();

    protected override void OnEnable() => World.Scenes.SceneUnloaded += OnSceneChanged;

    protected override void OnDisable() => World.Scenes.SceneUnloaded -= OnSceneChanged;

    protected override void Update()
    {
        if (World.Services.Get<InputState>() is { BackKeyDown: true }) TryEscapePeek();
    }
}
