using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.UI;

namespace PhysicsTools.UI;

/// <summary>
/// An on/off control: a border, a state area inside it coloured by the current state's background, and the
/// state's label. A press and release inside the state area flips it and raises <see cref="StateChanged"/>.
/// </summary>
public class ToggleControl : Control
{
    public new class HitTestResult : Control.HitTestResult
    {
        protected HitTestResult() { }

        public const int State = 2;
    }

    public new class MeshInstance : Control.MeshInstance
    {
        protected MeshInstance() { }

        public const int State = 1;
        public const int Text = 2;
        public new const int Sentinel = 3;
    }

    private StateChangedEvent? stateChanged;

    public ToggleState onState = new();
    public ToggleState offState = new();

    /// <summary>True for on.</summary>
    public bool state;

    public bool readOnly;

    /// <summary>Set when the states were given (by the scene, or by the defaults once).</summary>
    public bool initialized;

    /// <summary>Raised with this control when a click flips it; made on first use.</summary>
    public StateChangedEvent StateChanged =>
        stateChanged is { } e && ReferenceEquals(e.Owner, this) ? e : stateChanged = new StateChangedEvent(this);

    protected override void Awake()
    {
        if (!initialized)
        {
            onState.txt.Txt = "On";
            offState.txt.Txt = "Off";
            onState.txt.clr = Color.Black;
            offState.txt.clr = Color.Black;
            onState.bg.type = BackGround.Type.Color;
            onState.bg.clr = Color.Green;
            offState.bg.type = BackGround.Type.Color;
            offState.bg.clr = Color.Red;
        }
        initialized = true;
        base.Awake();
    }

    public override int meshCount() => 3;

    /// <summary>The border, then the state area over the border corners, then the state's label.</summary>
    public override void generateMesh(VertexHelper vh)
    {
        base.generateMesh(vh);
        var current = state ? onState : offState;
        var inner = 1 - border.borderWidth;
        lstMaterials![MeshInstance.State].SetTexture("_MainTex", current.bg.texture);
        AddQuad(borderCorners(), vh, MeshInstance.State, new Vector2(1 / inner, 1 / inner));
        current.txt.generateMesh(new Vector2(inner * width, inner * height), vh, lstMaterials, lstMeshIndices!, MeshInstance.Text);
    }

    public override int HitTestLocal(Vector2 pt) => PtInPolygon(borderCorners(), pt) ? HitTestResult.State : HitTestResult.None;

    public override void OnPointerUp(Vector3 localPt)
    {
        if (HitTestLocal(new Vector2(localPt.X, localPt.Y)) != HitTestResult.State || readOnly) return;
        state = !state;
        StateChanged.Invoke(this);
    }

    /// <summary>Flips the state without raising the event.</summary>
    public void Toggle() => state = !state;
}
