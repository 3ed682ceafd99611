/*
 * Forwards each query to one shared InputState, which FrameLoop.RunFrame replaces with its own
 * before polling, so game code reads the state of the loop that began a frame last.
 */
using System.Numerics;

namespace Quillmere.Engine;

/// <summary>The current frame's input, as game code reads it.</summary>
public static class Input
{
    public static InputState state { get; set; } = new();

    public static Vector2 mousePosition => state.mousePosition;
    public static Vector2 mouseScrollDelta => state.mouseScrollDelta;
    public static bool mousePresent => state.mousePresent;
    public static int touchCount => state.touchCount;
    public static bool anyKeyDown => state.anyKeyDown;
    /// <summary>
    /// Keep index below touchCount: slots past it may still hold touches from an earlier frame.
    /// </summary>
    public static Touch GetTouch(int index) => state.GetTouch(index);
    public static bool GetKey(Key key) => state.GetKey(key);
    public static bool GetKeyDown(Key key) => state.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => state.GetKeyUp(key);
    public static bool GetMouseButton(int button) => state.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => state.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => state.GetMouseButtonUp(button);
}
