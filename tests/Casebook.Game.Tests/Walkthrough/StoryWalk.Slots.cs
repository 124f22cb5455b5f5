// The walk's save and load as a player does them: the in-game menu's system menu, the slot screen, a row clicked and
// its question answered, the screens closed by their close buttons.
using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Shell;
using Casebook.Game.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Walkthrough;

public sealed partial class StoryWalk
{
    /// <summary>Where a game was saved: the scenario, its scene and line, and the slot.</summary>
    public readonly record struct SavePoint(string? Scenario, string? Scene, string? DialogKey, int Slot);

    /// <summary>A line of the main say box waits, the chapter may be saved and the in-game menu can be used.</summary>
    public bool CanSave => Writing is { Name: MySayDialog.MainSayDialogName } && Controller.SaveEnable && CanOpenMenu;

    /// <summary>The in-game menu's system button shows and takes clicks: no scene change, no pop-up, no phone up.</summary>
    public bool CanOpenMenu => Menu?.configButton is { GameObject.ActiveInHierarchy: true } config && config.IsInteractable() && Controller.InputState && !Controller.IsChangingScene
                               && CluePopUp is null && Phone.Phone is not { IsUp: true } && ItemBar is not { Popup.IsShowing: true };

    private CommonMenuBehavior? Menu => World.FindFirst<CommonMenuBehavior>();

    /// <summary>Plays on to the next line that may be saved at, then saves there through the in-game menu: its system
    /// menu, Save, the slot's row (yes to the overwrite question when the slot holds a game), and both screens closed
    /// again; the game is back where it was.</summary>
    public SavePoint Save(int slot = 2)
    {
        Until(() => CanSave, what: "a line the game can be saved at");
        var point = new SavePoint(Scenario, Scene, DialogKey, slot);
        var system = OpenSystemMenu();
        Input.Click(system.saveButton!.GameObject);
        var screen = OpenSlotScreen(slot);
        var row = screen.slots[slot]!;
        Input.Click(row.GameObject);
        Rig.Step(2);
        if (Question is { } overwrite) Answer(overwrite, yes: true);
        Controller.Files!.WaitForWrites();
        Rig.StepUntil(() => row.Root!.ActiveSelf && row.NewFlag?.Text is { Length: > 0 }, 120, $"slot {slot}'s row showing the save");
        var saved = Controller.GameSaveDataLoad(slot, out var state);
        Assert.Equal(Casebook.Game.Data.SaveDataLoadState.OK, state);
        Assert.Equal(point, new SavePoint(saved!.CurrentSenarioKey, saved.CurrentSceneName, saved.CurrentDialogKey, slot));
        Close(screen);
        Close(system);
        Assert.Equal(point, new SavePoint(Scenario, Scene, DialogKey, slot));
        return point;
    }

    /// <summary>Loads the game saved at the point through the in-game menu: its system menu, Load, the slot's row and
    /// yes to the question; then waits for the game to be back at the saved scenario and line (which fails the walk
    /// when it does not come back there).</summary>
    public void Load(SavePoint point)
    {
        var system = OpenSystemMenu();
        Input.Click(system.loadButton!.GameObject);
        var screen = OpenSlotScreen(point.Slot);
        Input.Click(screen.slots[point.Slot]!.GameObject);
        Rig.Step(2);
        Answer(Question ?? throw new Xunit.Sdk.XunitException($"no question after a click on slot {point.Slot}'s row"), yes: true);
        Rig.StepUntil(() => Controller.IsChangingScene, 60, "the load's scene change");
        Rig.StepUntil(() => !Controller.IsChangingScene && Writing is not null, 1200, "the loaded game's first line");
        Assert.Equal(point, new SavePoint(Scenario, Scene, DialogKey, point.Slot));
    }

    /// <summary>Saves at the next line that may be saved at, plays on a few lines, loads the save and checks the game
    /// goes on from the saved scenario and line; the walk then plays on from there.</summary>
    public SavePoint SaveAndLoad(int slot = 2, int linesBetween = 3)
    {
        var point = Save(slot);
        // on to the next lines (a choice menu or anything else that asks ends it: it is left to after the load)
        for (var lines = 0; lines < linesBetween; lines++)
        {
            var key = DialogKey;
            Until(() => (DialogKey != key && Writing is not null) || ShownMenu is not null || !Controller.SaveEnable || Scenario != point.Scenario,
                what: "the next line");
            if (DialogKey == key || ShownMenu is not null || !Controller.SaveEnable || Scenario != point.Scenario) break;
        }
        Until(() => CanOpenMenu, what: "a moment the menu can be opened");
        Load(point);
        return point;
    }

    private SystemDialogBehavior OpenSystemMenu()
    {
        var menu = Menu ?? throw new Xunit.Sdk.XunitException("no in-game menu");
        Input.Click(menu.configButton!.GameObject);
        SystemDialogBehavior? system = null;
        var before = Frames;
        while ((system = World.FindAll<SystemDialogBehavior>().FirstOrDefault(Takes)) is null)
        {
            if (Frames - before > 120)
                throw new Xunit.Sdk.XunitException(
                    $"the system menu did not open at a click on the menu's button: scenario {Scenario}, line {DialogKey}, input {Controller.InputState}, "
                    + $"menus {string.Join(",", World.FindAll<SystemDialogBehavior>(includeInactive: true).Select(d => $"{d.IsAlive}/{d.GameObject.ActiveInHierarchy}/{d.IsClosing}"))}, "
                    + $"button hit {Engine.UI.Events.EventSystem.Current?.Raycast(Input.CentreOf(menu.configButton.GameObject)).GameObject?.Name}");
            Rig.Step();
        }
        return system!;
    }

    private SaveLoadBehavior OpenSlotScreen(int slot)
    {
        SaveLoadBehavior? screen = null;
        Rig.StepUntil(() => (screen = World.FindAll<SaveLoadBehavior>().FirstOrDefault(s => s.RowsDone && Takes(s))) is not null, 300, "the slot screen");
        var row = screen!.slots[slot] ?? throw new Xunit.Sdk.XunitException($"the slot screen has no row for slot {slot}");
        Assert.True(row.Slot!.Interactable, $"slot {slot}'s row takes no click");
        // the walk clicks rows a player sees without scrolling (slot 2 is in view on both screens)
        var hit = Engine.UI.Events.EventSystem.Current?.Raycast(Input.CentreOf(row.GameObject)).GameObject;
        Assert.True(hit is not null && (hit == row.GameObject || hit.Transform.IsChildOf(row.Transform)),
            $"slot {slot}'s row is not under the pointer at its centre (out of the list's view?): it hits {hit?.Name ?? "nothing"}");
        return screen;
    }

    /// <summary>The dialog has grown to its size and takes input.</summary>
    private static bool Takes(BaseDialogBehavior dialog) =>
        dialog.GameObject.ActiveInHierarchy && !dialog.IsClosing && dialog.GetComponent<Engine.UI.CanvasGroup>() is not { Interactable: false };

    /// <summary>The dialog's close button clicked, until the dialog is gone.</summary>
    private void Close(BaseDialogBehavior dialog)
    {
        var close = dialog.Transform.Find("Window/Title/CmdGroup/CloseBtn") ?? dialog.Transform.Find("Window/Title/CloseBtn")
                    ?? throw new Xunit.Sdk.XunitException($"{dialog.GameObject.Name} has no close button");
        Rig.StepUntil(() => Takes(dialog), 120, $"{dialog.GameObject.Name} taking clicks");
        Input.Click(close.GameObject);
        Rig.StepUntil(() => !dialog.IsAlive || !dialog.GameObject.ActiveInHierarchy, 120, $"{dialog.GameObject.Name} closed");
    }
}
