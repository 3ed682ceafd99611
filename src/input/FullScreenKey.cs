using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Switches full screen on the player's key (F11 at first) and stores the choice as the options'
/// entry does. Alt+Enter is the window's own and needs nothing here.
/// </summary>
public sealed class FullScreenKey : Component
{
    protected override void Update()
    {
        if (KeyBindingEntry.capturing || !KeyMap.Pressed(KeyMap.Action.FullScreen))
            return;
        Screen.fullScreen = !Screen.fullScreen;
        DisplayPreferences.StoreFullScreen(Screen.fullScreen);
    }
}
