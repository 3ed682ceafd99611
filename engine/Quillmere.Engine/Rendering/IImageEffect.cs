namespace Quillmere.Engine;

/// <summary>
/// A component on a camera's object that processes the camera's image. It must draw
/// the source into the destination (null: the camera's part of the screen), usually
/// with <see cref="Graphics.Blit(Texture?, RenderTexture?, Material?, int)"/>.
/// </summary>
public interface IImageEffect
{
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}
