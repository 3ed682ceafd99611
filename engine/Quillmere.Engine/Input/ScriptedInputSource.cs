using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Input from a script or a test: a pointer (the left mouse button) that is
/// pressed, moved and released at screen points, and keys, clicks of the other
/// mouse buttons and wheel moves for the next frame. Points are given from the top left, as people read a screenshot.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    readonly List<Key> keysThisFrame = new();
    readonly bool[] keysHeld = new bool[(int)Key.Count];
    readonly List<int> clicksThisFrame = new();
    Vector2 pointerTopLeft;
    bool pointerDown;
    bool clickedDown;
    bool clickedUp;
    float wheel;

    public void Press(float x, float y)
    {
        pointerTopLeft = new Vector2(x, y);
        if (!pointerDown)
            clickedDown = true;
        pointerDown = true;
    }

    public void Move(float x, float y) => pointerTopLeft = new Vector2(x, y);

    public void Release()
    {
        if (pointerDown)
            clickedUp = true;
        pointerDown = false;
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
        state.SetButtonHeld(0, pointerDown);
        if (clickedDown)
            state.ClickButtonThisFrame(0, pressed: true);
        if (clickedUp)
            state.ClickButtonThisFrame(0, pressed: false);
        clickedDown = clickedUp = false;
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
