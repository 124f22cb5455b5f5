/*
 * Runs a disc puzzle whose progress is saved in one scene field, while the disc positions live
 * only in memory. A pointer click goes to Click, which tries the film first, then a disc, then the
 * token, and records the outcome with SetField. Each disc turn ends in Check, which opens the box
 * once the three counts match. Refresh draws the box from the saved field and also runs when the
 * watched record reports a change, so OnEnable and OnDisable must subscribe and unsubscribe in
 * pairs.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Game.Data;

namespace Casebook.Game.Escape;

/// <summary>
/// The disc box: three of its four discs turn in steps of 30 degrees; set to 1, 10 and 5 steps they open the box on
/// zodiac token 4. The film may be slid in and out. "Scene" record "ShaderBox" field 1: 0 no film, 1 film in, 2 open
/// with the token, 3 token taken. The disc positions are not kept between openings.
/// </summary>
public class ShaderBoxBehavior : EscapeDevice, IPointerClickHandler
{
    public const string KEY = "ShaderBox";
    public const float TurnSeconds = 0.1f;

    public RectTransform? shader1;
    public RectTransform? shader2;
    public RectTransform? shader3;
    public RectTransform? shader4;
    public RectTransform? film;
    public GameObject? box;
    public GameObject? zodia4;

    private CanvasGroup? cg;
    private CludInfo? watched;
    /// <summary>
    /// Steps turned by each disc, 0 to 11; OnEnable zeroes them together with the drawn angles, so
    /// count and picture must change together.
    /// </summary>
    private int r2, r3, r4;

    protected override bool TakesHotSpotClicks => false;

    public (int R2, int R3, int R4) Discs => (r2, r3, r4);

    protected override void Awake() => cg = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        foreach (var disc in new[] { shader1, shader2, shader3, shader4 })
            if (disc is not null) disc.LocalAngle = 0;
        r2 = r3 = r4 = 0;
        // Kept in a field so that OnDisable unsubscribes from this same record, even if the
        // current chapter has changed by then.
        watched = Chapter?.GetSceneInfoByKey(KEY);
        if (watched is not null) watched.OnStateCodeChanged += OnChanged;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        Log.Info("ondisable_shaderbox");
        base.OnDisable();
        if (watched is not null) watched.OnStateCodeChanged -= OnChanged;
        watched = null;
    }

    private void OnChanged(string? key, uint word) => Refresh();

    public override void Refresh()
    {
        var state = Field(KEY, 1);
        if (state > 3)
        {
            Log.Warning($"ShaderBoxBehavior: '{KEY}' field 1 holds {state}, which the device does not know; shown shut without film");
            state = 0;
        }
        // States 0 and 1 show the discs, 2 and 3 the opened box; at 3 the box stays open with the
        // token hidden.
        var closed = state < 2;
        foreach (var disc in new[] { shader1, shader2, shader3, shader4 }) disc?.GameObject.SetActive(closed);
        film?.GameObject.SetActive(state == 1);
        box?.SetActive(!closed);
        zodia4?.SetActive(state == 2);
    }

    public void OnPointerClick(PointerEventData eventData) => Click(eventData.RawPointerPress);

    private static bool Is(GameObject? pressed, Transform? t) =>
        pressed is not null && t is not null && (pressed == t.GameObject || pressed.Transform.IsChildOf(t));

    /// <summary>What a click on the pressed object does: the film in or out, a disc turned, the token taken.</summary>
    public void Click(GameObject? pressed)
    {
        if (cg is { Interactable: false }) return;
        // With the film selected, the pressed object does not matter: the film goes in, or, if it
        // already shows, the click ends here and turns no disc.
        if (Selected == "Film")
        {
            if (film is null || film.GameObject.ActiveSelf) return;
            PlaySE("put-item");
            film.GameObject.SetActive(true);
            SetItem("Film", 0);
            SetField(KEY, 1, 1);
            return;
        }
        if (film is not null && film.GameObject.ActiveSelf && Is(pressed, film))
        {
            PlaySE("put-item");
            film.GameObject.SetActive(false);
            SetItem("Film", 1);
            SetField(KEY, 1, 0);
            return;
        }
        if (Is(pressed, shader2)) TurnDisc(shader2!, ref r2, "r2: ");
        else if (Is(pressed, shader3)) TurnDisc(shader3!, ref r3, "r3: ");
        else if (Is(pressed, shader4)) TurnDisc(shader4!, ref r4, "r4: ");
        else if (zodia4 is not null && pressed is not null && (pressed == zodia4 || pressed.Transform.IsChildOf(zodia4.Transform)))
        {
            SetItem("Zodia4", 1);
            Bar?.ShowInventoryGet("Zodia4");
            SetField(KEY, 1, 3);
        }
    }

    private void TurnDisc(RectTransform disc, ref int r, string name)
    {
        // Wraps after a full circle: 11 becomes 0, as 12 steps of 30 degrees make 360.
        r = (r + 1) % 12;
        // Click refuses input while this is false, so no second turn starts until the tween
        // completes.
        if (cg is not null) cg.Interactable = false;
        var group = cg;
        disc.KillTweens();
        disc.TweenLocalAngle(r * 30, TurnSeconds).OnComplete(() =>
        {
            if (group is { IsAlive: true }) group.Interactable = true;
        });
        Log.Info(name + r);
        PlaySE("turn");
        // Tests the new count at once, without waiting for the turn to finish on screen.
        Check();
    }

    private void Check()
    {
        // Matches at 30, 300 and 150 degrees; the first disc has no count and plays no part.
        if (r2 != 1 || r3 != 10 || r4 != 5) return;
        SetItem("Film", 2);
        SetField(KEY, 1, 2);
    }
}
