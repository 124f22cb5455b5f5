using System.Collections;
using System.Globalization;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Engine.Scenes;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Color = Casebook.Engine.Core.Color;

namespace Casebook.Game.Investigation;

/// <summary>
/// The deduction board: numbered questions, each with an answer slot ("Reasoning1", "Reasoning2", ... with their
/// "QuestionBg" and "AnswerBG"), idea bubbles rising through "FlyingTextRoot" that the player drags into the slots,
/// and a confirm button, shown once every slot holds an answer, that judges all slots at once. The judgement goes to
/// the transient record's answer as true or false; the flash ball then plays and, at its end, clears the selection
/// wait. Right, the board is gone; wrong, it stays with empty answers for the script to ask again.
/// </summary>
public sealed class ReasoningBehavior : Component
{
    public const string Template = "Prefabs/ReasonRoot";
    public const string BlastTemplate = "UI/Effect/ReasoningBubble/ReasonBubbleBlast";
    public const float BlastSeconds = 2f;

    /// <summary>How far right a question or answer starts its slide in (anchored x).</summary>
    public const float SlideFromX = 745;

    /// <summary>One candidate answer as the script gives it.</summary>
    public sealed class FlyingTextInfo
    {
        public TranslatedString Text = new("");
        public int Key;
        public int Size;
    }

    public List<Transform> reasonCache = new();
    public RectTransform? flashBall;
    public GameObject? lightRay;
    public Button? confirmBtn;
    public List<FlyingTextInfo>[] textlist = [];
    public List<FlyingTextInfo> flyingTextInfoList = new();
    public List<TranslatedString> questionTextList = new();
    public List<int> answerList = new();
    public ObjectTree? FlyingTextPrefabs;
    public bool breakFlag;

    /// <summary>The mark on the flash ball once it fills the screen, its two faces, and the ball's colour for each
    /// verdict (white while it pulses).</summary>
    public Image? verdict;
    public Sprite? rightSprite;
    public Sprite? wrongSprite;
    public Color rightColor = new(0.95f, 0.81f, 0.29f, 1f);
    public Color wrongColor = new(0.48f, 0.18f, 0.23f, 1f);

    /// <summary>Bubble text colour.</summary>
    public Color textColor = new(0.14f, 0.15f, 0.2f, 1f);

    private readonly Dictionary<RectTransform, float> restX = new();
    private RectTransform? risingArea;
    private Routine? flash;

    /// <summary>The slot count.</summary>
    public int SlotCount => reasonCache.Count;

    /// <summary>Whether the result effect is playing.</summary>
    public bool IsJudging => flash is { IsDone: false };

    /// <summary>The area the bubbles rise through.</summary>
    public RectTransform? RisingArea => risingArea ??= Transform.Find("FlyingTextRoot") as RectTransform;

    protected override void Awake()
    {
        reasonCache.Clear();
        for (var n = 1; n <= Transform.ChildCount; n++)
        {
            var slot = Transform.Find("Reasoning" + n.ToString(CultureInfo.InvariantCulture));
            if (slot is null) break;
            reasonCache.Add(slot);
            foreach (var part in new[] { Part(slot, "QuestionBg"), Part(slot, "AnswerBG") })
                if (part is not null) restX[part] = part.AnchoredPosition.X;
        }
        textlist = [new List<FlyingTextInfo>(), new List<FlyingTextInfo>()];
        if (confirmBtn is not null) confirmBtn.Clicked += Confirm;
        ResetAnswers();
    }

    protected override void OnEnable()
    {
        FlyingTextContainer.OnAnswerDropped += AnswerDropped;
        Transform.SetAsFirstSibling();
    }

    protected override void OnDisable() => FlyingTextContainer.OnAnswerDropped -= AnswerDropped;

    private static RectTransform? Part(Transform slot, string name) => slot.Find(name) as RectTransform;

    private void ResetAnswers()
    {
        answerList.Clear();
        foreach (var _ in reasonCache) answerList.Add(-1);
    }

    /// <summary>A fresh board: shown, the light rays on, no flash ball, no confirm button, every slot hidden and
    /// empty.</summary>
    public void Setup()
    {
        GameObject.SetActive(true);
        flashBall?.GameObject.SetActive(false);
        lightRay?.SetActive(true);
        confirmBtn?.GameObject.SetActive(false);
        HideReasonings();
        ResetAnswers();
    }

    public void SetupReasoningTexts(List<FlyingTextInfo> texts) => flyingTextInfoList = texts;

    public void SetupReasoningQuestions(List<TranslatedString> questions) => questionTextList = questions;

    /// <summary>Slot i's question, "Q{n}:{text}", slides in from the right.</summary>
    public void ShowQuestion(int index)
    {
        if (index < 0 || index >= reasonCache.Count || Part(reasonCache[index], "QuestionBg") is not { } part) return;
        part.GameObject.SetActive(true);
        if (part.Find("QuestionText")?.GameObject.GetComponent<RichText>() is { } text)
        {
            var question = index < questionTextList.Count ? questionTextList[index].Value : "";
            text.Text = string.Format("Q{0}:{1}", index + 1, question);
        }
        SlideIn(part);
    }

    /// <summary>Slot i's answer part (empty: its drop target clears it when switched on) slides in; the confirm
    /// button hides until every slot is filled again.</summary>
    public void ShowAnswer(int index)
    {
        confirmBtn?.GameObject.SetActive(false);
        if (index < 0 || index >= reasonCache.Count || Part(reasonCache[index], "AnswerBG") is not { } part) return;
        part.GameObject.SetActive(true);
        SlideIn(part);
    }

    private void SlideIn(RectTransform part)
    {
        Tween.KillTweensOf(part);
        var to = restX.TryGetValue(part, out var x) ? x : part.AnchoredPosition.X;
        part.AnchoredPosition = new Vector2(SlideFromX, part.AnchoredPosition.Y);
        part.TweenAnchoredX(to, 0.3f).SetEase(Ease.OutBack);
    }

    public void HideReasonings()
    {
        foreach (var slot in reasonCache)
        {
            Part(slot, "QuestionBg")?.GameObject.SetActive(false);
            Part(slot, "AnswerBG")?.GameObject.SetActive(false);
        }
    }

    /// <summary>Writes "Q{n}:{text}" into a slot's answer text.</summary>
    public void SetAnswer(int index, string text)
    {
        if (index < 0 || index >= reasonCache.Count) return;
        if (reasonCache[index].Find("AnswerBG/AnswerText")?.GameObject.GetComponent<RichText>() is { } label)
            label.Text = string.Format("Q{0}:{1}", index + 1, text);
    }

    // ---- the bubbles ----

    /// <summary>Releases a bubble every 1 to 1.5 s until the player confirms: every candidate once per pass, in a
    /// new shuffled order each pass.</summary>
    public IEnumerator GenFlyingText()
    {
        RefillPool();
        risingArea = RisingArea;
        breakFlag = false;
        while (!breakFlag)
        {
            ReleaseBubble();
            yield return Wait.Seconds(1 + 0.5f * Utils.RandomValue());
        }
    }

    private void RefillPool()
    {
        var pool = textlist[0];
        pool.Clear();
        pool.AddRange(flyingTextInfoList);
        var shuffle = new Random(Utils.RandomSource.Next());
        var n = pool.Count;
        for (var i = 0; i < n; i++)
        {
            var a = shuffle.Next(n);
            var b = shuffle.Next(n);
            (pool[a], pool[b]) = (pool[b], pool[a]);
        }
    }

    /// <summary>One bubble from the pool, just below the rising area at a random place across it, rising a screen
    /// height above the area's top over 10 to 15 s and gone there.</summary>
    public FlyingTextBehavior? ReleaseBubble()
    {
        var pool = textlist[0];
        if (pool.Count == 0) RefillPool();
        if (pool.Count == 0 || FlyingTextPrefabs is null || RisingArea is not { } area) return null;
        var k = Utils.Random(0, pool.Count);
        var info = pool[k];
        pool.RemoveAt(k);
        if (pool.Count == 0) RefillPool();

        var go = FlyingTextPrefabs.Instantiate(World, area);
        go.Name = info.Key.ToString(CultureInfo.InvariantCulture);
        var bubble = go.GetComponent<FlyingTextBehavior>();
        if (bubble is null || go.RectTransform is not { } rect)
        {
            Log.Error(go.Name + ": the bubble template has no FlyingTextBehavior");
            World.Destroy(go);
            return null;
        }
        bubble.Setup(info.Key, TextOf(info.Text), textColor, info.Size);
        var w = rect.Rect.Width;
        var h = rect.Rect.Height;
        var areaSize = area.Rect.Size;
        rect.AnchoredPosition = new Vector2(RisingX(areaSize.X, w, Utils.RandomValue()), -areaSize.Y / 2 - h / 2);
        rect.TweenAnchoredY(areaSize.Y / 2 + Canvas.ReferenceSize.Y, 10 + 5 * Utils.RandomValue())
            .SetEase(Ease.Linear)
            .OnComplete(() => World.Destroy(go));
        return bubble;
    }

    /// <summary>
    /// Where across the rising area (anchored x from its centre) a bubble of width <paramref name="bubbleWidth"/>
    /// rises for a draw <paramref name="r"/> in [0, 1]: from its left edge on the area's left edge to its right edge
    /// on the area's right edge, so no bubble sticks out; the centre when the bubble is wider than the area.
    /// </summary>
    public static float RisingX(float areaWidth, float bubbleWidth, float r)
    {
        var room = areaWidth - bubbleWidth;
        if (room <= 0) return 0;
        return -room / 2 + Math.Clamp(r, 0, 1) * room;
    }

    private static string TextOf(TranslatedString text)
    {
        try
        {
            return text.Value;
        }
        catch (FormatException)
        {
            return "";
        }
    }

    // ---- drops and the judgement ----

    private void AnswerDropped(int index, int key)
    {
        if (index < 0 || index >= answerList.Count) return;
        answerList[index] = key;
        Log.Info("answer dropped on slot " + index.ToString(CultureInfo.InvariantCulture));
        if (!answerList.Contains(-1)) confirmBtn?.GameObject.SetActive(true);
    }

    /// <summary>Right exactly when slot i holds the key of candidate i, for every slot; a slot with no candidate of
    /// its own is never right.</summary>
    public bool Judge()
    {
        var right = true;
        for (var i = 0; i < answerList.Count; i++)
            if (i >= flyingTextInfoList.Count || answerList[i] != flyingTextInfoList[i].Key) right = false;
        return right;
    }

    /// <summary>The confirm button: the bubbles stop and fall away, the in-game menu hides, every slot is judged and
    /// the judgement written to the answer; wrong answers are emptied. The flash ball follows.</summary>
    public void Confirm()
    {
        if (IsJudging) return;
        confirmBtn?.GameObject.SetActive(false);
        breakFlag = true;
        if (RisingArea is { } area)
            foreach (var child in area.Children.ToList())
                child.GameObject.GetComponent<FlyingTextBehavior>()?.Discard();
        var controller = GlobalBehavior.Instance;
        controller?.CommonMenuBH?.Show(false);
        var right = Judge();
        if (!right) ResetAnswers();
        if (controller is not null) controller.TData.CurrentReturn = right;
        flash = StartRoutine(ShowFlashBall(right));
    }

    /// <summary>The flash ball pulses twice, bursts over the screen with the verdict, and holds; right, the board goes;
    /// wrong, the ball shrinks away and the board waits with its slots hidden. Either way the selection wait clears.</summary>
    public IEnumerator ShowFlashBall(bool right)
    {
        if (flashBall is null)
        {
            Finish(right);
            yield break;
        }
        flashBall.GameObject.SetActive(true);
        var ball = flashBall.GameObject.GetComponent<Image>();
        if (ball is not null) ball.Color = Color.White;
        verdict?.GameObject.SetActive(false);
        flashBall.SizeDelta = new Vector2(75, 75);
        yield return flashBall.TweenSizeDelta(new Vector2(100, 100), 0.3f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo).WaitForCompletion();
        // the ball takes the verdict's colour as it bursts over the screen
        if (ball is not null) ball.Color = right ? rightColor : wrongColor;
        yield return flashBall.TweenSizeDelta(new Vector2(2000, 2000), 0.5f).SetEase(Ease.InBounce).WaitForCompletion();
        if (verdict is not null)
        {
            verdict.Sprite = right ? rightSprite : wrongSprite;
            verdict.GameObject.SetActive(true);
        }
        yield return Wait.Seconds(1.5f);
        if (right)
        {
            Finish(true);
            yield break;
        }
        lightRay?.SetActive(true);
        HideReasonings();
        verdict?.GameObject.SetActive(false);
        yield return flashBall.TweenSizeDelta(Vector2.Zero, 0.5f).WaitForCompletion();
        flashBall.GameObject.SetActive(false);
        Finish(false);
    }

    private void Finish(bool right)
    {
        var tdata = GlobalBehavior.Instance?.TData;
        if (right)
        {
            lightRay?.SetActive(false);
            HideReasonings();
        }
        if (tdata is not null) tdata.WaitSelection = false;
        if (right) World.Destroy(GameObject);
    }
}
