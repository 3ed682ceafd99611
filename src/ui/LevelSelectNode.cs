using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// One level on the map: a picture of its board with its number, or the number alone when it has
/// no picture or is not open yet, and once solved its moves beside the fewest it takes (with a mark when hints
/// helped). The selected node swells a little once the map has settled on it; a locked one
/// stands faint; the level played when the map opened keeps a ring, so the way back is easy to find.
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
    /// <summary>Open, the map showing, and the level played when it opened.</summary>
    public bool previousLevel;
    public RectTransform rect = null!;
    public CanvasGroup group = null!;
    public Text levelNumber = null!;
    /// <summary>The picture of the level's board, over the node's disc.</summary>
    public RawImage thumbnail = null!;
    /// <summary>Beside a picture the number stands small on its badge; alone it fills the disc.</summary>
    public RectTransform numberBadge = null!;
    public float badgeNumberSize = 17f;
    public float aloneNumberSize = 28f;
    /// <summary>The quiet "moves / fewest" beside a solved level's node.</summary>
    public Text moves = null!;
    /// <summary>A pale pill under the moves, so they read over a board as over the sky.</summary>
    public Image movesBacking = null!;
    /// <summary>The ring round the level the map opened on.</summary>
    public Image previousRing = null!;
    public const float movesBackingPadding = 10f;
    /// <summary>Joins the node to the next; the last selectable node has none.</summary>
    public GameObject connector = null!;

    int shownFewest = -1;
    bool thumbnailLookedFor;
    float scaleVelocity;
    float alphaVelocity;
    float ringAlphaVelocity;

    public void Init(int index)
    {
        var manager = LevelManager.Instance!;
        levelIndex = index;
        connector.SetActive(index < manager.levels.Count - 2);
        locked = index > manager.maxLevelUnlocked;
        nextLocked = index >= manager.maxLevelUnlocked;
        complete = manager.metadata[index].complete;
        levelNumber.text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        thumbnailLookedFor = false;
        showThumbnail(null);
        findThumbnail();
        moves.text = "";
        movesBacking.gameObject.SetActive(false);
        previousRing.color = previousRing.color with { a = 0f };
        if (complete)
            HintManager.Instance?.RequestFewestMoves(manager.levels[index]);
    }

    public void OnPointerClick(PointerEventData eventData) => LevelSelect.Instance?.OnNodeClicked(this);

    /// <summary>The map's settled choice: selected, the snap's target, open, and no scroll under way.</summary>
    public bool settled
    {
        get
        {
            var map = LevelSelect.Instance;
            return selected && !locked && map != null && levelIndex == map.targetLevel && !map.scrollRectDragInfo.isScrolling;
        }
    }

    protected override void LateUpdate()
    {
        var map = LevelSelect.Instance;
        selected = map != null && levelIndex == map.selectedIndex;
        previousLevel = map != null && !locked && map.showing && levelIndex == map.previouslySelectedIndex;
        if (!thumbnailLookedFor)
            findThumbnail();
        var scale = rect.transform.localScale.X;
        scale = Mathx.SmoothDamp(scale, settled ? selectedScale : 1f, ref scaleVelocity, easeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
        rect.transform.localScale = new Vector3(scale, scale, 1f);
        group.alpha = Mathx.SmoothDamp(group.alpha, locked ? lockedAlpha : 1f, ref alphaVelocity, easeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
        var ringAlpha = Mathx.SmoothDamp(previousRing.color.a, previousLevel ? 1f : 0f, ref ringAlphaVelocity, easeTime * 2f, float.PositiveInfinity, Time.unscaledDeltaTime);
        previousRing.color = previousRing.color with { a = ringAlpha };
        if (complete)
            showMoves();
    }

    /// <summary>The pictures are read on a worker: a node made before its picture arrived looks again each frame.</summary>
    void findThumbnail()
    {
        var manager = LevelManager.Instance;
        var pictures = LevelSelect.Instance?.thumbnails;
        if (manager == null || pictures == null)
        {
            thumbnailLookedFor = true;
            return;
        }
        if (!pictures.TryGet(manager.levels[levelIndex].name, out var picture))
            return;
        thumbnailLookedFor = true;
        // A level not yet open keeps its board to itself.
        showThumbnail(locked ? null : picture);
    }

    void showThumbnail(Texture2D? picture)
    {
        thumbnail.texture = picture;
        thumbnail.gameObject.SetActive(picture != null);
        numberBadge.gameObject.SetActive(picture != null);
        levelNumber.fontSize = picture != null ? badgeNumberSize : aloneNumberSize;
        levelNumber.rectTransform.anchoredPosition = picture != null ? numberBadge.anchoredPosition : Vector2.Zero;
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
        var backing = movesBacking.rectTransform;
        backing.sizeDelta = new Vector2(moves.preferredWidth + 2f * movesBackingPadding, backing.sizeDelta.Y);
        movesBacking.gameObject.SetActive(true);
    }
}
