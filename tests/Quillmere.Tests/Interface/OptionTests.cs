/*
 * Builds each option control on a headless interface and checks its label, its effect and what it
 * stores. The tests whose controls keep a setting open a StorageFixture before the UiFixture, and
 * the setting and quality tests also add a SettingsManager before the control. Each control is
 * configured before AddComponent takes it, so it starts with its key and label in place.
 * FakeDisplay takes the place of the window and goes into Screen.display before the control that
 * reads it is added. Preferences.Reload precedes each check of a stored value, so a change held
 * only in memory would not pass.
 */
using Quillmere.Engine;
using Quillmere.Tests.Storage;
using Quillmere.Tests.UI;

namespace Quillmere.Tests.Interface;

public class OptionTests
{
    /// <summary>A display with a chosen window size and list of supported sizes.</summary>
    sealed class FakeDisplay(int width, int height, params Resolution[] supported) : IDisplay
    {
        public int width { get; private set; } = width;
        public int height { get; private set; } = height;
        public bool fullScreen { get; set; }
        public float dpi => 96f;
        /// <summary>
        /// The initialiser reads the constructor's parameters, so this area keeps the starting size
        /// after SetResolution unless a test sets it.
        /// </summary>
        public Rect safeArea { get; set; } = new(0, 0, width, height);
        public IReadOnlyList<Resolution> resolutions => supported;
        /// <summary>
        /// In a member body the names mean the properties, not the constructor's parameters, so
        /// this follows SetResolution.
        /// </summary>
        public Resolution currentResolution => new(width, height, 60);

        /// <summary>
        /// Records the request at once, so a test can read from the properties what a control asked
        /// for.
        /// </summary>
        public void SetResolution(int width, int height, bool fullScreen)
        {
            this.width = width;
            this.height = height;
            this.fullScreen = fullScreen;
        }
    }


    static Text label(UiFixture ui) => new GameObject(ui.engine.scene, "Label", ui.canvas.transform).AddComponent<Text>();

    [Fact]
    public void A_setting_stored_as_5_toggles_off_then_on_as_1_and_each_toggle_is_saved_at_once()
    {
        using var storage = new StorageFixture();
        using var ui = new UiFixture();
        new GameObject(ui.engine.scene, "Services").AddComponent<SettingsManager>();
        // 5 is neither of the values the toggle writes. It must count as on: the first toggle
        // gives 0 and the second 1, where arithmetic such as 1 - 5 would store -4.
        Preferences.SetInt("Music", 5);
        var toggle = new SettingToggle { key = SettingsManager.SaveKey.Music, localizationKey = "SETTINGS_MUSIC", label = label(ui), defaultValue = 1 };
        new GameObject(ui.engine.scene, "Music", ui.canvas.transform).AddComponent(toggle);
        Assert.EndsWith(" : MISSINGKEY /", toggle.label.text);

        toggle.Toggle();
        Preferences.Reload();
        // The default of -1 tells a stored 0 from an entry that was never written.
        Assert.Equal(0, Preferences.GetInt("Music", -1));
        toggle.Toggle();
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("Music", -1));
    }

    [Fact]
    public void An_entry_not_offered_here_hides_itself()
    {
        using var storage = new StorageFixture();
        using var ui = new UiFixture();
        new GameObject(ui.engine.scene, "Services").AddComponent<SettingsManager>();
        var toggle = new SettingToggle { key = SettingsManager.SaveKey.Haptics, label = label(ui), showOnMobile = false };
        var haptics = new GameObject(ui.engine.scene, "Haptics", ui.canvas.transform).AddComponent(toggle);
        // No frame has run since the component was added, so the entry must hide while it is being
        // added.
        Assert.False(haptics.gameObject.activeSelf);
    }

    [Fact]
    public void Three_quality_toggles_return_to_the_starting_level_and_the_labels_name_each()
    {
        using var storage = new StorageFixture();
        using var ui = new UiFixture();
        new GameObject(ui.engine.scene, "Services").AddComponent<SettingsManager>();
        // The quality level is shared by the whole process, so the finally block puts it back even
        // when an assertion fails.
        var start = QualitySettings.GetQualityLevel();
        try
        {
            QualitySettings.SetQualityLevel(1);
            var toggle = new GameObject(ui.engine.scene, "Quality", ui.canvas.transform).AddComponent(new QualityToggle { localizationKey = "Q", label = label(ui) });
            var labels = new List<string> { toggle.label.text };
            // Three toggles make one full round: level 1 reads 2X, the next 4X, the one after has
            // a name that comes out as MISSINGKEY, and the last toggle is back at 1. The label is
            // taken before the first toggle too, hence four entries.
            for (var i = 0; i < 3; i++)
            {
                toggle.Toggle();
                labels.Add(toggle.label.text);
            }
            Assert.Equal(1, QualitySettings.GetQualityLevel());
            Assert.Equal(["MISSINGKEY : 2X /", "MISSINGKEY : 4X /", "MISSINGKEY : MISSINGKEY /", "MISSINGKEY : 2X /"], labels);
            Preferences.Reload();
            Assert.Equal(1, Preferences.GetInt(QualityToggle.preferenceKey, -1));
        }
        finally
        {
            QualitySettings.SetQualityLevel(start);
        }
    }

    [Fact]
    public void The_resolution_list_is_ascending_without_duplicates_and_keeps_narrow_sizes_only_for_the_window()
    {
        using var storage = new StorageFixture();
        using var ui = new UiFixture();
        // The window's own 600 x 900 is not among the supported sizes and must still be listed.
        // 600 x 800 is taller than wide and drops out, the second 1280 x 720 merges with the
        // first, and 1280 x 720 comes before 1280 x 1024 because equal widths are ordered by
        // height.
        var display = new FakeDisplay(600, 900, new(1920, 1080, 60), new(1280, 720, 60), new(600, 800, 60), new(1280, 720, 60), new(1280, 1024, 60));
        Screen.display = display;
        var selector = new GameObject(ui.engine.scene, "Resolution", ui.canvas.transform).AddComponent(new ResolutionSelector { label = label(ui) });

        Assert.Equal([new(600, 900), new(1280, 720), new(1280, 1024), new(1920, 1080)], selector.resolutions);
        Assert.Equal(0, selector.index);
        Assert.Equal("600 x 900", selector.label.text);

        // The selector is already at the first entry, so this must stay at 0 and not wrap to the
        // largest size.
        selector.Decrement();
        Assert.Equal((0, 600), (selector.index, display.width));
        // Five steps over four entries run past the end; the index must stop at 3.
        for (var i = 0; i < 5; i++)
            selector.Increment();
        Assert.Equal((3, 1920, 1080), (selector.index, display.width, display.height));
        Assert.Equal("1920 x 1080", selector.label.text);
        Preferences.Reload();
        Assert.Equal((1920, 1080), DisplayPreferences.storedWindowSize);
    }

    [Fact]
    public void The_full_screen_toggle_applies_at_once_and_is_stored()
    {
        using var storage = new StorageFixture();
        using var ui = new UiFixture();
        var display = new FakeDisplay(1280, 720);
        Screen.display = display;
        var toggle = new GameObject(ui.engine.scene, "Full Screen", ui.canvas.transform).AddComponent(new FullscreenToggle { localizationKey = "F", label = label(ui) });
        toggle.Toggle();
        Assert.True(display.fullScreen);
        Preferences.Reload();
        Assert.True(DisplayPreferences.storedFullScreen);
    }

    [Fact]
    public void The_safe_area_sets_the_anchors_only_when_it_changes()
    {
        using var ui = new UiFixture();
        // The area spans y from 100 to 1900 on a screen 2000 high, which gives the anchors 100 /
        // 2000 = 0.05 and 1900 / 2000 = 0.95; it takes the full width, so x runs from 0 to 1.
        var display = new FakeDisplay(1000, 2000) { safeArea = new Rect(0, 100, 1000, 1800) };
        Screen.display = display;
        var rect = RectTransform.Of(new GameObject(ui.engine.scene, "Safe", ui.canvas.transform));
        rect.gameObject.AddComponent(new SafeAreaResizer { rect = rect });
        ui.Frames();
        Assert.Equal((new System.Numerics.Vector2(0f, 0.05f), new System.Numerics.Vector2(1f, 0.95f)), (rect.anchorMin, rect.anchorMax));
        // A mark set by hand: were the anchors written on every frame, the next frames would bring
        // 0.05 back although the safe area is the same.
        rect.anchorMin = System.Numerics.Vector2.Zero;
        ui.Frames();
        Assert.Equal(System.Numerics.Vector2.Zero, rect.anchorMin);
    }
}
