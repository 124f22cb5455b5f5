using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Game.Investigation;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>
/// A player's hands on the deduction board and the point-out card, through the walk's input: each idea's bubble
/// pressed once it has risen into reach, carried over its slot and let go, then the confirm button; the point-out
/// card clicked away once it is typed.
/// </summary>
public sealed class DeductionHands(StoryWalk walk)
{
    /// <summary>The board that is up, if any.</summary>
    public ReasoningBehavior? Board => walk.Controller.TData.ReasoningBH as ReasoningBehavior is { IsAlive: true } board ? board : null;

    /// <summary>Plays on until the board is up, carries the ideas into the slots in order and confirms; the board's
    /// verdict (true for right) once it has judged.</summary>
    public bool Answer(params int[] ideas)
    {
        walk.Until(() => Board is not null, what: "the deduction board");
        var board = Board!;
        Assert.Equal(board.SlotCount, ideas.Length);
        for (var slot = 0; slot < ideas.Length; slot++)
        {
            GameObject? bubble = null;
            var idea = ideas[slot];
            walk.Until(() => (bubble = Reachable(board, idea)) is not null, 60 * 30, $"a bubble of idea {idea} in reach");
            var target = (RectTransform)board.reasonCache[slot].Find("AnswerBG")!;
            walk.Until(() => target.GameObject.ActiveInHierarchy && !Engine.Tweens.Tween.IsTweening(target), what: $"slot {slot} in place");
            walk.Input.Press(walk.Input.CentreOf(bubble!));
            walk.Input.MoveTo(walk.Input.CentreOf(target.GameObject) + new Vector2(120, 0));
            walk.Input.MoveTo(walk.Input.CentreOf(target.GameObject));
            walk.Input.Release();
            walk.Rig.Step();
            Assert.Equal(idea, board.answerList[slot]);
        }
        Assert.True(board.confirmBtn!.GameObject.ActiveInHierarchy);
        walk.Input.Click(board.confirmBtn.GameObject);
        return walk.Controller.TData.CurrentReturn as bool?
               ?? throw new Xunit.Sdk.XunitException($"the board answered '{walk.Controller.TData.CurrentReturn}' to its confirm button");
    }

    /// <summary>Plays on until the point-out card is typed, then clicks it away; the suspect's name it showed.</summary>
    public string PointOut()
    {
        ReasoningPointoutFlashBehavior? Card() => walk.World.FindFirst<ReasoningPointoutFlashBehavior>();
        walk.Until(() => Card() is { IsTyped: true }, what: "the point-out card typed");
        var card = Card()!;
        var name = card.suspect?.Text ?? "";
        walk.Input.Click(new Vector2(640, 360));
        walk.Rig.StepUntil(() => !card.IsAlive, 60, "the point-out card gone");
        return name;
    }

    /// <summary>A rising bubble of the idea that is well inside the screen and in front of everything at its centre.</summary>
    internal static GameObject? Reachable(ReasoningBehavior board, int idea)
    {
        foreach (var child in board.RisingArea!.Children)
        {
            var bubble = child.GameObject.GetComponent<FlyingTextBehavior>();
            if (bubble is null || bubble.Key != idea || bubble.IsDiscarding) continue;
            var rect = bubble.GetComponentInParent<Canvas>()!.ScreenRectOf(bubble.RectTransform!);
            if (rect.Y < 80 || rect.YMax > 640) continue;
            var hit = EventSystem.Current?.Raycast(rect.Center).GameObject;
            if (hit is not null && (hit == bubble.GameObject || hit.Transform.Parent == bubble.Transform)) return bubble.GameObject;
        }
        return null;
    }
}
