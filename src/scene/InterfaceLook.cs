/*
 * Gathers the fixed colours and measurements that the interface builders read, so that one edit
 * here moves or recolours everything derived from them. The sizes are compile-time constants that
 * other constants can be computed from, while the colours are built once when the type is
 * initialised. Nothing here depends on the scene, so the values can be read at any point of the
 * build.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The interface's sizes (canvas units) and colours, in one place.</summary>
static class InterfaceLook
{
    public static readonly Color ink = Color.FromHex("#3A332C");
    public static readonly Color softInk = Color.FromHex("#6B6157");
    public static readonly Color card = new(0.985f, 0.965f, 0.925f, 0.94f);
    /// <summary>The thanks' card: the interface's card, letting a little of the land through.</summary>
    public static readonly Color thanksCard = new(0.985f, 0.965f, 0.925f, 0.8f);
    public static readonly Color entry = Color.FromHex("#EDE4D3");
    public static readonly Color focusRing = Color.FromHex("#9CC24A");
    public static readonly Color hudButton = new(1f, 0.98f, 0.93f, 0.88f);
    public static readonly Color hudIcon = Color.FromHex("#8F877C");
    public static readonly Color titleInk = Color.FromHex("#2F5560");
    /// <summary>The title picture's three dots: moss, water, flower.</summary>
    public static readonly Color[] titleDots = [Color.FromHex("#9CC24A"), Color.FromHex("#6FD1C8"), Color.FromHex("#F08A7E")];

    public const float cardWidth = 600f;
    public const float entryWidth = 540f;
    public const float entryHeight = 44f;
    public const float entrySpacing = 6f;
    public const float entryFontSize = 24f;
    public const float headerHeight = 54f;
    public const float headerFontSize = 34f;
    public const float questionHeight = 104f;
    public const float questionFontSize = 24f;
    public const float panelPadding = 22f;
    public const float cornerRadius = 22f;

    /// <summary>
    /// HintHud derives its layout from this too: its control is 0.8 of it, 57.6 units, centred 28 +
    /// 72 + 14 + 28.8 = 142.8 below the top.
    /// </summary>
    public const float hudButtonSize = 72f;
    public const float hudMargin = 28f;
    public const float hudIconFontSize = 40f;

    public const float titleFontSize = 112f;
    public const float titleTop = 70f;
    public const float titleDotSize = 16f;
    public const float thanksFontSize = 46f;
    public const float thanksTop = 120f;
}
