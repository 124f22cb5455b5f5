using System.Collections;
using Casebook.Engine.Core;
using Casebook.Game.Effects;

namespace Casebook.Game.Core;

/// <summary>
/// The controller's covering and uncovering transitions and the black mask over a scene being set up. One transition
/// at a time: a fade asked for while one runs does nothing. Each fade's start and end are told through the
/// transition event ("FadeInStart", "FadeInEnd", "FadeOutStart", "FadeOutEnd").
/// </summary>
public sealed class ScreenFades
{
    public const string BlackMaskTemplate = "Prefabs/BlackMask";

    private readonly GlobalBehavior owner;
    private ScreenTransitionBehavior? transition;
    private GameObject? blackMask;

    public ScreenFades(GlobalBehavior owner)
    {
        this.owner = owner;
    }

    /// <summary>The transition in force (the cover after a fade in), or none.</summary>
    public ScreenTransitionBehavior? Transition => transition is not null && transition.IsAlive ? transition : null;

    public GameObject? BlackMask => blackMask is not null && blackMask.IsAlive ? blackMask : null;

    private GameEvents Events => owner.Session.Events;

    /// <summary>Covers the screen with a new transition of the kind over dur seconds; the cover stays until the next
    /// fade out.</summary>
    public IEnumerator FadeIn(int id, float dur)
    {
        if (!ReplaceIdle()) yield break;
        var t = transition = Utils.LoadFadeObj(id);
        if (t is null) yield break;
        Events.RaiseTransition("FadeInStart");
        yield return t.FadeIn(dur, () => Events.RaiseTransition("FadeInEnd"));
    }

    /// <summary>Uncovers the screen with a new transition of the kind over dur seconds, then removes it.</summary>
    public IEnumerator FadeOut(int id, float dur)
    {
        if (!ReplaceIdle()) yield break;
        var t = transition = Utils.LoadFadeObj(id);
        if (t is null) yield break;
        Events.RaiseTransition("FadeOutStart");
        yield return t.FadeOut(dur, () =>
        {
            owner.World.Destroy(t.GameObject);
            if (transition == t) transition = null;
            Events.RaiseTransition("FadeOutEnd");
        });
    }

    /// <summary>False while a transition runs; otherwise the idle cover, if any, goes to make room for the new one.</summary>
    private bool ReplaceIdle()
    {
        if (Transition is not { } running) return true;
        if (running.IsTransitioning()) return false;
        owner.World.Destroy(running.GameObject);
        return true;
    }

    public void ShowBlackMask()
    {
        if (BlackMask is { } old) owner.World.Destroy(old);
        blackMask = Utils.LoadPrefabsAndCopy(BlackMaskTemplate, owner.UICanvas?.Transform);
    }

    public void HideBlackMask()
    {
        if (BlackMask is { } mask) owner.World.Destroy(mask);
        blackMask = null;
    }
}
