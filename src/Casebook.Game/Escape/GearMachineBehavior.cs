using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Game.Escape;

/// <summary>
/// The gear machine: the seven coloured balls go into its input one by one; once all are inside, a turn of its crank
/// spins the thirteen gears for five seconds and a white ball drops into the tray. State: "Scene" record
/// "GearMachine", field 1 the white ball (0 not made, 1 in the tray, 2 taken), one field per ball (1 inside).
/// </summary>
public class GearMachineBehavior : EscapeDevice, IBeginDragHandler, IDragHandler
{
    public const string Key = "GearMachine";
    public const string InputKey = "GearInputField";
    public const string WhiteBallKey = "GearWhiteBall";
    public const float SpinSeconds = 5f;
    public const float SpinSpeed = 720f;

    /// <summary>The balls in machine order and the "GearMachine" field of each. The eighth field number wraps to
    /// field 0, which a hot spot keyed "GearMachine" would share as its investigation state.</summary>
    public static readonly IReadOnlyList<(string Item, int Field)> Balls =
    [
        ("RedBall", 2), ("OrangeBall", 3), ("YellowBall", 4), ("GreenBall", 5), ("CyanBall", 6), ("BlueBall", 7), ("PurpleBall", 0),
    ];

    /// <summary>Degrees each gear turns per degree of crank.</summary>
    public static readonly IReadOnlyList<float> Ratios = [0.75f, 1f, -1.2f, -3f, 5f, 3f, -4f, 4f, 1.5f, 1.75f, 1.2f, 4.5f, 4.5f];

    /// <summary>gear0 to gear12.</summary>
    public List<RectTransform> gears = new();

    public RectTransform? handler;

    /// <summary>The ball pictures inside the machine, in machine order.</summary>
    public List<Image> balls = new();

    public GameObject? inputField;
    public Image? inputBall;
    public RectTransform? outputBall;

    private Vector2 prePos;
    private float preAngle;
    private int rotateCount;
    private bool isFirstAllCollected = true;
    private bool cranking;

    public int RotateCount => rotateCount;

    /// <summary>Whether the gears spin now.</summary>
    public bool IsSpinning { get; private set; }

    protected override void OnEnable()
    {
        preAngle = 0;
        rotateCount = 0;
        base.OnEnable();
    }

    public uint WhiteBall => Known(Key, 1, 2);

    public bool Inside(int field) => Field(Key, field) == 1;

    public bool AllInside => Balls.All(b => Inside(b.Field));

    public override void Refresh()
    {
        var white = WhiteBall;
        if (outputBall is not null)
        {
            outputBall.GameObject.SetActive(white == 1);
            if (white == 1 && !IsSpinning) outputBall.AnchoredPosition = new Vector2(0, -18);
        }
        for (var i = 0; i < balls.Count && i < Balls.Count; i++)
        {
            var raw = Field(Key, Balls[i].Field);
            if (raw > 1) Known(Key, Balls[i].Field, 1);
            if (!IsSpinning) balls[i].GameObject.SetActive(raw == 1 && white == 0);
        }
        var all = AllInside;
        inputField?.SetActive(!all);
        if (all && isFirstAllCollected)
        {
            isFirstAllCollected = false;
            Send(Key, "firstAllCollected");
        }
    }

    public override bool OnHotSpotClicked(string key, GameObject? pressed)
    {
        if (!Interactable) return false;
        switch (key)
        {
            case InputKey:
                Input();
                break;
            case WhiteBallKey:
                SetItem("WhiteBall", 1);
                SetField(Key, 1, 2);
                ShowGot("WhiteBall");
                Refresh();
                break;
        }
        return false;
    }

    private void Input()
    {
        if (Balls.Any(b => Item(b.Item) is not (1 or 3)))
        {
            Send(Key, false);
            return;
        }
        var selected = Selected;
        var at = Balls.ToList().FindIndex(b => b.Item == selected);
        if (at < 0)
        {
            Send(InputKey, "detailText");
            return;
        }
        if (inputBall is not null && at < balls.Count) inputBall.Sprite = balls[at].Sprite;
        PlaySE("ball-fall");
        if (Bar?.ConsumeInventory(selected, 3) != true)
        {
            Send(Key, true);
            return;
        }
        Busy(true);
        var field = Balls[at].Field;
        if (inputBall?.RectTransform is not { } fall)
        {
            Dropped(field);
            return;
        }
        fall.GameObject.SetActive(true);
        fall.AnchoredPosition = Vector2.Zero;
        fall.TweenAnchoredY(-50, 0.5f).SetEase(Ease.InCirc).OnComplete(() =>
        {
            if (fall.GameObject.IsAlive) fall.GameObject.SetActive(false);
            Dropped(field);
        });
    }

    private void Dropped(int field)
    {
        Busy(false);
        SetField(Key, field, 1);
        Refresh();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // only a drag that starts on the crank turns it
        cranking = handler is not null && eventData.RawPointerPress is { } pressed
                   && (pressed == handler.GameObject || pressed.Transform.IsChildOf(handler));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (cranking) onHandleDrag(eventData);
    }

    /// <summary>Turns the crank to the pointer; a pass under the crank from right to left counts a turn, back from
    /// left to right takes one back. The first counted turn with every ball inside and no white ball yet starts the
    /// machine.</summary>
    public void onHandleDrag(PointerEventData eventData)
    {
        if (handler?.Parent is not RectTransform parent || !Interactable || IsSpinning) return;
        if (!RectTransformUtility.ScreenPointToLocalPoint(parent, eventData.Position, out var local)) return;
        if (local.X == 0) local.X = 0.01f;
        CrankTo(local - handler.AnchoredPosition);
    }

    /// <summary>The crank's reaction to the pointer at v from its pivot.</summary>
    public void CrankTo(Vector2 v)
    {
        if (v.X == 0) v.X = 0.01f;
        var angle = MathF.Atan(v.Y / v.X) * 57.29578f;
        if (v.X <= 0) angle += 180;
        if (prePos.X * v.X < 0 && v.Y < 0)
        {
            if (v.X > 0)
            {
                Turn(angle + 360 - preAngle);
                rotateCount = Math.Max(0, rotateCount - 1);
            }
            else
            {
                Turn(angle - 360 - preAngle);
                rotateCount++;
                if (rotateCount >= 1 && AllInside && Field(Key, 1) == 0) StartMachine();
            }
        }
        else Turn(angle - preAngle);
        prePos = v;
        preAngle = angle;
        if (handler is not null) handler.LocalAngle = angle;
    }

    private void Turn(float degrees)
    {
        for (var i = 0; i < gears.Count && i < Ratios.Count; i++) gears[i].LocalAngle += degrees * Ratios[i];
    }

    private void StartMachine()
    {
        IsSpinning = true;
        StartRoutine(RollBalls());
        StartRoutine(Spin());
    }

    private IEnumerator Spin()
    {
        var time = 0f;
        Busy(true);
        Controller?.PlaySE("gear-rolling", true, false);
        while (time < SpinSeconds)
        {
            var d = SpinSpeed * Time.DeltaTime;
            Turn(d);
            if (handler is not null) handler.LocalAngle -= d;
            time += Time.DeltaTime;
            yield return null;
        }
        Controller?.PlaySE(null, false, false);
        yield return Wait.Seconds(1f);
        if (outputBall is null)
        {
            Landed();
            yield break;
        }
        outputBall.GameObject.SetActive(true);
        outputBall.AnchoredPosition = new Vector2(0, 62);
        PlaySE("ball-fall");
        outputBall.TweenAnchoredY(-18, 0.5f).SetEase(Ease.OutBounce).OnComplete(Landed);
    }

    private void Landed()
    {
        IsSpinning = false;
        Busy(false);
        SetField(Key, 1, 1);
        Refresh();
    }

    private IEnumerator RollBalls()
    {
        for (var i = 0; i < balls.Count; i++)
        {
            if (balls[i].RectTransform is not { } ball) continue;
            var roll = ball.TweenAnchoredX(-113, 0.1f).SetEase(Ease.Linear).SetLoops(50, LoopType.Restart);
            if (i == 0) roll.OnComplete(() => { foreach (var b in balls) if (b.IsAlive) b.GameObject.SetActive(false); });
            yield return Wait.Seconds(0.1f);
        }
    }
}
