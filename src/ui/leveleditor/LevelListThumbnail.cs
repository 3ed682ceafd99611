using System.Runtime.CompilerServices;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A level entry's picture: the level's stored thumbnail, or, where it has none or the level file
/// is newer than it, the level drawn afresh by <see cref="LevelThumbnail"/>. Made on a worker, so
/// opening the lists never waits; a click on it is a click on the entry.
/// </summary>
public sealed class LevelListThumbnail : Component, IPointerClickHandler
{
    /// <summary>Each level's picture is made once, however often the lists are rebuilt.</summary>
    static readonly ConditionalWeakTable<LevelData, Task<Texture2D>> pictures = [];

    public LevelListItem parent = null!;
    public RawImage image = null!;

    Task<Texture2D>? pending;
    float alpha;
    float velocity;

    /// <summary>Shows the level's picture; levelsFolder is where its file and thumbnails/ lie.</summary>
    public void Show(LevelData level, string levelsFolder)
    {
        pending = pictures.GetValue(level, level => Task.Run(() => stored(level, levelsFolder) ?? draw(level)));
        image.texture = null;
        alpha = 0f;
        image.color = new Color(1f, 1f, 1f, 0f);
    }

    public void OnPointerClick(PointerEventData eventData) => parent.OnClicked();

    protected override void Update()
    {
        if (pending is { IsCompleted: true } done)
        {
            pending = null;
            image.texture = done.GetAwaiter().GetResult();
        }
        if (image.texture == null || alpha >= 1f)
            return;
        alpha = Mathx.SmoothDamp(alpha, 1f, ref velocity, EditorNotice.fadeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
        image.color = new Color(1f, 1f, 1f, alpha > 0.995f ? 1f : alpha);
    }

    /// <summary>The stored picture, unless it is missing, older than the level's file, or unreadable.</summary>
    internal static Texture2D? stored(LevelData level, string levelsFolder)
    {
        var picture = LevelThumbnail.PathOf(levelsFolder, level.name);
        var file = Path.Combine(levelsFolder, level.name + LevelFile.extension);
        try
        {
            if (!File.Exists(picture) || File.GetLastWriteTimeUtc(picture) < File.GetLastWriteTimeUtc(file))
                return null;
            return PngDecoder.Load(picture);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"{picture}: the level's picture cannot be read ({error.Message}); it is drawn afresh.");
            return null;
        }
    }

    internal static Texture2D draw(LevelData level)
    {
        const int size = LevelThumbnail.size;
        var rgb = LevelThumbnail.Pixels(level);
        var texture = new Texture2D(size, size) { name = "Thumbnail " + level.name };
        // The picture's rows run from the top; the texture's from the bottom.
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = ((size - 1 - y) * size + x) * 3;
                texture.SetPixel(x, y, new Color(rgb[i] / 255f, rgb[i + 1] / 255f, rgb[i + 2] / 255f, 1f));
            }
        }
        texture.Apply();
        return texture;
    }
}
