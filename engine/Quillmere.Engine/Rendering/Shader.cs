using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// A named program family: sub-shaders of passes. Materials draw with the first
/// sub-shader; replacement rendering picks one by tag. Creating a shader registers
/// it under its name for <see cref="Find"/>. Also holds the global properties that
/// every program declaring them receives.
/// </summary>
public sealed class Shader
{
    public const int defaultRenderQueue = 2000;
    public const int transparentRenderQueue = 3000;

    /// <summary>The vertex stage of screen-space passes drawn by <see cref="Graphics.Blit(Texture?, RenderTexture?, Material?, int)"/>: passes uv0 on as "uv".</summary>
    public const string blitVertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexTexCoord0;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord0.xy;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    static readonly Dictionary<string, Shader> registry = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> propertyIds = new(StringComparer.Ordinal);
    static readonly List<string> propertyNames = new();
    static int shaderCount;

    internal static readonly PropertySheet globals = new();

    public string name { get; }
    public IReadOnlyList<SubShader> subShaders { get; }
    public int renderQueue { get; }
    /// <summary>A small unique number, for device caches.</summary>
    internal int id { get; }

    public Shader(string name, int renderQueue, params SubShader[] subShaders)
    {
        if (subShaders.Length == 0)
            throw new ArgumentException($"Shader {name} needs at least one sub-shader.", nameof(subShaders));
        this.name = name;
        this.subShaders = subShaders;
        this.renderQueue = renderQueue;
        id = Interlocked.Increment(ref shaderCount);
        lock (registry)
            registry[name] = this;
    }

    /// <summary>A one-pass shader.</summary>
    public Shader(string name, string vertexSource, string fragmentSource, int renderQueue = defaultRenderQueue)
        : this(name, renderQueue, new SubShader(null, new ShaderPass(vertexSource, fragmentSource)))
    {
    }

    public IReadOnlyList<ShaderPass> passes => subShaders[0].passes;
    public int passCount => passes.Count;

    public static Shader? Find(string name)
    {
        lock (registry)
            return registry.GetValueOrDefault(name);
    }

    /// <summary>A fixed number for a property name, to set properties without looking names up each frame.</summary>
    public static int PropertyToID(string name)
    {
        lock (propertyIds)
        {
            if (propertyIds.TryGetValue(name, out var id))
                return id;
            id = propertyNames.Count;
            propertyNames.Add(name);
            propertyIds.Add(name, id);
            return id;
        }
    }

    internal static string PropertyName(int id)
    {
        lock (propertyIds)
            return propertyNames[id];
    }

    public static void SetGlobalFloat(string name, float value) => globals.SetFloat(PropertyToID(name), value);
    public static void SetGlobalFloat(int id, float value) => globals.SetFloat(id, value);
    public static void SetGlobalVector(string name, Vector4 value) => globals.SetVector(PropertyToID(name), value);
    public static void SetGlobalVector(int id, Vector4 value) => globals.SetVector(id, value);
    public static void SetGlobalColor(string name, Color value) => globals.SetVector(PropertyToID(name), value);
    public static void SetGlobalColor(int id, Color value) => globals.SetVector(id, value);
    public static void SetGlobalMatrix(string name, Matrix4x4 value) => globals.SetMatrix(PropertyToID(name), value);
    public static void SetGlobalMatrix(int id, Matrix4x4 value) => globals.SetMatrix(id, value);
    public static void SetGlobalTexture(string name, Texture? value) => globals.SetTexture(PropertyToID(name), value);
    public static void SetGlobalTexture(int id, Texture? value) => globals.SetTexture(id, value);

    public static float GetGlobalFloat(string name) => globals.GetVector(PropertyToID(name)).X;
    public static Vector4 GetGlobalVector(string name) => globals.GetVector(PropertyToID(name));
    public static Matrix4x4 GetGlobalMatrix(string name) => globals.GetMatrix(PropertyToID(name));
    public static Texture? GetGlobalTexture(string name) => globals.GetTexture(PropertyToID(name));

    public override string ToString() => name;
}
