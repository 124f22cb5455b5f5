/*
 * Drives the stage of a StoryRig through ShowCludImage, HideCludImage, ToJson and LoadFromJson,
 * and reads the outcome from the children of its "Cluds" transform, where each picture is an
 * object named by its clue key. Hiding takes time, so a test has to advance the rig before it
 * expects the object to be gone.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Game.Confrontation;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Confrontation;

/// <summary>The stage's clue pictures: shown over a stage position, hidden, written with the layout and put back
/// when a saved layout is loaded.</summary>
public class StageCluePictureTests
{
    private static Transform Cluds(StoryRig rig) => rig.Stage.Transform.Find("Cluds")!;

    [Fact]
    public void A_picture_stands_over_its_position_and_goes_when_hidden()
    {
        using var rig = new StoryRig();
        rig.Stage.ShowCludImage("Fax", "left");
        var card = Cluds(rig).Find("Fax")!.GameObject.GetComponent<BattleCludImageBehavior>()!;
        Assert.NotNull(card.forground!.Sprite);
        // "left" is 3.4 units left of the middle: 340 design pixels
        Assert.Equal(-340f, ((RectTransform)card.Transform).AnchoredPosition.X, 1);
        rig.Stage.HideCludImage("Fax");
        // The hide ends only after WipeSeconds; the extra tenth of a second carries the rig past
        // that moment.
        rig.Seconds(BattleCludImageBehavior.WipeSeconds + 0.1f);
        Assert.Null(Cluds(rig).Find("Fax"));
    }

    [Fact]
    public void A_saved_layout_brings_its_pictures_back_where_they_were()
    {
        using var rig = new StoryRig();
        rig.Stage.ShowCludImage("Photo", "right");
        rig.Seconds(0.5f);
        var where = Cluds(rig).Find("Photo")!.Position;
        // The JSON is taken while the picture still stands. The picture is then hidden and seen to
        // be gone, so the one found after the load can only come from the JSON.
        var json = rig.Stage.ToJson();
        rig.Stage.HideCludImage("Photo");
        rig.Seconds(0.5f);
        Assert.Null(Cluds(rig).Find("Photo"));

        rig.Stage.LoadFromJson(json);
        var back = Cluds(rig).Find("Photo")!;
        Assert.Equal(where, back.Position);
        Assert.Equal(new Vector2(BattleCludImageBehavior.Size, BattleCludImageBehavior.Size), ((RectTransform)back).SizeDelta);
    }

    [Fact]
    public void A_position_the_stage_lacks_is_a_warning_and_no_picture()
    {
        using var rig = new StoryRig();
        using var log = Engine.Diagnostics.Log.Capture();
        rig.Stage.ShowCludImage("Fax", "nowhere");
        Assert.Null(Cluds(rig).Find("Fax"));
        Assert.Contains(log.Lines, l => l.Text.Contains("no position 'nowhere'"));
    }
}
