using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A menu entry that shows an action's key; pressed, it waits for the next key and gives it to the
/// action. A key the action may not have (the menu's own, or one whose holder could not take the
/// old key in exchange) leaves the key as it was and says so for a moment.
/// </summary>
public sealed class KeyBindingEntry : Component
{
    static readonly Key[] allKeys = Enum.GetValues<Key>();
    static KeyBindingEntry? waiting;
    static int lastCaptureFrame = -1;
    /// <summary>Seconds the refusal stays on the entry before its key shows again.</summary>
    const float refusalTime = 1.6f;

    public KeyMap.Action action;
    public string localizationKey = "";
    public Text label = null!;

    int startFrame;
    int shownVersion = -1;
    float refusedUntil = -1f;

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
            var result = KeyMap.Bind(action, key);
            waiting = null;
            lastCaptureFrame = Time.frameCount;
            if (result == KeyMap.BindResult.Refused)
                showRefusal();
            else
                updateLabel();
            return;
        }
    }

    public static string KeyName(Key key) => key is >= Key.Alpha0 and <= Key.Alpha9 ? ((char)('0' + (key - Key.Alpha0))).ToString() : key.ToString().ToUpperInvariant();

    void showRefusal()
    {
        refusedUntil = Time.unscaledTime + refusalTime;
        OptionLabel.Set(label, localizationKey, Localization.GetString("KEYS_REFUSED", true));
    }

    void updateLabel()
    {
        refusedUntil = -1f;
        shownVersion = KeyMap.version;
        OptionLabel.Set(label, localizationKey, KeyName(KeyMap.KeyFor(action)));
    }

    /// <summary>Shows the key again after another entry or a reset changed it.</summary>
    protected override void LateUpdate()
    {
        if (waiting == this)
            return;
        var refusalOver = refusedUntil >= 0f && Time.unscaledTime >= refusedUntil;
        if (shownVersion != KeyMap.version || refusalOver)
            updateLabel();
    }
}
