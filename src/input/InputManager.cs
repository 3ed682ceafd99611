using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Folds the first touch and the mouse into one pointer, tells which of the
/// two the player is using, and can hold one press and release made while the
/// board was busy so the gesture reaches it once the board is playable. It also keeps the UI's
/// drag threshold in step with the canvas scale.
/// </summary>
sealed class InputManager : Component
{
    public const float bufferTime = 0.15f;

    /// <summary>Canvas units a UI drag must travel before it begins, so it feels the same at every scale.</summary>
    const float dragThresholdCanvasUnits = 15f;

    public static InputManager? instance;

    public EventSystem? eventSystem;
    public Canvas? canvas;

    public bool usingTouch;
    public int framesSinceTouch;
    public Vector3 lastMousePos;
    public Vector3 bufferedPressPos;
    public Vector3 bufferedReleasePos;
    public bool bufferedPress;
    public bool bufferedRelease;
    public float bufferedReleaseTime;
    public bool isBuffering;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public bool Pressed() => usingTouch
        ? Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began
        : Input.GetMouseButtonDown(0);

    public bool Held() => usingTouch
        ? Input.touchCount > 0 && Input.GetTouch(0).phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary
        : Input.GetMouseButton(0);

    public bool Released() => usingTouch
        ? Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Ended
        : Input.GetMouseButtonUp(0);

    public bool IsHovering() => !usingTouch && !Held() && !Released();

    public Vector3 GetPointerPosition()
    {
        if (usingTouch && Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0).position;
            return new Vector3(touch.X, touch.Y, 0f);
        }
        return mousePosition;
    }

    public void SetBuffering(bool buffering)
    {
        isBuffering = buffering;
        if (!buffering)
        {
            bufferedPress = false;
            bufferedRelease = false;
        }
    }

    public void UpdateInput()
    {
        if (eventSystem != null && canvas != null)
            eventSystem.pixelDragThreshold = (int)(canvas.scaleFactor * dragThresholdCanvasUnits);
        framesSinceTouch++;
        var mouse = mousePosition;
        if (Input.touchCount > 0)
        {
            usingTouch = true;
            framesSinceTouch = 0;
        }
        else if (Input.GetMouseButton(0) || Vector3.DistanceSquared(mouse, lastMousePos) >= 1e-10f && framesSinceTouch > 1)
        {
            usingTouch = false;
        }
        lastMousePos = mouse;

        if (isBuffering)
        {
            if (Pressed())
            {
                bufferedPress = true;
                bufferedRelease = false;
                bufferedPressPos = GetPointerPosition();
            }
            else if (!Held() && bufferedPress && !bufferedRelease)
            {
                bufferedRelease = true;
                bufferedReleaseTime = Time.time;
                bufferedReleasePos = GetPointerPosition();
            }
            if (bufferedRelease && Time.time > bufferedReleaseTime + bufferTime)
            {
                bufferedPress = false;
                bufferedRelease = false;
            }
        }

        Cursor.visible = !usingTouch;
    }

    /// <summary>A desktop has no auto-rotation setting to read.</summary>
    public bool DeviceAutoRotationIsOn() => false;

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
            Screen.orientation = DeviceAutoRotationIsOn() ? ScreenOrientation.AutoRotation : ScreenOrientation.Portrait;
    }

    static Vector3 mousePosition => new(Input.mousePosition.X, Input.mousePosition.Y, 0f);
}
