using System.Numerics;

namespace Quillmere;

/// <summary>One of the nine points of a blade's template, before it is turned into place around the stem.</summary>
public struct PetalVertexData
{
    /// <summary>The horizontal unit direction the point lies in.</summary>
    public Vector3 direction;
    public Vector3 vertex;
    public Vector3 normal;
    public float length;
    public float curl;
    public float gradient;
}
