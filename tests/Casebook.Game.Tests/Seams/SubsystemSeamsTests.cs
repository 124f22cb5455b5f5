/*
 * Checks the points where the game hands work to its subsystems: menus, hints, scene changes,
 * loading and stage pictures. Most tests put a recording proxy from SeamRecorder into a slot of
 * the session's Seams, drive the game through a MenuRig, GameRig or StoryRig, and compare the
 * noted call texts. The proxy has to be in its slot before the action that should reach it. The
 * later tests look at SubsystemSeams itself: its defaults, how Register fills slots, and what
 * happens when a subsystem's constructor throws.
 */
using System.Collections;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Casebook.Game.Seams;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Story;
using Casebook.Game.Tests.UI;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Seams;

public class SubsystemSeamsTests
{
    /// <summary>
    /// Both seams are replaced in every row, and the seam column only picks whose notes are
    /// searched. The empty dialog list shows that the registered subsystem took the click and no
    /// built-in dialog opened beside it.
    /// </summary>
    [Theory]
    [InlineData("RightGroup/Clud", "Investigation", "ShowNotebook(True)")]
    [InlineData("RightGroup/Phone", "Phone", "Show(True)")]
    public void The_in_game_menu_opens_the_screens_of_the_registered_subsystems(string button, string seam, string call)
    {
        using var m = new MenuRig("Dialog");
        var seams = m.Controller.Session.Seams;
        var (investigation, notes) = SeamRecorder.For<IInvestigation>();
        var (phone, phoneNotes) = SeamRecorder.For<IPhone>();
        seams.Investigation = investigation;
        seams.Phone = phone;

        m.Click(button);

        Assert.Contains(call, seam == "Phone" ? phoneNotes.Texts : notes.Texts);
        Assert.Empty(m.OpenDialogs());
    }

    [Theory]
    [InlineData("Window/Save", "OpenSaveScreen()")]
    [InlineData("Window/Load", "OpenLoadScreen()")]
    [InlineData("Window/WatchAd", "WatchAd()")]
    public void The_system_menu_opens_the_slot_screens_and_the_ad_of_the_registered_subsystems(string entry, string call)
    {
        using var m = new MenuRig();
        var (shell, shellNotes) = SeamRecorder.For<IShell>();
        var (tokens, tokenNotes) = SeamRecorder.For<ITokens>();
        m.Controller.Session.Seams.Shell = shell;
        m.Controller.Session.Seams.Tokens = tokens;
        m.Controller.SaveEnable = true;
        m.Click("RightGroup/Config");
        // The system dialog is looked up in the world only after these steps, which give the click
        // time to bring it up.
        m.Rig.Step(20);
        var menu = m.Rig.World.FindFirst<SystemDialogBehavior>()!;

        m.Dialogs.Click(menu.Transform.Find(entry)!.GameObject);
        m.Rig.Step(5);

        // The rows do not say which seam should answer, so the notes of both are searched
        // together; the call text is enough to tell them apart.
        Assert.Contains(call, shellNotes.Texts.Concat(tokenNotes.Texts));
        Assert.Empty(m.OpenDialogs());
    }

    [Fact]
    public void The_scan_and_the_hint_go_through_the_investigation_and_the_tokens()
    {
        using var m = new MenuRig("DialogHintable");
        var (investigation, scanNotes) = SeamRecorder.For<IInvestigation>();
        var (tokens, tokenNotes) = SeamRecorder.For<ITokens>();
        m.Controller.Session.Seams.Investigation = investigation;
        m.Controller.Session.Seams.Tokens = tokens;
        m.Controller.GData!.Hints["H1"] = new Hint { IsRead = false, Cost = 3 };
        m.Chapter.CurrentHintString = "H1";
        // Stands in for the player's choice: when the token dialog is asked for, the callback in
        // the second argument is invoked at once with 1. That lets the hint flow run to its end
        // inside OnHintClicked.
        tokenNotes.Answer = (method, args) =>
        {
            if (method.Name == nameof(ITokens.OpenTokenDialog)) ((Action<int>)args[1]!)(1);
            return null;
        };

        m.Menu.Scan();
        m.Menu.OnHintClicked();

        Assert.Contains(scanNotes.Texts, c => c.StartsWith("ScanTargets(", StringComparison.Ordinal));
        // The list is compared whole and in order: the dialog gets the hint's cost of 3, and the
        // hint is shown only after the callback. The delegate appears as its type name because
        // arguments are noted as text.
        Assert.Equal(["OpenTokenDialog(3, System.Action`1[System.Int32])", "ShowHint(H1)"], tokenNotes.Texts);
        Assert.True(m.Controller.GData.Hints["H1"].IsRead);
    }

    [Fact]
    public void The_scene_change_and_the_start_up_ask_the_tokens_for_the_cut_in_ad_and_the_ad_set_up()
    {
        using var rig = new GameRig();
        var (tokens, notes) = SeamRecorder.For<ITokens>();
        rig.Controller.Session.Seams.Tokens = tokens;
        // A minimal scene with one canvas, written under the name set as the current scene below,
        // so the load has something to open.
        rig.Write("Scenes/Here.json", """[ { "name": "UICanvas", "components": [ { "type": "Canvas" } ] } ]""");
        rig.Controller.PData!.CurrentSceneName = "Here";
        rig.Controller.PData.CurrentSenarioKey = "";
        var change = rig.Controller.StartRoutine(rig.Controller.LoadSceneAndRunScenario());
        rig.StepUntil(() => change.IsDone);
        // Fixes both the order and the number of calls: the cut-in ad comes first, then the
        // set-up, and nothing else reaches the tokens.
        Assert.Equal(["ShowCutinAd(0)", "StartAdsAndShare()"], notes.Texts);
    }

    [Fact]
    public void A_loaded_game_restarts_its_running_conversations_with_the_phone_s_runners()
    {
        using var rig = new GameRig();
        rig.Write("Scenes/Here.json", """[ { "name": "UICanvas", "components": [ { "type": "Canvas" } ] } ]""");
        var (phone, notes) = SeamRecorder.For<IPhone>();
        var ran = new List<string>();
        // The body of an iterator does not run until it is first advanced, so a key in the list
        // proves that the game started the routine and did not merely ask for it.
        IEnumerator Runner(string key)
        {
            ran.Add(key);
            yield return null;
        }
        notes.Answer = (method, args) => method.Name == nameof(IPhone.MakeSMSRunner) ? Runner((string)args[0]!) : null;
        rig.Controller.Session.Seams.Phone = phone;
        // Two saved conversations that differ in Ind: Kim at 1 is restarted, Yahu at -1 is not.
        var chapter = new PersistentChapterInfo { SMSInfos = { new SMSInfo("Kim") { Ind = 1 }, new SMSInfo("Yahu") { Ind = -1 } } };

        rig.Controller.LoadGame(new PersistentData { CurrentSceneName = "Here", CurrentChapterInfo = chapter });
        // Loading spans several steps, so the test waits for both signs of its end: the load flag
        // is cleared and the saved scene is active.
        rig.StepUntil(() => !rig.Controller.TData.IsLoadGame && rig.World.Scenes.ActiveScene.Name == "Here");

        Assert.Equal(["Kim"], ran);
        Assert.Single(notes.Texts, c => c.StartsWith("MakeSMSRunner(Kim", StringComparison.Ordinal));
        Assert.NotNull(rig.Controller.TData.SMSProcessInfoDict["Kim"].Ref);
    }

    [Fact]
    public void The_stage_s_clue_pictures_are_the_confrontation_s()
    {
        using var rig = new StoryRig();
        var (confrontation, notes) = SeamRecorder.For<IConfrontation>();
        rig.Controller.Session.Seams.Confrontation = confrontation;
        rig.Stage.ShowCludImage("Photo", "left");
        rig.Stage.HideCludImage("Photo");
        // The stage itself is passed as the first argument, so the expected text is built from the
        // same object's string form.
        Assert.Equal([$"ShowStageCluePicture({rig.Stage}, Photo, left)", $"HideStageCluePicture({rig.Stage}, Photo)"], notes.Texts);
    }

    [Fact]
    public void Each_slot_starts_with_the_default_and_a_subsystem_takes_the_slots_of_the_seams_it_implements()
    {
        using var rig = new GameRig();
        // The empty list means that no subsystem is registered during construction, which exposes
        // the defaults.
        var seams = new SubsystemSeams(rig.Controller.Session, []);
        Assert.All(new object[] { seams.Investigation, seams.Confrontation, seams.EscapeRooms, seams.Phone, seams.Shell, seams.Tokens },
            s => Assert.IsType<NotAvailableYet>(s));

        seams.Register(typeof(PhoneAndShell), rig.Controller.Session);

        Assert.IsType<PhoneAndShell>(seams.Phone);
        // One instance is made for the type and put in both slots, so a subsystem that implements
        // several seams can share its state between them.
        Assert.Same(seams.Phone, seams.Shell);
        Assert.Same(rig.Controller.Session, ((PhoneAndShell)seams.Phone).Session);
        Assert.IsType<NotAvailableYet>(seams.Investigation);
    }

    /// <summary>
    /// Register must not let the constructor's exception out, or one broken subsystem would stop
    /// the set-up of the session. The log line carries the type name and the message of the
    /// original exception, "no disk".
    /// </summary>
    [Fact]
    public void A_subsystem_that_cannot_be_made_is_logged_and_its_slot_keeps_the_default()
    {
        using var rig = new GameRig();
        using var log = Log.Capture();
        var seams = new SubsystemSeams(rig.Controller.Session, []);
        seams.Register(typeof(BrokenShell), rig.Controller.Session);
        Assert.IsType<NotAvailableYet>(seams.Shell);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("BrokenShell could not be made: no disk", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_s_subsystems_take_their_slots_in_every_session()
    {
        using var rig = new GameRig();
        Assert.IsType<Casebook.Game.Investigation.InvestigationScreens>(rig.Controller.Session.Seams.Investigation);
    }

    [Fact]
    public void A_default_wait_leaves_no_answer_behind()
    {
        using var rig = new GameRig();
        // An old value is planted first; without it the final null would hold even if the default
        // wait never touched CurrentReturn.
        rig.Controller.TData.CurrentReturn = "an older answer";
        var wait = rig.Controller.StartRoutine(new NotAvailableYet(rig.Controller.Session).PickClue());
        rig.Step();
        Assert.True(wait.IsDone);
        Assert.Null(rig.Controller.TData.CurrentReturn);
    }

    /// <summary>
    /// Implements two seams and takes the session in its constructor, which is what the
    /// registration test needs. The members do nothing, since only the identity of the instance and
    /// its Session are examined.
    /// </summary>
    private sealed class PhoneAndShell(GameSession session) : IPhone, IShell
    {
        public GameSession Session { get; } = session;
        public IEnumerator ForceOpenSMS(string key) { yield break; }
        public IEnumerator WaitForSMSDialogEnd(string character, int id, bool canQuit, bool forceOpenSMS) { yield break; }
        public void AddConversation(string key, IReadOnlyList<SMSInfo.SMSMessage> steps, bool cleanPrevious) { }
        public IEnumerator? MakeSMSRunner(string key, TmpData.SMSProcessInfo info) => null;
        public void Show(bool show) { }
        public bool IsOpen => false;
        public void OpenSaveScreen() { }
        public void OpenLoadScreen() { }
    }

    /// <summary>
    /// Fails in its constructor, so no instance ever exists and the methods are there only to
    /// satisfy the interface.
    /// </summary>
    private sealed class BrokenShell : IShell
    {
        public BrokenShell() => throw new IOException("no disk");
        public void OpenSaveScreen() { }
        public void OpenLoadScreen() { }
    }
}
