using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quillmere;

public sealed partial class HexPillar
{
    /// <summary>
    /// A pillar-local point as <see cref="getVertexInfo"/> reads it: where it lies along each hex
    /// axis, and the same along the neighbour's axes for each border it lies on. Fixed for a
    /// mesh's vertices, so the water surface works its points out once rather than every update.
    /// </summary>
    public readonly struct WaterPoint
    {
        public readonly AxisPlaces places;
        /// <summary>Element i: the point seen from the neighbour across the border on axis i (or i + 3), if it lies there.</summary>
        public readonly NeighbourViews seen;

        public WaterPoint(Vector3 p)
        {
            for (var i = 0; i < 3; i++)
                places[i] = new AxisPlace(axisCoordinate(p, i));
            for (var i = 0; i < 3; i++)
            {
                if (places[i].border == 0)
                    continue;
                var offset = places[i].border < 0 ? -Level.worldHexAxes[i] : Level.worldHexAxes[i];
                var there = p - offset;
                for (var j = 0; j < 3; j++)
                    seen[i][j] = new AxisPlace(axisCoordinate(there, j));
            }
        }
    }

    /// <summary>Where a point lies along one hex axis, t running from 0 on the border towards axis i + 3 to 1 on the one towards axis i.</summary>
    public readonly struct AxisPlace(float t)
    {
        /// <summary>The share of the steps ahead over which the flow in along the axis has reached the point.</summary>
        public readonly float fromLow = 1f - t;
        /// <summary>The same for the flow in against the axis.</summary>
        public readonly float fromHigh = t;
        /// <summary>−1 on the border towards axis i + 3, 1 on the one towards axis i, 0 inside.</summary>
        public readonly int border = t < edgeTolerance ? -1 : t > 1f - edgeTolerance ? 1 : 0;
    }

    [InlineArray(3)]
    public struct AxisPlaces
    {
        AxisPlace first;
    }

    [InlineArray(3)]
    public struct NeighbourViews
    {
        AxisPlaces first;
    }
}
