using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Triangles over vertices with positions and optional normals, colours and up
/// to four texture channels of one to four floats each. Every change raises
/// <see cref="version"/> so that a device re-uploads only meshes that changed;
/// setting data of an unchanged length reuses the mesh's arrays.
/// Front faces wind clockwise as seen from the front.
/// </summary>
public sealed class Mesh
{
    public const int uvChannelCount = 4;

    internal Vector3[] positionData = [];
    internal Vector3[] normalData = [];
    internal Color[] colorData = [];
    internal readonly Vector4[][] uvData = [[], [], [], []];
    internal readonly int[] uvDimensions = new int[uvChannelCount];
    internal int[] indexData = [];
    /// <summary>Per-vertex object values of merged meshes; the renderer fills it, the shader reads it as vertexObjectData.</summary>
    internal Vector4[] objectData = [];

    public string name = "Mesh";
    public Bounds bounds;
    public int version { get; private set; }
    public bool isDynamic { get; private set; }

    /// <summary>The device's upload of this mesh; owned by the device.</summary>
    internal object? deviceData;

    /// <summary>The renderers drawing this mesh, told of each change so that the renderer never has to look.</summary>
    internal readonly List<BatchMember> batchMembers = new();

    public int vertexCount => positionData.Length;
    public ReadOnlySpan<Vector3> vertices => positionData;
    public ReadOnlySpan<Vector3> normals => normalData;
    public ReadOnlySpan<Color> colors => colorData;
    public ReadOnlySpan<int> triangles => indexData;
    public ReadOnlySpan<Vector4> GetUVs(int channel) => uvData[checkChannel(channel)];
    public int GetUVDimension(int channel) => uvDimensions[checkChannel(channel)];

    /// <summary>Tells the renderer that this mesh changes often: it is drawn on its own, never merged.</summary>
    public void MarkDynamic()
    {
        isDynamic = true;
        tellBatchMembers();
    }

    /// <summary>Sets the positions. A new vertex count drops the other vertex data and the triangles.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        if (values.Length != positionData.Length)
        {
            normalData = [];
            colorData = [];
            for (var i = 0; i < uvChannelCount; i++)
            {
                uvData[i] = [];
                uvDimensions[i] = 0;
            }
            indexData = [];
        }
        copy(values, ref positionData);
        RecalculateBounds();
    }

    public void SetNormals(ReadOnlySpan<Vector3> values) => copy(checkLength(values), ref normalData);
    public void SetColors(ReadOnlySpan<Color> values) => copy(checkLength(values), ref colorData);

    public void SetUVs(int channel, ReadOnlySpan<Vector2> values)
    {
        var target = prepareUVs(channel, checkLength(values).Length, 2);
        for (var i = 0; i < values.Length; i++)
            target[i] = new Vector4(values[i], 0, 0);
        changed();
    }

    public void SetUVs(int channel, ReadOnlySpan<Vector3> values)
    {
        var target = prepareUVs(channel, checkLength(values).Length, 3);
        for (var i = 0; i < values.Length; i++)
            target[i] = new Vector4(values[i], 0);
        changed();
    }

    public void SetUVs(int channel, ReadOnlySpan<Vector4> values)
    {
        var target = prepareUVs(channel, checkLength(values).Length, 4);
        values.CopyTo(target);
        changed();
    }

    public void SetTriangles(ReadOnlySpan<int> values)
    {
        if (values.Length % 3 != 0)
            throw new ArgumentException($"Mesh {name}: {values.Length} triangle indices is not a multiple of 3.");
        foreach (var index in values)
            if ((uint)index >= (uint)positionData.Length)
                throw new ArgumentOutOfRangeException(nameof(values), $"Mesh {name}: triangle index {index} is outside its {positionData.Length} vertices.");
        copy(values, ref indexData);
    }

    /// <summary>Smooth normals from the triangles, each face weighted by its area.</summary>
    public void RecalculateNormals()
    {
        if (normalData.Length != positionData.Length)
            normalData = new Vector3[positionData.Length];
        Array.Clear(normalData);
        for (var i = 0; i + 2 < indexData.Length; i += 3)
        {
            var a = positionData[indexData[i]];
            var b = positionData[indexData[i + 1]];
            var c = positionData[indexData[i + 2]];
            // Clockwise front faces in a left-handed frame: (b − a) × (c − a) points out of the front.
            var face = Vector3.Cross(b - a, c - a);
            normalData[indexData[i]] += face;
            normalData[indexData[i + 1]] += face;
            normalData[indexData[i + 2]] += face;
        }
        for (var i = 0; i < normalData.Length; i++)
            normalData[i] = normalData[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normalData[i]);
        changed();
    }

    public void RecalculateBounds()
    {
        if (positionData.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 min = positionData[0], max = positionData[0];
        foreach (var p in positionData)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        bounds.SetMinMax(min, max);
    }

    public void Clear()
    {
        SetVertices([]);
        objectData = [];
    }

    /// <summary>Sizes the arrays for the renderer's merged meshes, reusing them when the sizes stay.</summary>
    internal void Allocate(int vertices, int indices, bool withNormals, bool withColors, ReadOnlySpan<int> uvDims, bool withObjectData)
    {
        resize(ref positionData, vertices);
        resize(ref normalData, withNormals ? vertices : 0);
        resize(ref colorData, withColors ? vertices : 0);
        for (var i = 0; i < uvChannelCount; i++)
        {
            uvDimensions[i] = uvDims[i];
            resize(ref uvData[i], uvDims[i] > 0 ? vertices : 0);
        }
        resize(ref objectData, withObjectData ? vertices : 0);
        resize(ref indexData, indices);
    }

    /// <summary>Records a change made directly to the arrays.</summary>
    internal void MarkChanged()
    {
        RecalculateBounds();
        changed();
    }

    void changed()
    {
        version++;
        tellBatchMembers();
    }

    void tellBatchMembers()
    {
        foreach (var member in batchMembers)
            member.MarkChanged();
    }

    Vector4[] prepareUVs(int channel, int length, int dimension)
    {
        checkChannel(channel);
        resize(ref uvData[channel], length);
        uvDimensions[channel] = length == 0 ? 0 : dimension;
        return uvData[channel];
    }

    ReadOnlySpan<T> checkLength<T>(ReadOnlySpan<T> values)
    {
        if (values.Length != 0 && values.Length != positionData.Length)
            throw new ArgumentException($"Mesh {name}: {values.Length} values for {positionData.Length} vertices.");
        return values;
    }

    static int checkChannel(int channel)
    {
        if ((uint)channel >= uvChannelCount)
            throw new ArgumentOutOfRangeException(nameof(channel), $"Texture channel {channel} does not exist: meshes have channels 0 to {uvChannelCount - 1}.");
        return channel;
    }

    void copy<T>(ReadOnlySpan<T> values, ref T[] target)
    {
        resize(ref target, values.Length);
        values.CopyTo(target);
        changed();
    }

    static void resize<T>(ref T[] array, int length)
    {
        if (array.Length != length)
            array = length == 0 ? [] : new T[length];
    }
}
