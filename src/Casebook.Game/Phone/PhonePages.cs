using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;

namespace Casebook.Game.Phone;

/// <summary>
/// The phone's pages: a stack with the desktop at the bottom whose top page is the one shown. A page opens over
/// the desktop by zooming in and over another page by sliding in from the right; going back reverses it. While an
/// animation runs the screen's canvas group takes no input. The stack outlives each putting away of the phone.
/// </summary>
public sealed class PhonePages
{
    public const float AnimationSeconds = 0.2f;

    private readonly List<RectTransform> stack = new();
    private readonly RectTransform desktop;
    private readonly CanvasGroup? group;
    private int animations;

    public PhonePages(RectTransform desktop, CanvasGroup? group)
    {
        this.desktop = desktop;
        this.group = group;
        stack.Add(desktop);
    }

    /// <summary>The pages from the bottom (the desktop) to the top.</summary>
    public IReadOnlyList<RectTransform> Pages => stack;

    public RectTransform Top => stack[^1];

    public int Count => stack.Count;

    public RectTransform Desktop => desktop;

    /// <summary>Whether a page animation runs.</summary>
    public bool Animating => animations > 0;

    /// <summary>Where a page rests: it fills its parent from its bottom-left anchor.</summary>
    public static Vector2 RestingPosition(RectTransform page)
    {
        var size = page.Rect.Size;
        return new Vector2(size.X * page.Pivot.X, size.Y * page.Pivot.Y);
    }

    private static void Rest(RectTransform page, float dx = 0)
    {
        page.KillTweens();
        page.LocalScale = Vector3.One;
        page.AnchoredPosition = RestingPosition(page) + new Vector2(dx, 0);
    }

    /// <summary>Opens a page over the current one.</summary>
    public void Open(RectTransform page)
    {
        page.GameObject.SetActive(true);
        var prev = Top;
        if (prev == desktop)
        {
            Rest(page);
            Zoom(page, true, () =>
            {
                Top.GameObject.SetActive(false);
                stack.Add(page);
            });
            return;
        }
        Rest(prev);
        Rest(page, prev.Rect.Width);
        Slide(prev, -prev.Rect.Width, null);
        Slide(page, -prev.Rect.Width, () =>
        {
            prev.GameObject.SetActive(false);
            stack.Add(page);
        });
    }

    /// <summary>One page back; from the first page over the desktop, back to the desktop.</summary>
    public void Back()
    {
        if (stack.Count < 3)
        {
            BackToDesktop();
            return;
        }
        var current = Top;
        stack.RemoveAt(stack.Count - 1);
        var to = Top;
        if (to == desktop)
        {
            Rest(current);
            Zoom(current, false, () => current.GameObject.SetActive(false));
            return;
        }
        to.GameObject.SetActive(true);
        Rest(current);
        Rest(to, -current.Rect.Width);
        Slide(to, current.Rect.Width, null);
        Slide(current, current.Rect.Width, () => current.GameObject.SetActive(false));
    }

    /// <summary>Back to the desktop: the top page zooms closed, the pages under it go at once.</summary>
    public void BackToDesktop()
    {
        desktop.GameObject.SetActive(true);
        if (Top == desktop) return;
        var current = Top;
        stack.RemoveAt(stack.Count - 1);
        Rest(current);
        Zoom(current, false, () => current.GameObject.SetActive(false));
        while (Top != desktop)
        {
            Top.GameObject.SetActive(false);
            stack.RemoveAt(stack.Count - 1);
        }
    }

    /// <summary>Without animation: every page down to the desktop goes, then the given pages are stacked on it (they
    /// stay as they are; the caller activates the one to show).</summary>
    public void Reset(params RectTransform[] pages)
    {
        while (Top != desktop)
        {
            Top.KillTweens();
            Top.GameObject.SetActive(false);
            stack.RemoveAt(stack.Count - 1);
        }
        stack.AddRange(pages);
    }

    private void Zoom(RectTransform page, bool open, Action done)
    {
        page.LocalScale = open ? Vector3.Zero : Vector3.One;
        Run(page.TweenScale(open ? 1f : 0f, AnimationSeconds), done);
    }

    private void Slide(RectTransform page, float by, Action? done)
    {
        page.LocalScale = Vector3.One;
        Run(page.TweenAnchoredX(page.AnchoredPosition.X + by, AnimationSeconds), done);
    }

    private void Run(Tween tween, Action? done)
    {
        animations++;
        if (group is not null) group.Interactable = false;
        var finished = false;
        void End()
        {
            if (finished) return;
            finished = true;
            animations--;
            if (animations == 0 && group is not null) group.Interactable = true;
        }
        tween.OnComplete(() =>
        {
            End();
            done?.Invoke();
        });
        tween.OnKill(End);
    }
}
