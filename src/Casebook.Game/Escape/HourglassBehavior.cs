/*
 * Turns a picture with the pointer and counts taps on it while it stands on its head. Dragging
 * runs OnBeginDrag, OnDrag, OnEndDrag; the last calls Drop, which tweens to the nearer of upright
 * and upside down. Tap then tests the live angle through UpsideDown and moves field 1 on by one.
 * The picture follows that field through the record's change event, which is held only while the
 * component is enabled.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Game.Data;

namespace Casebook.Game.Escape;

/// <summary>
/// The hourglass: dragged round it turns, dropped it falls upright or upside down; three taps while it stands upside
/// down give the yellow key. "Scene" record "Hourglass" field 1: the taps so far, 0 to 3.
/// </summary>
public class HourglassBehavior : EscapeDevice, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const string KEY = "Hourglass";
    public const float DropSeconds = 0.35f;

    public Sprite? spr1;
    public Sprite? spr2;
    public Sprite? spr3;
    public Sprite? spr4;

    /// <summary>
    /// Stays null when the object has no Image; Refresh then does nothing.
    /// </summary>
    private Image? img;
    private float startAngle;
    private float nowRotation;
    private CludInfo? watched;

    protected override bool TakesHotSpotClicks => false;

    protected override void Awake() => img = GetComponent<Image>();

    public uint Taps => Field(KEY, 1);

    protected override void OnEnable()
    {
        // The record is kept in watched so that OnDisable removes the handler from the same object
        // it was added to.
        watched = Chapter?.GetSceneInfoByKey(KEY);
        if (watched is not null) watched.OnStateCodeChanged += OnChanged;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (watched is not null) watched.OnStateCodeChanged -= OnChanged;
        watched = null;
    }

    /// <summary>
    /// Tap writes the field without calling Refresh itself, so the picture relies on this handler.
    /// </summary>
    private void OnChanged(string? key, uint word) => Refresh();

    public override void Refresh()
    {
        if (img is null) return;
        var taps = Taps;
        // Values above 3 must leave here, because the default arm below would otherwise show them
        // as spr4.
        if (taps > 3)
        {
            Log.Warning($"HourglassBehavior: '{KEY}' field 1 holds {taps}, which the device does not know; the picture stays");
            return;
        }
        img.Sprite = taps switch { 0 => spr1, 1 => spr2, 2 => spr3, _ => spr4 };
    }

    /// <summary>The pointer's angle around the parent's origin, in degrees.</summary>
    private float PointerAngle(PointerEventData eventData)
    {
        // Without a usable point the start angle is returned, so OnDrag computes nowRotation + 0
        // and shows the angle the drag began with.
        if (Transform.Parent is not RectTransform parent
            || !RectTransformUtility.ScreenPointToLocalPoint(parent, eventData.Position, out var p)) return startAngle;
        return AngleOf(p);
    }

    public static float AngleOf(Vector2 p)
    {
        // Keeps the point (0, 0) from dividing 0 by 0, which would give NaN.
        if (p.X == 0) p.X = 0.01f;
        var a = MathF.Atan(p.Y / p.X) * 57.29578f;
        // Atan covers only the right half, so the left half is moved by 180: (-1, 1) gives -45 +
        // 180 = 135.
        return p.X <= 0 ? a + 180 : a;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A fall still running would go on writing the angle against the drag, so it ends before
        // the angle is read.
        Transform.KillTweens();
        nowRotation = Transform.LocalAngle;
        startAngle = PointerAngle(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var angle = nowRotation + PointerAngle(eventData) - startAngle;
        Log.Info($"hourglass: {angle}");
        Transform.LocalAngle = angle;
    }

    public void OnEndDrag(PointerEventData eventData) => Drop();

    /// <summary>Falls upright (0) or upside down (180), whichever is nearer.</summary>
    public void Drop()
    {
        var z = Signed(Transform.LocalAngle);
        var target = z > -90 && z < 90 ? 0f : z < 0 ? -180f : 180f;
        // The angle is brought onto the target's scale first: 350 becomes -10 and falls 10 degrees
        // to 0. Exactly 90 goes to 180, exactly -90 to -180.
        Transform.LocalAngle = z;
        Transform.TweenLocalAngle(target, DropSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>An angle brought into -180 to 180.</summary>
    public static float Signed(float angle)
    {
        // The second remainder makes negative angles positive: -270 gives 90, while 270 gives -90
        // below.
        var a = ((angle % 360) + 360) % 360;
        return a > 180 ? a - 360 : a;
    }

    /// <summary>
    /// Both 180 and -180 count, with half a degree of tolerance for the end of the tween.
    /// </summary>
    public bool UpsideDown => MathF.Abs(MathF.Abs(Signed(Transform.LocalAngle)) - 180) < 0.5f;

    public void OnPointerClick(PointerEventData eventData)
    {
        // Letting go after a drag must not count as a tap.
        if (eventData.Dragging) return;
        Tap();
    }

    /// <summary>A tap: counted only while upside down; the third gives the yellow key.</summary>
    public void Tap()
    {
        if (!UpsideDown) return;
        // With 3 stored no case matches, so further taps cannot give the key again.
        switch (Taps)
        {
            case 0:
                SetField(KEY, 1, 1);
                break;
            case 1:
                SetField(KEY, 1, 2);
                break;
            case 2:
                SetField(KEY, 1, 3);
                SetItem("YellowKey", 1);
                ShowGot("YellowKey");
                break;
        }
    }
}
