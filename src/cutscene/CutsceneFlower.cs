using Quillmere.Engine;

namespace Quillmere;

/// <summary>An ending plant that grows a flower of its template, varied by its place in the land.</summary>
public sealed class CutsceneFlower : CutsceneEntity
{
    public FlowerTemplate template = null!;
    public Template<Flower> flowerPrefab = null!;
    public Flower? flower;

    public override UniformBatchSlot? batchSlot => flower?.batchSlot;

    public override void Prepare()
    {
        var position = transform.position;
        var saved = Rng.state;
        Rng.InitState((int)(10f * position.X + 1000f * position.Z));
        var data = template.data.Duplicate();
        data.Randomize();
        Rng.state = saved;
        flower = Flower.Create(flowerPrefab, data, transform, startGrown: false, startDead: false, hasBulb: false);
        flower.templateName = template.name;
        flower.holdsBatchPlace = true;
        flower.generate();
        // Its first pose binds the animator to what it animates, which allocates: done now, not as it sprouts.
        flower.animator.Update(0f);
        child = flower.gameObject;
        child.SetActive(false);
    }

    public override void Grow()
    {
        if (flower != null)
            flower.Alive = true;
    }

    protected override void Replant() => flower?.ReturnToSeed();
}
