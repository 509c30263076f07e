/*
 * Keeps a local pose as the source of truth and derives the world matrix and rotation from it when
 * they are read. Setters change the local values and call MarkDirty, which flags the whole
 * subtree; getters call Refresh, which brings the parent up to date first. World-space setters
 * convert their value into the parent's space before storing it. SetParent relinks the tree and
 * then tells the GameObject, so that scene roots and active state follow.
 */
using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world pose
/// derived on demand. World values are cached and invalidated down the hierarchy on every change.
/// </summary>
public sealed class Transform
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRot = Quaternion.Identity;
    private bool worldDirty = true;
    private readonly List<Transform> children = [];

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    /// <summary>
    /// This is the live list, so a loop that reparents or destroys children must run over a copy of
    /// it.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Raised by writes through the public setters (not by physics writing its own pose back),
    /// so a body can tell a teleport from its own motion.</summary>
    internal int poseWrites;

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; poseWrites++; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = Quaternion.Normalize(value); poseWrites++; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        // Unlike position and rotation, a scale change leaves poseWrites alone.
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 position
    {
        get { Refresh(); return worldMatrix.Translation; }
        // The parent's inverse matrix undoes its scale as well: under an unrotated parent at x =
        // 10 with scale 2, world x = 14 is stored as local 2.
        set { localPos = parent == null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix); poseWrites++; MarkDirty(); }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            var v = Quaternion.Normalize(value);
            // Concatenate applies its first argument first, so this is the wanted rotation
            // followed by undoing the parent's; Refresh adds the parent's back in the same order.
            localRot = parent == null ? v : Quaternion.Normalize(Quaternion.Concatenate(v, Quaternion.Inverse(parent.rotation)));
            poseWrites++;
            MarkDirty();
        }
    }

    /// <summary>Rotation as Euler angles in degrees (x pitch, y yaw, z roll), applied z, x, then y.</summary>
    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis up the chain and ignores rotations between the levels: (2, 1,
    /// 1) under (3, 1, 1) gives (6, 1, 1).
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parent; p != null; p = p.parent) s *= p.localScl;
            return s;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return worldMatrix; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        // Inverted anew on each read, so a loop over many points should fetch it once.
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    /// <summary>Turns the object about an axis, in degrees; the axis is in world space unless local is set.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        // The axis may have any length except zero, which would normalize to NaN.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // By default the turn is applied before the current rotation, which makes the axis the
        // object's own; with worldSpace it is applied after, about the world axis.
        rotation = worldSpace ? Quaternion.Concatenate(rotation, q) : Quaternion.Concatenate(q, rotation);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // The walk starts at newParent itself, so self-parenting is caught too, and it runs before
        // anything changes, so a throw leaves the tree intact.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant");

        // The active state and world pose must be read while the old parent is still linked, as
        // they are derived through it.
        var wasActive = gameObject.activeInHierarchy;
        var worldPos = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            MarkDirty();
            position = worldPos;
            rotation = worldRotation;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Dividing by the new parent's scale keeps the world scale: 2 under a parent of 4
            // becomes 0.5. An axis where the parent's scale is 0 takes the world scale unchanged.
            localScl = new Vector3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
        }
        MarkDirty();
        // Comes last because it may run enable or disable callbacks, which should see the finished
        // pose and parent.
        gameObject.OnParentChanged(wasActive);

        static float Safe(float s, float p) => p == 0 ? s : s / p;
    }

    /// <summary>Writes the world pose without counting it as a teleport (physics writing back its result).</summary>
    internal void SetWorldPoseSilently(Vector3 pos, Quaternion rot)
    {
        // The setters below raise the counter, so its old value is put back afterwards.
        var before = poseWrites;
        rotation = rot;
        position = pos;
        poseWrites = before;
    }

    private void MarkDirty()
    {
        // Only a leaf that is already dirty can stop here; a node with children passes the mark
        // on.
        if (worldDirty && children.Count == 0) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        // Vectors multiply from the left here, so scale acts first, then rotation, then
        // translation, and the parent's matrix after all three.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parent == null)
        {
            worldMatrix = local;
            worldRot = localRot;
        }
        else
        {
            worldMatrix = local * parent.LocalToWorldMatrix;
            // Rotation is composed separately from the matrix, so scale never enters it.
            worldRot = Quaternion.Normalize(Quaternion.Concatenate(localRot, parent.rotation));
        }
        worldDirty = false;
    }
}
