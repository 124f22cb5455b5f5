using System.Collections;
using System.Numerics;
using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using Casebook.Engine.Scenes;
using Casebook.Engine.Scripting;
using Casebook.Engine.Tweens;
using Casebook.Engine.Writing;

namespace Casebook.Game.Story;

/// <summary>
/// The story's main say dialog "MainSayDialog": its name plate swings in and out with the speaker's name, and three
/// decorative gears turn fast while a line types and slowly, with the pointer swinging, while it waits.
/// </summary>
[ScriptVisible]
public class MainSayDialogBehavior : MySayDialog, IWriterListener
{
    [ContentField] protected RectTransform? gear0;
    [ContentField] protected RectTransform? gear1;
    [ContentField] protected RectTransform? gear2;
    [ContentField] protected RectTransform? gearPointer;
    [ContentField] protected RectTransform? namePanel;

    protected Sequence? gear0Tween;
    protected Tween? gearPointerTween;
    protected Sequence? gear2Tween;

    /// <summary>Whether the gears of <see cref="rollingGear"/> turn at full speed.</summary>
    protected bool forwarding;

    public Sequence? Gear0Tween => gear0Tween;
    public Tween? GearPointerTween => gearPointerTween;
    public Sequence? Gear2Tween => gear2Tween;

    protected override void Awake()
    {
        base.Awake();
        if (gearPointer is not null)
            gearPointerTween = gearPointer.TweenLocalRotation(new Vector3(0, 0, -90), 1f)
                .SetEase(Ease.InOutCirc).SetLoops(-1, LoopType.Yoyo).SetTarget(gearPointer);
        if (gear2 is not null)
            gear2Tween = Tween.Sequence()
                .Append(gear2.TweenLocalAngle(30, 0.2f).SetRelative().SetEase(Ease.OutBack).SetDelay(1f))
                .AppendInterval(0.8f)
                .SetLoops(-1, LoopType.Incremental).SetTarget(gear2);
        if (gear0 is not null)
        {
            var s = Tween.Sequence()
                .Append(gear0.TweenLocalRotation(new Vector3(0, 0, -180), 0.5f).SetEase(Ease.Linear).SetSpeedBased());
            if (gear1 is not null) s.Join(gear1.TweenLocalRotation(new Vector3(0, 0, 90), 0.5f).SetEase(Ease.Linear).SetSpeedBased());
            gear0Tween = s.SetLoops(-1, LoopType.Incremental).SetTarget(gear0);
        }
    }

    /// <summary>Sets the name; a name swings the plate in, no name swings it away.</summary>
    public override void SetCharacterName(string? name, Color color)
    {
        base.SetCharacterName(name, color);
        if (namePanel is null) return;
        if (!string.IsNullOrEmpty(name))
        {
            namePanel.KillTweens();
            namePanel.GameObject.SetActive(true);
            namePanel.TweenLocalRotation(Vector3.Zero, 0.5f).SetEase(Ease.OutBack);
        }
        else if (namePanel.GameObject.ActiveSelf)
        {
            namePanel.KillTweens();
            var panel = namePanel;
            namePanel.TweenLocalRotation(new Vector3(90, 0, 0), 0.25f).SetEase(Ease.OutCubic)
                .OnComplete(() => panel.GameObject.SetActive(false));
        }
    }

    void IWriterListener.OnStart(AudioClip? typingSound)
    {
        if (gear0Tween is not null) gear0Tween.TimeScale = 1f;
        gearPointerTween?.Pause();
        gear2Tween?.Pause();
    }

    void IWriterListener.OnPause() => Slow();

    void IWriterListener.OnWaitForInput() => Slow();

    private void Slow()
    {
        if (gear0Tween is not null) gear0Tween.TimeScale = 0.5f;
        gearPointerTween?.Play();
        gear2Tween?.Play();
    }

    /// <summary>Turns the gears by hand each frame (nothing starts it).</summary>
    protected IEnumerator rollingGear()
    {
        while (true)
        {
            var k = (forwarding ? 1f : 0.3f) * Time.DeltaTime;
            if (gear0 is not null) gear0.LocalAngle += 360 * k;
            if (gear1 is not null) gear1.LocalAngle += 180 * k;
            yield return null;
        }
    }
}
