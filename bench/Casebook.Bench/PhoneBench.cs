using Casebook.Desktop.Hosting;
using Casebook.Engine.Assets;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Scenes;
using Casebook.Engine.Tweens;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Casebook.Game.Story;

namespace Casebook.Bench;

/// <summary>
/// The phone's conversation page with 200 bubbles (texts of both sides, pictures, voice messages): its opening (the
/// bubbles made from their templates, laid out, the frame drawn) and a frame with it open while the list scrolls,
/// against the dialogue frame of <see cref="DialogueBench"/> in the same run: headless, and in the window when there
/// is a display.
/// </summary>
public static class PhoneBench
{
    public const int Bubbles = 200;

    private static string Content() => BenchGame.Content();

    private static (GameHost host, SMSBehavior page) Page(IBackend backend, string data)
    {
        var (host, controller) = BenchGame.Start(backend, data, "Dialog");
        var world = host.World;
        controller.PData!.CurrentSenarioKey = "S104";
        var chapter = controller.PData.CurrentChapterInfo = new PersistentChapterInfo();
        chapter.SMSInfos.Add(new SMSInfo("JingYi", 2));
        (Stage.GetActiveStage() ?? throw new InvalidOperationException("the Dialog scene has no stage")).SetBG("C1_StationSpots");
        var phone = controller.SmartphoneBH ?? throw new InvalidOperationException("no phone");
        phone.Show();
        for (var i = 0; i < 70 && !phone.IsUp; i++) world.Step(1f / 60f);
        phone.ShowSMSMDialog("JingYi");
        for (var i = 0; i < 20; i++) world.Step(1f / 60f);
        return (host, phone.Conversation ?? throw new InvalidOperationException("no conversation page"));
    }

    /// <summary>The 200 bubbles, a fifth each of the contact's texts, the player's texts, pictures and voice messages
    /// and the rest the contact's texts; the read marks shown at once.</summary>
    private static void Fill(SMSBehavior page)
    {
        var texts = new[] { 9610021, 9610022, 9610042, 9610047, 9610049 }.Select(id => TranslatorManager.Active.Translate(id)).ToArray();
        for (var i = 0; i < Bubbles; i++)
            switch (i % 5)
            {
                case 1: page.AddMyText(TranslatorManager.Active.Translate(9610057), true, false); break;
                case 2: page.AddNPCImage("JingYi", "TrainDrawing", "UI/Phone/SMS/SMS_TrainDrawingDetail"); break;
                case 3: page.AddNPCVoice("JingYi", "JingYi/v9610040"); break;
                default: page.AddNPCText("JingYi", texts[i % texts.Length]); break;
            }
    }

    /// <summary>One opening: the page emptied, the 200 bubbles made and the frame laid out and drawn.</summary>
    private static Action Opening(IBackend backend, string data)
    {
        var (host, page) = Page(backend, data);
        return () =>
        {
            page.Clear();
            Fill(page);
            host.World.Step(1f / 60f);
            backend.EndFrame();
        };
    }

    /// <summary>A frame with the 200 bubbles on the page, its list scrolling from end to end and back.</summary>
    private static Action Scrolling(IBackend backend, string data)
    {
        var (host, page) = Page(backend, data);
        Fill(page);
        for (var i = 0; i < 10; i++) host.World.Step(1f / 60f);
        var scroll = page.Scroll ?? throw new InvalidOperationException("the page has no scroll view");
        if (page.SMSlists!.ChildCount != Bubbles) throw new InvalidOperationException($"{page.SMSlists.ChildCount} bubbles, not {Bubbles}");
        var at = 0f;
        var step = 0.01f;
        return () =>
        {
            at += step;
            if (at is > 1 or < 0) step = -step;
            scroll.VerticalNormalizedPosition = Math.Clamp(at, 0, 1);
            host.World.Step(1f / 60f);
            backend.EndFrame();
        };
    }

    public static void Run(bool window) => AgainstDialogue.Run("phone", window,
        new AgainstDialogue.Figure($"conversation opening, {Bubbles} bubbles made and drawn", Opening, (5, 9, 2)),
        new AgainstDialogue.Figure($"frame, conversation of {Bubbles} bubbles scrolling", Scrolling));
}
