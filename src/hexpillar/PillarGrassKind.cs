namespace Quillmere;

/// <summary>Which grass template a mossy pillar grows.</summary>
public enum PillarGrassKind
{
    rockGrassSunnyPrefab,
    rockGrassPrefab,
    dirstGrassPrefab,
}
