using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The backdrop's shapes, built once when the game starts. They are laid out in the frame of the
/// backdrop's root, which stays with the view: <see cref="HeightOnScreen"/> says how high to put
/// a piece so that it shows at a given height on the screen from its depth.
/// </summary>
public static class BackdropMeshes
{
    /// <summary>How far the backdrop reaches sideways, beyond the widest window's edge.</summary>
    const float halfWidth = 16f;
    /// <summary>Where the backdrop's solid shapes end below: well under the bottom of any view.</summary>
    const float floor = -70f;

    /// <summary>The height in the backdrop's frame at which a point of that depth shows at screen height v (in world units above the view's centre).</summary>
    public static float HeightOnScreen(float v, float depth)
    {
        var tilt = SceneSettings.cameraTilt * Rotations.Deg2Rad;
        return (v + SceneSettings.cameraHeight - depth * MathF.Sin(tilt)) / MathF.Cos(tilt);
    }

    /// <summary>A layer of ridges: their tops wander by noise about a screen height; alpha is how far it fades into the sky.</summary>
    public sealed record Ridge(float depth, float screenHeight, float roughness, float wavelength, Color color, float haze, float seed);

    /// <summary>Rolling hills or low ridges: strips with a noisy top edge, nearest last.</summary>
    public static Mesh Ridges(string name, params Ridge[] ridges)
    {
        var builder = new Builder();
        const int segments = 96;
        foreach (var ridge in ridges)
        {
            var colour = new Color(ridge.color.r, ridge.color.g, ridge.color.b, ridge.haze);
            var top = HeightOnScreen(ridge.screenHeight, ridge.depth);
            for (var i = 0; i < segments; i++)
            {
                var x0 = -halfWidth + 2f * halfWidth * i / segments;
                var x1 = -halfWidth + 2f * halfWidth * (i + 1) / segments;
                builder.Quad(new Vector3(x0, floor, ridge.depth), new Vector3(x0, top + ridgeHeight(ridge, x0), ridge.depth),
                    new Vector3(x1, top + ridgeHeight(ridge, x1), ridge.depth), new Vector3(x1, floor, ridge.depth), colour);
            }
        }
        return builder.Build(name);
    }

    static float ridgeHeight(Ridge ridge, float x) =>
        ridge.roughness * (PerlinNoise.Sample(x / ridge.wavelength + ridge.seed, ridge.seed) - 0.5f) * 2f
        + ridge.roughness * 0.35f * (PerlinNoise.Sample(x / (ridge.wavelength * 0.3f) + ridge.seed, 7f) - 0.5f) * 2f;

    /// <summary>Groups of tall hexagonal columns far off, their tops in the light and their feet lost in mist.</summary>
    public static Mesh FarPillars(string name, int groups, float seed)
    {
        var builder = new Builder();
        var random = new RandomStream((int)seed);
        for (var g = 0; g < groups; g++)
        {
            var depth = 55f + 35f * g / Math.Max(groups - 1, 1);
            var haze = 0.62f + 0.28f * g / Math.Max(groups - 1, 1);
            var centre = -halfWidth + 2f * halfWidth * (g + 0.5f) / groups + random.Range(-2f, 2f);
            var columns = random.Range(3, 7);
            for (var c = 0; c < columns; c++)
            {
                var x = centre + random.Range(-1.2f, 1.2f);
                var z = depth + random.Range(-1.5f, 1.5f);
                // Thin beside the board's own pillars, so that they read as far away.
                var radius = random.Range(0.18f, 0.34f);
                var top = HeightOnScreen(random.Range(-0.4f, 1.4f), z);
                builder.Column(new Vector3(x, top, z), radius, top - floor, new Color(0.74f, 0.7f, 0.65f, haze), new Color(0.56f, 0.52f, 0.48f, haze));
            }
        }
        return builder.Build(name);
    }

    /// <summary>Soft points scattered over the upper sky; alpha carries each star's twinkle phase.</summary>
    public static Mesh Stars(string name, int count, float depth, float seed)
    {
        var builder = new Builder();
        var random = new RandomStream((int)seed);
        for (var i = 0; i < count; i++)
        {
            var x = random.Range(-halfWidth, halfWidth);
            var y = HeightOnScreen(random.Range(0.2f, 7f), depth);
            var size = random.Range(0.04f, 0.11f) * (random.Range(0f, 1f) < 0.08f ? 2f : 1f);
            var warmth = random.Range(0f, 1f);
            var colour = new Color(0.85f + 0.15f * warmth, 0.88f, 1f - 0.15f * warmth, random.Range(0f, 1f));
            builder.Billboard(new Vector3(x, y, depth), size, colour);
        }
        return builder.Build(name);
    }

    /// <summary>One soft disc of light, as a star is drawn but larger: the moon.</summary>
    public static Mesh Moon(string name, float screenX, float screenHeight, float depth, float size)
    {
        var builder = new Builder();
        builder.Billboard(new Vector3(screenX, HeightOnScreen(screenHeight, depth), depth), size, new Color(1f, 0.97f, 0.86f, 0.5f));
        return builder.Build(name);
    }

    /// <summary>A quad of the given size facing the view, uv 0..1 across it: a cloud puff.</summary>
    public static Mesh Sprite(string name, float width, float height)
    {
        var builder = new Builder();
        builder.Billboard(Vector3.Zero, 1f, Color.white, width, height);
        return builder.Build(name);
    }

    /// <summary>Collects triangles; pieces face the view (they are tilted as the camera is).</summary>
    sealed class Builder
    {
        readonly List<Vector3> positions = new();
        readonly List<Color> colors = new();
        readonly List<Vector2> uvs = new();
        readonly List<int> triangles = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default, Vector2 uvD = default)
        {
            var first = positions.Count;
            positions.AddRange([a, b, c, d]);
            colors.AddRange([colour, colour, colour, colour]);
            uvs.AddRange([uvA, uvB, uvC, uvD]);
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        /// <summary>A quad square to the camera's view, centred on the point.</summary>
        public void Billboard(Vector3 centre, float size, Color colour, float width = 1f, float height = 1f)
        {
            var tilt = Rotations.Euler(SceneSettings.cameraTilt, SceneSettings.cameraTurn, 0f);
            var right = Vector3.Transform(Vector3.UnitX, tilt) * (size * width * 0.5f);
            var up = Vector3.Transform(Vector3.UnitY, tilt) * (size * height * 0.5f);
            Quad(centre - right - up, centre - right + up, centre + right + up, centre + right - up, colour,
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        }

        /// <summary>A hexagonal column: its top face and the three sides that face the view.</summary>
        public void Column(Vector3 top, float radius, float height, Color topColour, Color sideColour)
        {
            Span<Vector3> rim = stackalloc Vector3[6];
            for (var k = 0; k < 6; k++)
            {
                var angle = MathF.PI / 3f * k + MathF.PI / 6f;
                rim[k] = top + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            }
            var first = positions.Count;
            positions.Add(top);
            colors.Add(topColour);
            uvs.Add(default);
            for (var k = 0; k < 6; k++)
            {
                positions.Add(rim[k]);
                colors.Add(topColour);
                uvs.Add(default);
            }
            for (var k = 0; k < 6; k++)
                triangles.AddRange([first, first + 1 + (k + 1) % 6, first + 1 + k]);
            var down = new Vector3(0f, -height, 0f);
            for (var k = 0; k < 6; k++)
            {
                var shade = 0.85f + 0.15f * MathF.Cos(MathF.PI / 3f * k);
                var side = new Color(sideColour.r * shade, sideColour.g * shade, sideColour.b * shade, sideColour.a);
                Quad(rim[k], rim[(k + 1) % 6], rim[(k + 1) % 6] + down, rim[k] + down, side);
            }
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh { name = name };
            mesh.SetVertices(positions.ToArray());
            mesh.SetColors(colors.ToArray());
            mesh.SetUVs(0, uvs.ToArray());
            mesh.SetTriangles(triangles.ToArray());
            return mesh;
        }
    }
}
