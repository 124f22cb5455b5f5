using Casebook.Engine.Core;
using Casebook.Game.Investigation;
using Casebook.Game.Story;

namespace Casebook.Game.Tests.Story;

/// <summary>
/// A player for headless runs: each frame it clicks every shown say dialog whose line types or waits (the dialog
/// input takes a click no faster than its click delay), picks the shown option of the choice menu at
/// <see cref="Choice"/> in display order once its buttons have slid in, and clicks a clue pop-up once it has popped in.
/// </summary>
public sealed class Player
{
    public int Choice { get; set; }

    /// <summary>Whether it clicks clue pop-ups away (a test that clicks them itself turns this off).</summary>
    public bool ClicksCluePopups { get; set; } = true;

    /// <summary>Other hands that act first each frame (the phone's, say); when they acted, nothing else does.</summary>
    public Func<bool>? Hands { get; set; }

    /// <summary>Options picked, by their slot index.</summary>
    public List<int> Picked { get; } = new();

    public void Act()
    {
        if (Hands?.Invoke() == true) return;
        foreach (var dialog in MySayDialog.ActiveSayDialogs)
        {
            if (!dialog.GameObject.ActiveInHierarchy || !dialog.GetWriter().IsWriting) continue;
            dialog.GetInput()?.DialogClick();
        }
        if (ClicksCluePopups)
            foreach (var popup in World.Current.FindAll<CludFoundBehavior>())
                if (popup.GameObject.ActiveInHierarchy && popup.Interactable) popup.Advance();
        if (MyMenuDialog.ActiveMenuDialog is { } menu && menu.IsActive() && menu.Selection == -1)
        {
            var shown = menu.CachedButtons.Where(b => b.GameObject.ActiveSelf).ToList();
            if (shown.Count == 0 || Engine.Tweens.Tween.IsTweening(shown[^1].RectTransform!)) return;
            var button = shown[Math.Min(Choice, shown.Count - 1)];
            Picked.Add(Array.IndexOf(menu.CachedButtons, button));
            button.Press();
        }
    }

    /// <summary>Steps one frame at a time, acting before each, until the condition holds; fails after maxFrames.</summary>
    public int PlayUntil(World world, Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Act();
            world.Step(1 / 60f);
        }
        throw new Xunit.Sdk.XunitException($"condition not met in {maxFrames} frames");
    }
}
