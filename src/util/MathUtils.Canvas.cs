using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Conversions between screen pixels, the main canvas and the world, through the game camera.
/// Canvas space has its origin at the canvas centre, x to the right and y up, in canvas units.
/// </summary>
public static partial class MathUtils
{
    /// <summary>The canvas that the game's menus and buttons are laid out on; set when the scene is built.</summary>
    public static Canvas? mainCanvas { get; set; }

    /// <summary>The main canvas's size in canvas units; without a canvas a canvas unit is a screen pixel.</summary>
    public static Vector2 canvasSize => mainCanvas?.size ?? new Vector2(Screen.width, Screen.height);

    public static Vector3 screenToCanvasSpace(Vector3 p) => viewportToCanvas(gameCamera.ScreenToViewportPoint(p));

    public static Vector3 worldToCanvasSpace(Vector3 p) => viewportToCanvas(gameCamera.WorldToViewportPoint(p));

    public static Vector3 canvasToWorldSpace(Vector3 p) => gameCamera.ViewportToWorldPoint(canvasToViewport(p));

    public static Ray canvasToRay(Vector3 p) => gameCamera.ViewportPointToRay(canvasToViewport(p));

    static Vector3 viewportToCanvas(Vector3 v)
    {
        var size = canvasSize;
        return new Vector3((v.X - 0.5f) * size.X, (v.Y - 0.5f) * size.Y, v.Z);
    }

    static Vector3 canvasToViewport(Vector3 p)
    {
        var size = canvasSize;
        return new Vector3(p.X / size.X + 0.5f, p.Y / size.Y + 0.5f, p.Z);
    }

    static Camera gameCamera =>
        TarnwellCamera.Instance?.camera ?? Camera.main ?? throw new InvalidOperationException("There is no game camera to convert through.");
}
