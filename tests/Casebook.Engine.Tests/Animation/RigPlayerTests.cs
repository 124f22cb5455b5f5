/*
 * Tests rig animation from its event clock up to the drawn vertices, on the rig of RigFixture.
 * Some tests drive a RigAnimationState by hand: Update moves time on, raises events and sets
 * attachments on the pose it is given, and the blended part values are read after Apply. Others
 * put a RigRenderer in a World and let the world's steps drive its state. The last test parses
 * broken rig texts.
 */
using System.Numerics;
using Casebook.Engine.Animation;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Tests.Rendering;

namespace Casebook.Engine.Tests.Animation;

public class RigPlayerTests
{
    /// <summary>
    /// Plays "walk" on track 0 with the given frame lengths and lists the events and completions in
    /// the order raised. setup runs before the first Update, so its handlers still get the event at
    /// time 0. The pose is null, as only events are looked at.
    /// </summary>
    private static List<string> Run(bool loop, float[] steps, Action<RigAnimationState, RigTrackEntry>? setup = null)
    {
        var state = new RigAnimationState(RigFixture.Data(), "Tester");
        var seen = new List<string>();
        state.Event += (_, e) => seen.Add(e.Name);
        state.Complete += _ => seen.Add("COMPLETE");
        var entry = state.SetAnimation(0, "walk", loop);
        setup?.Invoke(state, entry);
        foreach (var dt in steps) state.Update(dt, null);
        return seen;
    }

    // "walk" lasts 1 s with events start@0, a@0.25, b@0.5, c@0.5, end@1
    [Theory]
    [InlineData(false, new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f }, "start a b c end COMPLETE")]
    [InlineData(false, new[] { 2f }, "start a b c end COMPLETE")]
    [InlineData(false, new[] { 0.3f, 0.3f, 0.3f }, "start a b c")]
    [InlineData(false, new[] { 0.25f, 0.25f, 0.5f, 0.5f, 3f }, "start a b c end COMPLETE")]
    [InlineData(false, new[] { 0.001f, 0.498f, 0.002f }, "start a b c")]
    [InlineData(true, new[] { 0.6f, 0.6f, 0.6f }, "start a b c end COMPLETE start a b c")]
    [InlineData(true, new[] { 2.5f }, "start a b c end COMPLETE start a b c end COMPLETE start a")]
    [InlineData(true, new[] { 0.25f, 0.25f, 0.25f, 0.25f, 0.25f }, "start a b c end COMPLETE start")]
    [InlineData(true, new[] { 0.9f, 0.2f, 0.01f, 1.0f }, "start a b c end COMPLETE start a b c end COMPLETE start")]
    public void EventsFireOnceEachHoweverUnevenTheFrames(bool loop, float[] steps, string expected)
    {
        // An event that lies exactly where a step ends waits for the next step: 2.5 s of looping
        // is two passes and a half, and the third pass stops after a because b and c lie on 0.5.
        // Five steps of 0.25 likewise end on 1.25 with a still to come.
        Assert.Equal(expected, string.Join(" ", Run(loop, steps)));
    }

    [Fact]
    public void EventsCarryTheirValuesAndAHandlerThatClearsTheTracksStopsTheRest()
    {
        var values = new List<(string, int, string)>();
        Run(false, [1f], (_, entry) => entry.Event += (_, e) => values.Add((e.Name, e.Int, e.String)));
        // The end of the animation is different: a step that lands exactly on 1 s still raises the
        // event there.
        Assert.Equal([("start", 0, ""), ("a", 7, ""), ("b", 0, ""), ("c", 0, "x"), ("end", 0, "")], values);

        var carried = new List<(string, int, string)>();
        var seen = Run(false, [1f], (state, entry) =>
        {
            entry.Event += (_, e) => carried.Add((e.Name, e.Int, e.String));
            state.Event += (_, e) => { if (e.Name == "b") state.ClearTracks(); };
        });
        // The event b still reaches both the state's and the entry's handlers, but c, due at the
        // same 0.5 s, is dropped along with end and the completion.
        Assert.Equal(["start", "a", "b"], seen);
        Assert.Equal([("start", 0, ""), ("a", 7, ""), ("b", 0, "")], carried);
    }

    [Fact]
    public void ReplacingAnEntryEndsItAndItRaisesNothingMore()
    {
        var state = new RigAnimationState(RigFixture.Data(), "Tester");
        var first = state.SetAnimation(0, "walk", true);
        var firstEvents = 0;
        var ended = 0;
        first.Event += (_, _) => firstEvents++;
        first.End += _ => ended++;
        // This raises start and a, the two events counted below; the 2 s after the replacement
        // would bring more if the first entry were still heard.
        state.Update(0.3f, null);
        var second = state.SetAnimation(0, "frown", false);
        state.Update(2f, null);
        Assert.Equal(2, firstEvents);
        Assert.Equal(1, ended);
        Assert.True(first.Ended);
        Assert.True(second.IsComplete);
        Assert.Same(second, state.GetCurrent(0));
    }

    [Theory]
    [InlineData(true, "walk")]
    [InlineData(false, "walk")]
    [InlineData(false, "nope")]
    public void AMissingRigOrAnimationStillCompletesAfterAboutASecond(bool rigMissing, string animation)
    {
        var world = new World();
        var data = rigMissing ? null : RigFixture.Data();
        var r = RigFixture.Renderer(world, data);
        if (rigMissing) r.RigPath = "Rigs/Nowhere";
        using var log = Log.Capture();
        var completes = 0;
        r.State.Complete += _ => completes++;
        var entry = r.SetAnimation(0, animation, false);
        var expectMissing = rigMissing || animation == "nope";
        // Three steps reach 0.9 s and the fourth 1.1 s. A missing rig or animation must keep the
        // same clock as the real "walk", so that whoever waits for Complete is not left waiting,
        // and the further second must not complete it again.
        for (var i = 0; i < 3; i++) world.Step(0.3f);
        Assert.Equal(0, completes);
        world.Step(0.2f);
        Assert.Equal(1, completes);
        Assert.True(entry.IsComplete);
        world.Step(1f);
        Assert.Equal(1, completes);
        Assert.Equal(expectMissing, log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains(animation)));
    }

    [Theory]
    [InlineData("\"linear\"", 50f)]
    [InlineData("\"stepped\"", 0f)]
    [InlineData("\"easeIn\"", 12.5f)]
    [InlineData("\"easeOut\"", 87.5f)]
    [InlineData("\"easeInOut\"", 50f)]
    [InlineData("[0, 0, 1, 0]", 12.5f)]
    public void KeysBlendByTheirCurve(string curve, float x)
    {
        // The quotes are replaced along with CURVE, so that the last case lands in the text as an
        // array; the named curves bring their own quotes.
        var data = RigData.Parse(RigFixture.Json.Replace("\"CURVE\"", curve), "Tester", RigFixture.Sprite);
        var pose = new RigPose(data);
        var state = new RigAnimationState(data, "Tester");
        state.SetAnimation(0, "curves", false);
        state.Update(0.5f, pose);
        state.Apply(pose);
        // Half way between the keys, easeIn gives 0.5 cubed of the 100 pixels, 12.5, and easeOut
        // its mirror, 87.5. The four numbers, as the bezier control points (0, 0) and (1, 0), also
        // give 12.5.
        Assert.Equal(100f + x, pose.PartPosition("body").X, 2); // added to the setup place
        Assert.Equal(45f, pose.PartRotation("body"), 2);
        Assert.Equal(2f, pose.PartScale("body").X, 3);
        Assert.Equal(Color.White, pose.PartColor("body")); // stepped colour holds until the next key
        // the head hangs on the body: its world place follows the body's turn
        var head = pose.PartWorld(data.FindPart("head"));
        var bodyWorld = pose.PartWorld(data.FindPart("body"));
        // The head's 50 rig pixels are 0.5 world units, and the turn of 45 degrees swings them
        // about 0.354 to the left. The body's scale of 2 is on x only, so it does not lengthen
        // this offset along y.
        Assert.Equal(bodyWorld.Translation.X - 0.5f * MathF.Sin(MathF.PI / 4), head.Translation.X, 3);
    }

    [Fact]
    public void AttachmentsChangeBySlotSkinAndKeys()
    {
        var data = RigFixture.Data();
        var pose = new RigPose(data);
        Assert.Equal("calm", pose.GetAttachmentName("Head"));
        Assert.Null(pose.GetAttachmentName("Full"));

        var e = Assert.Throws<RigException>(() => pose.SetAttachment("Head", "sad"));
        Assert.Contains("sad", e.Message);
        Assert.Throws<RigException>(() => pose.SetAttachment("Tail", "calm"));
        // The two refused changes must leave the slot as it was.
        Assert.Equal("calm", pose.GetAttachmentName("Head"));

        Assert.Equal("coat", pose.AttachmentAt(0)!.SpritePath);
        Assert.True(pose.SetSkin("gold"));
        Assert.Equal("goldcoat", pose.AttachmentAt(0)!.SpritePath);
        Assert.Equal("calm", pose.AttachmentAt(1)!.SpritePath); // the default skin fills what gold lacks
        Assert.False(pose.SetSkin("silver"));

        var state = new RigAnimationState(data, "Tester");
        state.SetAnimation(0, "frown", false);
        // 0.3 s is past the key at 0.2, and the next step reaches 0.7, past the key at 0.6 whose
        // null name empties the slot. Apply is not needed for attachments.
        state.Update(0.3f, pose);
        Assert.Equal("angry", pose.GetAttachmentName("Head"));
        state.Update(0.4f, pose);
        Assert.Null(pose.GetAttachmentName("Head"));
        pose.SetToSetupPose();
        Assert.Equal("calm", pose.GetAttachmentName("Head"));
    }

    [Fact]
    public void RendererDrawsSlotsInOrderTintedAndFlipped()
    {
        var f = new RenderFixture(rasterize: false);
        f.AddCamera();
        var r = RigFixture.Renderer(f.World, RigFixture.Data());
        r.Color = new Color(1, 1, 1, 0.5f);
        f.Step();
        var screen = f.Backend.LastScreen!;
        Assert.Equal(["coat", "calm"], f.ScreenTextures());
        // body 100 rig pixels right of the centre, head 50 above it; 10 x 10 sprites
        Assert.Equal(new Vector2(735, 355), screen.Vertices[0].Position);
        Assert.Equal(new Vector2(735, 305), screen.Vertices[4].Position);
        // Alpha is the highest byte and red the lowest, so the slot's #FF000080 shows as full red
        // without green, with 128 halved to 64.
        var headAlpha = screen.Vertices[4].Rgba >> 24;
        Assert.Equal(64u, headAlpha); // slot alpha 0.5 times rig alpha 0.5
        Assert.Equal(0xFFu, screen.Vertices[4].Rgba & 0xFF);
        Assert.Equal(0u, (screen.Vertices[4].Rgba >> 8) & 0xFF);

        r.FlipX = true;
        f.Step();
        // The body now sits at 640 - 100 = 540, and the quad is mirrored as well, so its first
        // corner is the right edge, 540 + 5.
        Assert.Equal(new Vector2(545, 355), f.Backend.LastScreen!.Vertices[0].Position);
    }

    [Fact]
    public void ACopiedRigHasAPoseOfItsOwn()
    {
        var world = new World();
        var r = RigFixture.Renderer(world, RigFixture.Data());
        // Set before the copy is made, so that a pose shared or carried over would show in the
        // copy.
        r.SetAttachment("Head", "angry");
        var copy = GameObject.Instantiate(r.GameObject).GetComponent<RigRenderer>()!;
        Assert.Equal("calm", copy.Pose!.GetAttachmentName("Head")); // a copy starts from the setup pose
        copy.SetAttachment("Head", null);
        Assert.Equal("angry", r.Pose!.GetAttachmentName("Head"));
        Assert.Null(copy.Pose!.GetAttachmentName("Head"));
        Assert.NotSame(r.State, copy.State);
    }

    [Fact]
    public void TheNamedAnimationStartsOnFirstEnableAndGoesOnAfterASwitchOffAndOn()
    {
        var world = new World();
        var go = new GameObject(world, "rig");
        // The object is off while the component is filled in, so the rig and the animation name
        // are in place when it is first enabled.
        go.SetActive(false);
        var r = go.AddComponent<RigRenderer>();
        r.Rig = RigFixture.Data();
        r.AnimationName = "walk";
        var events = new List<string>();
        go.SetActive(true);
        r.State.Event += (_, e) => events.Add(e.Name);
        world.Step(0.3f);
        r.SetAttachment("Head", "angry");
        go.SetActive(false);
        go.SetActive(true);
        world.Step(0.3f);
        // A restart on the second enable would put another start in this list and bring the time
        // back to 0.3.
        Assert.Equal(["start", "a", "b", "c"], events);
        Assert.Equal(0.6f, r.State.GetCurrent(0)!.TrackTime, 3);
        Assert.Equal("angry", r.Pose!.GetAttachmentName("Head")); // a hidden and shown character keeps its portrait
    }

    [Theory]
    [InlineData("""{ "parts": [ { "name": "a", "parent": "b" } ] }""", "parent 'b'")]
    [InlineData("""{ "slots": [ { "name": "s", "part": "nope" } ] }""", "no part 'nope'")]
    [InlineData("""{ "animations": { "x": { "parts": { "root": { "spin": [] } } } } }""", "unknown key 'spin'")]
    [InlineData("""{ "animations": { "x": { "parts": { "root": { "rotate": [ { "time": 0, "angle": 0, "curve": "wobbly" } ] } } } } }""", "wobbly")]
    [InlineData("""{ "skins": { "default": { "Nope": {} } } }""", "no slot 'Nope'")]
    public void BrokenRigFilesSayWhatIsWrong(string json, string message)
    {
        // Assert.Throws accepts no derived type, so a bad file must surface as FormatException
        // itself, with the offending name in its message.
        var e = Assert.Throws<FormatException>(() => RigData.Parse(json, "bad", RigFixture.Sprite));
        Assert.Contains(message, e.Message);
    }
}
