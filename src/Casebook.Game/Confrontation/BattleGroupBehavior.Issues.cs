/*
 * Shows the statement group held in TData as clickable bubbles and judges the evidence the player
 * picks against one of them. CollectSlots gathers the bubbles under the overflow canvas,
 * ShowIssues fills them in order, and EnablePickIssue opens them to clicks. A click runs
 * HandleClick, which reads the notebook's choice from TData.CurrentReturn, compares it with the
 * expected clue and statement, plays ShootAtIssue and then lowers TData.WaitSelection. The
 * canvas's Interactable flag and IsPicking together keep a second pick from starting while one is
 * under way.
 */
using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Casebook.Engine.Scripting;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Investigation;

namespace Casebook.Game.Confrontation;

// The statements: bubbles rising from the source into their slots, the pick of a bubble and of the clue that
// refutes it, and the shot of the clue card at the bubble.
public sealed partial class BattleGroupBehavior
{
    public const string SourceName = "Source";
    public const string LittleBubbleTemplate = "Prefabs/LittleBubble";
    public const string BubbleBlastMap = "BlastMap4";

    /// <summary>The canvas group over the bubbles and their source: clickable only while the script waits for a pick.</summary>
    public CanvasGroup? overflowCanvas;

    /// <summary>
    /// Bubble slots in the order of the canvas's children; statement i of the group goes into slot
    /// i.
    /// </summary>
    private readonly List<IssueBehavior> issues = new();
    private RectTransform? source;
    /// <summary>
    /// Set once the canvas has been walked, so that no bubble is listed twice or gets a second
    /// click handler.
    /// </summary>
    private bool collected;

    /// <summary>
    /// Collects on demand, so a caller that comes before Start still gets the slots; the list is
    /// empty while there is no canvas.
    /// </summary>
    public IReadOnlyList<IssueBehavior> Issues
    {
        get
        {
            CollectSlots();
            return issues;
        }
    }

    /// <summary>Whether a pick (the notebook, the shot) is under way for a clicked bubble.</summary>
    public bool IsPicking { get; private set; }

    private void AwakeIssues()
    {
        if (overflowCanvas is not null) overflowCanvas.Interactable = false;
    }

    private void StartIssues() => CollectSlots();

    private void CollectSlots()
    {
        // Without a canvas the flag stays unset, so a later call tries again.
        if (collected || overflowCanvas is null) return;
        collected = true;
        foreach (var child in overflowCanvas.Transform.Children)
        {
            if (child.Name == SourceName)
            {
                // The source marks where bubbles rise from and is not a slot, so it must stay out
                // of the list.
                source = child as RectTransform;
                continue;
            }
            if (child.GameObject.GetComponent<IssueBehavior>() is not { } issue) continue;
            issues.Add(issue);
            issue.IssueClick += OnIssueClick;
        }
    }

    /// <summary>
    /// Looked up at each use; null without a controller, which the methods here treat as an empty
    /// group or as nothing to pick.
    /// </summary>
    private TmpData? TData => Controller?.TData;

    /// <summary>The group's statements rise one by one from the source into their slots.</summary>
    public IEnumerator ShowIssues()
    {
        CollectSlots();
        // A copy, because the loop below spans many frames and the group could change meanwhile.
        var group = TData?.IssueGroup.ToList() ?? [];
        if (group.Count == 0) Log.Warning($"{ScriptCallSite.Position}api.IssuesShow: the issue group has no statements (api.IssueGroup sets them)");
        if (group.Count > issues.Count)
            Log.Warning($"{ScriptCallSite.Position}api.IssuesShow: {group.Count} statements for {issues.Count} bubbles; the statements beyond them are not shown");
        // Stops at the shorter of the two: 5 statements for 3 bubbles show the first 3. Each takes
        // about 0.7 s, a 0.5 s rise and a 0.2 s pause.
        for (var i = 0; i < group.Count && i < issues.Count; i++)
        {
            var slot = issues[i];
            var little = Utils.LoadPrefabsAndCopy(LittleBubbleTemplate, overflowCanvas?.Transform);
            if (little is not null && source is not null)
            {
                little.Transform.Position = source.Position;
                yield return little.Transform.TweenPosition(slot.Transform.Position, 0.5f).SetEase(Ease.InCubic).WaitForCompletion();
                World.Destroy(little);
            }
            // The ID given here is the statement's own, not the slot number; HandleClick later
            // compares the bubble's ID with the right one.
            slot.Show(group[i].ID, group[i].Text ?? "");
            if (overflowCanvas is not null) overflowCanvas.Interactable = false;
            yield return Wait.Seconds(0.2f);
        }
    }

    /// <summary>The first N slots off (or on again), N the size of the group; no animation.</summary>
    public void HideIssues(bool hide)
    {
        CollectSlots();
        var n = Math.Min(TData?.IssueGroup.Count ?? 0, issues.Count);
        for (var i = 0; i < n; i++) issues[i].GameObject.SetActive(!hide);
    }

    public void EnablePickIssue(bool enable)
    {
        if (overflowCanvas is not null) overflowCanvas.Interactable = enable;
    }

    private void OnIssueClick(IssueBehavior bubble)
    {
        // A missing canvas fails the pattern too, so the click is dropped.
        if (IsPicking || overflowCanvas is not { Interactable: true }) return;
        StartRoutine(HandleClick(bubble));
    }

    /// <summary>The evidence for a clicked bubble: the notebook as a picker; backing out lets the player pick again.</summary>
    public IEnumerator HandleClick(IssueBehavior bubble)
    {
        var t = TData;
        if (t is null) yield break;
        IsPicking = true;
        try
        {
            EnablePickIssue(false);
            var notebook = Controller?.CludListBH;
            if (notebook is null)
            {
                Log.Warning("The confrontation has no clue notebook to pick evidence from (Prefabs/CludListRoot)");
                // Cleared so that a value left from earlier is not read below as a pick; null then
                // counts as backing out.
                t.CurrentReturn = null;
            }
            else yield return notebook.ShowWait(noCancel: false);

            var cludKey = t.CurrentReturn as string;
            if (string.IsNullOrEmpty(cludKey))
            {
                // Backing out leaves WaitSelection as it was, so the script's wait goes on and the
                // bubbles can be clicked again.
                EnablePickIssue(true);
                yield break;
            }
            // Both must match: the right clue on the wrong bubble fails as well. After a success
            // CurrentReturn keeps the clue key, after a failure it is null.
            var success = cludKey == t.CorrentClud && bubble.ID == t.CorrentIssueIndex;
            if (!success)
            {
                t.CurrentReturn = null;
                if (cludKey != t.CorrentClud) Log.Info($"Confrontation: '{cludKey}' refutes no statement of this group");
            }
            dialogL?.GameObject.SetActive(false);
            yield return Wait.Seconds(0.5f);
            yield return ShootAtIssue(bubble, cludKey, success);
            // Lowered only after the shot has played out, right or wrong; the bubbles stay
            // unclickable until EnablePickIssue(true).
            t.WaitSelection = false;
        }
        finally
        {
            IsPicking = false;
        }
    }

    /// <summary>The card of the clue flies at the bubble: it shatters it (and the others fall away) when the pair is
    /// right; otherwise the bubble shakes and the card drops.</summary>
    public IEnumerator ShootAtIssue(IssueBehavior bubble, string cludKey, bool success)
    {
        var canvas = Controller?.UICanvas;
        var blaster = SpriteBlaster.In(World);
        (Engine.Rendering.Sprite Picture, Matrix4x4 Placement)? shot = null;
        // Captured up front, while the bubble is still active; it is switched off before its
        // picture is shattered.
        if (success && blaster is not null && bubble.Transform is RectTransform bubbleRect)
            shot = blaster.CaptureUI(bubbleRect);

        var card = BattleCludImageBehavior.Make(cludKey, canvas?.Transform);
        if (card is not null)
        {
            card.Show(cludKey, true);
            card.Transform.LocalPosition = new Vector3(0, 180, 0);
        }
        yield return Wait.Seconds(1f);
        if (card is not null)
        {
            card.Transform.TweenPosition(bubble.Transform.Position, 1f).SetEase(Ease.InOutSine);
            card.Transform.TweenScale(1.5f, 1f).SetEase(Ease.InOutSine);
        }
        // Outlasts the 1 s flight by half a second, so the card hangs enlarged over the bubble
        // before the 0.3 s strike starts another scale tween.
        yield return Wait.Seconds(1.5f);
        if (card is not null)
        {
            Controller?.PlaySE("fastwind", false, true);
            yield return card.Transform.TweenScale(1f, 0.3f).SetEase(Ease.InCubic).WaitForCompletion();
        }

        if (success)
        {
            bubble.GameObject.SetActive(false);
            if (shot is not null && blaster is not null) yield return blaster.OutterBlast(BubbleBlastMap, shot.Value);
            foreach (var other in issues)
                if (other != bubble) other.Discard();
            yield return Wait.Seconds(1.5f);
            if (card is not null)
            {
                card.Hide(false);
                // Longer than the 0.25 s wipe, so the card is closed before it is moved to the
                // left place and opened again, where it stays.
                yield return Wait.Seconds(1f);
                if (card.Transform is RectTransform r) r.AnchoredPosition = BattleCludImageBehavior.LeftPlace;
                card.Transform.LocalScale = Vector3.One;
                card.Show(cludKey, true);
            }
            yield return Wait.Seconds(1f);
            yield break;
        }

        if (card is not null)
        {
            card.Transform.TweenPosition(card.Transform.Position + new Vector3(0, -640, 0), 0.5f).SetEase(Ease.InExpo);
            if (card.GetComponent<CanvasGroup>() is { } group) group.TweenAlpha(0, 0.5f);
        }
        // The shake and the card's drop both last 0.5 s, so waiting for the shake lets the fall
        // play before the card is destroyed.
        yield return bubble.Transform.ShakeRotation(0.5f, new Vector3(0, 0, 90), 10, 90, true).WaitForCompletion();
        if (card is not null) World.Destroy(card.GameObject);
    }
}
