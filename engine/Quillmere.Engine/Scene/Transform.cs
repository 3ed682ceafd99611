using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent. Left-handed board space:
/// y up; a rotation by θ about +y maps +x to (cos θ, 0, −sin θ); Euler angles
/// in degrees apply z first, then x, then y. World matrices are cached and
/// rebuilt only when this transform or an ancestor has changed.
/// </summary>
public sealed class Transform : Component
{
    readonly List<Transform> children = new();
    Vector3 localPositionField;
    Quaternion localRotationField = Quaternion.Identity;
    Vector3 localScaleField = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Matrix4x4 worldToLocal = Matrix4x4.Identity;
    bool worldDirty;
    bool inverseDirty;

    /// <summary>
    /// Rises whenever this transform's world matrix changes; renderers use it to rebuild merged
    /// buffers, so setting a value it already has changes nothing.
    /// </summary>
    public int version { get; private set; }

    /// <summary>The batching of this object's mesh renderers (a chain, usually of one), told of every move.</summary>
    internal BatchMember? batchMembers;

    public Transform? parent { get; private set; }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public int GetSiblingIndex() => parent == null ? 0 : parent.children.IndexOf(this);

    public Vector3 localPosition
    {
        get => localPositionField;
        set
        {
            if (value == localPositionField)
                return;
            localPositionField = value;
            markDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationField;
        set
        {
            if (value == localRotationField)
                return;
            localRotationField = value;
            markDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleField;
        set
        {
            if (value == localScaleField)
                return;
            localScaleField = value;
            markDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(localRotationField);
        set => localRotation = Rotations.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScaleField) * Matrix4x4.CreateFromQuaternion(localRotationField) * Matrix4x4.CreateTranslation(localPositionField);
                localToWorld = parent == null ? local : local * parent.localToWorldMatrix;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (inverseDirty || worldDirty)
            {
                Matrix4x4.Invert(localToWorldMatrix, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parent == null ? value : Vector3.Transform(value, parent.worldToLocalMatrix);
    }

    // System.Numerics products apply the right-hand factor first: the local turn, then the parent's.
    public Quaternion rotation
    {
        get => parent == null ? localRotationField : parent.rotation * localRotationField;
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    public Vector3 lossyScale => parent == null ? localScaleField : localScaleField * parent.lossyScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>Turns the transform so that +z points at the target, +y as close to worldUp as it can.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp) => rotation = Rotations.LookRotation(target - position, worldUp);
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        for (var node = newParent; node != null; node = node.parent)
            if (node == this)
                throw new InvalidOperationException($"{name} cannot become a child of its own descendant.");
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        if (parent != null)
            parent.children.Remove(this);
        else
            gameObject.scene.RemoveRoot(gameObject);
        parent = newParent;
        if (parent != null)
            parent.children.Add(this);
        else
            gameObject.scene.AddRoot(gameObject);
        if (worldPositionStays)
        {
            localRotationField = parent == null ? worldRotation : Quaternion.Inverse(parent.rotation) * worldRotation;
            var parentScale = parent?.lossyScale ?? Vector3.One;
            localScaleField = worldScale / parentScale;
            localPositionField = parent == null ? worldPosition : Vector3.Transform(worldPosition, parent.worldToLocalMatrix);
        }
        markDirty();
        gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Moves this object to the given place among its siblings (clamped to their count); drawing and hit order follow it.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null)
            return;
        var siblings = parent.children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        markDirty();
    }

    internal void DetachChild(Transform child) => children.Remove(child);

    /// <summary>
    /// Raises the version on every change, even while the matrices wait to be computed: a user
    /// interface reads only the local values, so its matrices may never be read again.
    /// </summary>
    void markDirty()
    {
        worldDirty = true;
        inverseDirty = true;
        version++;
        BatchMember.MarkChanged(batchMembers);
        for (var i = 0; i < children.Count; i++)
            children[i].markDirty();
    }
}
