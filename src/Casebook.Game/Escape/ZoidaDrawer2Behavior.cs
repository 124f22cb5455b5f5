using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;

namespace Casebook.Game.Escape;

/// <summary>
/// Zodiac drawer 2: two ball slots and a light between them; blue in slot 1, purple in slot 3 and light 0 open it,
/// and the scissors lie inside. "Scene" record "ZodiaDrawer2": field 1 open, fields 2 and 4 the balls in slots 1 and
/// 3 (0 to 6 by ball order, 15 empty), field 3 the light shown; "Scissors" field 1 is 1 while they lie inside.
/// </summary>
public class ZoidaDrawer2Behavior : EscapeDevice
{
    public const string KEY = "ZodiaDrawer2";
    public const uint Empty = 15;
    public const float OpenY = 87;

    /// <summary>Ball index to item key; any other item, or none, is 15.</summary>
    public static readonly IReadOnlyList<string> BallOrder = ["RedBall", "OrangeBall", "YellowBall", "GreenBall", "CyanBall", "BlueBall", "PurpleBall"];

    public List<Sprite> lights = new();
    public List<Sprite> balls = new();
    public Image? slot1;
    public Image? slot2;
    public Image? slot3;
    public RectTransform? face;
    public GameObject? scissors;

    public static uint BallIndex(string? item)
    {
        var at = item is null ? -1 : BallOrder.ToList().IndexOf(item);
        return at < 0 ? Empty : (uint)at;
    }

    /// <summary>A slot field: a ball index or empty; anything else is logged and shown empty.</summary>
    private uint Slot(int field)
    {
        var value = Field(KEY, field);
        if (value == Empty || value < BallOrder.Count) return value;
        Known(KEY, field, (uint)BallOrder.Count - 1, Empty);
        return Empty;
    }

    public override void Refresh()
    {
        var state = Field(KEY, 1);
        if (state > 1) Known(KEY, 1, 1);   // logged; shown as an open drawer without the scissors
        scissors?.SetActive(state == 1);
        if (face is not null) face.AnchoredPosition = new Vector2(0, state == 0 ? 0 : OpenY);
        ShowBall(slot1, Slot(2));
        ShowBall(slot3, Slot(4));
        var light = (int)Field(KEY, 3);
        if (slot2 is not null)
        {
            if (light >= lights.Count && lights.Count > 0) Known(KEY, 3, (uint)lights.Count - 1);
            slot2.Sprite = light < lights.Count ? lights[light] : lights.FirstOrDefault();
        }
        if (scissors?.GetComponent<Image>() is { } image) image.Enabled = ScissorsInside;
    }

    /// <summary>Field 1 of the "Scissors" record: 1 while they lie in the drawer.</summary>
    private bool ScissorsInside => Field("Scissors", 1) == 1;

    private void ShowBall(Image? slot, uint ball)
    {
        if (slot is null) return;
        if (ball == Empty || ball >= balls.Count)
        {
            slot.Color = new Color(1, 1, 1, 0);
            slot.Sprite = null;
            return;
        }
        slot.Color = Color.White;
        slot.Sprite = balls[(int)ball];
    }

    public override bool OnHotSpotClicked(string key, GameObject? pressed)
    {
        switch (key)
        {
            case "Slot1":
                BallSlot(2);
                break;
            case "Slot3":
                BallSlot(4);
                break;
            case "Slot2":
                var count = lights.Count;
                var next = Field(KEY, 3) + 1;
                SetField(KEY, 3, count > 0 ? next % (uint)count : next);
                PlaySE("di2");
                Refresh();
                Check();
                break;
            case "Scissors":
                SetField("Scissors", 1, 2);
                SetItem("Scissors", 1);
                Refresh();
                ShowGot("Scissors");
                break;
        }
        return false;
    }

    private void BallSlot(int field)
    {
        var selected = Selected;
        var b = BallIndex(selected);
        var c = Slot(field);
        if (c == Empty)
        {
            if (b == Empty)
            {
                Send("ZodiaDrawer2Slot", "detailText");
                return;
            }
            SetField(KEY, field, b);
            SetItem(selected!, 0);
            PlaySE("touch");
            Refresh();
            Check();
            return;
        }
        SetField(KEY, field, Empty);
        var ball = BallOrder[(int)c];
        SetItem(ball, 1);
        Refresh();
        ShowGot(ball);
    }

    private void Check()
    {
        if (Field(KEY, 1) != 0 || Field(KEY, 3) != 0 || Field(KEY, 2) != 5 || Field(KEY, 4) != 6) return;
        SetField(KEY, 1, 1);
        PlaySE("system-unlock");
        scissors?.SetActive(true);
        if (face is null) return;
        face.AnchoredPosition = Vector2.Zero;
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        face.TweenAnchoredY(OpenY, 2.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (group.IsAlive) group.Interactable = true;
        });
    }
}
