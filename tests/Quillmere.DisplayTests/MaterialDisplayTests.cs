/*
 * Draws two squares whose materials share one shader and reads a screenshot back to check that
 * each shows its own colour. square builds the mesh and object around a material and hands that
 * material back, so the test can recolour it in place between frames. expected turns a colour into
 * the bytes that the screenshot pixel must equal.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.DisplayTests;

public sealed class MaterialDisplayTests
{
    /// <summary>
    /// Two materials of one shader draw through one program, which keeps the values it was sent:
    /// each draw must still show its own material's colour, frame after frame, as the colours change.
    /// </summary>
    [SkippableFact]
    public void MaterialsSharingAProgramEachDrawTheirOwnValues()
    {
        using var bare = new BareSceneWindow(320, 240);
        var scene = bare.scene;
        var shader = GuideLineShader.Create();
        var left = square(scene, new Vector3(-1.5f, 0, 0), new Material(shader) { name = "Left", color = new Color(1, 0, 0) });
        var right = square(scene, new Vector3(1.5f, 0, 0), new Material(shader) { name = "Right", color = new Color(0, 1, 0) });

        // The second pair swaps the first, so a colour left over from the other square or from the
        // frame before gives a wrong pixel.
        foreach (var (leftColor, rightColor) in new[] { (new Color(1, 0, 0), new Color(0, 1, 0)), (new Color(0, 1, 0), new Color(1, 0, 0)), (new Color(0, 0, 1), new Color(0, 0, 1)) })
        {
            left.color = leftColor;
            right.color = rightColor;
            bare.Frame();
            var image = bare.Screenshot("quillmere-materials", "squares.png");
            Assert.Equal(expected(leftColor), image.Pixel(bare.ScreenX(new Vector3(-1.5f, 0, 0)), image.height / 2));
            Assert.Equal(expected(rightColor), image.Pixel(bare.ScreenX(new Vector3(1.5f, 0, 0)), image.height / 2));
        }
    }

    static Material square(Scene scene, Vector3 position, Material material)
    {
        var mesh = new Mesh { name = "Square" };
        mesh.SetVertices([new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)]);
        // Both triangles share the diagonal from corner 0 to corner 2 and turn the same way, so
        // they face the same side.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        var square = new GameObject(scene, material.name);
        square.transform.position = position;
        square.AddComponent<MeshFilter>().sharedMesh = mesh;
        square.AddComponent<MeshRenderer>().sharedMaterial = material;
        return material;
    }

    /// <summary>
    /// The cast cuts off fractions, which is exact for channels of 0 and 1; 0.5 would give 127, not
    /// the rounded 128.
    /// </summary>
    static (int, int, int) expected(Color color) => ((int)(color.r * 255), (int)(color.g * 255), (int)(color.b * 255));
}
