using Quillmere.Engine;

namespace Quillmere;

/// <summary>An ending plant that grows a flower of its template, varied by its place in the land.</summary>
public sealed class CutsceneFlower : CutsceneEntity
{
    public FlowerTemplate template = null!;
    public Template<Flower> flowerPrefab = null!;

    public override void Grow()
    {
        var position = transform.position;
        Rng.InitState((int)(10f * position.X + 1000f * position.Z));
        var data = template.data.Duplicate();
        data.Randomize();
        var flower = Flower.Create(flowerPrefab, data, transform, startGrown: false, startDead: false, hasBulb: false);
        flower.templateName = template.name;
        child = flower.gameObject;
        flower.Alive = true;
    }
}
