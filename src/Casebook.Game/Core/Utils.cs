using System.Globalization;
using System.Numerics;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;

namespace Casebook.Game.Core;

/// <summary>
/// The game's static toolbox: placing templates, switching player input, the investigation cursor, random
/// numbers and weighted picks, the save-slot picture, folders and files, time texts, destroying children and the
/// build's stage. The resource paths are in Utils.Paths.cs.
/// </summary>
public static partial class Utils
{
    /// <summary>World units per pixel (100 pixels per unit).</summary>
    public static float PixelToUnit = 0.01f;

    public const int SnapshotWidth = 256;
    public const int SnapshotHeight = 144;

    private static readonly Vector2 cursorHotSpot = new(15, 13);

    /// <summary>Where the current game's random numbers come from; a test puts a seeded or scripted source here.</summary>
    public static System.Random RandomSource
    {
        get => GameSession.Current.Random;
        set => GameSession.Current.Random = value;
    }

    /// <summary>The asset store of the current world.</summary>
    public static AssetStore? Assets => World.CurrentOrNull?.Services.Get<AssetStore>();

    /// <summary>
    /// A copy of the template at <paramref name="path"/> under <paramref name="parent"/> (none: at the top of the
    /// scene), keeping the template's local placement and named as the template; none, with "Load prefab fall:"
    /// and the path logged, when there is no such template.
    /// </summary>
    public static GameObject? LoadPrefabsAndCopy(string path, Transform? parent)
    {
        var store = Assets;
        if (store is null || !store.Exists<Engine.Scenes.ObjectTree>(path))
        {
            Log.Error("Load prefab fall:" + path);
            return null;
        }
        return store.Instantiate(path, parent);
    }

    /// <summary>All player input off or on; while the controller's input lock is held the value is only remembered.</summary>
    public static void EnableInput(bool enable)
    {
        if (GlobalBehavior.Instance is { } controller) controller.InputState = enable;
    }

    /// <summary>The pointer picture of investigation scenes; <see cref="CursorType.None"/> gives the system cursor back.</summary>
    public static void SetCursor(CursorType type)
    {
        var world = World.CurrentOrNull;
        if (world is null) return;
        var path = type switch
        {
            CursorType.Investigatable => "UI/Explore/Magnifier",
            CursorType.Investigated => "UI/Explore/MagnifierChecked",
            CursorType.ClickMe => "UI/Explore/ClickMe",
            _ => null,
        };
        var image = path is null ? null : Assets?.Load<Texture>(path);
        SoftwareCursor.For(world).Set(image, image is null ? Vector2.Zero : cursorHotSpot);
    }

    /// <summary>A uniform random float from 0 to 1.</summary>
    public static float RandomValue() => (float)RandomSource.NextDouble();

    /// <summary>A uniform random integer r with min &lt;= r &lt; max; min when they are equal.</summary>
    public static int Random(int min, int max) => max <= min ? min : RandomSource.Next(min, max);

    /// <summary>A uniform random float between min and max, both included.</summary>
    public static float Random(float min, float max) => min + (max - min) * RandomValue();

    /// <summary>
    /// An item picked with the probability of its weight over the sum of the weights: the first whose running sum
    /// of weights is above a random integer in [0, sum). All weights 0: the first item.
    /// </summary>
    public static T RandomPick<T>(IReadOnlyList<T> items, IReadOnlyList<int> righs)
    {
        if (items.Count == 0) throw new ArgumentException("nothing to pick from", nameof(items));
        var sums = new int[righs.Count];
        var sum = 0;
        for (var i = 0; i < righs.Count; i++) sums[i] = sum += righs[i];
        var r = Random(0, sum);
        for (var i = 0; i < sums.Length && i < items.Count; i++)
            if (sums[i] > r) return items[i];
        return items[0];
    }

    /// <summary>PNG bytes of a 256 x 144 picture of the main camera with every layer; none without a main camera or
    /// without drawing (a headless run). The camera's culling mask and target are as they were afterwards.</summary>
    public static byte[]? Snapshoot() => SnapshootPicture()?.EncodePng();

    /// <summary>The picture of <see cref="Snapshoot"/> before it is encoded (a save encodes it off the main thread).</summary>
    public static Data.SlotPicture? SnapshootPicture()
    {
        var camera = Camera.Main;
        if (camera is null || camera.World.Services.Get<RenderSystem>() is null) return null;
        var mask = camera.CullingMask;
        byte[] pixels;
        try
        {
            camera.CullingMask = Layers.Everything;
            pixels = camera.Capture(SnapshotWidth, SnapshotHeight); // releases its picture afterwards
        }
        finally
        {
            camera.CullingMask = mask;
        }
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255; // an RGB picture: no transparency
        return new Data.SlotPicture(pixels, SnapshotWidth, SnapshotHeight);
    }

    public static void MakeDir(string dir)
    {
        if (!Directory.Exists(dir)) Directory.CreateDirectory(dir);
    }

    /// <summary>Creates an empty file when none exists.</summary>
    public static void MakeFile(string dir)
    {
        if (!File.Exists(dir)) File.Create(dir).Dispose();
    }

    public static void DeleteFile(string dir)
    {
        if (File.Exists(dir)) File.Delete(dir);
    }

    /// <summary>Hours and minutes, at least two digits each: 3,723,000 ms gives "01:02".</summary>
    public static string MSecondToTimeString(uint mseconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", mseconds / 3600000, mseconds / 60000 % 60);

    /// <summary>Destroys every child of parent, first to last (they go at the end of the frame).</summary>
    public static void RemoveAllChildObjects(Transform parent)
    {
        foreach (var child in parent.Children.ToArray()) GameObject.Destroy(child.GameObject);
    }

    /// <summary>Destroys every child of parent, last to first; nothing for no parent.</summary>
    public static void DistroyChildren(Transform? parent)
    {
        if (parent is null) return;
        var children = parent.Children.ToArray();
        for (var i = children.Length - 1; i >= 0; i--) GameObject.Destroy(children[i].GameObject);
    }

    /// <summary>The stage of this build; a test of development behaviour sets another for its game.</summary>
    public static ReleaseFlag ReleaseStage
    {
        get => GameSession.Current.ReleaseStage;
        set => GameSession.Current.ReleaseStage = value;
    }

    public static ReleaseFlag GetReleaseFlag() => ReleaseStage;
}
