using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Quillmere.Engine.Raylib;

/// <summary>
/// A compiled shader variant, the uniform locations found in it and the values last sent to them.
/// A program keeps its uniforms between uses, so a value sent already is not sent again: under a
/// software renderer each one sent costs the drawing thread.
/// </summary>
internal sealed unsafe class GpuProgram(uint id, bool valid)
{
    const int unknown = -2;

    int[] locations = [];
    int[] samplerUnits = [];
    int nextUnit;
    readonly Dictionary<int, Vector4> sentVectors = new();
    readonly Dictionary<int, Matrix4x4> sentMatrices = new();

    public readonly uint id = id;
    public readonly bool valid = valid;
    public int viewLocation = -1;
    public int projectionLocation = -1;
    public int viewProjectionLocation = -1;
    public int viewPositionLocation = -1;

    public void FindBuiltIns()
    {
        viewLocation = Find("matView");
        projectionLocation = Find("matProjection");
        viewProjectionLocation = Find("matViewProjection");
        viewPositionLocation = Find("viewPosition");
    }

    public int Location(int propertyId)
    {
        if (propertyId >= locations.Length)
        {
            var old = locations.Length;
            Array.Resize(ref locations, Math.Max(propertyId + 1, old * 2));
            Array.Resize(ref samplerUnits, locations.Length);
            Array.Fill(locations, unknown, old, locations.Length - old);
        }
        if (locations[propertyId] == unknown)
            locations[propertyId] = Find(Shader.PropertyName(propertyId));
        return locations[propertyId];
    }

    /// <summary>The texture unit of a sampler; the first call gives it one and points the uniform at it (the program must be in use).</summary>
    public int SamplerUnit(int propertyId, int location)
    {
        if (samplerUnits[propertyId] == 0)
        {
            samplerUnits[propertyId] = ++nextUnit;
            var unit = nextUnit;
            Rlgl.SetUniform(location, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        return samplerUnits[propertyId];
    }

    /// <summary>Sends a float or vector uniform unless the location holds that value already (bit for bit).</summary>
    public void SetVector(int location, Vector4 value, ShaderUniformDataType type)
    {
        if (sentVectors.TryGetValue(location, out var sent) && MemoryMarshal.AsBytes(new ReadOnlySpan<Vector4>(in sent)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Vector4>(in value))))
            return;
        sentVectors[location] = value;
        Rlgl.SetUniform(location, &value, (int)type, 1);
    }

    /// <summary>Sends a matrix uniform (already in rlgl's layout) unless the location holds it already.</summary>
    public void SetMatrix(int location, Matrix4x4 value)
    {
        if (sentMatrices.TryGetValue(location, out var sent) && MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in sent)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in value))))
            return;
        sentMatrices[location] = value;
        Rlgl.SetUniformMatrix(location, value);
    }

    int Find(string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = bytes)
            return Rlgl.GetLocationUniform(id, (sbyte*)p);
    }
}
