using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.UI;

/// <summary>A scene with a canvas (scaled from a 1280 x 720 reference, matching height) and an event system, rendered by the null device.</summary>
sealed class UiFixture : IDisposable
{
    readonly IDisplay previousDisplay = Screen.display;
    readonly VirtualDisplay display;

    public readonly EngineFixture engine;
    public readonly Canvas canvas;
    public readonly CanvasScaler scaler;
    public readonly EventSystem events;
    public readonly NullGraphicsDevice device = new();
    public readonly SceneRenderer renderer;

    public UiFixture(int width = 1280, int height = 720)
    {
        display = new VirtualDisplay(width, height);
        Screen.display = display;
        engine = new EngineFixture();
        var root = new GameObject(engine.scene, "Canvas");
        canvas = root.AddComponent<Canvas>();
        scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280, 720);
        scaler.matchWidthOrHeight = 1f;
        events = new GameObject(engine.scene, "Event system").AddComponent<EventSystem>();
        renderer = new SceneRenderer(device);
        engine.loop.render = () => renderer.Render(engine.scene);
    }

    public ScriptedInputSource input => engine.input;

    public void Resize(int width, int height) => display.SetResolution(width, height, false);

    public void Frames(int count = 1, float seconds = 1f / 60f) => engine.Frames(count, seconds);

    /// <summary>An element under the parent (the canvas when null), centred on its anchor point.</summary>
    public T Add<T>(string name, Vector2 position, Vector2 size, Transform? parent = null) where T : Graphic, new()
    {
        var graphic = new GameObject(engine.scene, name, parent ?? canvas.transform).AddComponent<T>();
        graphic.rectTransform.anchoredPosition = position;
        graphic.rectTransform.sizeDelta = size;
        return graphic;
    }

    /// <summary>Screen pixels from the top left, as the scripted pointer takes them, of a canvas point.</summary>
    public Vector2 ScriptPoint(Vector2 canvasPoint)
    {
        var screen = canvas.CanvasToScreenPoint(canvasPoint);
        return new Vector2(screen.X, Screen.height - screen.Y);
    }

    public void Press(Vector2 canvasPoint)
    {
        var p = ScriptPoint(canvasPoint);
        input.Press(p.X, p.Y);
    }

    public void Move(Vector2 canvasPoint)
    {
        var p = ScriptPoint(canvasPoint);
        input.Move(p.X, p.Y);
    }

    public void Dispose()
    {
        engine.scene.DestroyAll();
        Screen.display = previousDisplay;
    }
}
