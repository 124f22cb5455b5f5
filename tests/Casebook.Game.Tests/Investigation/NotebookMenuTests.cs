/*
 * Checks the way between the investigation menu and the notebook. A click on the menu's clue
 * button opens the notebook in reading mode and hides the menu. Its exit button, or a call to
 * ShowCludList(false), then hides it again. Each step waits out the turning animation before it
 * asserts.
 */
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Tests.UI;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Investigation;

public class NotebookMenuTests
{
    [Fact]
    public void The_menu_s_clue_button_opens_the_notebook_for_reading_and_its_exit_brings_the_menu_back()
    {
        using var m = new MenuRig("Investigation");
        m.Controller.PData!.CurrentSenarioKey = "S102";
        m.Chapter.CludInfos.Add(new CludInfo("Fax", ClueRig.Listed));
        m.Chapter.CharacterInfos.Add(new CludInfo("Hoshi", ClueRig.Listed));

        m.Click("RightGroup/Clud");
        m.Rig.Seconds(CludListBehavior.TurnSeconds + 0.1f);

        var notebook = m.Rig.World.FindFirst<CludListBehavior>();
        Assert.NotNull(notebook);
        Assert.True(notebook.GameObject.ActiveInHierarchy);
        Assert.False(notebook.IsPicking);
        Assert.Same(notebook, ModuleDialogBehavior.FindLayer("CommonUI")!.Top);
        Assert.False(m.Menu.GameObject.ActiveSelf);
        Assert.Equal(["Fax"], ClueRig.Keys(notebook.cluds!));
        Assert.Empty(m.OpenDialogs());
        Assert.Equal("click3", m.Controller.SESource.Clip?.Name);

        m.Dialogs.Click(notebook.Exit!.GameObject);
        m.Rig.Seconds(CludListBehavior.TurnSeconds + 0.1f);
        Assert.False(notebook.GameObject.ActiveSelf);
        Assert.True(m.Menu.GameObject.ActiveSelf);
        Assert.True(m.Controller.InputState);

        // The second opening must find the same notebook object, since closing only deactivates
        // it. This time the menu closes it by code, without the exit button.
        m.Click("RightGroup/Clud");
        m.Rig.Seconds(CludListBehavior.TurnSeconds + 0.1f);
        Assert.Same(notebook, m.Rig.World.FindFirst<CludListBehavior>());
        // Passing false closes the open notebook, and the turn must again be waited out before it
        // is inactive.
        m.Menu.ShowCludList(false);
        m.Rig.Seconds(CludListBehavior.TurnSeconds + 0.1f);
        Assert.False(notebook.GameObject.ActiveSelf);
    }
}
