using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A credit on a soft card, so that the land, the water and the plants behind it never break its letters.
/// The last, the thanks, also takes a size that follows the window's short side, so that it reads alike in every window shape.
/// </summary>
public sealed class ThanksCard : Component
{
    /// <summary>The letters' height as a share of the window's short side.</summary>
    public const float shortSideShare = 0.085f;
    /// <summary>The card's margin round the letters, in letter heights.</summary>
    const float padding = 0.45f;

    /// <summary>The screen's rectangle, which the letters fill.</summary>
    public RectTransform frame = null!;
    public Text text = null!;
    public Image card = null!;
    /// <summary>False for the credits that keep the size they were made with.</summary>
    public bool followsShortSide = true;

    protected override void LateUpdate()
    {
        var canvas = MathUtils.canvasSize;
        var size = text.fontSize;
        var wanted = MathF.Round(shortSideShare * MathF.Min(canvas.X, canvas.Y));
        if (followsShortSide && size != wanted)
        {
            size = wanted;
            text.fontSize = size;
            // Room for two lines, should a language need them in a narrow window.
            frame.sizeDelta = new Vector2(frame.sizeDelta.X, 2.4f * size);
            card.cornerRadius = 0.5f * size;
        }
        var width = MathF.Min(text.preferredWidth, frame.rect.width);
        var lines = Math.Max(1, text.lineCountDrawn);
        card.rectTransform.sizeDelta = new Vector2(width + 2f * padding * size, (lines * 1.15f + 1.2f * padding) * size);
    }
}
