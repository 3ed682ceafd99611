namespace Quillmere;

/// <summary>The grass clump on a mossy pillar, as the pillar drives it.</summary>
public interface IPillarGrass
{
    void OnBigMossGrow();
    void OnBigMossFinishedGrowing();
    void Destroy();
}
