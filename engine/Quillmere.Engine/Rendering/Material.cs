using System.Numerics;

namespace Quillmere.Engine;

/// <summary>A shader with its property values and keywords. Keywords become #define lines in the shader's variant.</summary>
public sealed class Material
{
    static readonly int colorId = Shader.PropertyToID("_Color");
    static readonly int mainTextureId = Shader.PropertyToID("_MainTex");

    readonly List<string> keywords = new();
    int renderQueueOverride = -1;

    internal readonly PropertySheet properties = new();

    public string name;
    public Shader shader;

    /// <summary>The enabled keywords, sorted and joined by spaces: the key of the shader variant.</summary>
    internal string keywordKey { get; private set; } = "";

    public Material(Shader shader)
    {
        this.shader = shader ?? throw new ArgumentNullException(nameof(shader));
        name = shader.name;
    }

    /// <summary>A copy with its own values, as each renderer's own material is made.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        name = source.name + " (instance)";
        properties.CopyFrom(source.properties);
        keywords.AddRange(source.keywords);
        keywordKey = source.keywordKey;
        renderQueueOverride = source.renderQueueOverride;
    }

    public int renderQueue
    {
        get => renderQueueOverride >= 0 ? renderQueueOverride : shader.renderQueue;
        set => renderQueueOverride = value;
    }

    public int passCount => shader.passCount;
    public IReadOnlyList<string> shaderKeywords => keywords;

    public Color color
    {
        get => GetColor(colorId);
        set => SetColor(colorId, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(mainTextureId);
        set => SetTexture(mainTextureId, value);
    }

    public void SetFloat(string name, float value) => properties.SetFloat(Shader.PropertyToID(name), value);
    public void SetFloat(int id, float value) => properties.SetFloat(id, value);
    public void SetInt(string name, int value) => properties.SetFloat(Shader.PropertyToID(name), value);
    public void SetVector(string name, Vector4 value) => properties.SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int id, Vector4 value) => properties.SetVector(id, value);
    public void SetColor(string name, Color value) => properties.SetVector(Shader.PropertyToID(name), value);
    public void SetColor(int id, Color value) => properties.SetVector(id, value);
    public void SetMatrix(string name, Matrix4x4 value) => properties.SetMatrix(Shader.PropertyToID(name), value);
    public void SetMatrix(int id, Matrix4x4 value) => properties.SetMatrix(id, value);
    public void SetTexture(string name, Texture? value) => properties.SetTexture(Shader.PropertyToID(name), value);
    public void SetTexture(int id, Texture? value) => properties.SetTexture(id, value);

    /// <summary>
    /// A uniform array (GLSL "uniform vec4 name[n]"), filled from the array itself at every draw: the
    /// material keeps the caller's array, not a copy, so writing into it changes what is drawn
    /// without setting it again, and per-object values of many objects travel without allocating.
    /// </summary>
    public void SetVectorArray(int id, Vector4[] values) => properties.SetVectorArray(id, values);

    /// <summary>A "uniform mat4 name[n]" array, kept by reference as <see cref="SetVectorArray"/>.</summary>
    public void SetMatrixArray(int id, Matrix4x4[] values) => properties.SetMatrixArray(id, values);

    public Vector4[]? GetVectorArray(int id) => properties.GetVectorArray(id);
    public Matrix4x4[]? GetMatrixArray(int id) => properties.GetMatrixArray(id);

    public bool HasProperty(string name) => properties.Has(Shader.PropertyToID(name));
    public bool HasProperty(int id) => properties.Has(id);
    public float GetFloat(string name) => properties.GetVector(Shader.PropertyToID(name)).X;
    public float GetFloat(int id) => properties.GetVector(id).X;
    public Vector4 GetVector(string name) => properties.GetVector(Shader.PropertyToID(name));
    public Vector4 GetVector(int id) => properties.GetVector(id);
    public Color GetColor(string name) => properties.GetVector(Shader.PropertyToID(name));
    public Color GetColor(int id) => properties.GetVector(id);
    public Matrix4x4 GetMatrix(string name) => properties.GetMatrix(Shader.PropertyToID(name));
    public Texture? GetTexture(string name) => properties.GetTexture(Shader.PropertyToID(name));
    public Texture? GetTexture(int id) => properties.GetTexture(id);

    public void EnableKeyword(string keyword)
    {
        if (keywords.Contains(keyword))
            return;
        keywords.Add(keyword);
        keywords.Sort(StringComparer.Ordinal);
        keywordKey = string.Join(' ', keywords);
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword))
            keywordKey = string.Join(' ', keywords);
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public override string ToString() => name;
}
