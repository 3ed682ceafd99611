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

    public override void Grow()
    {
        grass = Grass.Create(grassPrefab, transform, startGrown: false);
        child = grass.gameObject;
        grass.alive = true;
    }

    protected override void Update()
    {
        base.Update();
        if (grass != null && visible)
            grass.wetness = CutsceneController.Instance?.GetWetness(transform.position) ?? 0f;
    }
}
