using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Engine.UI;

namespace Casebook.Game.Investigation;

/// <summary>A carousel of the clue notebook (one per tab) that lets its new items appear a frame late when shown.</summary>
public class ScrollListViewBehavior : Carousel
{
    /// <summary>Shows or hides the carousel; shown, its items are clear for a frame and then white again.</summary>
    public void SetActiveScrollListView(bool show)
    {
        GameObject.SetActive(show);
        if (show) StartRoutine(FadeItemsIn());
    }

    private IEnumerator FadeItemsIn()
    {
        Tint(Color.Clear);
        yield return null;
        yield return Wait.EndOfFrame;
        Tint(Color.White);
    }

    private void Tint(Color colour)
    {
        foreach (var item in Items)
        {
            if (!item.GameObject.IsAlive) continue;
            if (item.GameObject.GetComponent<Image>() is { } root) root.Color = colour;
            if (item.Find("CludImage")?.GameObject.GetComponent<Image>() is { } picture) picture.Color = colour;
        }
    }
}
