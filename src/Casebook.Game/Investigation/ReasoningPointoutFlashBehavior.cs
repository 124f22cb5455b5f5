using System.Collections;
using System.Globalization;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Color = Casebook.Engine.Core.Color;

namespace Casebook.Game.Investigation;

/// <summary>
/// The point-out card that names the suspect: the figure slides in, the card unfolds, an ink stamp lands and the name
/// is typed with a typewriter sound. It stays until hidden.
/// </summary>
public sealed class ReasoningPointoutFlashBehavior : Component
{
    public const string Template = "Prefabs/PointoutSuspectRoot";
    public const string ShowSound = "evident";
    public const string TypeSound = "typewritter";

    /// <summary>Seconds the name takes to type.</summary>
    public const float TypeSeconds = 2f;

    /// <summary>Where the figure comes to rest (anchored x).</summary>
    public const float CharacterX = -340;

    public RectTransform? mask;
    public RectTransform? ink;
    public RichText? suspect;
    public Image? character;
    public RichText? suspectIs;

    /// <summary>Whether the whole name has been typed.</summary>
    public bool IsTyped { get; private set; }

    /// <summary>The card's show: figure in (1 s), card unfolds (0.5 s), stamp lands (0.2 s), name typed (2 s).</summary>
    public IEnumerator Show(string lineText, string nameText)
    {
        IsTyped = false;
        GlobalBehavior.Instance?.PlaySE(ShowSound, false, true);
        GameObject.SetActive(true);
        var size = mask?.SizeDelta ?? Vector2.Zero;
        if (mask is not null) mask.SizeDelta = new Vector2(size.X, 0);
        if (suspectIs is not null) suspectIs.Text = lineText;
        if (suspect is not null) suspect.Text = "";
        if (character?.RectTransform is { } figure) yield return figure.TweenAnchoredX(CharacterX, 1f).WaitForCompletion();

        if (mask is not null)
        {
            mask.GameObject.SetActive(true);
            var stamp = ink?.GameObject.GetComponent<Image>();
            if (ink is not null) ink.LocalScale = new Vector3(1.5f);
            if (stamp is not null) stamp.Color = Color.White.WithAlpha(0);
            yield return mask.TweenSizeDelta(size, 0.5f).WaitForCompletion();
            stamp?.TweenAlpha(1, 0.2f);
            if (ink is not null) yield return ink.TweenScale(1f, 0.2f).WaitForCompletion();
        }

        yield return TypeName(nameText);
        IsTyped = true;
    }

    /// <summary>Types the name over two seconds, a typewriter sound each time the shown text grows.</summary>
    private IEnumerator TypeName(string name)
    {
        var letters = StringInfo.ParseCombiningCharacters(name);
        var shown = 0;
        var elapsed = 0f;
        while (shown < letters.Length)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            var count = Math.Min(letters.Length, (int)(letters.Length * Math.Min(1f, elapsed / TypeSeconds)));
            if (count == shown) continue;
            shown = count;
            if (suspect is not null) suspect.Text = count < letters.Length ? name[..letters[count]] : name;
            GlobalBehavior.Instance?.PlaySE(TypeSound, false, true);
        }
        if (suspect is not null) suspect.Text = name;
    }

    /// <summary>The card is gone at once.</summary>
    public void Hide() => World.Destroy(GameObject);
}
