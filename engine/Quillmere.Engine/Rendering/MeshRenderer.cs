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
    internal static readonly List<MeshRenderer> active = new();

    Material? sharedMaterialField;
    bool ownsMaterial;
    Vector4 objectDataField;

    internal int version { get; private set; }
    internal BatchMember? member;

    public Material? sharedMaterial
    {
        get => sharedMaterialField;
        set
        {
            if (sharedMaterialField == value)
                return;
            sharedMaterialField = value;
            ownsMaterial = false;
            version++;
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
                version++;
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

    protected internal override void OnEnable() => active.Add(this);

    protected internal override void OnDisable()
    {
        active.Remove(this);
        member?.Detach();
    }
}
