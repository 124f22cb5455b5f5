using System.Collections;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Story;

/// <summary>The backlog window: the chapter's recent lines, built anew each time it opens, scrolled to the newest.</summary>
public sealed class BacklogBehavior : BaseDialogBehavior
{
    public RichText? backlogText;

    protected override void OnEnable()
    {
        if (backlogText is not null && GlobalBehavior.Instance?.PData?.CurrentChapterInfo is { } chapter)
            backlogText.Text = BacklogText.Build(chapter.BacklogQueue, GlobalDB.Instance.NameDB);
        base.OnEnable();
        StartRoutine(ShowNewest());
    }

    /// <summary>
    /// A frame later the newest lines at the bottom in view. The layout runs first, so that the content has the
    /// height of the whole text when the view moves: scrolled before it, the bottom would be that of a shorter text.
    /// </summary>
    private IEnumerator ShowNewest()
    {
        yield return null;
        Canvas.ForceUpdateCanvases();
        if (slider is { } s && s.GameObject.ActiveSelf) s.Value = 0;
        if (scrollRect is { } view) view.VerticalNormalizedPosition = 0;
    }
}
