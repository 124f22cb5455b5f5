using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using Casebook.Game.Core;

namespace Casebook.Game.Tokens;

/// <summary>
/// The token draw's egg: it drops in, lands, shakes and cracks open to show the egg of the drawn rank, raising the
/// events "appear", "eggonground", "shakeshake" and "reward" on the way (one routine, "抽蛋", played once).
/// </summary>
public sealed class EggAnimation : Component
{
    public const string DrawAnimation = "抽蛋";
    public const float AppearSeconds = 0.35f;
    public const float DropSeconds = 0.4f;
    public const float ShakeSeconds = 1.2f;
    public const float OpenSeconds = 0.5f;

    /// <summary>The egg's picture; its own sprite is the plain egg, each skin has its own.</summary>
    public Image? egg;
    public Sprite? plainEgg;

    /// <summary>The skins' names and, at the same positions, the pictures of their eggs.</summary>
    public List<string> skinNames = [];
    public List<string> skinSprites = [];

    private string skin = "";

    /// <summary>Raised with the track (0) and the event's name.</summary>
    public event Action<int, string>? Event;

    public string Skin => skin;

    public static float Length => AppearSeconds + DropSeconds + ShakeSeconds + OpenSeconds;

    /// <summary>Back to the setup pose: the plain egg, upright, at rest.</summary>
    public void SetToSetupPose()
    {
        if (egg is null) return;
        egg.Sprite = plainEgg;
        egg.Transform.LocalScale = Vector3.One;
        egg.Transform.LocalRotation = Quaternion.Identity;
        if (egg.Transform is RectTransform rect) rect.AnchoredPosition = Vector2.Zero;
    }

    public void SetSkin(string name) => skin = name;

    /// <summary>Plays the draw once; the routine ends when the animation completes.</summary>
    public IEnumerator Play(string animation)
    {
        if (animation != DrawAnimation || egg is null) yield break;
        var rect = egg.Transform as RectTransform;
        Raise("appear");
        yield return Over(AppearSeconds, t =>
        {
            egg.Transform.LocalScale = new Vector3(Ease(t));
            if (rect is not null) rect.AnchoredPosition = new Vector2(0, 160);
        });
        yield return Over(DropSeconds, t =>
        {
            if (rect is not null) rect.AnchoredPosition = new Vector2(0, 160 * (1 - t * t));
        });
        Raise("eggonground");
        Raise("shakeshake");
        yield return Over(ShakeSeconds, t =>
        {
            var angle = MathF.Sin(t * MathF.PI * 8) * 12f * (0.4f + t) * MathF.PI / 180f;
            egg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        });
        egg.Transform.LocalRotation = Quaternion.Identity;
        var at = skinNames.IndexOf(skin);
        if (at >= 0 && at < skinSprites.Count && Utils.LoadSprite(skinSprites[at]) is { } opened) egg.Sprite = opened;
        Raise("reward");
        yield return Over(OpenSeconds, t => egg.Transform.LocalScale = new Vector3(1.35f - 0.35f * t));
    }

    private void Raise(string name) => Event?.Invoke(0, name);

    private static float Ease(float t) => 1 + 2.7f * MathF.Pow(t - 1, 3) + 1.7f * MathF.Pow(t - 1, 2);

    private IEnumerator Over(float seconds, Action<float> step)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            step(Math.Clamp(elapsed / seconds, 0, 1));
            yield return null;
            elapsed += Time.DeltaTime;
        }
        step(1);
    }
}
