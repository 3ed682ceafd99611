using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The veil that covers a level change when the player asks for less motion: the fog's own colour
/// over the whole view, as thick as the camera's cross-fade, so the old board fades into the mist
/// and the new one out of it.
/// </summary>
public sealed class TransitionVeil : Component
{
    const string skyHorizon = "_SkyHorizon";

    public Image image = null!;

    protected override void LateUpdate()
    {
        var fade = TarnwellCamera.Instance?.crossFade ?? 0f;
        image.enabled = fade > 0f;
        if (!image.enabled)
            return;
        var fog = Shader.GetGlobalVector(skyHorizon);
        image.color = new Color(fog.X, fog.Y, fog.Z, fade);
    }
}
