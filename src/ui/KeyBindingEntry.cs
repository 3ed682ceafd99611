using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A menu entry that shows an action's key; pressed, it waits for the next key and gives it to the
/// action. Return, Space, Tab and the arrows leave the key as it was, since the menu needs them.
/// </summary>
public sealed class KeyBindingEntry : Component
{
    static readonly Key[] allKeys = Enum.GetValues<Key>();
    static KeyBindingEntry? waiting;
    static int lastCaptureFrame = -1;

    public KeyMap.Action action;
    public string localizationKey = "";
    public Text label = null!;

    int startFrame;
    int shownVersion = -1;

    /// <summary>An entry is waiting for a key, or took one this frame: the menu leaves the keys alone.</summary>
    public static bool capturing => waiting != null || lastCaptureFrame == Time.frameCount;

    protected override void OnEnable() => updateLabel();

    protected override void OnDisable()
    {
        if (waiting == this)
            waiting = null;
    }

    public void StartWaiting()
    {
        waiting = this;
        startFrame = Time.frameCount;
        OptionLabel.Set(label, localizationKey, Localization.GetString("KEYS_PRESS", true));
    }

    protected override void Update()
    {
        // The key that pressed this entry is not the one it waits for.
        if (waiting != this || Time.frameCount == startFrame)
            return;
        foreach (var key in allKeys)
        {
            if (key is Key.None or Key.Count || !Input.GetKeyDown(key))
                continue;
            KeyMap.Bind(action, key);
            waiting = null;
            lastCaptureFrame = Time.frameCount;
            updateLabel();
            return;
        }
    }

    public static string KeyName(Key key) => key is >= Key.Alpha0 and <= Key.Alpha9 ? ((char)('0' + (key - Key.Alpha0))).ToString() : key.ToString().ToUpperInvariant();

    void updateLabel()
    {
        shownVersion = KeyMap.version;
        OptionLabel.Set(label, localizationKey, KeyName(KeyMap.KeyFor(action)));
    }

    /// <summary>Shows the key again after another entry or a reset changed it.</summary>
    protected override void LateUpdate()
    {
        if (waiting != this && shownVersion != KeyMap.version)
            updateLabel();
    }
}
