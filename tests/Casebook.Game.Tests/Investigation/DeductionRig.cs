using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Seams;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Investigation;

/// <summary>
/// The deduction board in the chapter scene of a headless game in English, placed and filled as a script does it
/// (through the investigation seam, or a script run as the scenario runs), with the player's hands on it: bubbles
/// pressed, carried over a slot and let go, the confirm button clicked.
/// </summary>
public sealed class DeductionRig : IDisposable
{
    /// <summary>The ideas of the tests: 11, 12, 13 answer slots 1 to 3; 21, 22 are wrong.</summary>
    public static readonly int[] Keys = [11, 12, 13, 21, 22];

    public DeductionRig()
    {
        Story = new StoryRig();
    }

    public StoryRig Story { get; }
    public World World => Story.World;
    public TmpData TData => Story.TData;
    public IInvestigation Seam => GameSession.For(World).Seams.Investigation;

    public ReasoningBehavior Board =>
        TData.ReasoningBH as ReasoningBehavior ?? throw new InvalidOperationException("no deduction board");

    /// <summary>The board placed with three questions and the ideas <paramref name="keys"/> (texts of S104's ideas).</summary>
    public DeductionRig Start(params int[] keys)
    {
        if (keys.Length == 0) keys = Keys;
        Seam.StartDeduction();
        Seam.SetDeductionTexts(keys.Select((k, i) => new DeductionText(k, (9104019 + i % 6).ToString(), 0)).ToList());
        Seam.SetDeductionQuestions([new("9104016"), new("9104017"), new("9104018")]);
        return this;
    }

    /// <summary>Every question shown and the three answers slid in, as the script asks for them.</summary>
    public DeductionRig ShowSlots()
    {
        for (var i = 0; i < 3; i++) Seam.ShowDeductionQuestion(i);
        Run(Seam.ShowDeductionAnswers());
        Story.Seconds(0.4f);
        return this;
    }

    /// <summary>Runs a wait to its end, as a script's wait does.</summary>
    public void Run(System.Collections.IEnumerator wait, int maxFrames = 600)
    {
        var routine = Story.Controller.StartRoutine(wait);
        Story.StepUntil(() => routine.IsDone, maxFrames);
    }

    /// <summary>Runs code as the scenario runs, as a Lua routine that may wait.</summary>
    public Routine Script(string code, string chunk = "@T1")
    {
        var env = Story.Controller.LuaEnv!;
        return env.RunRoutine(env.Load(code, chunk)!)!;
    }

    /// <summary>A bubble of the board's own template for an idea, made as the board makes one, held still in the middle
    /// of the rising area (no rising tween) so the hands find it.</summary>
    public FlyingTextBehavior Bubble(int key, float y = 0)
    {
        var go = Board.FlyingTextPrefabs!.Instantiate(World, Board.RisingArea);
        go.Name = key.ToString();
        var bubble = go.GetComponent<FlyingTextBehavior>()!;
        bubble.Setup(key, "idea " + key, Color.Black, 0);
        go.RectTransform!.AnchoredPosition = new Vector2(0, y);
        Story.Step();
        return bubble;
    }

    public RectTransform Slot(int index) =>
        (RectTransform)Board.reasonCache[index].Find("AnswerBG")!;

    public RichText SlotText(int index) => Slot(index).Find("AnswerText")!.GameObject.GetComponent<RichText>()!;

    /// <summary>Press on the bubble, carry it over the point, let go.</summary>
    public void Drag(Component bubble, Vector2 to)
    {
        var input = Story.Input;
        input.Press(input.CentreOf(bubble.GameObject));
        input.MoveTo((input.Pointer + to) / 2);
        input.MoveTo(to);
        input.Release();
    }

    public void DragToSlot(Component bubble, int index) => Drag(bubble, Story.Input.CentreOf(Slot(index).GameObject));

    /// <summary>Each idea dragged into the slot of its place.</summary>
    public void Fill(params int[] keys)
    {
        for (var i = 0; i < keys.Length; i++) DragToSlot(Bubble(keys[i]), i);
    }

    public bool ConfirmShown => Board.confirmBtn!.GameObject.ActiveInHierarchy;

    public void Confirm() => Story.Input.Click(Board.confirmBtn!.GameObject);

    /// <summary>The bubbles under the rising area that are not falling away.</summary>
    public List<FlyingTextBehavior> Rising() =>
        Board.RisingArea!.Children.Select(c => c.GameObject.GetComponent<FlyingTextBehavior>()!).Where(b => !b.IsDiscarding).ToList();

    public void Dispose() => Story.Dispose();
}
