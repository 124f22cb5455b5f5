using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Engine.Rendering;

namespace PhysicsTools.UI;

/// <summary>
/// A world-space control drawn as a mesh generated from its rect transform every frame, which handles the pointer
/// itself: it casts the main camera's ray through the pointer onto its own plane (local z = 0) and calls its
/// pointer callbacks with the hit in normalised control space, where the rect spans -0.5..0.5 on both axes around
/// its centre whatever its pivot. So it works under a perspective camera as under an orthographic one. Its object
/// carries a mesh filter and a mesh renderer (added when missing).
/// </summary>
public class ControlBase : Component, IGraphic
{
    /// <summary>The pointer is over the control.</summary>
    public bool bEntered;

    /// <summary>The primary button went down over the control and has not been released over it.</summary>
    public bool bPressed;

    private RectTransform? rect;

    /// <summary>The control's rect transform, taken on first use (null while the object has none).</summary>
    public RectTransform? rectTransform => rect ??= RectTransform;

    public float width => rectTransform?.Size.X ?? 0;
    public float height => rectTransform?.Size.Y ?? 0;

    private Vector2 Pivot => rectTransform?.Pivot ?? new Vector2(0.5f, 0.5f);

    protected override void Awake()
    {
        if (GetComponent<MeshFilter>() is null) GameObject.AddComponent<MeshFilter>();
        if (GetComponent<MeshRenderer>() is null) GameObject.AddComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        if (rectTransform is null) return;
        UpdateGeometry();
        UpdateMaterial();
        HandlePointer();
    }

    private void HandlePointer()
    {
        var camera = Camera.MainIn(World);
        var input = World.Services.Get<InputState>();
        if (camera is null || input is null || width <= 0 || height <= 0) return;

        var ray = camera.ScreenPointToRay(input.PointerPosition);
        var origin = inverseTransformPoint(ray.Origin);
        var local = inverseTransformDirection(ray.Direction);
        var direction = new Vector3(local.X / width, local.Y / height, local.Z);
        if (direction.Z == 0) return;
        var t = -origin.Z / direction.Z;
        if (!(t > 0)) return; // the plane is behind the camera, or the ray lies in it: the control keeps its state
        var hit = origin + t * direction;

        if (IsInside(hit))
        {
            if (!bEntered)
            {
                OnPointerEnter(hit);
                bEntered = true;
            }
            var down = input.GetButtonDown(InputState.LeftButton);
            var up = input.GetButtonUp(InputState.LeftButton);
            if (down && !bPressed)
            {
                OnPointerDown(hit);
                bPressed = true;
            }
            if (up)
            {
                if (bPressed)
                {
                    OnPointerUp(hit);
                    bPressed = false;
                }
            }
            else if (bPressed && !down)
            {
                OnPointerDrag(hit);
            }
        }
        else if (bEntered)
        {
            // a release out here goes unseen: the control stays pressed until a release over it
            OnPointerExit(hit);
            bEntered = false;
        }
    }

    public virtual void OnPointerUp(Vector3 localPt) { }
    public virtual void OnPointerDown(Vector3 localPt) { }
    public virtual void OnPointerDrag(Vector3 localPt) { }
    public virtual void OnPointerEnter(Vector3 localPt) { }
    public virtual void OnPointerExit(Vector3 localPt) { }

    /// <summary>Whether a point in normalised control space is on the control.</summary>
    public virtual bool IsInside(Vector3 localPt) => false;

    public virtual void UpdateGeometry() { }
    public virtual void UpdateMaterial() { }

    /// <summary>Even-odd test of a point against a closed polygon: a point on a left or lower edge is inside, on a right or upper edge outside.</summary>
    public static bool PtInPolygon(IReadOnlyList<Vector2> polygon, Vector2 pt)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((pt.Y < a.Y) != (pt.Y < b.Y) && pt.X < (b.X - a.X) * (pt.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Normalised control space to the rect's local space (relative to its pivot).</summary>
    public Vector3 transformPoint(Vector2 p)
    {
        var pivot = Pivot;
        return new Vector3((p.X - (pivot.X - 0.5f)) * width, (p.Y - (pivot.Y - 0.5f)) * height, 0);
    }

    /// <summary>A world point in normalised control space (z stays in local units).</summary>
    public Vector3 inverseTransformPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var pivot = Pivot;
        return new Vector3(pivot.X - 0.5f + local.X / width, pivot.Y - 0.5f + local.Y / height, local.Z);
    }

    /// <summary>A direction in local units to world space.</summary>
    public Vector3 transformDirection(Vector3 direction) => Vector3.TransformNormal(direction, Transform.LocalToWorld);

    /// <summary>A world direction in local units (scale included, so a ray keeps its line).</summary>
    public Vector3 inverseTransformDirection(Vector3 direction) => Vector3.TransformNormal(direction, Transform.WorldToLocal);

    /// <summary><see cref="transformPoint"/> on each point, the local x and y written back in place.</summary>
    public void transformPolygon(Vector2[] points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var p = transformPoint(points[i]);
            points[i] = new Vector2(p.X, p.Y);
        }
    }

    public void setMesh(Mesh mesh)
    {
        if (GetComponent<MeshFilter>() is { } filter) filter.Mesh = mesh;
    }

    public void setMaterials(IReadOnlyList<Material> materials)
    {
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterials = materials.ToArray();
    }
}
