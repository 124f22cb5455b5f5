using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Core;

namespace Casebook.Game.Story;

/// <summary>
/// The stage's background inside a scroll view: a background template of its own ("Prefabs/" + key, its language
/// variant first), which scrolls where it is larger than the 1280 x 720 screen, or else the shared static picture
/// template "Prefabs/StaticBG" showing "UI/BG/" + key at the picture's own size.
/// </summary>
public class BackgroundBehavior : Component
{
    public const string ViewPath = "Root/ViewportHolder/Viewport";
    public const string StaticTemplate = "Prefabs/StaticBG";
    public const string StaticName = "StaticBG";
    public const string SpriteFolder = "UI/BG/";

    protected ScrollRect? view;
    protected GameObject? child;

    public ScrollRect? ScrollView => view;

    protected override void Awake()
    {
        view = Transform.Find(ViewPath)?.GameObject.GetComponent<ScrollRect>();
    }

    /// <summary>The current background object, or none.</summary>
    public GameObject? GetBG() => child is { IsAlive: true } ? child : null;

    public virtual void SetBG(string key)
    {
        Clear();
        if (string.IsNullOrEmpty(key)) return;
        var parent = view?.Transform ?? Transform;
        var path = "Prefabs/" + key;
        var variant = Utils.GetLanguageBasedPath(path);
        // A template of its own is optional: most keys only have a picture, so a missing one is not an error.
        var made = CopyIfPresent(variant, parent) ?? (variant != path ? CopyIfPresent(path, parent) : null);
        var scroll = made is not null;
        if (made is null)
        {
            made = Utils.LoadPrefabsAndCopy(StaticTemplate, parent);
            if (made?.GetComponent<Image>() is { } image)
            {
                image.Sprite = Utils.LoadSprite(SpriteFolder + key);
                image.SetNativeSize();
            }
        }
        child = made;
        EnableScroll(scroll);
        if (view is not null && made?.RectTransform is { } content) view.Content = content;
    }

    private static GameObject? CopyIfPresent(string path, Transform parent) =>
        Utils.Assets?.Exists<Engine.Scenes.ObjectTree>(path) == true ? Utils.LoadPrefabsAndCopy(path, parent) : null;

    /// <summary>The tint of the background picture, when there is one.</summary>
    public virtual void SetColor(Color color)
    {
        if (GetBG()?.GetComponent<Image>() is { } image) image.Color = color;
    }

    /// <summary>The tint of the background picture; black without one.</summary>
    public Color GetColor() => GetBG()?.GetComponent<Image>()?.Color ?? Color.Black;

    /// <summary>Scrolling on: along each axis in which the background is larger than the screen. Off: along neither.</summary>
    public virtual void EnableScroll(bool enable)
    {
        if (GetBG()?.RectTransform is not { } rect || view is null) return;
        view.Horizontal = enable && rect.SizeDelta.X > Canvas.ReferenceSize.X;
        view.Vertical = enable && rect.SizeDelta.Y > Canvas.ReferenceSize.Y;
    }

    public virtual void Clear()
    {
        if (GetBG() is { } old)
        {
            old.SetActive(false);
            World.Destroy(old);
        }
        child = null;
        if (view is not null) view.Content = null;
    }
}
