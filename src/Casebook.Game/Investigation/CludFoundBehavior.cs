using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Investigation;

/// <summary>
/// The pop-up of a clue found or updated: the picture pops in, the description types out, and the waiting routine
/// ends when the player has dismissed it (the first click finishes the typing, the next one dismisses). One per
/// scene, hidden and kept between uses.
/// </summary>
public class CludFoundBehavior : ModuleDialogBehavior, IPointerClickHandler
{
    /// <summary>The title of a clue found.</summary>
    public const int FoundTitle = 9900005;

    /// <summary>The title of a clue updated.</summary>
    public const int UpdatedTitle = 9900008;

    public const float PopSeconds = 0.3f;
    public const float TypingDelay = 0.5f;
    public const float CharactersPerSecond = 15f;

    public Image? cludImage;
    public RectTransform? cludFrame;
    public RichText? title;
    public RichText? desc;

    private CanvasGroup? canvasGroup;
    private bool hided;
    private Tween? textTween;

    /// <summary>Whether clicks and the back key reach the pop-up (not while the picture pops in).</summary>
    public bool Interactable => canvasGroup?.Interactable ?? false;

    /// <summary>Whether the description is still typing (or waiting to start).</summary>
    public bool IsTyping => textTween is { IsActive: true, IsComplete: false };

    public override bool IsEscapable => Interactable && base.IsEscapable;

    protected override void Awake()
    {
        destroyOnClose = false;
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>The pop-up of a clue found; with no record it does not open and ends at once.</summary>
    public IEnumerator ShowFound(CludInfo? info) => Showing(info, FoundTitle);

    /// <summary>The pop-up of a clue updated; with no record it does not open and ends at once.</summary>
    public IEnumerator ShowUpdate(CludInfo? info) => Showing(info, UpdatedTitle);

    private IEnumerator Showing(CludInfo? info, int titleId)
    {
        if (info is null) yield break;
        Open(info, titleId);
        while (!hided) yield return null;
        if (GameObject.ActiveSelf) Close();
    }

    private void Open(CludInfo info, int titleId)
    {
        Show();
        hided = false;
        GameObject.SetActive(true);
        if (cludImage is not null) cludImage.Sprite = Utils.LoadCludPiece(info.Key ?? "");

        textTween?.Kill();
        if (cludFrame is not null)
        {
            cludFrame.KillTweens();
            cludFrame.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        }
        if (canvasGroup is not null) canvasGroup.Interactable = false;
        if (cludFrame is not null)
            cludFrame.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).OnComplete(() =>
            {
                if (canvasGroup is not null) canvasGroup.Interactable = true;
            });
        else if (canvasGroup is not null) canvasGroup.Interactable = true;

        if (desc is not null)
        {
            desc.Text = "";
            var text = info.Desc ?? "";
            textTween = desc.TweenText(text, text.Length / CharactersPerSecond).SetDelay(TypingDelay);
        }
        if (title is not null) title.Text = TranslatorManager.Active.Translate(titleId);
    }

    public void OnPointerClick(PointerEventData eventData) => Advance();

    /// <summary>What a click does: finishes the typing when it still runs, else dismisses; nothing while the picture
    /// pops in.</summary>
    public void Advance()
    {
        if (!Interactable) return;
        if (IsTyping) textTween!.Complete();
        else hided = true;
        textTween = null;
    }

    /// <summary>The back key finishes the typing and dismisses at once.</summary>
    public override void OnEscape()
    {
        if (IsTyping) textTween!.Complete();
        textTween = null;
        hided = true;
    }
}
