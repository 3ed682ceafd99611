namespace Quillmere.Engine;

/// <summary>A filled shape (rectangle, rounded rectangle or circle) with soft edges, optionally showing a texture.</summary>
public sealed class Image : Graphic
{
    ImageShape shapeField;
    float cornerRadiusField = 12f;
    Texture? textureField;

    public ImageShape shape
    {
        get => shapeField;
        set
        {
            shapeField = value;
            SetVerticesDirty();
        }
    }

    /// <summary>In canvas units, for <see cref="ImageShape.RoundedRectangle"/>.</summary>
    public float cornerRadius
    {
        get => cornerRadiusField;
        set
        {
            cornerRadiusField = MathF.Max(0, value);
            SetVerticesDirty();
        }
    }

    /// <summary>Stretched over the rectangle and cut to the shape; null for a plain colour.</summary>
    public Texture? texture
    {
        get => textureField;
        set
        {
            textureField = value;
            SetVerticesDirty();
        }
    }

    internal override void Populate(CanvasMeshBuilder builder, Canvas canvas, Rect pixels)
    {
        var radius = shapeField switch
        {
            ImageShape.Circle => MathF.Min(pixels.width, pixels.height) * 0.5f,
            ImageShape.RoundedRectangle => MathF.Min(cornerRadiusField * canvas.scaleFactor * MathF.Abs(rectTransform.lossyScale.Y), MathF.Min(pixels.width, pixels.height) * 0.5f),
            // A rectangle still gets the soft edge, so that it does not shimmer when it moves by fractions of a pixel.
            _ => 0f,
        };
        builder.AddShape(pixels, drawnColor, textureField, new Rect(0, 0, 1, 1), radius);
    }
}
