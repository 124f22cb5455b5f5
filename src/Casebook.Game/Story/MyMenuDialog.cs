using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Scenes;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Engine.UI.Layout;
using Casebook.Game.Core;

namespace Casebook.Game.Story;

/// <summary>
/// The choice menu of a scene: the script fills its option slots one by one (a hidden option keeps its index but
/// shows no button), then shows it and waits; the chosen option's index is the answer. The template decides how
/// many option buttons there are (each with a rich-text label and a read mark "Check") and whether a timer bar
/// drains while it waits. Saving is off while it waits and the in-game menu shows only its right-hand group.
/// </summary>
public class MyMenuDialog : Component
{
    public const string TemplatePath = "Prefabs/MyMenuDialog";
    public const string ObjectName = "MyMenuDialog";
    public const string ButtonGroupName = "ButtonGroup";
    public const string CheckName = "Check";
    public const float SlideSeconds = 0.5f;
    public const float SlideGap = 0.2f;
    public const float SlideX = 640f;

    [ContentField] protected bool autoSelectFirstButton;
    protected Button[] cachedButtons = [];
    protected Slider? cachedSlider;
    protected int nextOptionIndex;
    protected int selection = -1;

    /// <summary>The choice menu of the current scene, while it still exists.</summary>
    public static MyMenuDialog? ActiveMenuDialog
    {
        get => GameSession.Current.Cast.MenuDialog;
        set => GameSession.Current.Cast.MenuDialog = value;
    }

    public virtual Button[] CachedButtons => cachedButtons;
    public virtual Slider? CachedSlider => cachedSlider;

    /// <summary>The index of the chosen option, -1 while none is chosen.</summary>
    public int Selection => selection;

    /// <summary>How many option buttons are shown.</summary>
    public virtual int DisplayedOptionsCount => cachedButtons.Count(b => b.IsAlive && b.GameObject.ActiveSelf);

    /// <summary>
    /// The scene's menu: the one in use when it still exists, else the first one among the scene's active objects,
    /// else a new hidden one made from "Prefabs/MyMenuDialog" under the UI canvas; none without the template.
    /// </summary>
    public static MyMenuDialog? GetMenuDialog()
    {
        if (ActiveMenuDialog is { } current) return current;
        var menu = World.Current.FindFirst<MyMenuDialog>();
        if (menu is null)
        {
            var copy = Utils.LoadPrefabsAndCopy(TemplatePath, GlobalBehavior.Instance?.UICanvas?.Transform);
            if (copy is not null)
            {
                copy.SetActive(false);
                copy.Name = ObjectName;
                menu = copy.GetComponent<MyMenuDialog>();
            }
        }
        ActiveMenuDialog = menu;
        return menu;
    }

    protected override void Awake()
    {
        cachedButtons = GetComponentsInChildren<Button>().ToArray();
        cachedSlider = GetComponentInChildren<Slider>();
        Clear();
    }

    protected override void OnEnable()
    {
        if (ButtonGroup is { } group) LayoutRebuilder.ForceRebuild(group);
    }

    private RectTransform? ButtonGroup => Transform.Find(ButtonGroupName) as RectTransform;

    private VerticalLayoutGroup? Layout => GetComponentInChildren<VerticalLayoutGroup>(includeInactive: true);

    /// <summary>Whether the menu is shown.</summary>
    public virtual bool IsActive() => GameObject.ActiveInHierarchy;

    /// <summary>Empties every slot: no routine, no listener, each button back in its place and hidden, no timer bar.</summary>
    public virtual void Clear()
    {
        StopAllRoutines();
        nextOptionIndex = 0;
        for (var i = 0; i < cachedButtons.Length; i++)
        {
            var b = cachedButtons[i];
            b.RemoveAllClickListeners();
            b.Transform.SetSiblingIndex(i);
            b.GameObject.SetActive(false);
        }
        cachedSlider?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Fills the next option slot: hidden, it only uses up its index; shown, with its text, its read mark and
    /// whether it can be clicked. False when every slot is used.
    /// </summary>
    public bool AddOption(string text, bool interactable, bool hideOption, bool read)
    {
        if (nextOptionIndex >= cachedButtons.Length) return false;
        var index = nextOptionIndex++;
        var button = cachedButtons[index];
        if (hideOption) return true;
        button.GameObject.SetActive(true);
        button.Interactable = interactable;
        if (button.Transform.Find(CheckName) is { } check) check.GameObject.SetActive(read);
        if (interactable && autoSelectFirstButton && EventSystem.Current is { } events &&
            !cachedButtons.Any(b => b.GameObject == events.SelectedObject))
            events.SetSelected(button.GameObject);
        if (button.GetComponentInChildren<RichText>(includeInactive: true) is { } label) label.Text = text ?? "";
        button.Clicked += () => selection = index;
        return true;
    }

    /// <summary>Moves each option button, in slot order, to a random place among the buttons.</summary>
    public void Shuffle(Random random)
    {
        foreach (var b in cachedButtons) b.Transform.SetSiblingIndex(random.Next(cachedButtons.Length));
    }

    /// <summary>The wait of the script: the menu slides in and waits for a choice, which becomes the answer.</summary>
    public IEnumerator ShowWait()
    {
        var controller = GlobalBehavior.Instance;
        var menu = controller?.CommonMenuBH;
        var saveEnable = controller?.SaveEnable ?? false;
        var phoneShown = menu?.IsPhoneButtonActive ?? false;
        if (controller is not null) controller.SaveEnable = false;

        GameObject.SetActive(true);
        selection = -1;
        yield return SlideIn();
        while (selection == -1) yield return null;

        if (controller is not null) controller.TData.CurrentReturn = selection;
        Clear();
        GameObject.SetActive(false);
        HideSayDialog();
        menu = controller?.CommonMenuBH;
        menu?.Show(true);
        if (controller is not null) controller.SaveEnable = saveEnable;
        menu?.ShowPhoneButton(phoneShown);
    }

    /// <summary>Shows the menu with its timer bar running down over timeout seconds, and waits as <see cref="ShowWait"/> does.</summary>
    public IEnumerator ShowWaitWithTimer(float timeout)
    {
        GameObject.SetActive(true);
        StartRoutine(ShowTimer(timeout));
        return ShowWait();
    }

    private IEnumerator SlideIn()
    {
        var menu = GlobalBehavior.Instance?.CommonMenuBH;
        if (menu is not null)
        {
            menu.ShowTopGroup(false, true);
            menu.ShowRightGroup(true, true);
            menu.ShowPhoneButton(false);
            // the in-game menu draws above the choices
            if (menu is Component c && c.Transform.Parent == Transform.Parent && Transform.GetSiblingIndex() > c.Transform.GetSiblingIndex())
                Transform.SetSiblingIndex(c.Transform.GetSiblingIndex());
        }

        var layout = Layout;
        if (layout is not null) layout.Enabled = true;
        if (ButtonGroup is { } group) LayoutRebuilder.ForceRebuild(group);
        if (layout is not null) layout.Enabled = false;

        var shown = cachedButtons.Where(b => b.GameObject.ActiveSelf && b.RectTransform is not null).ToList();
        foreach (var b in shown)
        {
            var rect = b.RectTransform!;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = -0.5f * rect.SizeDelta.X };
            rect.KillTweens();
        }
        foreach (var b in shown)
        {
            b.RectTransform!.TweenAnchoredX(SlideX, SlideSeconds).SetEase(Ease.OutBack);
            yield return Engine.Routines.Wait.Seconds(SlideGap);
        }
        yield return Engine.Routines.Wait.Seconds(SlideSeconds);
        if (layout is not null) layout.Enabled = true;
    }

    /// <summary>Drains the timer bar over duration seconds; ends nothing: the menu stays until a choice.</summary>
    public virtual IEnumerator ShowTimer(float duration)
    {
        if (cachedSlider is null || duration <= 0) yield break;
        cachedSlider.GameObject.SetActive(true);
        for (var elapsed = 0f; elapsed < duration; elapsed += Time.DeltaTime)
        {
            cachedSlider.Value = 1 - elapsed / duration;
            yield return null;
        }
    }

    /// <summary>Drains the bar, then closes the menu as if option 999 had been chosen (nothing uses it).</summary>
    public virtual IEnumerator WaitForTimeout(float timeoutDuration)
    {
        if (cachedSlider is not null)
        {
            cachedSlider.GameObject.SetActive(true);
            for (var elapsed = 0f; elapsed < timeoutDuration; elapsed += Time.DeltaTime)
            {
                cachedSlider.Value = 1 - elapsed / timeoutDuration;
                yield return null;
            }
        }
        Clear();
        GameObject.SetActive(false);
        HideSayDialog();
        selection = 999;
    }

    /// <summary>The main say dialog fades out once its line is written.</summary>
    public virtual void HideSayDialog()
    {
        if (MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName) is { } dialog) dialog.FadeWhenDone = true;
    }
}
