using System.Runtime.InteropServices;
using System.Text;

namespace Quillmere.Engine;

/// <summary>
/// A font file and the characters its atlases hold: always Latin (with its supplements),
/// Greek, Cyrillic and common punctuation, plus whatever the texts drawn with it have asked
/// for. Atlases are made at the pixel size they are drawn at, so text stays crisp, and
/// share pages (textures) so that text of several sizes draws in one call; the few sizes
/// used last are kept.
/// </summary>
public sealed class Font
{
    /// <summary>Where the game ships its font, under the application folder.</summary>
    public const string defaultFontPath = "content/fonts/DejaVuSans.subset.ttf";
    const int keptAtlases = 6;

    static readonly (int first, int last)[] baseRanges =
    [
        (0x20, 0x7E), (0xA0, 0x17F), (0x370, 0x3FF), (0x400, 0x45F), (0x490, 0x491),
        (0x2013, 0x2014), (0x2018, 0x2019), (0x201C, 0x201D), (0x2022, 0x2022), (0x2026, 0x2026), (0x20AC, 0x20AC),
    ];

    static Font? defaultFontField;

    readonly byte[] file;
    readonly HashSet<int> codepointSet = new();
    readonly List<int> codepointList = new();
    readonly Dictionary<int, FontAtlas> atlases = new();
    readonly List<FontPage> pages = new();
    IFontBackend? atlasBackend;
    int codepointVersion;
    int atlasCodepointVersion = -1;

    public string name { get; }

    public Font(string name, byte[] file)
    {
        this.name = name;
        this.file = file;
        foreach (var (first, last) in baseRanges)
            for (var c = first; c <= last; c++)
                add(c);
    }

    /// <summary>The font at a path; a missing or unreadable file is logged and gives boxes instead of letters.</summary>
    public static Font Load(string path)
    {
        try
        {
            return new Font(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font {path} could not be read ({error.Message}); text is drawn without it.");
            return new Font(Path.GetFileNameWithoutExtension(path), []);
        }
    }

    /// <summary>The game's font (<see cref="defaultFontPath"/> under the application folder), loaded on first use.</summary>
    public static Font defaultFont => defaultFontField ??= Load(Path.Combine(AppContext.BaseDirectory, defaultFontPath));

    /// <summary>The characters a font holds at least, whatever texts ask for.</summary>
    public bool HasCharacter(int codepoint) => codepointSet.Contains(codepoint);

    /// <summary>Makes sure the atlases will hold every character of the text (loaded when next drawn).</summary>
    public void RequestCharacters(string text)
    {
        var span = text.AsSpan();
        while (!span.IsEmpty)
        {
            Rune.DecodeFromUtf16(span, out var rune, out var used);
            span = span[used..];
            if (rune.Value >= 0x20 && add(rune.Value))
                codepointVersion++;
        }
    }

    /// <summary>The atlas at a pixel size. Characters asked for since the atlases were made start them all afresh.</summary>
    internal FontAtlas GetAtlas(int pixelSize)
    {
        var backend = Graphics.device?.fontBackend ?? NullFontBackend.instance;
        if (backend != atlasBackend || atlasCodepointVersion != codepointVersion)
        {
            releaseAll();
            atlasBackend = backend;
            atlasCodepointVersion = codepointVersion;
        }
        if (!atlases.TryGetValue(pixelSize, out var atlas))
        {
            evictOldest();
            atlas = build(backend, pixelSize);
            atlases.Add(pixelSize, atlas);
        }
        atlas.lastUsedFrame = Time.frameCount;
        return atlas;
    }

    FontAtlas build(IFontBackend backend, int pixelSize)
    {
        var bitmaps = backend.Rasterize(file, pixelSize, CollectionsMarshal.AsSpan(codepointList));
        // Tallest first keeps the rows tight.
        var order = new int[bitmaps.Length];
        var heights = new int[bitmaps.Length];
        for (var i = 0; i < bitmaps.Length; i++)
        {
            order[i] = i;
            heights[i] = -bitmaps[i].height;
        }
        Array.Sort(heights, order);
        var placements = new (int x, int y)[bitmaps.Length];
        var page = pages.Count > 0 ? pages[^1] : null;
        if (page == null || !page.TryPlace(bitmaps, order, placements))
        {
            page = FontPage.For(bitmaps, order);
            pages.Add(page);
            page.TryPlace(bitmaps, order, placements);
        }
        return new FontAtlas(pixelSize, bitmaps, page, placements);
    }

    void releaseAll()
    {
        foreach (var page in pages)
            Graphics.device?.Release(page.texture);
        pages.Clear();
        atlases.Clear();
    }

    bool add(int codepoint)
    {
        if (!codepointSet.Add(codepoint))
            return false;
        codepointList.Add(codepoint);
        return true;
    }

    void evictOldest()
    {
        if (atlases.Count < keptAtlases)
            return;
        FontAtlas? oldest = null;
        foreach (var candidate in atlases.Values)
            if (oldest == null || candidate.lastUsedFrame < oldest.lastUsedFrame)
                oldest = candidate;
        // One drawn this frame stays: the cache grows rather than rebuild an atlas every frame.
        if (oldest!.lastUsedFrame == Time.frameCount)
            return;
        atlases.Remove(oldest.pixelSize);
        if (--oldest.page.atlasCount > 0)
            return;
        pages.Remove(oldest.page);
        Graphics.device?.Release(oldest.page.texture);
    }

    public override string ToString() => name;
}
