using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Draws the object's <see cref="MeshFilter"/> mesh with a material. Renderers that
/// share a material are merged or instanced by the renderer; <see cref="objectData"/>
/// reaches the shader as the vertex input vertexObjectData, so per-object values do not
/// split a batch.
/// </summary>
public sealed class MeshRenderer : Component
{
    static long enabledCount;

    Material? sharedMaterialField;
    bool ownsMaterial;
    Vector4 objectDataField;

    /// <summary>Rises with each change of <see cref="objectData"/>, which merged chunks hold per vertex.</summary>
    internal int version { get; private set; }
    internal readonly BatchMember member;

    public MeshRenderer() => member = new BatchMember(this);

    public Material? sharedMaterial
    {
        get => sharedMaterialField;
        set
        {
            if (sharedMaterialField == value)
                return;
            sharedMaterialField = value;
            ownsMaterial = false;
            member.MarkChanged();
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one, made on first access.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial)
            {
                var source = sharedMaterialField ?? throw new InvalidOperationException($"{name} has no material to copy.");
                sharedMaterialField = new Material(source);
                ownsMaterial = true;
                member.MarkChanged();
            }
            return sharedMaterialField!;
        }
        set
        {
            sharedMaterial = value;
            ownsMaterial = true;
        }
    }

    public Vector4 objectData
    {
        get => objectDataField;
        set
        {
            if (objectDataField == value)
                return;
            objectDataField = value;
            version++;
            member.MarkChanged();
        }
    }

    /// <summary>The world-space box around the drawn mesh.</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh == null)
                return new Bounds(transform.position, Vector3.Zero);
            var local = mesh.bounds;
            var matrix = transform.localToWorldMatrix;
            var result = new Bounds(Vector3.Transform(local.center, matrix), Vector3.Zero);
            for (var i = 0; i < 8; i++)
            {
                var corner = local.center + local.extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                result.Encapsulate(Vector3.Transform(corner, matrix));
            }
            return result;
        }
    }

    protected internal override void OnEnable()
    {
        member.enabled = true;
        member.enableOrder = ++enabledCount;
        member.JoinObject();
        member.MarkChanged();
    }

    protected internal override void OnDisable()
    {
        member.enabled = false;
        member.Detach();
        member.MarkChanged();
    }

    protected internal override void OnDestroy()
    {
        // A shared mesh outlives its renderers: it must not keep them.
        member.Watch(null);
        member.LeaveObject();
    }
}
