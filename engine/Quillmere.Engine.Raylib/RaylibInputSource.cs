using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Quillmere.Engine.Raylib;

/// <summary>
/// Mouse, wheel, keys and touches from raylib, in pixels from the bottom left of the render area.
/// Taps shorter than a frame are kept: keys through raylib's queue of presses, clicks by counting
/// the X server's own releases (<see cref="X11ClickCounter"/>).
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    static readonly (Key key, KeyboardKey raylib)[] keys = buildKeyMap();
    static readonly Dictionary<KeyboardKey, Key> keyOf = keys.ToDictionary(pair => pair.raylib, pair => pair.key);

    readonly X11ClickCounter? clickCounter = X11ClickCounter.Open();
    /// <summary>Clicks raylib has reported (or that were made up for it), per button, to set against the X server's count.</summary>
    readonly int[] clicksSeen = new int[InputState.mouseButtonCount];
    readonly Touch[] touches = new Touch[InputState.maxTouches];
    readonly Touch[] previous = new Touch[InputState.maxTouches];
    int previousCount;

    public void Poll(InputState state)
    {
        // Mouse positions are in window units, which differ from render pixels on high-density screens.
        var scale = new Vector2(
            RaylibApi.GetRenderWidth() / (float)Math.Max(1, RaylibApi.GetScreenWidth()),
            RaylibApi.GetRenderHeight() / (float)Math.Max(1, RaylibApi.GetScreenHeight()));
        state.mousePosition = toBottomLeft(RaylibApi.GetMousePosition(), scale);
        var wheel = RaylibApi.GetMouseWheelMoveV();
        state.mouseScrollDelta = new Vector2(wheel.X, wheel.Y);
        for (var button = 0; button < InputState.mouseButtonCount; button++)
            pollButton(state, button);
        clickCounter?.Poll(RaylibApi.IsWindowFocused() && RaylibApi.IsCursorOnScreen());
        var alt = RaylibApi.IsKeyDown(KeyboardKey.LeftAlt) || RaylibApi.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, raylib) in keys)
        {
            // Alt+Enter switches full screen; the game does not see that Enter.
            if (key == Key.Enter && alt)
            {
                state.SetKeyHeld(key, false);
                continue;
            }
            state.SetKeyHeld(key, RaylibApi.IsKeyDown(raylib));
            if (RaylibApi.IsKeyPressed(raylib))
                state.PressKeyThisFrame(key);
        }
        // A tap whose down and up both came since the last poll leaves no key state behind, only this queue.
        for (var raylib = (KeyboardKey)RaylibApi.GetKeyPressed(); raylib != KeyboardKey.Null; raylib = (KeyboardKey)RaylibApi.GetKeyPressed())
        {
            if (keyOf.TryGetValue(raylib, out var key) && !(key == Key.Enter && alt))
                state.PressKeyThisFrame(key);
        }
        pollTouches(state, scale);
    }

    void pollButton(InputState state, int button)
    {
        bool held, pressed, released;
        if (button == InputState.backButton)
        {
            // The thumb's back button reaches raylib as its side button on X11 and as its back button elsewhere.
            held = RaylibApi.IsMouseButtonDown(MouseButton.Side) || RaylibApi.IsMouseButtonDown(MouseButton.Back);
            pressed = RaylibApi.IsMouseButtonPressed(MouseButton.Side) || RaylibApi.IsMouseButtonPressed(MouseButton.Back);
            released = RaylibApi.IsMouseButtonReleased(MouseButton.Side) || RaylibApi.IsMouseButtonReleased(MouseButton.Back);
        }
        else
        {
            var raylibButton = (MouseButton)button;
            held = RaylibApi.IsMouseButtonDown(raylibButton);
            pressed = RaylibApi.IsMouseButtonPressed(raylibButton);
            released = RaylibApi.IsMouseButtonReleased(raylibButton);
        }
        state.SetButtonHeld(button, held);
        if (pressed)
            state.ClickButtonThisFrame(button, true);
        if (released)
        {
            state.ClickButtonThisFrame(button, false);
            clicksSeen[button]++;
        }
        if (clickCounter == null)
            return;
        // The server's count is a poll behind, so raylib has had a whole frame to report a click itself.
        var counted = clickCounter.clicks[button];
        if (counted > clicksSeen[button] && !held && !pressed && !released)
        {
            state.ClickButtonThisFrame(button, true);
            state.ClickButtonThisFrame(button, false);
            clicksSeen[button]++;
        }
        // A release outside the window reaches raylib but is not counted: start level again.
        if (counted < clicksSeen[button])
            clicksSeen[button] = counted;
    }

    public void Dispose() => clickCounter?.Dispose();

    void pollTouches(InputState state, Vector2 scale)
    {
        var count = Math.Min(RaylibApi.GetTouchPointCount(), InputState.maxTouches);
        for (var i = 0; i < count; i++)
        {
            var id = RaylibApi.GetTouchPointId(i);
            var position = toBottomLeft(RaylibApi.GetTouchPosition(i), scale);
            var before = findPrevious(id);
            touches[i].fingerId = id;
            touches[i].position = position;
            touches[i].deltaPosition = before < 0 ? Vector2.Zero : position - previous[before].position;
            touches[i].phase = before < 0 ? TouchPhase.Began : touches[i].deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        // A finger that has gone is reported once more, as ended.
        var total = count;
        for (var p = 0; p < previousCount && total < InputState.maxTouches; p++)
        {
            if (previous[p].phase == TouchPhase.Ended || isCurrent(previous[p].fingerId, count))
                continue;
            touches[total] = previous[p];
            touches[total].phase = TouchPhase.Ended;
            touches[total].deltaPosition = Vector2.Zero;
            total++;
        }
        state.SetTouches(touches.AsSpan(0, total));
        Array.Copy(touches, previous, total);
        previousCount = total;
    }

    int findPrevious(int id)
    {
        for (var p = 0; p < previousCount; p++)
            if (previous[p].fingerId == id && previous[p].phase != TouchPhase.Ended)
                return p;
        return -1;
    }

    bool isCurrent(int id, int count)
    {
        for (var i = 0; i < count; i++)
            if (touches[i].fingerId == id)
                return true;
        return false;
    }

    static Vector2 toBottomLeft(Vector2 topLeft, Vector2 scale) =>
        new(topLeft.X * scale.X, RaylibApi.GetRenderHeight() - topLeft.Y * scale.Y);

    static (Key, KeyboardKey)[] buildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
            map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
            map.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++)
            map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.AddRange([
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Equal, KeyboardKey.Equal), (Key.Minus, KeyboardKey.Minus),
        ]);
        return map.ToArray();
    }
}
