/*
 * Checks that the dialog templates and the demo scene of the demo pack load and open without
 * trouble. Each template is read through the store, then copied onto the rig's canvas for one
 * frame, after which the log and the dialog's layer settings are checked.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scenes;
using Casebook.Game.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.UI;

public class DialogTemplateTests
{
    public static TheoryData<string, Type> Templates => new()
    {
        { "Prefabs/SimpleDialog", typeof(SimpleDialog) },
        { "Prefabs/BigOKDialog", typeof(BigOKDialog) },
        { "Prefabs/WaitForAMomentDialog", typeof(WaitForAMomentDialog) },
        { "Prefabs/InputDialog", typeof(InputDialogBehavior) },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void The_dialog_templates_read_cleanly_and_open_on_the_common_layer(string path, Type type)
    {
        using var rig = new DialogRig();
        rig.Game.Store.ReadTemplate(path);                   // throws on any load error
        // Capture starts after the rig is up and the template read, so only the copy and its first
        // frame must stay below warning level.
        using var cap = Log.Capture();
        var copy = Utils.LoadPrefabsAndCopy(path, rig.Canvas.Transform);
        rig.Step();
        Assert.DoesNotContain(cap.Lines, l => l.Level >= LogLevel.Warning);
        var dialog = Assert.IsAssignableFrom<BaseDialogBehavior>(copy!.GetComponent(type));
        Assert.Equal("CommonUI", dialog.windowLayerTag);
        Assert.True(dialog.destroyOnClose);
        // The input dialog alone has no cover layers, so it hides nothing beneath it.
        Assert.Equal(type == typeof(InputDialogBehavior) ? null : ["DialogUI", "EscapeUI"], dialog.coverLayerTags);
    }

    [Fact]
    public void The_dialog_demo_scene_reads_cleanly()
    {
        using var rig = new DialogRig();
        new JsonSceneSource(rig.Game.Store).Read("DialogDemo");
    }
}
