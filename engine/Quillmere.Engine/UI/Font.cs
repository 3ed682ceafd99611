using System.Runtime.InteropServices;
using System.Text;

namespace Quillmere.Engine;

/// <summary>
/// A font file and the characters its atlases hold: always Latin (with its supplements),
/// Greek, Cyrillic and common punctuation, plus whatever the texts drawn with it have asked
/// for. Atlases are made at the pixel size they are drawn at, so text stays crisp; the
/// few sizes used last are kept.
/// </summary>
public sealed class Font
{
    /// <summary>Where the game ships its font, under the application folder.</summary>
    public const string defaultFontPath = "content/fonts/DejaVuSans.ttf";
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
    IFontBackend? atlasBackend;
    int codepointVersion;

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

    /// <summary>The atlas at a pixel size, rebuilt when characters have been asked for since it was made.</summary>
    internal FontAtlas GetAtlas(int pixelSize)
    {
        var backend = Graphics.device?.fontBackend ?? NullFontBackend.instance;
        if (backend != atlasBackend)
        {
            foreach (var old in atlases.Values)
                old.Release();
            atlases.Clear();
            atlasBackend = backend;
        }
        if (!atlases.TryGetValue(pixelSize, out var atlas))
        {
            evictOldest();
            atlas = new FontAtlas(pixelSize);
            atlases.Add(pixelSize, atlas);
        }
        atlas.lastUsedFrame = Time.frameCount;
        if (atlas.codepointVersion != codepointVersion)
        {
            atlas.Build(backend.Rasterize(file, pixelSize, CollectionsMarshal.AsSpan(codepointList)));
            atlas.codepointVersion = codepointVersion;
        }
        return atlas;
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
        oldest.Release();
        atlases.Remove(oldest.pixelSize);
    }

    public override string ToString() => name;
}
