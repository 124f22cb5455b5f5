/*
 * Runs a clock puzzle in stages kept in the scene record. Clicks on the area put the hands back
 * one at a time; Refresh hides the area once all three are in, and that is what lets OnDrag turn
 * them. Each drag end calls CheckTime, which sets field 5 when all the angles fit. From then on
 * Refresh shows the open clock, with the token as long as field 4 is 1.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Game.Escape;

/// <summary>
/// The north clock: its three hands are found, put back one by one at its face, and set to the time that opens it,
/// where zodiac token 2 lies. "Scene" record "NorthClock": fields 1, 2, 3 the second, minute and hour hand put back,
/// 4 the token inside, 5 the clock open.
/// </summary>
public class NorthClockBehavior : EscapeDevice, IDragHandler, IEndDragHandler
{
    public const string Key = "NorthClock";
    public const string AreaKey = "ClockPointerArea";
    public const string TokenKey = "Zodia2";

    /// <summary>The hands with their fields, refresh angles and opening windows (open interval, degrees 0 to 360).</summary>
    public static readonly IReadOnlyList<(string Item, int Field, float Start, float Min, float Max)> Hands =
    [
        ("Second", 1, 180, 179, 193), ("Minute", 2, 45, 297, 309), ("Hour", 3, 315, 106, 124),
    ];

    public RectTransform? hour;
    public RectTransform? minute;
    public RectTransform? second;
    public GameObject? open;
    public GameObject? zodia2;
    public GameObject? area;

    private RectTransform?[] HandObjects => [second, minute, hour];

    public bool IsOpen => Known(Key, 5, 1) == 1;

    public override void Refresh()
    {
        if (IsOpen)
        {
            open?.SetActive(true);
            foreach (var hand in HandObjects) hand?.GameObject.SetActive(false);
            zodia2?.SetActive(Known(Key, 4, 1) == 1);
            area?.SetActive(false);
            return;
        }
        open?.SetActive(false);
        var all = true;
        for (var i = 0; i < Hands.Count; i++)
        {
            var back = Known(Key, Hands[i].Field, 1) == 1;
            // Counted before the object check, so a hand that is not back keeps the area up even
            // when its object is missing.
            all &= back;
            if (HandObjects[i] is not { } hand) continue;
            // Each refresh of the shut clock returns the hands to their start angles; the angles
            // are not stored in the record.
            hand.LocalAngle = Hands[i].Start;
            hand.GameObject.SetActive(back);
        }
        area?.SetActive(!all);
    }

    public override bool OnHotSpotClicked(string key, GameObject? pressed)
    {
        switch (key)
        {
            case AreaKey:
                foreach (var (item, field, _, _, _) in Hands)
                {
                    // The first hand in table order that the bar gives up is placed, and the loop
                    // then ends, so one click places at most one hand.
                    if (Bar?.ConsumeInventory(item, 2) != true) continue;
                    SetField(Key, field, 1);
                    PlaySE("put-item");
                    Refresh();
                    break;
                }
                break;
            case TokenKey:
                // Cleared before Refresh, which shows the token while this field is 1.
                SetField(Key, 4, 0);
                SetItem(TokenKey, 1);
                ShowGot(TokenKey);
                Refresh();
                break;
        }
        return false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (area is { ActiveSelf: true } || IsOpen) return;
        // The hand is picked by where the press began, so it stays held while the pointer passes
        // over the others.
        var hand = HandObjects.FirstOrDefault(h => h is not null && eventData.RawPointerPress is { } p
                                                      && (p == h.GameObject || p.Transform.IsChildOf(h)));
        if (hand?.Parent is not RectTransform parent) return;
        if (!RectTransformUtility.ScreenPointToLocalPoint(parent, eventData.Position, out var local)) return;
        if (local.X == 0) local.X = 0.01f;
        var v = local - hand.AnchoredPosition;
        // Keeps a pointer exactly on the pivot from giving 0 / 0, which is NaN.
        if (v.X == 0) v.X = 0.01f;
        var a = MathF.Atan(v.Y / v.X) * 57.29578f;
        // Angle 0 points up and grows anticlockwise: a pointer straight to the left gives 0 - 270
        // = -270, which Degrees reads as 90.
        hand.LocalAngle = v.X > 0 ? a - 90 : a - 270;
    }

    public void OnEndDrag(PointerEventData eventData) => CheckTime();

    /// <summary>Opens the clock when all three hands stand in their windows.</summary>
    public void CheckTime()
    {
        if (area is { ActiveSelf: true } || IsOpen) return;
        var right = true;
        for (var i = 0; i < Hands.Count; i++)
        {
            // A missing hand gives -1, below every window, so the clock cannot open without it. A
            // minute hand at -57 reads as 303 and fits 297 to 309.
            var angle = HandObjects[i] is { } hand ? Degrees(hand.LocalAngle) : -1;
            Log.Info($"{Hands[i].Item}: {angle}");
            right &= angle > Hands[i].Min && angle < Hands[i].Max;
        }
        // Leaves without Refresh, so wrongly set hands stay where the player put them.
        if (!right) return;
        SetField(Key, 5, 1);
        PlaySE("open-drawer");
        Refresh();
    }

    public static float Degrees(float angle) => ((angle % 360) + 360) % 360;
}
