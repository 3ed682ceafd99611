using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The player's options, kept in the stored preferences under the names of
/// <see cref="SaveKey"/>. Writers flush with <see cref="Save"/> right after writing.
/// </summary>
public sealed class SettingsManager : Component
{
    public enum SaveKey
    {
        Resolution = 0,
        FullScreen = 1,
        Sound = 2,
        Music = 3,
        ShowLevelNumbers = 4,
        Language = 5,
        Haptics = 6,
        ReducedMotion = 7,
        TextSize = 8,
    }

    /// <summary>How much larger the interface draws at each text size, normal first.</summary>
    public static readonly float[] textScales = [1f, 1.25f, 1.5f];

    static readonly string[] keyNames = Enum.GetNames<SaveKey>();

    public static SettingsManager Instance { get; private set; } = null!;

    /// <summary>What the desktop asks for, read once before the window opens; a player's own choice overrides it.</summary>
    public static bool desktopPrefersReducedMotion;

    /// <summary>
    /// Gentler movement everywhere the board's rules are not involved. Kept here rather than looked
    /// up, as every plant reads it every frame.
    /// </summary>
    public static bool reducedMotion { get; internal set; }

    /// <summary>How much larger the interface draws, read by the canvas every frame.</summary>
    public static float textScale { get; private set; } = 1f;

    protected override void Awake()
    {
        Instance = this;
        reducedMotion = GetInt(SaveKey.ReducedMotion, reducedMotionDefault) > 0;
        textScale = textScales[textSize];
        KeyMap.Load();
    }

    public static int reducedMotionDefault => desktopPrefersReducedMotion ? 1 : 0;

    public int GetInt(SaveKey key, int defaultValue) => Preferences.GetInt(keyNames[(int)key], defaultValue);

    public void SetInt(SaveKey key, int value)
    {
        Preferences.SetInt(keyNames[(int)key], value);
        if (key == SaveKey.ReducedMotion)
            reducedMotion = value > 0;
        else if (key == SaveKey.TextSize)
            textScale = textScales[textSize];
        KeyMap.Load();
    }

    public int GetInt(string key, int defaultValue) => Preferences.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Preferences.SetInt(key, value);

    public void Save() => Preferences.Save();

    /// <summary>Sound effects play unless muted with 0.</summary>
    public bool soundOn => GetInt(SaveKey.Sound, 1) != 0;

    /// <summary>Music plays unless muted with 0.</summary>
    public bool musicOn => GetInt(SaveKey.Music, 1) != 0;

    /// <summary>Only exactly 1 means on; any other stored value turns haptics off.</summary>
    public bool hapticsOn => GetInt(SaveKey.Haptics, 1) == 1;

    /// <summary>The chosen text size's index into <see cref="textScales"/>; an unknown stored value means normal.</summary>
    public int textSize => GetInt(SaveKey.TextSize, 0) is var size && size >= 0 && size < textScales.Length ? size : 0;

    public bool showLevelNumbers => GetInt(SaveKey.ShowLevelNumbers, 0) > 0;
}
