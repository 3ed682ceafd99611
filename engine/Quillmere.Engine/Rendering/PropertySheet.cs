/*
 * Keeps shader values packed in the order their ids were first set, with a second array leading
 * from id to position. Setters go through slot, which finds or appends an entry; getters go
 * through find and return a default for an absent id. No method removes an entry, so an id keeps
 * its position.
 */
using System.Numerics;

namespace Quillmere.Engine;

/// <summary>Shader values by property id. Setting a value that exists already allocates nothing.</summary>
internal sealed class PropertySheet
{
    PropertyValue[] values = new PropertyValue[8];
    /// <summary>
    /// Holds position plus one, so the zeros of a new or grown array mean absent: position 0 is
    /// stored as 1.
    /// </summary>
    int[] slotById = [];

    public int count { get; private set; }

    public ref readonly PropertyValue this[int index] => ref values[index];

    public void SetFloat(int id, float value) => slot(id, PropertyKind.Float).vector = new Vector4(value, 0, 0, 0);
    public void SetVector(int id, Vector4 value) => slot(id, PropertyKind.Vector).vector = value;
    public void SetMatrix(int id, in Matrix4x4 value) => slot(id, PropertyKind.Matrix).matrix = value;
    public void SetTexture(int id, Texture? value) => slot(id, PropertyKind.Texture).texture = value;
    public void SetVectorArray(int id, Vector4[] values) => slot(id, PropertyKind.VectorArray).vectors = values;
    public void SetMatrixArray(int id, Matrix4x4[] values) => slot(id, PropertyKind.MatrixArray).matrices = values;

    public bool Has(int id) => find(id) >= 0;
    public Vector4 GetVector(int id) => find(id) is var i and >= 0 ? values[i].vector : default;
    public Matrix4x4 GetMatrix(int id) => find(id) is var i and >= 0 ? values[i].matrix : Matrix4x4.Identity;
    public Texture? GetTexture(int id) => find(id) is var i and >= 0 ? values[i].texture : null;
    public Vector4[]? GetVectorArray(int id) => find(id) is var i and >= 0 ? values[i].vectors : null;
    public Matrix4x4[]? GetMatrixArray(int id) => find(id) is var i and >= 0 ? values[i].matrices : null;

    public void CopyFrom(PropertySheet other)
    {
        // Overwrites ids that both sheets have and keeps the rest; array values end up shared, not
        // cloned.
        for (var i = 0; i < other.count; i++)
            slot(other.values[i].id, other.values[i].kind) = other.values[i];
    }

    int find(int id) => id < slotById.Length ? slotById[id] - 1 : -1;

    /// <summary>
    /// The returned reference must be written at once: a later new id may replace the values array
    /// and leave it pointing into the old one.
    /// </summary>
    ref PropertyValue slot(int id, PropertyKind kind)
    {
        var index = find(id);
        if (index < 0)
        {
            if (id >= slotById.Length)
                Array.Resize(ref slotById, Math.Max(id + 1, slotById.Length * 2));
            if (count == values.Length)
                Array.Resize(ref values, count * 2);
            index = count++;
            slotById[id] = index + 1;
            values[index].id = id;
        }
        values[index].kind = kind;
        return ref values[index];
    }
}
