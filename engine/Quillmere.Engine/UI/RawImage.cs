namespace Quillmere.Engine;

/// <summary>Shows a texture or a render texture over its rectangle, as it is, tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    Texture? textureField;
    Rect uvRectField = new(0, 0, 1, 1);

    public Texture? texture
    {
        get => textureField;
        set
        {
            textureField = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The area of the texture shown, in 0..1 from its bottom left.</summary>
    public Rect uvRect
    {
        get => uvRectField;
        set
        {
            uvRectField = value;
            SetVerticesDirty();
        }
    }

    internal override void Populate(CanvasMeshBuilder builder, Canvas canvas, Rect pixels)
    {
        if (textureField != null)
            builder.AddQuad(pixels, drawnColor, textureField, uvRectField);
    }
}
