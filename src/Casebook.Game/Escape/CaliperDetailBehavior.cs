using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Game.Escape;

/// <summary>
/// The calipers: the moving jaw is dragged to the width that reveals a paper, which the player then takes. "Scene"
/// record "Calipers" field 1: 0 jaws shown, 1 measured (paper shown), 2 paper taken.
/// </summary>
public class CaliperDetailBehavior : EscapeDevice, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string Key = "Calipers";
    public const float MeasureMin = -125;
    public const float MeasureMax = -105;

    public float left = -282;
    public float right = 435;
    public Image? calliper1;
    public Image? calliper2;
    public GameObject? paper;
    public Image? calliperBack;

    private RectTransform? rectTransform;
    private float dValueX;
    private bool dragging;

    protected override void Awake() => rectTransform = RectTransform;

    public override void Refresh()
    {
        var state = Known(Key, 1, 2);
        calliper1?.GameObject.SetActive(state == 0);
        calliper2?.GameObject.SetActive(state == 0);
        calliperBack?.GameObject.SetActive(state is 1 or 2);
        paper?.SetActive(state == 1);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = false;
        if (rectTransform is null || calliper2?.RectTransform is not { } jaw || !jaw.GameObject.ActiveInHierarchy) return;
        if (!RectTransformUtility.ScreenPointToLocalPoint(rectTransform, eventData.PressPosition, out var local)) return;
        dValueX = local.X - jaw.AnchoredPosition.X;
        dragging = true;
        Log.Info($"calipers: press {local.X}, jaw {jaw.AnchoredPosition.X}, offset {dValueX}");
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || rectTransform is null || calliper2?.RectTransform is not { } jaw) return;
        if (!RectTransformUtility.ScreenPointToLocalPoint(rectTransform, eventData.Position, out var local)) return;
        MoveJaw(local.X - dValueX);
    }

    /// <summary>Puts the moving jaw at x, kept between its limits.</summary>
    public void MoveJaw(float x)
    {
        if (calliper2?.RectTransform is not { } jaw) return;
        jaw.AnchoredPosition = new Vector2(Math.Clamp(x, left, right), jaw.AnchoredPosition.Y);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        dragging = false;
        Measure();
    }

    /// <summary>A jaw released inside the measuring window shows the paper.</summary>
    public void Measure()
    {
        if (calliper2?.RectTransform is not { } jaw || Known(Key, 1, 2) != 0) return;
        var x = jaw.AnchoredPosition.X;
        if (x < MeasureMin || x > MeasureMax) return;
        SetField(Key, 1, 1);
        Refresh();
    }

    /// <summary>The paper's hot spot, keyed by its item: taken, then the hot spot tells the script as usual.</summary>
    public override bool OnHotSpotClicked(string key, GameObject? pressed)
    {
        SetField(Key, 1, 2);
        SetItem(key, 1);
        Refresh();
        ShowGot(key);
        return true;
    }
}
