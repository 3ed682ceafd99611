using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The look of the pillars an erase drag has marked: each stands where it stood as a ghost in the
/// selection marker's outline and column, eased in over the stone it replaces while what stood on
/// the pillar (its water, flower and grass) eases away, until the drag is let go or taken back;
/// then the ghosts fade away where the pillars were, and pillars built again there (an undo) ease
/// their top and all that stands on it back in as their ghost fades. Marks are pooled, each with its own copies of
/// the marker's materials so that it eases on its own.
/// </summary>
public sealed class EraseMarks
{
    public const float fadeInTime = 0.15f;
    public const float fadeOutTime = 0.25f;

    static readonly int alphaId = Shader.PropertyToID("_Alpha");
    static readonly int yDepthOffsetId = Shader.PropertyToID("_yDepthOffset");
    static readonly int glowId = Shader.PropertyToID("_Glow");

    readonly List<Ghost> marks = [];

    /// <summary>Marks shown or still fading out.</summary>
    public int visibleCount => fades.Count();

    /// <summary>How far each shown mark has eased in (0 hidden, 1 full).</summary>
    public IEnumerable<float> fades
    {
        get
        {
            foreach (var mark in marks)
                if (mark.root.activeSelf)
                    yield return mark.fade;
        }
    }

    /// <summary>Hides the pillar's stone and shows its ghost in its place, easing in.</summary>
    public void Mark(HexPillar pillar, int formerHeight, SelectionMarker marker)
    {
        var mark = free() ?? create(marker, pillar.gameObject.scene);
        mark.root.transform.position = pillar.transform.position;
        mark.column.transform.localScale = new System.Numerics.Vector3(1f, formerHeight * Level.heightIncrement, 1f);
        mark.pillar = pillar;
        mark.cell = pillar.coordinate;
        mark.fade = 0f;
        mark.leaving = false;
        mark.apply();
        mark.root.SetActive(true);
        pillar.top.enabled = false;
        pillar.lines.enabled = false;
    }

    /// <summary>The drag is over (its pillars gone, or built again as they were): every ghost fades away.</summary>
    public void ReleaseAll()
    {
        foreach (var mark in marks)
        {
            mark.leaving = true;
            mark.pillar = null;
        }
    }

    /// <summary>The board was built again under the fading ghosts (an undo): each pillar back under one eases in as its ghost fades.</summary>
    public void EaseInPillarsBuiltAgain(Level level)
    {
        foreach (var mark in marks)
        {
            if (!mark.root.activeSelf || !mark.leaving)
                continue;
            mark.pillar = level.hexPillars[level.arrayIndex(mark.cell)] as HexPillar;
            mark.apply();
        }
    }

    public void Update(float deltaTime)
    {
        foreach (var mark in marks)
        {
            if (!mark.root.activeSelf)
                continue;
            var target = mark.leaving ? 0f : 1f;
            var rate = deltaTime / (mark.leaving ? fadeOutTime : fadeInTime);
            var fade = Mathx.MoveTowards(mark.fade, target, rate);
            if (fade == mark.fade)
                continue;
            mark.fade = fade;
            mark.apply();
            if (mark.leaving && fade == 0f)
            {
                mark.root.SetActive(false);
                mark.pillar = null;
            }
        }
    }

    Ghost? free()
    {
        foreach (var mark in marks)
            if (!mark.root.activeSelf)
                return mark;
        return null;
    }

    Ghost create(SelectionMarker marker, Scene scene)
    {
        var root = new GameObject(scene, "Erase Mark");
        var mark = new Ghost(root, part(scene, root, "Outline", marker.top), part(scene, root, "Column", marker.sides));
        // The marker's own outline may be drawn pushed into a pillar; a mark sits on the top it replaces.
        mark.outline.sharedMaterial!.SetFloat(yDepthOffsetId, 0f);
        mark.outline.sharedMaterial.SetFloat(glowId, 0f);
        mark.column.sharedMaterial!.SetFloat(glowId, 0f);
        marks.Add(mark);
        return mark;
    }

    /// <summary>A renderer sharing the marker part's mesh (the outline follows the camera with it) but not its material.</summary>
    static MeshRenderer part(Scene scene, GameObject root, string name, MeshRenderer source)
    {
        var child = new GameObject(scene, name, root.transform);
        child.AddComponent<MeshFilter>().sharedMesh = source.GetComponent<MeshFilter>()!.sharedMesh;
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(source.sharedMaterial!);
        return renderer;
    }

    sealed class Ghost(GameObject root, MeshRenderer outline, MeshRenderer column)
    {
        public readonly GameObject root = root;
        public readonly MeshRenderer outline = outline;
        public readonly MeshRenderer column = column;
        /// <summary>The pillar under the mark: the marked one while the mark holds, or the one built again there while it fades.</summary>
        public HexPillar? pillar;
        public IntVector2 cell;
        public float fade;
        public bool leaving;

        public void apply()
        {
            var eased = Mathx.SmoothStep(0f, 1f, fade);
            outline.sharedMaterial!.SetFloat(alphaId, eased);
            column.sharedMaterial!.SetFloat(alphaId, eased);
            pillar?.SetTopDressingShown(1f - eased);
        }
    }
}
