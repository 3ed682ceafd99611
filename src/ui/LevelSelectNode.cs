using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// One level on the map: its number, and once solved its moves beside the fewest it takes (with a
/// mark when hints helped). The selected node swells a little; a locked one stands faint.
/// </summary>
public sealed class LevelSelectNode : Component, IPointerClickHandler
{
    public const float selectedScale = 1.2f;
    public const float lockedAlpha = 0.35f;
    public const float easeTime = 0.1f;

    public int levelIndex;
    public bool selected;
    public bool locked;
    public bool nextLocked;
    public bool complete;
    public RectTransform rect = null!;
    public CanvasGroup group = null!;
    public Text levelNumber = null!;
    /// <summary>The quiet "moves / fewest" beside a solved level's node.</summary>
    public Text moves = null!;
    /// <summary>Joins the node to the next; the last selectable node has none.</summary>
    public GameObject connector = null!;

    int shownFewest = -1;
    float scaleVelocity;
    float alphaVelocity;

    public void Init(int index)
    {
        var manager = LevelManager.Instance!;
        levelIndex = index;
        connector.SetActive(index < manager.levels.Count - 2);
        locked = index > manager.maxLevelUnlocked;
        nextLocked = index >= manager.maxLevelUnlocked;
        complete = manager.metadata[index].complete;
        levelNumber.text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        moves.text = "";
        if (complete)
            HintManager.Instance?.RequestFewestMoves(manager.levels[index]);
    }

    public void OnPointerClick(PointerEventData eventData) => LevelSelect.Instance?.OnNodeClicked(this);

    protected override void LateUpdate()
    {
        var map = LevelSelect.Instance;
        selected = map != null && levelIndex == map.selectedIndex;
        var scale = rect.transform.localScale.X;
        scale = Mathx.SmoothDamp(scale, selected && !locked ? selectedScale : 1f, ref scaleVelocity, easeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
        rect.transform.localScale = new Vector3(scale, scale, 1f);
        group.alpha = Mathx.SmoothDamp(group.alpha, locked ? lockedAlpha : 1f, ref alphaVelocity, easeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
        if (complete)
            showMoves();
    }

    /// <summary>The fewest moves may come from a worker after the map opened; the text is made once when it does.</summary>
    void showMoves()
    {
        var manager = LevelManager.Instance;
        var hints = HintManager.Instance;
        if (manager == null || hints == null || !hints.fewestMoves.TryGetValue(manager.levels[levelIndex].name, out var fewest) || fewest == shownFewest)
            return;
        shownFewest = fewest;
        var level = manager.metadata[levelIndex];
        HintTexts.UseLanguageFont(moves);
        moves.text = StorageManager.Instance.GetInt(HintManager.HintKey(level.name)) > 0
            ? HintTexts.MovesAgainstFewestWithHints(level.numMoves, fewest)
            : HintTexts.MovesAgainstFewest(level.numMoves, fewest);
    }
}
