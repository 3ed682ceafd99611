namespace Quillmere.Engine;

/// <summary>How a device screen may turn. Desktop windows keep the shape the player gives them.</summary>
public enum ScreenOrientation
{
    Portrait,
    AutoRotation,
}
