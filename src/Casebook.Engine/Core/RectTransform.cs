using System.Numerics;

namespace Casebook.Engine.Core;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent rect), a pivot
/// (fraction of its own rect), an anchored position (pivot offset from the anchor point) and a size delta
/// (size beyond the anchors' span). Units are canvas pixels, y up.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private float z;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Changed(); } }

    /// <summary>Raised when this rect's size may have changed (own settings or the parent's), for layout and text.</summary>
    public event Action<RectTransform>? RectChanged;

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : new Rect(0, 0, 0, 0);

    /// <summary>The rect in local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            var pr = ParentRect;
            return pr.Size * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>Sets the size delta so that the rect gets this size along one axis (0 x, 1 y).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var span = ParentRect.Size * (anchorMax - anchorMin);
        var sd = sizeDelta;
        if (axis == 0) sd.X = size - span.X; else sd.Y = size - span.Y;
        SizeDelta = sd;
    }

    public float Width { get => Size.X; set => SetSizeWithCurrentAnchors(0, value); }
    public float Height { get => Size.Y; set => SetSizeWithCurrentAnchors(1, value); }

    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
            Changed();
        }
    }

    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
            Changed();
        }
    }

    /// <summary>Stretches over the whole parent rect.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        Changed();
    }

    private Vector2 AnchorReference
    {
        get
        {
            var pr = ParentRect;
            var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
            return pr.Min + pr.Size * anchor;
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference + anchoredPosition;
            return new Vector3(p, z);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            z = value.Z;
            Changed();
        }
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var r = Rect;
        var m = LocalToWorld;
        return
        [
            Vector3.Transform(new Vector3(r.X, r.Y, 0), m),
            Vector3.Transform(new Vector3(r.X, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m),
        ];
    }

    /// <summary>The axis-aligned bounds of the world corners.</summary>
    public Rect WorldRect
    {
        get
        {
            var c = GetWorldCorners();
            var min = Vector2.Min(Vector2.Min(c[0].XY(), c[1].XY()), Vector2.Min(c[2].XY(), c[3].XY()));
            var max = Vector2.Max(Vector2.Max(c[0].XY(), c[1].XY()), Vector2.Max(c[2].XY(), c[3].XY()));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A world point (canvas pixels for screen-space UI) in this rect's local space.</summary>
    public Vector2 WorldToLocalPoint(Vector2 world) => InverseTransformPoint(new Vector3(world, 0)).XY();

    /// <summary>Whether a world point falls inside this rect.</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(WorldToLocalPoint(world));

    protected override void OnParentChanged() => Changed();

    private void Changed()
    {
        MarkDirty();
        NotifyRectChanged();
    }

    internal void NotifyRectChanged()
    {
        RectChanged?.Invoke(this);
        foreach (var c in Children)
            if (c is RectTransform rc) rc.NotifyRectChanged();
    }

    internal void CopyLayoutFrom(RectTransform o)
    {
        anchorMin = o.anchorMin;
        anchorMax = o.anchorMax;
        pivot = o.pivot;
        anchoredPosition = o.anchoredPosition;
        sizeDelta = o.sizeDelta;
        z = o.z;
        Changed();
    }
}
