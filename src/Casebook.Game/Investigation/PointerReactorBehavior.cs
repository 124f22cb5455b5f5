using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Investigation;

/// <summary>
/// A hot spot of an investigation picture: entering it shows a cursor that tells whether the thing can still be
/// investigated; a click is offered to scene code first (<see cref="OnPointerClickedCB"/>) and then the scripts are
/// told "investigate" with <see cref="Key"/>. The state is read afresh at every pointer event: field 0 of the scene
/// state word named <see cref="Key"/>, or <see cref="constBitValue"/> while <see cref="constBit"/> is set. The hot
/// spot changes nothing in the game record itself.
/// </summary>
public class PointerReactorBehavior : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IScanTarget
{
    public const string Message = "investigate";
    public const string MarkerName = "hint";
    public const string MarkerSprite = "UI/Explore/MagnifierSpr";
    public const string InvestigatedMarkerSprite = "UI/Explore/MagnifierCheckedSpr";
    public const string ScanSound = "di2";
    public const float BlinkSeconds = 1f;

    /// <summary>Offered each accepted click (key, the object that took the press) before the script is told; every
    /// handler runs and the last one's answer decides whether "investigate" is still sent.</summary>
    public static event Func<string, GameObject?, bool>? OnPointerClickedCB
    {
        add => HotSpotEvents.For(World.Current).AddClicked(value);
        remove => HotSpotEvents.For(World.Current).RemoveClicked(value);
    }

    /// <summary>The pointer entered a hot spot (raised before its cursor changes).</summary>
    public static event Action<string>? OnPointerEnterCB
    {
        add => HotSpotEvents.For(World.Current).Entered += value;
        remove => HotSpotEvents.For(World.Current).Entered -= value;
    }

    public static event Action<string>? OnPointerExitCB
    {
        add => HotSpotEvents.For(World.Current).Exited += value;
        remove => HotSpotEvents.For(World.Current).Exited -= value;
    }

    /// <summary>Handed to the script after the key; nothing fills it, so the script receives nil there.</summary>
    public List<object?> Descriptions { get; } = new();

    /// <summary>The hot spot's key, also the key of its scene state entry; the object's name when left empty.</summary>
    public string Key = "";

    /// <summary>Use <see cref="constBitValue"/> as the state instead of the scene state word.</summary>
    public bool constBit;

    public uint constBitValue;

    /// <summary>Tell the script "investigate" even when the click event answered false.</summary>
    public bool alwaysSendLuaMessage;

    private CanvasGroup? cg;
    private bool cgLooked;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(Key)) Key = GameObject.Name;
    }

    private GlobalBehavior? Controller => GlobalBehavior.For(World);

    private PersistentChapterInfo? Chapter => Controller?.PData?.CurrentChapterInfo;

    /// <summary>Whether the canvas group on the object or its nearest ancestor (looked up once) is interactable; false
    /// without one.</summary>
    public bool interactable
    {
        get
        {
            if (!cgLooked)
            {
                cg = GetComponentInParent<CanvasGroup>();
                cgLooked = true;
            }
            return cg is { IsAlive: true, Interactable: true };
        }
    }

    /// <summary>Field 0 of the scene state word of <see cref="Key"/> (0 without an entry).</summary>
    public uint SceneState => StateWords.GetStateCode(Chapter, "Scene", Key, 0);

    /// <summary>The state the pointer events go by: the fixed value while <see cref="constBit"/> is set.</summary>
    public uint State => constBit ? constBitValue : SceneState;

    private bool InvestigationEnable => Controller?.InvestigationEnable ?? false;

    /// <summary>Whether a click here would still find something: investigation on, the hot spot taking clicks, and a
    /// state of 0 (not yet investigated) or 2 (asking for a click).</summary>
    public bool CanStillBeInvestigated => InvestigationEnable && interactable && State is 0 or 2;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable || !InvestigationEnable) return;
        if (State > 2) return;
        Utils.SetCursor(CursorType.None);
        var events = HotSpotEvents.For(World);
        if (events.HasClickHandlers && !events.RaiseClicked(Key, eventData.RawPointerPress) && !alwaysSendLuaMessage) return;
        Controller?.SendLuaMessage(null, true, Message, Key, Descriptions.Count == 0 ? null : Descriptions.ToList());
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!InvestigationEnable) return;
        var state = State;
        HotSpotEvents.For(World).RaiseEntered(Key);
        var chapter = Chapter;
        var cursor = HotSpotCursor.For(state, chapter?.CurrentGameMode, Controller?.GSetting.EasyMode ?? false);
        if (cursor is { } type) Utils.SetCursor(type);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!InvestigationEnable) return;
        HotSpotEvents.For(World).RaiseExited(Key);
        Utils.SetCursor(CursorType.None);
    }

    /// <summary>The scan's blink: a magnifier over the hot spot fades in and out once (2 s) and goes; the checked one
    /// when the scene state says investigated.</summary>
    public IEnumerator ShowScanResult()
    {
        var investigated = SceneState == 1;
        var marker = new GameObject(World, MarkerName, rect: true);
        marker.Transform.SetParent(Transform, false);
        var image = marker.AddComponent<Image>();
        image.Sprite = Utils.LoadSprite(investigated ? InvestigatedMarkerSprite : MarkerSprite);
        image.RaycastTarget = false;
        marker.RectTransform!.AnchoredPosition = Vector2.Zero;
        image.SetNativeSize();
        image.Color = new Color(1, 1, 1, 0);
        Controller?.PlaySE(ScanSound, false, true);
        var blink = image.TweenAlpha(1, BlinkSeconds).SetLoops(2, LoopType.Yoyo);
        // the marker goes with its hot spot; the routine must end then too
        while (blink.IsActive && !blink.IsComplete && marker.IsAlive) yield return null;
        if (marker.IsAlive) World.Destroy(marker);
    }
}
