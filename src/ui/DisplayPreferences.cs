using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The window's size and full-screen state as the options store them ("Resolution" holds
/// width × 10000 + height), read back by the host before it opens the window.
/// </summary>
public static class DisplayPreferences
{
    const int heightLimit = 10000;
    /// <summary>No window is opened smaller than this on either side.</summary>
    const int minimumSide = 360;

    static string resolutionKey => nameof(SettingsManager.SaveKey.Resolution);
    static string fullScreenKey => nameof(SettingsManager.SaveKey.FullScreen);

    public static int Encode(int width, int height) => width * heightLimit + height;

    public static void StoreWindowSize(int width, int height)
    {
        Preferences.SetInt(resolutionKey, Encode(width, height));
        Preferences.Save();
    }

    public static void StoreFullScreen(bool fullScreen)
    {
        Preferences.SetInt(fullScreenKey, fullScreen ? 1 : 0);
        Preferences.Save();
    }

    /// <summary>The stored window size, or null when none is stored or the value makes no sense.</summary>
    public static (int width, int height)? storedWindowSize
    {
        get
        {
            var value = Preferences.GetInt(resolutionKey, 0);
            var width = value / heightLimit;
            var height = value % heightLimit;
            if (value <= 0 || width < minimumSide || height < minimumSide)
                return null;
            return (width, height);
        }
    }

    public static bool storedFullScreen => Preferences.GetInt(fullScreenKey, 0) == 1;
}
