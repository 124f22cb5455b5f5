using Casebook.Engine.Rendering;
using Casebook.Game.Core;

namespace Casebook.Game.Escape;

/// <summary>Where the pictures of an inventory item are: its key up to the first "#" names them.</summary>
public static class ItemPictures
{
    public const string BigFolder = "UI/Explore/Inventory/Big/";

    /// <summary>"Cross#3" and "Cross" both give "Cross".</summary>
    public static string PictureName(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        var hash = key.IndexOf('#');
        return hash < 0 ? key : key[..hash];
    }

    /// <summary>The large picture of an item; none for an empty key.</summary>
    public static Sprite? Big(string? key) => PictureName(key) is { Length: > 0 } name ? Utils.LoadSprite(BigFolder + name) : null;

    /// <summary>The small icon of an item from a picture folder (the bar's and the chooser's icon set).</summary>
    public static Sprite? Icon(string folder, string? key) =>
        PictureName(key) is { Length: > 0 } name ? Utils.LoadSprite(folder + name) : null;
}
