namespace Quillmere;

/// <summary>The flower on a sunny pillar, as the pillar drives it.</summary>
public interface IPillarFlower
{
    bool Alive { set; }
    bool Mossy { set; }
    void Destroy();
}
