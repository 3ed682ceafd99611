using System.Runtime.CompilerServices;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A level entry's picture: the level drawn from above by <see cref="LevelThumbnail"/>, the same
/// picture the level tool stores in thumbnails/, drawn here so that a level saved a moment ago, or
/// one without a stored picture, shows as it now is. Drawn on a worker; a click on it is a click on the entry.
/// </summary>
public sealed class LevelListThumbnail : Component, IPointerClickHandler
{
    /// <summary>Each level is drawn once, however often the lists are rebuilt.</summary>
    static readonly ConditionalWeakTable<LevelData, Task<byte[]>> drawn = [];

    public LevelListItem parent = null!;
    public RawImage image = null!;

    Task<byte[]>? pending;
    float alpha;
    float velocity;

    public void Show(LevelData level)
    {
        pending = drawn.GetValue(level, static level => Task.Run(() => LevelThumbnail.Pixels(level)));
        alpha = 0f;
        image.color = new Color(1f, 1f, 1f, 0f);
    }

    public void OnPointerClick(PointerEventData eventData) => parent.OnClicked();

    protected override void Update()
    {
        if (pending is { IsCompleted: true } done)
        {
            pending = null;
            image.texture = draw(done.GetAwaiter().GetResult());
        }
        if (image.texture == null || alpha >= 1f)
            return;
        alpha = Mathx.SmoothDamp(alpha, 1f, ref velocity, EditorNotice.fadeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
        image.color = new Color(1f, 1f, 1f, alpha > 0.995f ? 1f : alpha);
    }

    Texture2D draw(byte[] rgb)
    {
        const int size = LevelThumbnail.size;
        var texture = new Texture2D(size, size) { name = "Thumbnail " + parent.level.name };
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
