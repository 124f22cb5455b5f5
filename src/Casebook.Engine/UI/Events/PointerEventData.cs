using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.UI.Events;

/// <summary>
/// The pointer as handlers see it. Positions are design pixels (origin top-left, y down) like the input
/// state; <see cref="RectTransformUtility"/> turns them into a rect's local space.
/// </summary>
public sealed class PointerEventData(EventSystem eventSystem) : BaseEventData(eventSystem)
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public float ScrollDelta { get; internal set; }

    /// <summary>The button of this event (0 left, 1 right, 2 middle).</summary>
    public int Button { get; internal set; }

    /// <summary>What the pointer is over now (the front hit), and its hit.</summary>
    public GameObject? PointerCurrent => CurrentHit.GameObject;
    public PointerHit CurrentHit { get; internal set; }

    /// <summary>The hit when the press started.</summary>
    public PointerHit PressHit { get; internal set; }

    /// <summary>The object the pointer entered (the front hit) whose enter chain was told.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that was hit by the press, whether or not anything handles it.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The handler that took the press (down handler, else click handler up the parents).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The handler of the drag that started with the press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }

    /// <summary>Time (unscaled seconds) the press started.</summary>
    public double PressTime { get; internal set; }

    public override string ToString() =>
        $"pointer {Position} over {PointerCurrent?.Name ?? "nothing"} press {PointerPress?.Name ?? "-"} drag {PointerDrag?.Name ?? "-"}";
}
