using System.Numerics;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Animation;

/// <summary>
/// Shows a rig at its object and plays its animations: the rig by resource path (<see cref="RigPath"/>) or given
/// as <see cref="Rig"/>, a starting skin, and an animation that starts on track 0 when the object is first enabled.
/// The whole rig sorts, masks, tints (<see cref="Color"/>) and flips as one renderer. Animation time is the
/// game's scaled time.
/// </summary>
public sealed class RigRenderer : Renderer, IColored
{
    private RigData? rig;
    private string rigPath = "";
    private bool rigResolved;
    private Live? current;
    private Color color = Color.White;
    private bool flipX, flipY;

    /// <summary>The rig's resource path ("Rigs/Detective"); loaded from the world's asset store on first use.</summary>
    public string RigPath
    {
        get => rigPath;
        set
        {
            rigPath = value ?? "";
            rig = null;
            rigResolved = false;
            Reset();
        }
    }

    public RigData? Rig
    {
        get
        {
            if (!rigResolved)
            {
                rigResolved = true;
                if (rig is null && rigPath.Length > 0)
                {
                    var store = GameObject?.World.Services.Get<AssetStore>();
                    rig = store?.Load<RigData>(rigPath);
                    if (rig is null) Log.Warning($"Rig '{rigPath}' could not be loaded for '{Name}'");
                }
            }
            return rig;
        }
        set
        {
            rig = value;
            rigResolved = true;
            Reset();
        }
    }

    /// <summary>The skin the rig starts with.</summary>
    public string Skin { get; set; } = RigData.DefaultSkinName;

    /// <summary>Played on track 0 from the start when the renderer is first enabled (none when empty); later enables go on where it was.</summary>
    public string AnimationName { get; set; } = "";

    public bool Loop { get; set; }
    public float TimeScale { get; set; } = 1f;

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            if (OwnPose is not null) OwnPose.Color = value;
        }
    }

    public bool FlipX
    {
        get => flipX;
        set { flipX = value; if (OwnPose is not null) OwnPose.FlipX = value; }
    }

    public bool FlipY
    {
        get => flipY;
        set { flipY = value; if (OwnPose is not null) OwnPose.FlipY = value; }
    }

    /// <summary>The current pose; null without a rig.</summary>
    public RigPose? Pose
    {
        get
        {
            EnsureState();
            return OwnPose;
        }
    }

    public RigAnimationState State
    {
        get
        {
            EnsureState();
            return OwnState!;
        }
    }

    // held in a class so that an object copy keeps pointing at the original's owner and makes a pose of its own
    private sealed class Live(RigPose? pose, RigAnimationState state, RigRenderer owner)
    {
        public RigPose? Pose { get; } = pose;
        public RigAnimationState State { get; } = state;
        public RigRenderer Owner { get; } = owner;
        public bool Started { get; set; }
    }

    private RigPose? OwnPose => current is { } l && ReferenceEquals(l.Owner, this) ? l.Pose : null;
    private RigAnimationState? OwnState => current is { } l && ReferenceEquals(l.Owner, this) ? l.State : null;

    private string Describe => rigPath.Length > 0 ? rigPath : rig?.Name ?? Name;

    private void Reset() => current = null;

    private void EnsureState()
    {
        // a copied object arrives with the original's pose and tracks: it makes its own from the setup pose
        if (OwnState is not null) return;
        var data = Rig;
        var p = data is null ? null : new RigPose(data) { Color = color, FlipX = flipX, FlipY = flipY };
        current = new Live(p, new RigAnimationState(data, Describe), this);
        if (p is not null && Skin != RigData.DefaultSkinName) SetSkin(Skin);
    }

    public RigTrackEntry SetAnimation(int track, string name, bool loop) => State.SetAnimation(track, name, loop);

    public void ClearTracks() => State.ClearTracks();

    public void SetToSetupPose()
    {
        var st = State;
        if (OwnPose is not { } p) return;
        p.SetToSetupPose();
        st.Apply(p);
    }

    /// <summary>Changes the skin; a missing one is logged and the current skin stays.</summary>
    public bool SetSkin(string name)
    {
        var p = Pose;
        if (p is null)
        {
            Log.Warning($"Rig '{Describe}' is missing: skin '{name}' not set");
            return false;
        }
        if (p.SetSkin(name)) return true;
        Log.Warning($"Rig '{Describe}' has no skin '{name}'");
        return false;
    }

    /// <summary>Shows an attachment in a slot (null empties it).</summary>
    /// <exception cref="RigException">The rig has no such slot or attachment, or no rig is loaded.</exception>
    public void SetAttachment(string slot, string? attachment)
    {
        var p = Pose ?? throw new RigException($"Rig '{Describe}' is missing");
        p.SetAttachment(slot, attachment);
    }

    public override bool HasContent => Pose is not null && color.A > 0;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        var st = State;
        // switching the object off and on again (hiding a character) keeps its pose and tracks
        if (!current!.Started && AnimationName.Length > 0) st.SetAnimation(0, AnimationName, Loop);
        current.Started = true;
        if (OwnPose is { } p) st.Apply(p);
    }

    protected internal override void Update()
    {
        var st = State;
        st.Update(Time.DeltaTime * TimeScale, OwnPose);
        if (OwnPose is { } p) st.Apply(p);
    }

    protected internal override void Render(RenderContext context)
    {
        var p = OwnPose;
        if (p is null) return;
        var data = p.Data;
        var ppu = data.PixelsPerUnit;
        var flip = Matrix4x4.CreateScale(p.FlipX ? -1 : 1, p.FlipY ? -1 : 1, 1);
        var toWorld = flip * Transform.LocalToWorld;
        var material = MaterialForDraw(0);
        foreach (var slot in data.Slots)
        {
            var a = p.AttachmentAt(slot.Index);
            if (a?.Sprite is null) continue;
            var m2 = a.Offset(ppu) * p.PartWorld(slot.PartIndex);
            // the sprite's own pixels per unit sizes it; the rig's places it
            var m = new Matrix4x4(m2.M11, m2.M12, 0, 0, m2.M21, m2.M22, 0, 0, 0, 0, 1, 0, m2.M31, m2.M32, 0, 1) * toWorld;
            var tint = p.Color * p.SlotColor(slot.Index) * p.PartWorldColor(slot.PartIndex);
            if (tint.A <= 0) continue;
            context.DrawSprite(a.Sprite, m, tint, material: material);
        }
    }
}
