using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.UI;

namespace Casebook.Game.Escape;

/// <summary>
/// A lock that asks for a typed answer: the answer, compared without regard to letter case or surrounding spaces,
/// opens it. The lock's "Scene" record (<see cref="Key"/>) field 1: 1 locked, 0 open; any other value cannot be
/// opened. Key, answer and hint are set by whoever opens the lock.
/// </summary>
public class CodedLockBehavior : EscapeDevice
{
    public InputField? inputField;
    public GameObject? active;
    public GameObject? deactive;
    public HoverScaleButtonBehavior? confirmBtn;

    public string Key = "";
    public string AnswerStr = "";
    public string HintStr = "";

    /// <summary>The hint as a text id, for a lock whose scene gives it one; it fills <see cref="HintStr"/> when shown.</summary>
    [Casebook.Engine.Scenes.TextId] public int hintTextId;

    protected override bool TakesHotSpotClicks => false;

    /// <summary>Field 1 of the lock's record: 0 open, 1 locked.</summary>
    public uint State => Field(Key, 1);

    public bool IsOpen => State == 0;

    protected override void Awake()
    {
        inputField ??= GetComponentInChildren<InputField>(true);
        active ??= Transform.Find("Active")?.GameObject;
        deactive ??= Transform.Find("Deactive")?.GameObject;
        confirmBtn ??= Transform.Find("Confirm")?.GameObject.GetComponent<HoverScaleButtonBehavior>();
        if (confirmBtn is not null) confirmBtn.OnClicked += _ => Confirm();
        if (inputField is not null) inputField.Submitted += _ => Confirm();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (hintTextId != 0) HintStr = Casebook.Game.Data.TranslatorManager.Active.Translate(hintTextId);
        if (inputField is null) return;
        inputField.Text = "";
        if (inputField.Transform.Find("Placeholder")?.GameObject.GetComponent<RichText>() is { } placeholder) placeholder.Text = HintStr;
        inputField.CharacterLimit = AnswerStr.Length;
        StartRoutine(FocusField());
    }

    /// <summary>The field takes the focus once it is enabled itself (after the lock, in the same opening).</summary>
    private System.Collections.IEnumerator FocusField()
    {
        yield return null;
        inputField?.ActivateInputField();
    }

    /// <summary>Whether a typed text is the answer: letter case and spaces around it do not count.</summary>
    public static bool Matches(string? typed, string? answer) =>
        string.Equals((typed ?? "").Trim(), (answer ?? "").Trim(), StringComparison.OrdinalIgnoreCase);

    /// <summary>Opens a locked lock for the right answer; anything else plays the error sound and leaves the text.</summary>
    public void Confirm()
    {
        var typed = inputField?.Text ?? "";
        if (State == 1 && Matches(typed, AnswerStr))
        {
            SetField(Key, 1, 0);
            PlaySE("system-unlock");
            Refresh();
            return;
        }
        if (State is not (0 or 1))
            Engine.Diagnostics.Log.Warning($"CodedLockBehavior: '{Key}' field 1 holds {State}, which the lock does not know; it stays shut");
        PlaySE("system-error");
    }

    public override void Refresh()
    {
        if (active is null || deactive is null) return;
        if (!IsOpen)
        {
            active.Transform.KillTweens();
            active.SetActive(false);
            deactive.SetActive(true);
            confirmBtn?.GameObject.SetActive(true);
            return;
        }
        active.SetActive(true);
        deactive.SetActive(false);
        active.Transform.KillTweens();
        active.Transform.LocalScale = System.Numerics.Vector3.One;
        active.Transform.TweenScale(0.75f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        if (active.GetComponent<Image>() is { } image)
        {
            image.KillTweens();
            image.Color = Color.White;
            image.TweenColor(new Color(1, 1, 1, 0), 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        }
        confirmBtn?.GameObject.SetActive(false);
    }
}
