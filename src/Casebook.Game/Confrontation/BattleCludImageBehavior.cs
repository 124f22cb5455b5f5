using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;

namespace Casebook.Game.Confrontation;

/// <summary>A clue picture card, named after its clue key, that wipes in and out sideways over 0.25 s; the
/// confrontation flies it at a statement, the scripts and the stage show it beside the dialogue.</summary>
public sealed class BattleCludImageBehavior : Component
{
    public const string Template = "Prefabs/BattleCludImage";
    public const float Size = 200;
    public const float WipeSeconds = 0.25f;
    public static readonly Vector2 LeftPlace = new(-517, 237);
    public static readonly Vector2 RightPlace = new(517, 237);

    public Image? forground;
    public Image? frame;

    protected override void Awake()
    {
        forground ??= Transform.Find("Image")?.GameObject.GetComponent<Image>();
        frame ??= Transform.Find("Frame")?.GameObject.GetComponent<Image>();
    }

    private RectTransform? Rect => Transform as RectTransform;

    /// <summary>The card of the clue, made under a parent and named after the key; none without its template.</summary>
    public static BattleCludImageBehavior? Make(string key, Transform? parent)
    {
        var card = Utils.LoadPrefabsAndCopy(Template, parent)?.GetComponent<BattleCludImageBehavior>();
        if (card is not null) card.Name = key;
        return card;
    }

    public void Show(string name, bool withTrans)
    {
        GameObject.SetActive(true);
        if (forground is not null)
        {
            forground.Sprite = Utils.LoadCludPiece(name);
            forground.FillMethod = FillMethod.Horizontal;
        }
        if (Rect is not { } rect) return;
        rect.KillTweens();
        if (!withTrans)
        {
            rect.SizeDelta = new Vector2(Size, Size);
            return;
        }
        rect.SizeDelta = new Vector2(0, Size);
        rect.TweenSizeDelta(new Vector2(Size, Size), WipeSeconds).SetEase(Ease.OutCubic);
    }

    public void Hide(bool destroy)
    {
        if (Rect is not { } rect)
        {
            if (destroy) World.Destroy(GameObject);
            return;
        }
        rect.KillTweens();
        rect.TweenSizeDelta(new Vector2(0, Size), WipeSeconds).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            if (destroy) World.Destroy(GameObject);
        });
    }
}
