using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;
using Casebook.Game.Core;

namespace Casebook.Game.Investigation;

/// <summary>A clue piece that grows in over half a second (with or without its frame) and shrinks away again.</summary>
public sealed class HotPicecBehavior : Component
{
    public const string PieceFolder = "UI/Explore/Piece/";
    public const float GrowSeconds = 0.5f;

    public SpriteRenderer? frame;
    public SpriteRenderer? image;

    private Vector3 shownScale = Vector3.One;

    protected override void Awake()
    {
        frame ??= Transform.Find("Frame")?.GameObject.GetComponent<SpriteRenderer>();
        image ??= GetComponent<SpriteRenderer>();
        shownScale = Transform.LocalScale;
    }

    /// <summary>Shows the piece "UI/Explore/Piece/" + path; the start position is not used.</summary>
    public void ShowPiece(Vector3 startPosition, string path, bool withFrame)
    {
        GameObject.SetActive(true);
        if (withFrame && frame is not null) frame.Enabled = true;
        if (image is not null) image.Sprite = Utils.LoadSprite(PieceFolder + path);
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(shownScale, GrowSeconds);
    }

    public void Hide()
    {
        Transform.KillTweens();
        Transform.TweenScale(Vector3.Zero, GrowSeconds).OnComplete(() =>
        {
            if (GameObject.IsAlive) GameObject.SetActive(false);
        });
    }
}
