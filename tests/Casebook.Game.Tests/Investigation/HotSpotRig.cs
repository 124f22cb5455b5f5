using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Physics2D;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Investigation;

/// <summary>
/// The chapter scene of a headless game in English with a panel of hot spots in front of its UI (under one canvas
/// group), investigation on, and the scripts' "investigate" messages written down as "key;" in the Lua global
/// <c>investigated</c>; the player's hands are <see cref="StoryRig.Input"/>.
/// </summary>
public sealed class HotSpotRig : IDisposable
{
    public HotSpotRig()
    {
        Story = new StoryRig();
        Story.Controller.InvestigationEnable = true;
        Story.Run("investigated = '' on('investigate', function(key, descriptions) investigated = investigated .. key .. (descriptions == nil and ';' or '+;') end)");
        Panel = new GameObject(World, "Spots", rect: true);
        Panel.Transform.SetParent(Story.Controller.UICanvas!.Transform, false);
        Panel.RectTransform!.Stretch();
        Group = Panel.AddComponent<CanvasGroup>();
    }

    public StoryRig Story { get; }
    public World World => Story.World;
    public GameObject Panel { get; }
    public CanvasGroup Group { get; }
    public PersistentChapterInfo Chapter => Story.Controller.PData!.CurrentChapterInfo!;

    /// <summary>A hot spot with an invisible hit area of w x h centred at a screen point (y down), and a picture child
    /// that does not take the pointer.</summary>
    public PointerReactorBehavior Spot(string name, float x, float y, float w = 100, float h = 80, string? key = null)
    {
        var go = new GameObject(World, name, rect: true);
        go.Transform.SetParent(Panel.Transform, false);
        go.RectTransform!.SizeDelta = new Vector2(w, h);
        go.RectTransform.AnchoredPosition = new Vector2(x - 640, 360 - y);
        go.AddComponent<ClickAreaBehavior>();
        var spot = go.AddComponent<PointerReactorBehavior>();
        if (key is not null) spot.Key = key;
        var picture = new GameObject(World, "Picture", rect: true);
        picture.Transform.SetParent(go.Transform, false);
        picture.RectTransform!.SizeDelta = new Vector2(w / 2, h / 2);
        picture.AddComponent<Image>().RaycastTarget = false;
        return spot;
    }

    /// <summary>Scene state records for the keys, each with the field 0 given.</summary>
    public void SceneStates(params (string Key, uint State)[] states)
    {
        Chapter.SceneInfos.Clear();
        Chapter.SceneInfos.AddRange(states.Select(s => new CludInfo(s.Key, s.State)));
    }

    /// <summary>The "investigate" messages the scripts got, as "key;" each ("key+;" when descriptions came along).</summary>
    public string Investigated => Story.Lua("investigated").Read<string>();

    public SoftwareCursor Cursor => SoftwareCursor.For(World);

    /// <summary>The cursor picture by its resource path; "system" for none.</summary>
    public string CursorName
    {
        get
        {
            var image = Cursor.Image;
            if (image is null) return "system";
            foreach (var path in new[] { "UI/Explore/Magnifier", "UI/Explore/MagnifierChecked", "UI/Explore/ClickMe", Sentinel })
                if (ReferenceEquals(Story.Game.Store.Load<Texture>(path), image)) return path;
            return "other";
        }
    }

    /// <summary>A picture that no hot spot shows, put up as the cursor to see whether a hot spot leaves it alone.</summary>
    public const string Sentinel = "UI/Explore/MagnifierSpr";

    public void SetSentinelCursor() => Cursor.Set(Story.Game.Store.Load<Texture>(Sentinel), Vector2.Zero);

    public Vector2 CentreOf(Component c) => Story.Input.CentreOf(c.GameObject);

    public void Dispose() => Story.Dispose();
}
