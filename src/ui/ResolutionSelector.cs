using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Steps the window through the sizes the screen offers, smallest first. A change applies at
/// once and is stored, so that the window comes back at that size next start.
/// </summary>
public sealed class ResolutionSelector : Component, IMenuAdjustable
{
    /// <summary>Supported sizes narrower than this are left out (the window's own size always counts).</summary>
    public const int minimumListedWidth = 640;

    public Text label = null!;
    public bool showOnMobile = true;
    /// <summary>Width by height in pixels, ascending by width, then height.</summary>
    public List<IntVector2> resolutions = [];
    public int index;

    protected override void OnEnable()
    {
        if (!OptionLabel.HideUnlessShown(this, showOnMobile))
            Init();
    }

    public void Init()
    {
        buildList();
        updateLabel();
    }

    void buildList()
    {
        resolutions.Clear();
        var window = new IntVector2(Screen.width, Screen.height);
        add(window);
        add(new IntVector2(Screen.currentResolution.width, Screen.currentResolution.height));
        // The rendering size: what the window draws, which the window size above already is here.
        add(new IntVector2(Screen.width, Screen.height));
        foreach (var resolution in Screen.resolutions)
            if (resolution.width >= minimumListedWidth)
                add(new IntVector2(resolution.width, resolution.height));
        index = resolutions.IndexOf(window);
    }

    void add(IntVector2 size)
    {
        if (resolutions.Contains(size))
            return;
        var at = resolutions.FindIndex(r => r.x > size.x || r.x == size.x && r.y > size.y);
        resolutions.Insert(at < 0 ? resolutions.Count : at, size);
    }

    public void Increment()
    {
        if (index < resolutions.Count - 1)
            apply(index + 1);
    }

    public void Decrement()
    {
        if (index > 0)
            apply(index - 1);
    }

    void apply(int newIndex)
    {
        index = newIndex;
        var size = resolutions[index];
        Screen.SetResolution(size.x, size.y, Screen.fullScreen);
        DisplayPreferences.StoreWindowSize(size.x, size.y);
        updateLabel();
    }

    void updateLabel()
    {
        if (index < 0 || index >= resolutions.Count)
            return;
        label.text = $"{resolutions[index].x} x {resolutions[index].y}";
        if (LocalizationManager.instance?.currentLanguage is { } language)
            label.font = language.font;
    }
}
