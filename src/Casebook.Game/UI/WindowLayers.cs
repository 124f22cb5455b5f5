namespace Casebook.Game.UI;

/// <summary>The named window layers of one game, each a stack of open dialogs with its cover count; a layer exists
/// once a dialog has shown or closed on it and until the scene's layers are dropped.</summary>
public sealed class WindowLayers
{
    private readonly Dictionary<string, ModuleDialogBehavior.Layer> layers = new(StringComparer.Ordinal);

    public ModuleDialogBehavior.Layer? Find(string tag) => layers.GetValueOrDefault(tag);

    public ModuleDialogBehavior.Layer Of(string tag)
    {
        if (!layers.TryGetValue(tag, out var layer)) layers[tag] = layer = new ModuleDialogBehavior.Layer();
        return layer;
    }

    /// <summary>Forgets every layer, stacks and counts alike; the dialogs themselves are left as they are.</summary>
    public void Clear() => layers.Clear();
}
