using System.Text;
using Raylib_cs;

namespace Quillmere.Engine.Raylib;

/// <summary>A compiled shader variant and the uniform locations found in it, by property id.</summary>
internal sealed unsafe class GpuProgram(uint id, bool valid)
{
    const int unknown = -2;

    int[] locations = [];
    int[] samplerUnits = [];
    int nextUnit;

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

    int Find(string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = bytes)
            return Rlgl.GetLocationUniform(id, (sbyte*)p);
    }
}
