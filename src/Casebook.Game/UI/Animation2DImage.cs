using System.Collections;
using System.Globalization;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Engine.Scenes;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;

namespace Casebook.Game.UI;

/// <summary>
/// A frame-by-frame picture on a UI image: frame k is the sprite "UI/Explore/Building/{object name}/{k}". The
/// sections play in order at 12 frames a second, each from its first to its last frame, repeating as its loop type
/// says, with an optional pause of <see cref="LoopDelay"/> / 30 seconds after each run. The next section starts
/// once the current one has been seen finished at a frame: a repeating section without a pause never is, so it
/// plays on for good. It starts by itself, or when its place first comes into the UI camera's view.
/// </summary>
public sealed class Animation2DImage : Component
{
    public const float DELTA = 12;
    public const string FramePath = "UI/Explore/Building/{0}/{1}";

    public bool AutomaticallyStart;
    public bool PlayWhenInViewport;
    public float LoopDelay;

    [ContentField] private List<AnimationInfo> infos = new();

    private Image? image;
    private Sequence? sequence;
    private int section;
    private int frame;
    private bool started;

    public int CurrentFrame => frame;
    public int CurrentSection => section;
    public bool Started => started;
    public IList<AnimationInfo> Sections => infos;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Start()
    {
        if (AutomaticallyStart) StartRoutine(Play());
    }

    protected override void Update()
    {
        if (!PlayWhenInViewport || started) return;
        var camera = GlobalBehavior.Instance?.UICamera;
        if (camera is null) return;
        var p = camera.WorldToViewportPoint(Transform.Position);
        if (!camera.ViewportRect.Contains(new Vector2(p.X, p.Y))) return;
        if (image is not null) image.Enabled = true;
        StartRoutine(Play());
    }

    /// <summary>Loads frame <paramref name="k"/> into the image and makes it the current frame.</summary>
    public void ShowFrame(int k)
    {
        frame = k;
        if (image is null) return;
        image.Sprite = Utils.Assets?.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, FramePath, Name, k));
    }

    /// <summary>Plays the sections from the first (again from the first when called again).</summary>
    public IEnumerator Play()
    {
        started = true;
        for (section = 0; section < infos.Count; section++)
        {
            var info = infos[section];
            frame = info.Start;
            sequence?.Kill();
            var shown = int.MinValue;
            var position = (float)info.Start;
            var tweens = TweenManager.Of(World);
            var run = tweens.To(() => position, v =>
                {
                    position = v;
                    var k = (int)MathF.Round(v);
                    if (k == shown) return;
                    shown = k;
                    ShowFrame(k);
                }, info.End, (info.End - info.Start + 1) / DELTA)
                .SetEase(Ease.Linear);
            var s = tweens.Sequence().Append(run);
            if (LoopDelay != 0) s.AppendInterval(LoopDelay / 30f);
            if (info.LoopType == AnimationImageLoopType.RestartLoop) s.SetLoops(-1, LoopType.Restart);
            else if (info.LoopType == AnimationImageLoopType.Pingpong) s.SetLoops(-1, LoopType.Yoyo);
            sequence = s.SetTarget(this);
            while (!run.IsComplete) yield return null;
        }
    }

    public void Pause() => sequence?.Pause();

    public void Resume() => sequence?.Play();

    public void Setup()
    {
        section = 0;
        frame = 0;
    }
}
