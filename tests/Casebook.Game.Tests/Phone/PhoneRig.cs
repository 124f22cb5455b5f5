using System.Numerics;
using System.Runtime.CompilerServices;
using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Phone;

/// <summary>
/// The chapter scene "Dialog" of the demo pack (stage, say dialogs, in-game menu) in English with a chapter record,
/// the scripts' api, scripted input and drawing (so the phone's pages lay out), and helpers for the phone: its
/// contacts, conversations loaded through the api, the phone of the scene and its pages.
/// </summary>
public sealed class PhoneRig : IDisposable
{
    public PhoneRig(string scene = "Dialog", params (string Path, object Content)[] files)
    {
        Story = new StoryRig(scene, files);
        // the pages lay themselves out as they are drawn
        Engine.Rendering.RenderSystem.Install(World, Story.Backend);
        GameSession.For(World).Events.SMSCmdAdd += (key, m) => Raised.Add((key, m));
        Run("handled = {} on('onSMSHandled', function(key) table.insert(handled, key) end)");
        Run("reads = {} on('SMSMsgRead', function(key, id) table.insert(reads, key .. ':' .. id) end)");
        Story.Step();
    }

    /// <summary>Every message the runners raised, with its contact key, in order.</summary>
    public List<(string Key, SMSInfo.SMSMessage Message)> Raised { get; } = new();

    /// <summary>The contact keys "onSMSHandled" reached the scripts with, in order.</summary>
    public IReadOnlyList<string> Handled
    {
        get
        {
            var list = new List<string>();
            var n = (int)Lua("#handled").Read<double>();
            for (var i = 1; i <= n; i++) list.Add(Lua($"handled[{i}]").Read<string>());
            return list;
        }
    }

    /// <summary>The "SMSMsgRead" messages the page sent, "key:id" each, in order.</summary>
    public IReadOnlyList<string> Reads
    {
        get
        {
            var list = new List<string>();
            var n = (int)Lua("#reads").Read<double>();
            for (var i = 1; i <= n; i++) list.Add(Lua($"reads[{i}]").Read<string>());
            return list;
        }
    }

    /// <summary>A text of the table in force for the test (ids 1000000 and up are the tests' own).</summary>
    public int Text(int id, string text)
    {
        Controller.TransManager.TargetDict[id] = text;
        return id;
    }

    public StoryRig Story { get; }
    public World World => Story.World;
    public GlobalBehavior Controller => Story.Controller;
    public TmpData TData => Controller.TData;
    public ScriptedInput Input => Story.Input;
    public PersistentChapterInfo Chapter => Controller.PData!.CurrentChapterInfo!;

    /// <summary>The scene's phone, made on first use.</summary>
    public SmartphoneBehavior Phone => Controller.SmartphoneBH ?? throw new InvalidOperationException("no phone");

    public SMSBehavior Page => Phone.Conversation ?? throw new InvalidOperationException("no conversation page");

    public SMSTeleBookBehavior Book => Phone.SMSTeleBook!.GameObject.GetComponent<SMSTeleBookBehavior>()!;

    public SMSPhoneNumberInputBehavior Entry => Book.InputBH!;

    public void Step(int frames = 1) => Story.Step(frames);

    public void Seconds(float seconds) => Story.Seconds(seconds);

    public int StepUntil(Func<bool> condition, int maxFrames = 600, [CallerArgumentExpression(nameof(condition))] string? what = null) =>
        Story.StepUntil(condition, maxFrames, what);

    public void Run(string lua) => Story.Run(lua);

    public Lua.LuaValue Lua(string code) => Story.Lua(code);

    /// <summary>A contact of the chapter in the given state.</summary>
    public SMSInfo Contact(string key, int state = 2)
    {
        Run($"api.teleCardAdd('{key}') api.TeleCardStateSet('{key}', {state})");
        return Chapter.GetSMSInfoByKey(key)!;
    }

    /// <summary>Loads a conversation through the api: each step "cmd [arg [delay [nextid]]]" (arg a text id), ids by
    /// position in the contact's script (appended steps go on from its length).</summary>
    public void Converse(string key, bool clean, params string[] steps)
    {
        var first = clean ? 0 : Chapter.GetSMSInfoByKey(key)?.MessageList.Count ?? 0;
        var table = string.Join(", ", steps.Select((s, i) =>
        {
            var p = s.Split(' ');
            var fields = $"id = {first + i}, cmd = {p[0]}" + (p.Length > 1 ? $", arg = {p[1]}" : "");
            if (p.Length > 2) fields += $", delay = {p[2]}";
            if (p.Length > 3) fields += $", nextid = {p[3]}";
            return "{ " + fields + " }";
        }));
        Run($"api.NewSMSDialogAdd('{key}', {{ {table} }}, {(clean ? "true" : "false")})");
    }

    public TmpData.SMSProcessInfo Progress(string key) => TData.SMSProcessInfoDict[key];

    /// <summary>The phone out and up.</summary>
    public SmartphoneBehavior OpenPhone()
    {
        var phone = Phone;
        phone.Show();
        StepUntil(() => phone.IsUp, 200);
        Step();
        return phone;
    }

    /// <summary>The phone out on the contact's conversation.</summary>
    public SMSBehavior OpenConversation(string key)
    {
        var phone = OpenPhone();
        phone.ShowSMSMDialog(key);
        Seconds(0.3f);
        return Page;
    }

    public void Click(GameObject go) => Input.Click(go);

    public void Click(Engine.Core.Component c) => Input.Click(c.GameObject);

    public Vector2 CentreOf(Engine.Core.Component c) => Input.CentreOf(c.GameObject);

    /// <summary>The next frame drawn on the processor, as a PNG file (for looking at a page while writing a test).</summary>
    public void Shot(string file)
    {
        Story.Backend.Rasterize = true;
        Step();
        var pixels = Story.Backend.ReadScreen(out var w, out var h);
        File.WriteAllBytes(file, Engine.Assets.PictureCodec.EncodePng(w, h, pixels));
        Story.Backend.Rasterize = false;
    }

    public void Dispose() => Story.Dispose();
}
