using System.Numerics;

namespace Quillmere;

public sealed partial class HexPillar
{
    /// <summary>
    /// The water at one vertex: its height above the pillar's top (world units) and the six ripple
    /// channels, channel k carrying the ripple of axis k: 0 and 1 in uv, 2 and 3 in uv2, 4 and 5 in uv3.
    /// </summary>
    public struct WaterVertexInfo
    {
        public float y;
        public Vector2 uv;
        public Vector2 uv2;
        public Vector2 uv3;

        public void SetUV(int axis, float value)
        {
            switch (axis)
            {
                case 0: uv.X = value; break;
                case 1: uv.Y = value; break;
                case 2: uv2.X = value; break;
                case 3: uv2.Y = value; break;
                case 4: uv3.X = value; break;
                case 5: uv3.Y = value; break;
            }
        }

        public readonly float GetUV(int axis) => axis switch
        {
            0 => uv.X,
            1 => uv.Y,
            2 => uv2.X,
            3 => uv2.Y,
            4 => uv3.X,
            5 => uv3.Y,
            _ => 0f,
        };
    }
}
