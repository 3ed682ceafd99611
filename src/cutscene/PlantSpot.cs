using System.Numerics;

namespace Quillmere;

/// <summary>
/// Where an ending plant stands (in the scenery root's frame), which flower template it grows
/// (or −1 for grass), the wetness it waits for, and whether it waits for the thank-you screen.
/// </summary>
public readonly record struct PlantSpot(Vector3 position, int flowerTemplate, float wetnessThreshold, bool waitForThankyou, float scale)
{
    public bool isFlower => flowerTemplate >= 0;
}
