using System.Numerics;
using System.Runtime.CompilerServices;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Support;

namespace Casebook.Game.Tests.Investigation;

/// <summary>
/// A player of an investigation scene through the scripted input only: the pointer goes onto hot spots and clicks
/// them, say lines are clicked through at the say box, clue pop-ups are clicked away once they take clicks; between
/// those, frames pass. What the pop-ups showed is written down.
/// </summary>
public sealed class PitchWalk(GameRig rig, ScriptedInput input)
{
    /// <summary>A point on the say box, clear of the hot spots of the scene's lower half.</summary>
    public static readonly Vector2 SayBox = new(640, 650);

    /// <summary>A point on the background where no hot spot lies.</summary>
    public static readonly Vector2 Nowhere = new(760, 200);

    private World World => rig.World;

    public PersistentChapterInfo Chapter => rig.Controller.PData!.CurrentChapterInfo!;

    /// <summary>The descriptions the clue pop-ups typed, in order.</summary>
    public List<string> PopUps { get; } = new();

    public PointerReactorBehavior Spot(string name) =>
        World.FindAll<PointerReactorBehavior>().SingleOrDefault(s => s.GameObject.Name == name)
        ?? throw new Xunit.Sdk.XunitException($"no hot spot '{name}' in the scene");

    public bool LineWaits => MySayDialog.ActiveSayDialogs.Any(d => d.GameObject.ActiveInHierarchy && d.GetWriter().IsWriting);

    /// <summary>Whether a say dialog is still up (fading out, it still lies over the scene and takes the pointer).</summary>
    public bool SayBoxUp => MySayDialog.ActiveSayDialogs.Any(d => d.GameObject.ActiveInHierarchy);

    public CludFoundBehavior? PopUp => World.FindAll<CludFoundBehavior>().FirstOrDefault(p => p.GameObject.ActiveInHierarchy && p.Interactable);

    public string Line => MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName)?.StoryText?.Text ?? "";

    /// <summary>The cursor's picture by the resource path it came from; "system" for none.</summary>
    public string Cursor
    {
        get
        {
            var image = SoftwareCursor.For(World).Image;
            if (image is null) return "system";
            foreach (var path in new[] { "UI/Explore/Magnifier", "UI/Explore/MagnifierChecked", "UI/Explore/ClickMe" })
                if (ReferenceEquals(rig.Store.Load<Texture>(path), image)) return path;
            return "other";
        }
    }

    public void Point(string name) => input.MoveTo(Spot(name).GameObject);

    public void Away() => input.MoveTo(Nowhere);

    public void Click(string name) => input.Click(Spot(name).GameObject);

    public void Click(GameObject go) => input.Click(go);

    /// <summary>Plays on (lines clicked through, pop-ups clicked away) until the condition holds.</summary>
    public void Until(Func<bool> done, int maxFrames = 6000, [CallerArgumentExpression(nameof(done))] string? what = null)
    {
        var start = World.Time.FrameCount;
        while (!done())
        {
            if (World.Time.FrameCount - start > maxFrames)
                throw new Xunit.Sdk.XunitException($"'{what}' did not come true in {maxFrames} frames (line: {Line})");
            if (PopUp is { } popup)
            {
                input.Click(popup.cludFrame!.GameObject);   // the typing ends
                if (popup.desc is { } desc) PopUps.Add(desc.Text);
                input.Click(popup.cludFrame.GameObject);    // and the pop-up goes
            }
            else if (LineWaits) input.Click(SayBox);
            else rig.Step(1);
        }
    }

    /// <summary>Field n of a record's state word (0 without the record).</summary>
    public uint Field(string type, string key, int n) => StateWords.GetStateCode(Chapter, type, key, n);
}
