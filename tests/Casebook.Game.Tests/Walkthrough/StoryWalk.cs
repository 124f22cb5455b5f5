using System.Numerics;
using System.Runtime.CompilerServices;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Confrontation;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Escape;
using Casebook.Game.Investigation;
using Casebook.Game.Phone;
using Casebook.Game.Story;
using Casebook.Game.Tokens;
using Casebook.Game.Tests.Confrontation;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Escape;
using Casebook.Game.Tests.Investigation;
using Casebook.Game.Tests.Phone;
using Casebook.Game.Tests.Support;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>
/// One player's hands over a whole story, through the scripted input only: lines are clicked through (the main say
/// box and the confrontation's), clue pop-ups and item pop-ups clicked away, choice menus answered from
/// <see cref="Choices"/>, the phone worked by <see cref="Phone"/>; between those, frames pass. The screens' own
/// walks (hot spots, confrontations, escape rooms) act on the same game. A walk that gets stuck fails naming the
/// scenario, the line and what it waited for. It starts in a scenario (<see cref="Launch"/>), from the title
/// (<see cref="FromTitle"/>, <see cref="FirstStart"/>; StoryWalk.Start.cs), and saves and loads through the in-game
/// menu (<see cref="SaveAndLoad"/>; StoryWalk.Slots.cs).
/// </summary>
public sealed partial class StoryWalk : IDisposable
{
    public static readonly Vector2 SayBox = new(640, 650);
    private static readonly Vector2 BattleAside = new(120, 90);

    private readonly bool ownsRig;
    private BattleWalk? battle;
    private int victoryFrames;
    private DeductionHands? deduction;

    public StoryWalk(GameRig rig, ScriptedInput input)
    {
        Rig = rig;
        Input = input;
        Look = new PitchWalk(rig, input);
        Escape = new EscapeWalk(rig, input);
        Phone = new PhoneHands(rig.World, input) { PutsAway = true };
    }

    private StoryWalk(GameRig rig, bool draw = false) : this(rig, rig.AttachInput(draw)) => ownsRig = true;

    /// <summary>A fresh game in English (no language picker) started in the scenario, as the developer's --start does;
    /// it draws, so layouts, render textures and effects run as a player sees them.</summary>
    public static StoryWalk Launch(string scenario)
    {
        var rig = GameRig.InEnglish();
        var walk = new StoryWalk(rig, draw: true);
        StartupBehavior.Launch(rig.World, scenario);
        return walk;
    }

    public GameRig Rig { get; }
    public ScriptedInput Input { get; }
    public World World => Rig.World;
    public GlobalBehavior Controller => Rig.Controller;

    /// <summary>Hot spots by name, the cursor and the clue pop-ups' texts.</summary>
    public PitchWalk Look { get; }

    /// <summary>Walls, close-ups, the item bar and the devices of an escape room.</summary>
    public EscapeWalk Escape { get; }

    /// <summary>Statements and evidence of a confrontation, on this game.</summary>
    public BattleWalk Battle => battle ??= new BattleWalk(Rig, Input);

    /// <summary>The phone's hands: Reply, reply menus (<see cref="PhoneHands.MenuChoices"/>), typed answers; put
    /// away when nothing more is asked.</summary>
    public PhoneHands Phone { get; }

    /// <summary>The deduction board's bubbles carried into its slots, and the point-out card, on this game.</summary>
    public DeductionHands Deduction => deduction ??= new DeductionHands(this);

    /// <summary>The in-game menu's phone button pressed, when the story waits for the player to use the phone; then
    /// the phone's hands (<see cref="Phone"/>) act on it until it is put away or the condition holds.</summary>
    public void UsePhone(Func<bool>? done = null, int maxFrames = 6000)
    {
        Until(() => Free && World.FindFirst<CommonMenuBehavior>() is { IsPhoneButtonActive: true }, maxFrames, "the menu's phone button");
        Phone.OpenFromMenu();
        Rig.StepUntil(() => Phone.Ready, 200, "the phone up");
        Until(done ?? (() => Phone.Phone is not { IsUp: true }), maxFrames, "the phone used and put away");
    }

    /// <summary>After a confrontation's last statement broke: the victory banner shown and clicked away, as the
    /// confrontation walks do; the walk then plays on (<see cref="Reach"/> the next scenario).</summary>
    public void WinConfrontation()
    {
        Battle.Until(() => World.FindFirst<VictoryBehavior>() is { IsShown: true }, what: "the victory banner");
        Rig.Step(90);
        ClickBanner();
    }

    private void ClickBanner()
    {
        victoryFrames = 0;
        Input.Click(new Vector2(640, 360));
    }

    /// <summary>The option to pick at each choice menu met, by its index in display order; an empty queue picks the first.</summary>
    public Queue<int> Choices { get; } = new();

    /// <summary>The lines the walk clicked on, in order (a line once).</summary>
    public List<string> Lines { get; } = new();

    public int Frames => World.Time.FrameCount;

    public PersistentChapterInfo Chapter => Controller.PData!.CurrentChapterInfo!;
    public string? Scenario => Controller.PData?.CurrentSenarioKey;
    public string? Scene => Controller.PData?.CurrentSceneName;
    public string? DialogKey => Controller.PData?.CurrentDialogKey;

    /// <summary>Field n of a record's state word (0 without the record).</summary>
    public uint Field(string type, string key, int n) => StateWords.GetStateCode(Chapter, type, key, n);

    private MySayDialog? Writing => MySayDialog.ActiveSayDialogs.FirstOrDefault(d => d.GameObject.ActiveInHierarchy && d.GetWriter().IsWriting);

    /// <summary>The text of the say box that types or waits, or empty text.</summary>
    public string Line => Writing?.StoryText?.Text ?? "";

    /// <summary>Nothing asks for the player: no line, no pop-up, no menu, no phone up.</summary>
    public bool Free => Writing is null && CluePopUp is null && ItemBar is not { Popup.IsShowing: true }
                        && ShownMenu is null && Phone.Phone is not { IsUp: true };

    private CludFoundBehavior? CluePopUp => World.FindAll<CludFoundBehavior>().FirstOrDefault(p => p.GameObject.ActiveInHierarchy && p.Interactable);

    private EscapeUIBehavior? ItemBar => World.FindFirst<EscapeUIBehavior>();

    private MyMenuDialog? ShownMenu => MyMenuDialog.ActiveMenuDialog is { } menu && menu.IsActive() && menu.Selection == -1 ? menu : null;

    /// <summary>One thing the player answers, when something asks; false when nothing did.</summary>
    public bool Act()
    {
        if (World.FindFirst<AdOverlayBehavior>() is { GameObject.ActiveInHierarchy: true } ad)
        {
            // a cut-in ad between scenes: skipped as soon as it lets itself be, closed once it has played
            if (ad.SkipShown) Input.Click(ad.skipButton!.GameObject);
            else if (ad.CloseShown) Input.Click(ad.closeButton!.GameObject);
            else return false;
            return true;
        }
        if (Phone.Act()) return true;
        if (CluePopUp is { } popup)
        {
            input(popup.cludFrame!.GameObject);   // the typing ends
            input(popup.cludFrame.GameObject);    // and the pop-up goes
            return true;
        }
        if (ItemBar is { Popup: { IsShowing: true } item })
        {
            input(item.close!.GameObject);
            return true;
        }
        if (ShownMenu is { } menu)
        {
            var shown = menu.CachedButtons.Where(b => b.GameObject.ActiveSelf).ToList();
            if (shown.Count == 0 || Engine.Tweens.Tween.IsTweening(shown[^1].RectTransform!)) return false;
            var pick = Choices.Count > 0 ? Choices.Dequeue() : 0;
            input(shown[Math.Min(pick, shown.Count - 1)].GameObject);
            return true;
        }
        if (Writing is { } dialog)
        {
            var text = dialog.StoryText?.Text ?? "";
            if (Lines.Count == 0 || Lines[^1] != text) Lines.Add(text);
            if (dialog.Name is BattleGroupBehavior.LeftDialogName or BattleGroupBehavior.RightDialogName) Input.Click(BattleAside);
            else Input.Click(SayBox);
            return true;
        }
        if (World.FindFirst<VictoryBehavior>() is { IsShown: true, GameObject.ActiveInHierarchy: true })
        {
            // with no line waiting, the banner is looked at for a moment, as WinConfrontation does, then clicked away
            // (and clicked again a moment later while it stays, as a player would)
            if (++victoryFrames < 90) return false;
            ClickBanner();
            return true;
        }
        victoryFrames = 0;
        return false;
    }

    private void input(GameObject go) => Input.Click(go);

    /// <summary>Plays on (everything that asks answered) until the condition holds.</summary>
    public void Until(Func<bool> done, int maxFrames = 6000, [CallerArgumentExpression(nameof(done))] string? what = null)
    {
        var start = Frames;
        // the game's warnings and errors meanwhile go into the message of a walk that gets stuck; every line is
        // logged on afterwards, for whoever listens around the walk
        var log = Log.Capture();
        try
        {
            while (!done())
            {
                if (Frames - start > maxFrames)
                {
                    var said = log.Lines.Where(l => l.Level != LogLevel.Info).TakeLast(8).Select(l => $"\n  [{l.Level}] {l.Text}");
                    throw new Xunit.Sdk.XunitException(
                        $"'{what}' did not come true in {maxFrames} frames: scenario {Scenario} in scene {Scene}, line {DialogKey} ('{Line}')" +
                        string.Concat(said));
                }
                if (!Act()) Rig.Step(1);
            }
        }
        finally
        {
            log.Dispose();
            foreach (var line in log.Lines) Log.Write(line.Level, line.Text);
        }
    }

    /// <summary>Plays on until the scenario runs in its scene (and, given, has reached the line).</summary>
    public void Reach(string scenario, string? scene = null, string? dialogKey = null, int maxFrames = 6000)
    {
        Until(() => Scenario == scenario && (scene is null || Scene == scene) && (dialogKey is null || DialogKey == dialogKey),
            maxFrames, $"scenario {scenario}" + (scene is null ? "" : $" in {scene}") + (dialogKey is null ? "" : $" at line {dialogKey}"));
    }

    public void Dispose()
    {
        battle?.Dispose();
        if (ownsRig) Rig.Dispose();
    }
}
