using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Input from a script or a test: a pointer that is pressed (with the left button unless told
/// otherwise), moved and released at screen points, keys, whole clicks of other mouse buttons and
/// wheel moves for the next frame, and keys held down until lifted. Points are given from the top
/// left, as people read a screenshot.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    readonly List<Key> keysThisFrame = new();
    readonly List<int> clicksThisFrame = new();
    readonly bool[] keysHeld = new bool[(int)Key.Count];
    readonly bool[] buttonsDown = new bool[InputState.mouseButtonCount];
    readonly bool[] clickedDown = new bool[InputState.mouseButtonCount];
    readonly bool[] clickedUp = new bool[InputState.mouseButtonCount];
    Vector2 pointerTopLeft;
    float wheel;

    public void Press(float x, float y, int button = 0)
    {
        pointerTopLeft = new Vector2(x, y);
        if (!buttonsDown[button])
            clickedDown[button] = true;
        buttonsDown[button] = true;
    }

    public void Move(float x, float y) => pointerTopLeft = new Vector2(x, y);

    public void Release(int button = 0)
    {
        if (buttonsDown[button])
            clickedUp[button] = true;
        buttonsDown[button] = false;
    }

    public void PressKey(Key key) => keysThisFrame.Add(key);

    /// <summary>The key stays down from the next frame until <see cref="LiftKey"/>, as a modifier is held.</summary>
    public void HoldKey(Key key) => keysHeld[(int)key] = true;

    public void LiftKey(Key key) => keysHeld[(int)key] = false;

    public void Wheel(float delta) => wheel += delta;

    /// <summary>A whole click (down and up) of a mouse button other than the pointer's, in the next frame.</summary>
    public void ClickButton(int button) => clicksThisFrame.Add(button);

    public void Poll(InputState state)
    {
        state.mousePosition = new Vector2(pointerTopLeft.X, Screen.height - pointerTopLeft.Y);
        for (var button = 0; button < buttonsDown.Length; button++)
        {
            state.SetButtonHeld(button, buttonsDown[button]);
            if (clickedDown[button])
                state.ClickButtonThisFrame(button, pressed: true);
            if (clickedUp[button])
                state.ClickButtonThisFrame(button, pressed: false);
            clickedDown[button] = clickedUp[button] = false;
        }
        for (var key = 1; key < keysHeld.Length; key++)
            state.SetKeyHeld((Key)key, keysHeld[key]);
        foreach (var key in keysThisFrame)
            state.PressKeyThisFrame(key);
        keysThisFrame.Clear();
        foreach (var button in clicksThisFrame)
        {
            state.ClickButtonThisFrame(button, pressed: true);
            state.ClickButtonThisFrame(button, pressed: false);
        }
        clicksThisFrame.Clear();
        state.mouseScrollDelta = new Vector2(0, wheel);
        wheel = 0;
    }
}
