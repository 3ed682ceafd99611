using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// What the input devices say for one frame. Sources write the "held" state;
/// <see cref="EndPoll"/> derives the went-down and went-up edges from the previous frame.
/// Pixel positions have their origin at the bottom left of the window.
/// </summary>
public sealed class InputState
{
    /// <summary>Left, right, middle, and the back button beside the thumb.</summary>
    public const int mouseButtonCount = 4;
    public const int backButton = 3;
    public const int maxTouches = 10;

    readonly bool[] keysHeld = new bool[(int)Key.Count];
    readonly bool[] keysHeldBefore = new bool[(int)Key.Count];
    readonly bool[] keysPressedThisFrame = new bool[(int)Key.Count];
    readonly bool[] buttonsHeld = new bool[mouseButtonCount];
    readonly bool[] buttonsHeldBefore = new bool[mouseButtonCount];
    readonly bool[] buttonsPressedThisFrame = new bool[mouseButtonCount];
    readonly bool[] buttonsReleasedThisFrame = new bool[mouseButtonCount];
    readonly Touch[] touches = new Touch[maxTouches];

    public Vector2 mousePosition;
    public Vector2 mouseScrollDelta;
    public int touchCount;
    public bool mousePresent = true;

    public void SetKeyHeld(Key key, bool held) => keysHeld[(int)key] = held;

    /// <summary>A key that goes down and up within one frame still counts as pressed in it.</summary>
    public void PressKeyThisFrame(Key key) => keysPressedThisFrame[(int)key] = true;

    public void SetButtonHeld(int button, bool held) => buttonsHeld[button] = held;

    /// <summary>A click that goes down and up between two polls still reports both edges.</summary>
    public void ClickButtonThisFrame(int button, bool pressed)
    {
        if (pressed)
            buttonsPressedThisFrame[button] = true;
        else
            buttonsReleasedThisFrame[button] = true;
    }

    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        touchCount = Math.Min(current.Length, maxTouches);
        for (var i = 0; i < touchCount; i++)
            touches[i] = current[i];
    }

    public void SetTouch(int index, Touch touch) => touches[index] = touch;

    public bool GetKey(Key key) => keysHeld[(int)key];
    public bool GetKeyDown(Key key) => keysPressedThisFrame[(int)key] || keysHeld[(int)key] && !keysHeldBefore[(int)key];
    public bool GetKeyUp(Key key) => !keysHeld[(int)key] && keysHeldBefore[(int)key];
    public bool GetMouseButton(int button) => buttonsHeld[button];
    public bool GetMouseButtonDown(int button) => buttonsPressedThisFrame[button] || buttonsHeld[button] && !buttonsHeldBefore[button];
    public bool GetMouseButtonUp(int button) => buttonsReleasedThisFrame[button] || !buttonsHeld[button] && buttonsHeldBefore[button];
    public Touch GetTouch(int index) => touches[index];

    public bool anyKeyDown
    {
        get
        {
            for (var i = 1; i < (int)Key.Count; i++)
                if (GetKeyDown((Key)i))
                    return true;
            for (var b = 0; b < mouseButtonCount; b++)
                if (GetMouseButtonDown(b))
                    return true;
            return false;
        }
    }

    /// <summary>Starts a poll: this frame's edges are measured against what was held until now.</summary>
    public void BeginPoll()
    {
        Array.Copy(keysHeld, keysHeldBefore, keysHeld.Length);
        Array.Copy(buttonsHeld, buttonsHeldBefore, buttonsHeld.Length);
        Array.Clear(keysPressedThisFrame);
        Array.Clear(buttonsPressedThisFrame);
        Array.Clear(buttonsReleasedThisFrame);
        mouseScrollDelta = Vector2.Zero;
    }
}
