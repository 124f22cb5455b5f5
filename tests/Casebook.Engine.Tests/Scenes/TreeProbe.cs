/*
 * Supplies the component and value types that tree files in these tests name and fill in.
 * TreeProbe gathers fields of many kinds and, in Awake and OnEnable, copies what it can see at
 * that moment, so a test can later tell whether values and references were set before the
 * component woke. TreeLabel is the usual target of its references, reachable both as a component
 * and through IColored.
 */
using System.Numerics;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Scenes;
using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Tests.Scenes;

public enum TreeProbeMode { Off, Slow, Fast }

/// <summary>
/// Powers of two let values combine: Bold with Under is 5.
/// </summary>
[Flags]
public enum TreeProbeFlags { None = 0, Bold = 1, Italic = 2, Under = 4 }

public sealed class TreeProbeEntry
{
    public string Label = "";
    public int Count;
    public GameObject? Target;
    public Vector2 Offset;
}

public struct TreeProbePoint
{
    public float X;
    public float Y;
}

/// <summary>A component with a field of every kind a tree file can set, which notes what it saw when it woke.</summary>
public sealed class TreeProbe : Component
{
    public int count;
    public float speed;
    public double precise;
    public byte small;
    public long big;
    public string? title;
    public bool on;
    public Color tint;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn;
    public Rect area;
    public TreeProbeMode mode;
    public TreeProbeFlags flags;
    public int? maybe;
    public List<int> numbers = new();
    public string[] words = [];
    public List<Color> palette = new();
    public Sprite? icon;
    public Texture? picture;
    public TextAsset? notes;
    public Material? material;
    public ObjectTree? spawn;
    public JObject? config;
    public GameObject? target;
    public Transform? anchor;
    public RectTransform? rectRef;
    public TreeLabel? label;
    public IColored? colored;
    public List<TreeLabel> labels = new();
    public TreeProbeEntry? entry;
    public List<TreeProbeEntry> entries = new();
    public TreeProbePoint point;
    public Dictionary<string, int> weights = new();
    public TreeProbe? other;

    public int FontSize { get; set; }

    /// <summary>
    /// Private, so only the attribute marks it as content; the Secret property lets a test read the
    /// result.
    /// </summary>
    [ContentField] private string secret = "";

    public string Secret => secret;

    public int awakeCount;
    public int enableCount;
    /// <summary>
    /// Starts at -1 so that a probe that never woke differs from one that woke with a count of 0.
    /// </summary>
    public int countAtAwake = -1;
    public string? labelTextAtAwake;
    public bool activeAtAwake;

    /// <summary>
    /// Takes copies instead of leaving tests to read the live fields, which may change after
    /// waking. Without a label the copied text is null.
    /// </summary>
    protected internal override void Awake()
    {
        awakeCount++;
        countAtAwake = count;
        labelTextAtAwake = label?.text;
        activeAtAwake = GameObject.ActiveInHierarchy;
    }

    protected internal override void OnEnable() => enableCount++;
}

/// <summary>A second component type to reference, with a colour like a picture's.</summary>
public sealed class TreeLabel : Component, IColored
{
    public string text = "";
    public int size;

    public Color Color { get; set; } = Color.White;
}

/// <summary>
/// This class and the next each nest a component called TreeTwin, so that short name alone does not
/// single out one type.
/// </summary>
public static class TreeTwinA
{
    public sealed class TreeTwin : Component;
}

public static class TreeTwinB
{
    public sealed class TreeTwin : Component;
}
