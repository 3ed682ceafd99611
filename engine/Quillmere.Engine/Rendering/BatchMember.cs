namespace Quillmere.Engine;

/// <summary>What the renderer remembers of one mesh renderer: its batch, its chunk and what it last saw.</summary>
internal sealed class BatchMember(MeshRenderer renderer)
{
    public readonly MeshRenderer renderer = renderer;
    public BatchGroup? group;
    public MergedChunk? chunk;
    public MeshFilter? filter;
    public Mesh? mesh;
    public int meshVersion;
    public int filterVersion = -1;
    public int rendererVersion = -1;
    public int transformVersion = -1;
    /// <summary>Frame of the last change while moving; a member that changed recently is drawn instanced, not merged.</summary>
    public int lastChangeFrame = int.MinValue / 2;
    /// <summary>Frame of the last change of its shape or place: a second one soon after shows it moving.</summary>
    public int lastReshapeFrame = int.MinValue / 2;
    /// <summary>Its position along the view, for merging opaque chunks nearest first.</summary>
    public float viewDepth;
    /// <summary>Drawing order among the movers: the order in which the renderers were enabled.</summary>
    public long enableOrder;
    public bool enabled;
    /// <summary>Enabled with a mesh and a material: something to draw.</summary>
    public bool drawable;
    /// <summary>In the batcher's list of members drawn instanced until they settle.</summary>
    public bool moving;
    /// <summary>Waiting in its scene's list of changed renderers.</summary>
    bool queued;
    /// <summary>The next renderer on the same object, in the chain its transform tells of its changes.</summary>
    BatchMember? nextOnObject;
    bool onObject;

    /// <summary>Asks the batcher to look at this renderer again before the next frame is drawn.</summary>
    public void MarkChanged()
    {
        // Not yet on an object: it is looked at when it is enabled there.
        if (queued || renderer.gameObject is not { } gameObject)
            return;
        queued = true;
        gameObject.scene.changedRenderers.Add(this);
    }

    public void TakeFromQueue() => queued = false;

    /// <summary>Marks every renderer of a chain changed.</summary>
    public static void MarkChanged(BatchMember? first)
    {
        for (var member = first; member != null; member = member.nextOnObject)
            member.MarkChanged();
    }

    /// <summary>Joins the chain of renderers its object's transform tells of changes.</summary>
    public void JoinObject()
    {
        if (onObject)
            return;
        onObject = true;
        var transform = renderer.transform;
        nextOnObject = transform.batchMembers;
        transform.batchMembers = this;
    }

    public void LeaveObject()
    {
        if (!onObject)
            return;
        onObject = false;
        var transform = renderer.transform;
        if (transform.batchMembers == this)
            transform.batchMembers = nextOnObject;
        else
            for (var member = transform.batchMembers; member != null; member = member.nextOnObject)
                if (member.nextOnObject == this)
                {
                    member.nextOnObject = nextOnObject;
                    break;
                }
        nextOnObject = null;
    }

    /// <summary>Follows the mesh's changes from now on, and no longer the previous one's.</summary>
    public void Watch(Mesh? watched)
    {
        if (mesh == watched)
            return;
        mesh?.batchMembers.Remove(this);
        watched?.batchMembers.Add(this);
        mesh = watched;
    }

    public void Detach()
    {
        chunk?.Remove(this);
        chunk = null;
    }
}
