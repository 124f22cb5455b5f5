using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Scripting;

namespace Casebook.Engine.UI;

/// <summary>
/// Something a canvas draws in a rect transform: a colour, an optional material, and whether it stops
/// pointer rays. Subclasses add their triangles in <see cref="Populate"/>, in the rect's local space.
/// </summary>
public abstract class Graphic : Component, IColored, ICanvasDrawable
{
    [ScriptVisible]
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer rays stop at this graphic (and so reach its handlers).</summary>
    [ScriptVisible]
    public bool RaycastTarget { get; set; } = true;

    public Material? Material { get; set; }

    /// <summary>The state colour of a selectable that drives this graphic, multiplied with <see cref="Color"/> when drawn.</summary>
    public Color TransitionTint { get; internal set; } = Color.White;

    /// <summary>The colour drawn: own colour times the transition tint.</summary>
    public Color DrawColor => Color * TransitionTint;

    public RectTransform Rect => GameObject.EnsureRectTransform();

    protected internal override void Awake() => GameObject.EnsureRectTransform();

    public abstract void Populate(UIDrawContext context);

    /// <summary>Whether a point inside the rect (local space, y up) takes the pointer; images test their pixels here.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();
}
