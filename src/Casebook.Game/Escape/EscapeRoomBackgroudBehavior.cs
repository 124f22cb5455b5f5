using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Story;

namespace Casebook.Game.Escape;

/// <summary>The stage background of an escape room: one of its wall objects, named by background key, is shown;
/// the walls are kept and only switched on and off.</summary>
public class EscapeRoomBackgroudBehavior : BackgroundBehavior
{
    public List<GameObject> backgroudList = new();

    public override void SetBG(string key)
    {
        Clear();
        if (string.IsNullOrEmpty(key)) return;
        var wall = backgroudList.FirstOrDefault(w => w is { IsAlive: true } && w.Name == key);
        if (wall is null)
        {
            Log.Warning($"Escape room: no wall '{key}'; no wall is shown");
            return;
        }
        child = wall;
        wall.SetActive(true);
        if (view is not null && wall.RectTransform is { } content) view.Content = content;
    }

    public override void Clear()
    {
        foreach (var wall in backgroudList)
            if (wall is { IsAlive: true }) wall.SetActive(false);
        child = null;
        if (view is not null) view.Content = null;
    }
}
