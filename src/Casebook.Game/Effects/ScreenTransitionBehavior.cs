using System.Collections;
using Casebook.Engine.Core;

namespace Casebook.Game.Effects;

/// <summary>A full-screen transition: fading in covers the screen, fading out uncovers it. Kind 0 is solid, kind 1 the shutter.</summary>
public abstract class ScreenTransitionBehavior : Component
{
    /// <summary>The routine that covers the screen over dur seconds, then calls onComplete.</summary>
    public abstract IEnumerator FadeIn(float dur, Action? onComplete);

    /// <summary>The routine that uncovers the screen over dur seconds, then calls onComplete.</summary>
    public abstract IEnumerator FadeOut(float dur, Action? onComplete);

    /// <summary>True until a fade has completed, so a transition that has never run counts as running.</summary>
    public abstract bool IsTransitioning();
}
