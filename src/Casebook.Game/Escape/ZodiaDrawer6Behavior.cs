/*
 * Drives a tube holder whose look follows two saved fields, the stage and the tube placed.
 * OnHotSpotClicked sorts a press into holder, ball or button, updates the fields and items, and
 * calls Refresh to redraw. The button instead starts Drain, a routine that animates the liquid and
 * the ball over several seconds. During that time IsDraining keeps Refresh away from the animated
 * objects, and Drain calls Refresh itself at the end to settle the final picture.
 */
using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;

namespace Casebook.Game.Escape;

/// <summary>
/// Zodiac drawer 6: a tube holder; with the green tube placed its button drains the liquid and a green ball drops
/// out. "Scene" record "ZodiaDrawer6": field 1 the stage (0 empty, 1 tube placed, 2 drained with the ball out, 3 ball
/// taken), field 2 the tube placed (0 none, 1 green, 2 blue, 3 yellow, 4 orange). Its handler goes by the pressed
/// object, and answers true for anything it does not handle.
/// </summary>
public class ZodiaDrawer6Behavior : EscapeDevice
{
    public const string Key = "ZodiaDrawer6";

    /// <summary>The tubes by their field 2 number, 1 to 4.</summary>
    public static readonly IReadOnlyList<string> Tubes = ["TubeGreen", "TubeBlue", "TubeYellow", "TubeOrange"];

    public RectTransform? tubeRoot;
    public GameObject? button;
    public RectTransform? greenBall;
    public GameObject? HintArea;
    public GameObject? liqudGreen;
    public GameObject? liqudYellow;
    public GameObject? liqudBlue;
    public GameObject? liqudOrange;

    /// <summary>
    /// True only while Drain runs; the saved stage is already 2 by then, and a full Refresh would
    /// hide the liquid before it had run out.
    /// </summary>
    public bool IsDraining { get; private set; }

    public uint Stage => Known(Key, 1, 3);

    public override void Refresh()
    {
        var stage = Stage;
        var tube = Known(Key, 2, 4);
        tubeRoot?.GameObject.SetActive(stage != 0);
        HintArea?.SetActive(stage < 2);
        if (greenBall is not null && !IsDraining)
        {
            greenBall.GameObject.SetActive(stage == 2);
            // The height of 5 is also where the fall in Drain ends, so a redraw leaves the ball
            // where it landed.
            if (stage == 2) greenBall.AnchoredPosition = new Vector2(-5, 5);
        }
        if (IsDraining) return;
        liqudGreen?.SetActive(stage < 2 && tube == 1);
        liqudBlue?.SetActive(stage < 2 && tube == 2);
        liqudYellow?.SetActive(stage < 2 && tube == 3);
        liqudOrange?.SetActive(stage < 2 && tube == 4);
    }

    private static bool Is(GameObject? pressed, Transform? t) => Is(pressed, t?.GameObject);

    private static bool Is(GameObject? pressed, GameObject? target) =>
        pressed is not null && target is not null && (pressed == target || pressed.Transform.IsChildOf(target.Transform));

    public override bool OnHotSpotClicked(string key, GameObject? pressed)
    {
        var stage = Stage;
        if (Is(pressed, HintArea) && stage is 0 or 1)
        {
            var placed = Known(Key, 2, 4);
            if (placed != 0)
            {
                // Field 2 counts from 1 and the list from 0: yellow is stored as 3 and read back
                // as Tubes[2].
                var tube = Tubes[(int)placed - 1];
                SetItem(tube, 1);
                SetField(Key, 2, 0);
                SetField(Key, 1, 0);
                ShowGot(tube);
                Refresh();
                return false;
            }
            // Tubes are tried in list order and the first one the bar consumes is placed; with
            // none consumed, or no bar, the press counts as unhandled.
            for (var i = 0; i < Tubes.Count; i++)
            {
                if (Bar?.ConsumeInventory(Tubes[i], 2) != true) continue;
                SetField(Key, 2, (uint)i + 1);
                SetField(Key, 1, 1);
                Refresh();
                return false;
            }
            return true;
        }
        if (Is(pressed, greenBall))
        {
            SetField(Key, 1, 3);
            ShowGot(key);
            SetItem("GreenBall", 1);
            Refresh();
            return false;
        }
        if (Is(pressed, button))
        {
            PlaySE("click1");
            // Any other tube, or none, gives just the click sound. The stage moves to 2 before the
            // routine starts, so a second press cannot start another drain.
            if (stage == 1 && Field(Key, 2) == 1)
            {
                SetField(Key, 1, 2);
                StartRoutine(Drain());
            }
            return false;
        }
        return true;
    }

    private IEnumerator Drain()
    {
        IsDraining = true;
        // Shown here directly, because Refresh does not touch the ball while IsDraining is set.
        greenBall?.GameObject.SetActive(true);
        var group = ParentGroup;
        group.Interactable = false;
        if (tubeRoot?.Find("LiquidMask") is RectTransform mask)
        {
            PlaySE("liquid");
            var size = mask.SizeDelta;
            // Keeps the mask's width and shrinks its height to 0 at an even pace; the ball falls
            // only after this has ended.
            yield return mask.TweenSizeDelta(new Vector2(size.X, 0), 3f).SetEase(Ease.Linear);
        }
        if (greenBall is not null)
        {
            PlaySE("ball-fall");
            yield return greenBall.TweenAnchoredY(5, 1f).SetEase(Ease.OutBounce);
        }
        group.Interactable = true;
        // Must be cleared before Refresh, which would otherwise return early and leave the liquids
        // as they were.
        IsDraining = false;
        Refresh();
    }
}
