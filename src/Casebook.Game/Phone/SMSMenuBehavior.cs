using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Layout;
using Casebook.Game.Core;
using Component = Casebook.Engine.Core.Component;

namespace Casebook.Game.Phone;

/// <summary>The reply menu of the conversation page: a description and two to four answers; an answer leaves its
/// index in the answer slot, the close button none, and either ends the selection wait. It lays its answers out as it
/// opens, so a click in the frame it opens finds them where they are shown.</summary>
public sealed class SMSMenuBehavior : Component
{
    public List<Button> buttonCache = new();
    public Button? closeBtn;
    public RichText? descText;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void Awake()
    {
        for (var i = 0; i < buttonCache.Count; i++)
        {
            var index = i;
            buttonCache[i].Clicked += () => Answer(index);
        }
        if (closeBtn is not null) closeBtn.Clicked += () => Answer(null);
    }

    /// <summary>Shows the menu of the step; false, showing nothing, when its text is not a menu.</summary>
    public bool Show(SMSInfo.SMSMessage m)
    {
        var parts = SMSArgument.Parts(m);
        var items = SMSArgument.Menu(parts, int.MaxValue - 1);
        if (items is null) return false;
        for (var i = 0; i < buttonCache.Count; i++)
        {
            var button = buttonCache[i];
            var shown = i < items.Count;
            button.GameObject.SetActive(shown);
            if (shown && button.GameObject.GetComponentInChildren<RichText>(true) is { } label)
                label.Text = SMSArgument.Shown(items[i].Label);
        }
        if (descText is not null) descText.Text = SMSArgument.Shown(parts[0]);
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        if (Transform is RectTransform rect) LayoutRebuilder.ForceRebuild(rect);
        return true;
    }

    public void Close() => GameObject.SetActive(false);

    private void Answer(int? index)
    {
        if (GlobalBehavior.Current is { } c)
        {
            c.TData.WaitSelection = false;
            c.TData.CurrentReturn = index;
        }
        Close();
    }
}
