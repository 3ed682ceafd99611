using Quillmere.Engine;

namespace Quillmere;

/// <summary>An ending plant that grows a free patch of grass, which darkens with the wetness under it.</summary>
public sealed class CutsceneGrass : CutsceneEntity
{
    public Template<Grass> grassPrefab = null!;
    public Grass? grass;

    /// <summary>Grass needs no welcome on first sight.</summary>
    public override void OnVisible()
    {
    }

    public override UniformBatchSlot? batchSlot => grass?.batchSlot;

    public override void Prepare()
    {
        grass = Grass.Create(grassPrefab, transform, startGrown: false);
        grass.holdsBatchPlace = true;
        grass.generate();
        // Its first pose binds the animator to what it animates, which allocates: done now, not as it sprouts.
        grass.animator.Update(0f);
        child = grass.gameObject;
        child.SetActive(false);
    }

    public override void Grow()
    {
        if (grass != null)
            grass.alive = true;
    }

    protected override void Replant() => grass?.ReturnToHidden();

    protected override void Update()
    {
        base.Update();
        if (grass != null && visible)
            grass.wetness = CutsceneController.Instance?.GetWetness(transform.position) ?? 0f;
    }
}
