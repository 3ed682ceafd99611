using System.Runtime.CompilerServices;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A level entry's picture, drawn from the level on a worker at the size it is shown in pixels,
/// so that it stays crisp at every window size and opening the lists never waits; drawn again
/// when the window's scale changes, the old picture shown until the new one is ready. A click on
/// it is a click on the entry.
/// </summary>
public sealed class LevelListThumbnail : Component, IPointerClickHandler
{
    /// <summary>Points averaged across each pixel, along each side, for smooth cell edges.</summary>
    public const int samplesAcross = 3;
    const int smallestSize = 16;
    const int largestSize = 512;

    /// <summary>Each level's picture at its last size is made once, however often the lists are rebuilt.</summary>
    static readonly ConditionalWeakTable<LevelData, Picture> pictures = [];

    public LevelListItem parent = null!;
    public RawImage image = null!;

    LevelData? level;
    Picture? pending;
    int shownSize;
    float alpha;
    float velocity;

    /// <summary>Shows the level's picture, fading in once it is drawn.</summary>
    public void Show(LevelData level)
    {
        this.level = level;
        pending = null;
        shownSize = 0;
        image.texture = null;
        alpha = 0f;
        image.color = new Color(1f, 1f, 1f, 0f);
    }

    public void OnPointerClick(PointerEventData eventData) => parent.OnClicked();

    /// <summary>The picture's side in screen pixels, as the canvas draws it now.</summary>
    public int pixelSize
    {
        get
        {
            var scale = GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
            var shown = (int)MathF.Ceiling(image.rectTransform.canvasRect.height * scale);
            return Math.Clamp(shown, smallestSize, largestSize);
        }
    }

    protected override void Update()
    {
        if (level == null)
            return;
        var size = pixelSize;
        if (size != shownSize)
        {
            shownSize = size;
            pending = PictureOf(level, size);
        }
        if (pending is { task.IsCompleted: true } done)
        {
            pending = null;
            var drawn = done.task.GetAwaiter().GetResult();
            // The picture at the old size is this entry's alone: the list shows each level once.
            if (image.texture is { } old && old != drawn)
                Graphics.device?.Release(old);
            image.texture = drawn;
        }
        if (image.texture == null || alpha >= 1f)
            return;
        alpha = Mathx.SmoothDamp(alpha, 1f, ref velocity, EditorNotice.fadeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
        image.color = new Color(1f, 1f, 1f, alpha > 0.995f ? 1f : alpha);
    }

    /// <summary>The level's picture at a size: the one made already, or one started on a worker.</summary>
    internal static Picture PictureOf(LevelData level, int size)
    {
        lock (pictures)
        {
            if (pictures.TryGetValue(level, out var made) && made.size == size)
                return made;
            var picture = new Picture(size, Task.Run(() => draw(level, size)));
            pictures.AddOrUpdate(level, picture);
            return picture;
        }
    }

    internal static Texture2D draw(LevelData level, int size)
    {
        var rgb = LevelThumbnail.Pixels(level, size, samplesAcross);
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

    internal sealed record Picture(int size, Task<Texture2D> task);
}
