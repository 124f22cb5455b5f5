/*
 * Checks that the Lua api functions for investigation, confrontation, escape rooms and phone pass
 * their arguments to the right seam, and that the seam's answers come back to Lua. Recorders puts
 * a recording proxy in each of these four slots of the session, so it has to be built after the
 * rig and before the script runs. The script then runs as a routine, and the calls noted by the
 * four recorders are compared with the expected seam, method and formatted arguments.
 */
using System.Collections;
using System.Globalization;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Seams;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Scripting;

public class SeamForwardingTests
{
    private sealed class Recorders
    {
        /// <summary>
        /// Each assignment splits one pair: the proxy goes into the session's slot, where the api
        /// finds it, and the recorder stays here for the assertions.
        /// </summary>
        public Recorders(StoryRig rig)
        {
            var seams = GameSession.For(rig.World).Seams;
            (seams.Investigation, Investigation) = SeamRecorder.For<IInvestigation>();
            (seams.Confrontation, Confrontation) = SeamRecorder.For<IConfrontation>();
            (seams.EscapeRooms, EscapeRooms) = SeamRecorder.For<IEscapeRooms>();
            (seams.Phone, Phone) = SeamRecorder.For<IPhone>();
        }

        public SeamRecorder Investigation { get; }
        public SeamRecorder Confrontation { get; }
        public SeamRecorder EscapeRooms { get; }
        public SeamRecorder Phone { get; }

        /// <summary>
        /// The seam is named by a string because attribute arguments must be constants. Any name
        /// outside the first three selects Phone.
        /// </summary>
        public SeamRecorder this[string seam] => seam switch
        {
            nameof(Investigation) => Investigation,
            nameof(Confrontation) => Confrontation,
            nameof(EscapeRooms) => EscapeRooms,
            _ => Phone,
        };

        /// <summary>
        /// Reading all four together lets a test notice a call that reached the wrong subsystem as
        /// well as a missing one.
        /// </summary>
        public IEnumerable<SeamRecorder> All => [Investigation, Confrontation, EscapeRooms, Phone];
    }

    /// <summary>
    /// Turns a recorded argument into the text used in the data rows. The order of cases matters:
    /// the two typed lists must come before the general IEnumerable, which would swallow them as "a
    /// list", and strings are kept out of that case because they are enumerable too. A
    /// DeductionText with key 4, no text and size 0 becomes "4:nil:0". The invariant culture keeps
    /// 0.25 from turning into "0,25" on some machines.
    /// </summary>
    private static string Format(object? value) => value switch
    {
        null => "nil",
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        IEnumerable<DeductionText> texts => string.Join(",", texts.Select(t => $"{t.Key}:{t.TextId ?? "nil"}:{t.Size}")),
        IEnumerable<TranslatedString> ids => string.Join(",", ids.Select(t => t.OriginalValue)),
        IEnumerable and not string => "a list",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>
    /// In the SetupReasoningTexts row four entries go in and two come out: the one without a key
    /// and the plain 'x' are dropped, and key 4.9 arrives as 4 with no text and size 0.
    /// </summary>
    [Theory]
    [InlineData("api.ReasoningStart()", "Investigation", "StartDeduction", "")]
    [InlineData("api.SetupReasoningTexts({ { key = 2, text = 9900001, size = 3 }, { text = 9900002 }, 'x', { key = 4.9 } })",
        "Investigation", "SetDeductionTexts", "2:9900001:3,4:nil:0")]
    [InlineData("api.SetupReasoningQuestions({ 9900001, '9900002' })", "Investigation", "SetDeductionQuestions", "9900001,9900002")]
    [InlineData("wait(api.ReasoningTextGen())", "Investigation", "GenerateDeductionTexts", "")]
    [InlineData("api.ReasonQuestionShow(2)", "Investigation", "ShowDeductionQuestion", "2")]
    [InlineData("wait(api.ReasonAnswersShow())", "Investigation", "ShowDeductionAnswers", "")]
    [InlineData("wait(api.PointoutFlashShow(9900001, 9900002))", "Investigation", "ShowPointOut", "9900001|9900002")]
    [InlineData("api.PointoutFlashHide()", "Investigation", "HidePointOut", "")]
    [InlineData("wait(api.CludGetShow('Fax'))", "Investigation", "ShowClueFound", "Fax")]
    [InlineData("wait(api.CludUpdateShow('Fax'))", "Investigation", "ShowClueUpdated", "Fax")]
    [InlineData("wait(api.CludListShowWait())", "Investigation", "PickClue", "")]
    [InlineData("wait(api.BattleBegin())", "Confrontation", "Begin", "")]
    [InlineData("wait(api.BattleWin())", "Confrontation", "Win", "")]
    [InlineData("wait(api.BattleLost())", "Confrontation", "Lose", "")]
    [InlineData("api.BattleCharacterAdd('Hoshi', true)", "Confrontation", "AddCharacter", "Hoshi|true")]
    [InlineData("api.BattleBGSet('C1_Office', false)", "Confrontation", "SetBackground", "C1_Office|false")]
    [InlineData("api.Push(0.25)", "Confrontation", "Push", "0.25")]
    [InlineData("api.SlowPush(0.5, 2)", "Confrontation", "SlowPush", "0.5|2")]
    [InlineData("api.PushStop()", "Confrontation", "StopPush", "")]
    [InlineData("wait(api.IssuesShow())", "Confrontation", "ShowIssues", "")]
    [InlineData("api.IssuesHide(true)", "Confrontation", "HideIssues", "true")]
    [InlineData("wait(api.WaitForIssueSelect())", "Confrontation", "WaitForIssueSelect", "")]
    [InlineData("api.BattleCludShow('Fax', 'Left')", "Confrontation", "ShowCluePicture", "Fax|Left")]
    [InlineData("api.BattleCludHide('Fax')", "Confrontation", "HideCluePicture", "Fax")]
    [InlineData("wait(api.InventoryGetShow('Key1'))", "EscapeRooms", "ShowItemObtained", "Key1")]
    [InlineData("api.EscapeRootShow()", "EscapeRooms", "ShowHintChooser", "")]
    [InlineData("wait(api.PhoneForceOpenSMS('School'))", "Phone", "ForceOpenSMS", "School")]
    [InlineData("wait(api.WaitForSMSDialogEnd('School', 3, false, true))", "Phone", "WaitForSMSDialogEnd", "School|3|false|true")]
    public void A_function_of_a_subsystem_hands_its_arguments_to_that_subsystem(string call, string seam, string method, string args)
    {
        using var rig = new StoryRig();
        var recorders = new Recorders(rig);
        var env = rig.Controller.LuaEnv!;
        // Several rows use wait, which needs a running routine to yield from. The flag is set by
        // the same chunk after the call, so it also proves that the script got past the wait.
        var script = env.RunRoutine(env.Load($"{call} done = true", "@test")!)!;
        rig.Step(2);
        Assert.True(script.IsDone);
        Assert.True(rig.Lua("done").Read<bool>());
        // Single over all recorders demands exactly one call in total, so a function that also
        // touched a second seam would fail.
        var made = Assert.Single(recorders.All.SelectMany(r => r.Calls));
        Assert.Equal(method, made.Method);
        Assert.Same(recorders[seam], recorders.All.Single(r => r.Calls.Count > 0));
        Assert.Equal(args, string.Join("|", made.Args.Select(Format)));
    }

    [Fact]
    public void What_the_confrontation_answers_reaches_the_script()
    {
        using var rig = new StoryRig();
        var recorders = new Recorders(rig);
        var hoshi = rig.Add("Hoshi");
        // The answer is chosen by method name; null for the others leaves them without a
        // particular value.
        recorders.Confrontation.Answer = (m, _) => m.Name switch
        {
            nameof(IConfrontation.Push) => 0.75f,
            nameof(IConfrontation.AddCharacter) => hoshi,
            _ => null,
        };
        // 0.75 has an exact binary form, so the float answer equals the double read from Lua
        // without a tolerance.
        Assert.Equal(0.75, rig.Lua("api.Push(0.25)").Read<double>());
        // Compares identity: the value in Lua must wrap the very character the seam returned, not
        // a copy or a lookalike.
        Assert.Same(hoshi, Engine.Scripting.LuaInterop.TargetOf(rig.Lua("api.BattleCharacterAdd('Hoshi', true)")));
    }
}
