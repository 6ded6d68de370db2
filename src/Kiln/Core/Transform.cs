using System.Numerics;

namespace Kiln;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. Kiln's world is y-up and
/// z-forward (left-handed): a camera at the origin with no rotation looks along +z, +x is to its
/// right. Euler angles are degrees, applied z, then x, then y.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld;
    // Set when this or a parent moved since localToWorld was worked out; while set, every
    // transform under this one has it set too.
    private bool moved = true;

    /// <summary>
    /// The object and every parent active: what <see cref="GameObject.ActiveInHierarchy"/> reads, kept
    /// by the world on every activation or parent change so the frame's many checks read a field
    /// instead of walking up the parents. Kept here, beside the placement, since the trigger step
    /// reads both for every collider.
    /// </summary>
    internal bool ActiveChain = true;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition) return;
            localPosition = value;
            MarkMoved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (value == localRotation) return;
            localRotation = value;
            MarkMoved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale) return;
            localScale = value;
            MarkMoved();
        }
    }

    /// <summary>
    /// Goes up by one each time the world matrix is worked out anew: a cache of something derived
    /// from the world placement is current while this and <see cref="HasMoved"/> are as it saw them.
    /// </summary>
    internal int PlacementVersion { get; private set; }

    /// <summary>This transform or a parent changed since the world matrix was last worked out.</summary>
    internal bool HasMoved => moved;

    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform Root => parent is null ? this : parent.Root;

    /// <summary>Local to world: scale, then rotate, then translate, then the parent's.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (moved)
            {
                var local = LocalMatrix();
                localToWorld = parent is null ? local : local * parent.LocalToWorldMatrix;
                moved = false;
                PlacementVersion++;
            }
            return localToWorld;
        }
    }

    /// <summary>Scale, then rotation, then translation, built in one go.</summary>
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(localRotation);
        m.M11 *= localScale.X; m.M12 *= localScale.X; m.M13 *= localScale.X;
        m.M21 *= localScale.Y; m.M22 *= localScale.Y; m.M23 *= localScale.Y;
        m.M31 *= localScale.Z; m.M32 *= localScale.Z; m.M33 *= localScale.Z;
        m.M41 = localPosition.X; m.M42 = localPosition.Y; m.M43 = localPosition.Z;
        return m;
    }

    /// <summary>Marks this transform and everything under it as needing its world matrix again.</summary>
    private void MarkMoved()
    {
        // Most changes come to a transform already marked: that check stays inline at the setter.
        if (!moved) MarkSubtreeMoved();
    }

    private void MarkSubtreeMoved()
    {
        moved = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkMoved();
    }

    public Vector3 Position
    {
        get => parent is null ? LocalPosition : Vector3.Transform(LocalPosition, parent.LocalToWorldMatrix);
        set
        {
            if (parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.LocalToWorldMatrix, out var toLocal);
            LocalPosition = Vector3.Transform(value, toLocal);
        }
    }

    public Quaternion Rotation
    {
        get => parent is null ? LocalRotation : Quaternion.Normalize(parent.Rotation * LocalRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => parent is null ? LocalScale : LocalScale * parent.LossyScale;

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(LocalRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(LocalRotation * FromEuler(eulerDegrees));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var toLocal);
        return Vector3.Transform(world, toLocal);
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> it keeps its place in the world, otherwise its local values.
    /// Activation follows the new parent at once.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot be parented under its own child");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var world = Engine.Current.World;

        world.Detach(GameObject);
        parent?.children.Remove(this);
        parent = newParent;
        if (newParent is null) world.AttachRoot(GameObject, GameObject.Scene);
        else newParent.children.Add(this);
        moved = false;
        MarkMoved();

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        world.ParentChanged(GameObject);
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children ?? GameObject.Scene.Roots;
        if (!list.Remove(this)) return;
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Engine.Current.World.OrderChanged(GameObject);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public int GetSiblingIndex() => (parent?.children ?? GameObject.Scene.Roots).IndexOf(this);

    /// <summary>The direct child with this name, or the object at a path "A/B" of child names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    internal void ClearParentForDestroy()
    {
        parent = null;
        moved = false;
        MarkMoved();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRad, degrees.X * toRad, degrees.Z * toRad);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of FromEuler (yaw y, pitch x, roll z), angles in 0..360 as an editor shows them.
        const float toDeg = 180f / MathF.PI;
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * toDeg), Wrap(yaw * toDeg), Wrap(roll * toDeg));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
