using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

public sealed partial class HexPillar
{
    /// <summary>
    /// Working copy of one prepared water mesh's positions and ripple channels, shared by every
    /// pillar: each update overwrites what it needs and writes the arrays into its own mesh.
    /// </summary>
    public sealed class WaterData
    {
        public readonly Vector3[] vertices;
        public readonly Vector2[] uv;
        public readonly Vector2[] uv2;
        public readonly Vector2[] uv3;

        public WaterData(Mesh mesh)
        {
            vertices = mesh.vertices.ToArray();
            uv = channel(mesh, 0);
            uv2 = channel(mesh, 1);
            uv3 = channel(mesh, 2);
        }

        public WaterVertexInfo this[int i]
        {
            set
            {
                vertices[i].Y = value.y;
                uv[i] = value.uv;
                uv2[i] = value.uv2;
                uv3[i] = value.uv3;
            }
        }

        public void SetUV(int i, int axis, float value)
        {
            switch (axis)
            {
                case 0: uv[i].X = value; break;
                case 1: uv[i].Y = value; break;
                case 2: uv2[i].X = value; break;
                case 3: uv2[i].Y = value; break;
                case 4: uv3[i].X = value; break;
                case 5: uv3[i].Y = value; break;
            }
        }

        /// <summary>
        /// Writes the arrays into the mesh. Water that has settled writes the same values frame
        /// after frame; those leave the mesh untouched, so that the renderer can merge it again.
        /// </summary>
        public void Apply(Mesh mesh)
        {
            if (unchanged(mesh))
                return;
            mesh.SetVertices(vertices);
            mesh.SetUVs(0, uv);
            mesh.SetUVs(1, uv2);
            mesh.SetUVs(2, uv3);
        }

        bool unchanged(Mesh mesh) =>
            mesh.vertices.SequenceEqual(vertices) && same(mesh.GetUVs(0), uv) && same(mesh.GetUVs(1), uv2) && same(mesh.GetUVs(2), uv3);

        static bool same(ReadOnlySpan<Vector4> stored, Vector2[] values)
        {
            if (stored.Length != values.Length)
                return false;
            for (var i = 0; i < values.Length; i++)
                if (stored[i].X != values[i].X || stored[i].Y != values[i].Y)
                    return false;
            return true;
        }

        static Vector2[] channel(Mesh mesh, int index)
        {
            var stored = mesh.GetUVs(index);
            var values = new Vector2[mesh.vertexCount];
            for (var i = 0; i < stored.Length; i++)
                values[i] = new Vector2(stored[i].X, stored[i].Y);
            return values;
        }
    }
}
