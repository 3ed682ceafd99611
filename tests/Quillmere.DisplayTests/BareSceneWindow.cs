using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;

namespace Quillmere.DisplayTests;

/// <summary>
/// A window drawing a bare scene, without the game, through a camera at z = -5 looking along +z
/// onto a black ground: for tests of the engine's own drawing.
/// </summary>
sealed class BareSceneWindow : IDisposable
{
    public readonly Scene scene;
    public readonly RaylibWindow window;
    public readonly FrameLoop loop;
    public readonly SceneRenderer renderer;
    public readonly Camera camera;

    public BareSceneWindow(int width, int height)
    {
        DisplayTestAttribute.RequireDisplay();
        Time.Reset();
        scene = new Scene();
        Scene.Current = scene;
        window = new RaylibWindow(new WindowOptions(width, height, false, 0));
        Screen.display = window;
        loop = new FrameLoop(scene, window.input);
        renderer = new SceneRenderer(window.graphics);
        loop.render = () => renderer.Render(scene);
        camera = new GameObject(scene, "Camera").AddComponent<Camera>();
        camera.backgroundColor = Color.black;
        camera.transform.position = new Vector3(0, 0, -5);
    }

    public void Frame()
    {
        window.BeginFrame();
        loop.RunFrame(1f / 60f);
        window.EndFrame();
    }

    /// <summary>Saves the last frame under the temporary folder's <paramref name="folder"/> and reads it back.</summary>
    public PngPixels Screenshot(string folder, string name)
    {
        var path = Path.Combine(Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), folder)).FullName, name);
        window.SaveScreenshot(path);
        return PngPixels.Read(path);
    }

    public int ScreenX(Vector3 world) => (int)MathF.Round(camera.WorldToScreenPoint(world).X);

    public void Dispose()
    {
        loop.Quit();
        window.Dispose();
    }
}
