using Quillmere.Engine;

namespace Quillmere;

/// <summary>Switches full screen at once and stores the choice, so that the next start opens the same way.</summary>
public sealed class FullscreenToggle : Component
{
    public string localizationKey = "";
    public Text label = null!;
    public bool showOnMobile = true;
    public bool fullScreen;

    protected override void OnEnable()
    {
        if (!OptionLabel.HideUnlessShown(this, showOnMobile))
            Init();
    }

    public void Init()
    {
        fullScreen = Screen.fullScreen;
        updateLabel();
    }

    // F11 and Alt+Enter switch the window too; the label follows.
    protected override void Update()
    {
        if (Screen.fullScreen != fullScreen)
            Init();
    }

    public void Toggle()
    {
        fullScreen = !fullScreen;
        Screen.fullScreen = fullScreen;
        DisplayPreferences.StoreFullScreen(fullScreen);
        updateLabel();
    }

    void updateLabel() => OptionLabel.Set(label, localizationKey, OptionLabel.OnOff(fullScreen));
}
