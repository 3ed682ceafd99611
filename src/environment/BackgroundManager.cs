using Quillmere.Engine;

namespace Quillmere;

/// <summary>Shows the one background scene the timeline picks; an index outside the list shows none.</summary>
public sealed class BackgroundManager : Component
{
    public GameObject[] backgrounds = [];

    protected override void Update() => Show(Environment.Instance?.BackgroundIndex ?? 0);

    public void Show(int index)
    {
        for (var i = 0; i < backgrounds.Length; i++)
            if (backgrounds[i].activeSelf != (i == index))
                backgrounds[i].SetActive(i == index);
    }
}
