using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Escape;

/// <summary>Shows an object of an escape room while a field of a "Scene" record holds one of the given values (a
/// pick-up object while it has not been taken, an open door once it is open).</summary>
public sealed class EscapeStateView : Component
{
    public string key = "";
    public int field = 1;
    public List<int> shownWhen = [1];
    public GameObject? target;

    protected override void LateUpdate()
    {
        if (target is not { IsAlive: true }) return;
        var chapter = GlobalBehavior.For(World)?.PData?.CurrentChapterInfo;
        var shown = chapter?.GetSceneInfoByKey(key) is not null
                    && shownWhen.Contains((int)StateWords.GetStateCode(chapter, "Scene", key, field));
        if (target.ActiveSelf != shown) target.SetActive(shown);
    }
}
