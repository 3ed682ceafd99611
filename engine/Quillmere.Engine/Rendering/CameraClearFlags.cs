namespace Quillmere.Engine;

public enum CameraClearFlags
{
    /// <summary>Clears to the background colour, as there is no sky box here.</summary>
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}
