using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Gives the shaders the scene's time as the global "_Time": x seconds, y seconds / 20.</summary>
public sealed class ShaderClock : Component
{
    static readonly int timeId = Shader.PropertyToID("_Time");

    protected override void LateUpdate() => Shader.SetGlobalVector(timeId, new Vector4(Time.time, Time.time / 20f, 0f, 0f));
}
