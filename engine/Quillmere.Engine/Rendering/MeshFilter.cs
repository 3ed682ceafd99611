namespace Quillmere.Engine;

/// <summary>Holds the mesh that the object's renderer draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? meshField;

    internal int version { get; private set; }

    /// <summary>The mesh, shared with every filter that holds it (meshes are not copied per filter).</summary>
    public Mesh? sharedMesh
    {
        get => meshField;
        set
        {
            if (meshField == value)
                return;
            meshField = value;
            version++;
            tellRenderer();
        }
    }

    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }

    protected internal override void OnDestroy() => tellRenderer();

    void tellRenderer()
    {
        if (gameObject != null)
            BatchMember.MarkChanged(transform.batchMembers);
    }
}
