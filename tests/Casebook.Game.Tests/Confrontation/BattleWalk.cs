using System.Numerics;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Confrontation;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Support;

namespace Casebook.Game.Tests.Confrontation;

/// <summary>
/// A confrontation scenario played headless through the player's hands: lines clicked on, a statement bubble clicked,
/// the clue picked in the notebook by bringing it to the centre and presenting it, the game-over panel's buttons.
/// </summary>
public sealed class BattleWalk : IDisposable
{
    public const string Anywhere = "anywhere";
    private static readonly Vector2 Aside = new(120, 90);

    public BattleWalk(string scenario)
    {
        Rig = GameRig.InEnglish();
        Input = Rig.AttachInput(draw: true);
        Log = Engine.Diagnostics.Log.Capture();
        StartupBehavior.Launch(Rig.World, scenario);
        Until(() => Group is not null, what: "the confrontation scene");
    }

    /// <summary>A walk over a game already running (a chapter played on into a confrontation); the rig stays the
    /// caller's.</summary>
    public BattleWalk(GameRig rig, ScriptedInput input)
    {
        Rig = rig;
        Input = input;
        Log = Engine.Diagnostics.Log.Capture();
        ownsRig = false;
    }

    private readonly bool ownsRig = true;

    public GameRig Rig { get; }
    public ScriptedInput Input { get; }
    public Log.LogCapture Log { get; }
    public int Frames { get; private set; }
    public HashSet<string> Lines { get; } = new();

    public GlobalBehavior Controller => Rig.Controller;
    public TmpData TData => Controller.TData;
    public BattleGroupBehavior? Group => Rig.World.FindFirst<BattleGroupBehavior>();

    private IEnumerable<MySayDialog> Dialogs =>
        Rig.World.FindAll<MySayDialog>().Where(d => d.Name is BattleGroupBehavior.LeftDialogName or BattleGroupBehavior.RightDialogName);

    /// <summary>The text of the battle say box that is writing or waiting, or empty text.</summary>
    public string Line => Dialogs.FirstOrDefault(d => d.GameObject.ActiveInHierarchy && d.GetWriter().IsWriting)?.StoryText?.Text ?? "";

    public static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>Clicks a line that waits (beside the bubbles, where nothing else is) and otherwise lets a frame pass,
    /// until the condition holds.</summary>
    public void Until(Func<bool> condition, int maxFrames = 60 * 60, string what = "")
    {
        var start = Frames;
        while (!condition())
        {
            if (Frames - start > maxFrames) throw new Xunit.Sdk.XunitException($"'{what}' not reached in {maxFrames} frames; the line shows '{Line}'");
            var line = Line;
            if (line.Length > 0)
            {
                Lines.Add(line);
                Input.Click(Aside);
                Frames += 2;
            }
            else
            {
                Rig.Step();
                Frames++;
            }
        }
    }

    public bool PickOpen => Group is { overflowCanvas.Interactable: true, IsPicking: false } && TData.WaitSelection;

    /// <summary>Waits until the script waits for a pick, clicks the bubble of the statement and presents the clue
    /// from the notebook; the answer the script then reads.</summary>
    public object? Present(int statement, string clue)
    {
        Until(() => PickOpen, what: "the pick of a statement");
        var bubble = Group!.Issues[statement];
        Assert.True(bubble.GameObject.ActiveInHierarchy);
        Input.Click(bubble.GameObject);
        Frames += 2;
        var notebook = Controller.CludListBH!;
        Until(() => notebook.IsPicking && notebook.GameObject.ActiveInHierarchy, what: "the notebook as a picker");
        Rig.Seconds(CludListBehavior.TurnSeconds + 0.2f);
        var list = notebook.cluds!;
        var index = list.Items.Select(i => i.Name).ToList().IndexOf(clue);
        Assert.True(index >= 0, $"the notebook does not list {clue}");
        for (var k = list.SelectedIndex + 1; k <= index; k++)
        {
            Input.Click(list.Items[k].Find("CludImage")!.GameObject);
            Rig.Seconds(list.ItemSize.X / list.SnapSpeed + 0.2f);
        }
        Assert.Equal(index, list.SelectedIndex);
        Input.Click(notebook.Commit!.GameObject);
        Until(() => !TData.WaitSelection || !Group.IsPicking, what: "the shot at the statement");
        Until(() => !TData.WaitSelection, what: "the end of the exchange");
        var answer = TData.CurrentReturn;
        Rig.Step(3); // the script reads the answer and answers with its push
        Frames += 3;
        return answer;
    }

    public void Dispose()
    {
        Log.Dispose();
        if (ownsRig) Rig.Dispose();
    }
}
