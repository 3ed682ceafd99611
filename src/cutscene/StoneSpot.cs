using System.Numerics;

namespace Quillmere;

/// <summary>A rock or a pillar stump of the ending's land, in the scenery root's frame; radius is its footprint's.</summary>
public readonly record struct StoneSpot(Vector3 position, float radius, float height, float turn, bool isStump);
