using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.UI;

/// <summary>
/// A horizontal row of equal items in a <see cref="ScrollRect"/> whose content snaps to an item. The content holds,
/// from its left edge, a spacer, the item root with the items side by side and a spacer, so that the first and the
/// last item can sit in the centre of the view; the content's anchored x is the scroll position and 0 centres the
/// first item (the carousel anchors all of them at their left middle). The item nearest the centre is the current
/// selection, shown full size over the middle half of its slot and shrinking to <see cref="SideScale"/> toward the
/// slot's edges; every other item is drawn at <see cref="SideScale"/>. Releasing a drag snaps the selection to the
/// centre, a click snaps the item that owns what was clicked; snaps run at <see cref="SnapSpeed"/> units a second.
/// Put it on the scroll view's object, beside the <see cref="ScrollRect"/>.
/// </summary>
public class Carousel : Component, IPointerClickHandler, IBeginDragHandler, IEndDragHandler
{
    private readonly List<RectTransform> items = new();

    /// <summary>The scroll view; its size delta sizes the spacers.</summary>
    public ScrollRect? Scroll { get; set; }

    /// <summary>The parent of the items, between the spacers.</summary>
    public RectTransform? ItemRoot { get; set; }

    public RectTransform? LeftSpacer { get; set; }
    public RectTransform? RightSpacer { get; set; }

    /// <summary>The visible window; its size delta and the items give the content's width.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>The scrolled content; its anchored x is the scroll position.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The size given to every item.</summary>
    public Vector2 ItemSize { get; set; } = new(100, 100);

    /// <summary>Units a second at which a snap moves the content.</summary>
    public float SnapSpeed { get; set; } = 400f;

    /// <summary>The scale of the items away from the centre.</summary>
    public float SideScale { get; set; } = 0.75f;

    /// <summary>The snap that runs, or none.</summary>
    public Tweener<float>? SnapTween { get; private set; }

    /// <summary>True between the start and the end of a drag.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The items, in order.</summary>
    public IReadOnlyList<RectTransform> Items => items;

    /// <summary>The item nearest the centre, or none while there are no items.</summary>
    public RectTransform? CurrentSelection { get; private set; }

    /// <summary>The position of the current selection among the items, or -1.</summary>
    public int SelectedIndex => CurrentSelection is null ? -1 : items.IndexOf(CurrentSelection);

    protected internal override void OnEnable() => IsDragging = false;

    /// <summary>
    /// Takes the items in order: the old children of the item root go, and with items the carousel lays itself out
    /// anew at the first item; with none, the spacers, the content's size and the scroll position stay as they were.
    /// </summary>
    public virtual void Setup(IReadOnlyList<RectTransform> newItems)
    {
        if (ItemRoot is not null)
            foreach (var child in ItemRoot.Children.ToList())
                if (child is not RectTransform rt || !newItems.Contains(rt)) World.Destroy(child.GameObject);
        items.Clear();
        items.AddRange(newItems);
        CurrentSelection = null;
        if (items.Count == 0) return;

        var size = ItemSize;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (ItemRoot is not null) item.SetParent(ItemRoot, worldPositionStays: true);
            AnchorLeft(item, new Vector2(0.5f, 0.5f));
            item.SizeDelta = size;
            item.AnchoredPosition = new Vector2(size.X * (i + 0.5f), 0);
        }
        var spacer = new Vector2(((Scroll?.GameObject.RectTransform?.SizeDelta.X ?? size.X) - size.X) / 2, size.Y);
        var x = 0f;
        Place(LeftSpacer, ref x, spacer);
        Place(ItemRoot, ref x, new Vector2(size.X * items.Count, size.Y));
        Place(RightSpacer, ref x, spacer);
        if (Content is not null)
        {
            AnchorLeft(Content, new Vector2(0, 0.5f));
            Content.SizeDelta = new Vector2((Viewport?.SizeDelta.X ?? 0) + size.X * items.Count, size.Y);
            Content.AnchoredPosition = Vector2.Zero;
        }
        UpdateSelection();
    }

    private static void Place(RectTransform? box, ref float x, Vector2 size)
    {
        if (box is null) return;
        AnchorLeft(box, new Vector2(0, 0.5f));
        box.SizeDelta = size;
        box.AnchoredPosition = new Vector2(x, 0);
        x += size.X;
    }

    private static void AnchorLeft(RectTransform box, Vector2 pivot)
    {
        box.AnchorMin = box.AnchorMax = new Vector2(0, 0.5f);
        box.Pivot = pivot;
    }

    /// <summary>The item that is <paramref name="go"/> or holds it among its children, or none.</summary>
    public RectTransform? ItemOwning(GameObject? go)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            if (t is RectTransform rt && items.Contains(rt)) return rt;
        return null;
    }

    /// <summary>Moves the content until <paramref name="item"/> sits in the centre; a running snap stops first, and
    /// with no item or one that is not an item of the carousel nothing moves.</summary>
    public void SnapTo(RectTransform? item)
    {
        StopSnap();
        var k = item is null ? -1 : items.IndexOf(item);
        if (k < 0 || Content is null) return;
        Scroll?.StopMovement();
        var content = Content;
        SnapTween = TweenManager.Of(World)
            .To(() => content.AnchoredPosition.X, x => content.AnchoredPosition = content.AnchoredPosition with { X = x },
                -k * ItemSize.X, SnapSpeed)
            .SetSpeedBased()
            .SetTarget(content);
    }

    private void StopSnap()
    {
        SnapTween?.Kill();
        SnapTween = null;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        StopSnap();
        IsDragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        SnapTo(CurrentSelection);
        IsDragging = false;
    }

    /// <summary>A click snaps the item that was pressed, or the item holding the part of it that was pressed.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsDragging) return;
        SnapTo(ItemOwning(eventData.RawPointerPress));
    }

    protected internal override void LateUpdate() => UpdateSelection();

    /// <summary>Picks the item nearest the centre and scales the items for the content's position.</summary>
    protected void UpdateSelection()
    {
        if (items.Count == 0 || Content is null) return;
        var w = ItemSize.X;
        var p = w == 0 ? 0 : (w / 2 - Content.AnchoredPosition.X) / w;
        var i = Math.Clamp((int)MathF.Truncate(p), 0, items.Count - 1);
        CurrentSelection = items[i];
        for (var j = 0; j < items.Count; j++)
        {
            var scale = SideScale;
            if (j == i)
            {
                var d = MathF.Abs(p - i - 0.5f) - 0.25f;
                scale = d < 0 ? 1 : MathF.Max(SideScale, 1 - d);
            }
            if (items[j].GameObject.IsAlive) items[j].LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
