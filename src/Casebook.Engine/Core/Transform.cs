using System.Numerics;

namespace Casebook.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent/child links.
/// Matrices follow System.Numerics (row vectors): world = local * parentWorld.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees (the 2D rotation); setting it replaces the whole local rotation.</summary>
    public float LocalAngle
    {
        get => LocalEulerAngles.Z;
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>Euler angles in degrees (applied z, then x, then y as yaw-pitch-roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>The world rotation as euler angles in degrees, in the same order as <see cref="LocalEulerAngles"/>.</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // q1 * q2 applies q2 first: the local turn happens inside the parent's
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p is not null; p = p.Parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        var world = LocalToWorld;
        var oldParent = Parent;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.World.OnReparented(GameObject, oldParent);
        if (worldPositionStays)
        {
            var local = parent is null ? world : world * parent.WorldToLocal;
            if (Matrix4x4.Decompose(local, out var s, out var r, out var t))
            {
                localScale = s;
                localRotation = r;
                LocalPosition = t;
            }
        }
        OnParentChanged();
        MarkDirty();
        GameObject.World.RefreshSubtree(GameObject);
    }

    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.World.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) { GameObject.World.SetRootIndex(GameObject, index); return; }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        GameObject.World.OnSiblingOrderChanged(Parent);
    }

    /// <summary>Moves to the end of the parent's children, so it draws over its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform GetChild(int index) => children[index];

    /// <summary>Finds a descendant by a path of names separated by '/' ("a/b/c"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.GameObject.IsAlive && c.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search for a descendant with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.IsAlive && c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>The path from the root ("Root/Child/Leaf"), used in messages.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    internal void CopyFrom(Transform other)
    {
        localRotation = other.localRotation;
        localScale = other.localScale;
        Parent = other.Parent;
        if (Parent is not null)
        {
            var i = Parent.children.IndexOf(other);
            if (i >= 0) Parent.children[i] = this;
        }
        children.AddRange(other.children);
        foreach (var c in children) c.Parent = this;
        other.children.Clear();
        // through the virtual setter, once the parent is known: a rect transform keeps it relative to its anchors
        LocalPosition = other.LocalPosition;
        MarkDirty();
    }

    /// <summary>Marks this subtree's cached world matrices stale.</summary>
    protected internal void MarkDirty()
    {
        if (worldDirty) return; // a dirty transform's children are dirty already
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    private static Vector3 ToEuler(Quaternion q)
    {
        // yaw (y), pitch (x), roll (z) to match Quaternion.CreateFromYawPitchRoll
        var sinp = 2 * (q.W * q.X - q.Y * q.Z);
        var cosYawCosPitch = 1 - 2 * (q.X * q.X + q.Y * q.Y);
        var sinYawCosPitch = 2 * (q.W * q.Y + q.X * q.Z);
        // atan2 rather than asin: asin loses most of its precision next to a quarter turn
        float pitch = MathF.Atan2(sinp, MathF.Sqrt(cosYawCosPitch * cosYawCosPitch + sinYawCosPitch * sinYawCosPitch));
        float yaw = MathF.Atan2(sinYawCosPitch, cosYawCosPitch);
        float roll = MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.X * q.X + q.Z * q.Z));
        const float deg = 180f / MathF.PI;
        return new Vector3(pitch * deg, yaw * deg, roll * deg);
    }

    private static Quaternion FromEuler(Vector3 e)
    {
        const float rad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(e.Y * rad, e.X * rad, e.Z * rad);
    }

    public override string ToString() => Path;
}
