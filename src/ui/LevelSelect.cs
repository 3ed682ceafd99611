using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The map of open levels, opened from the paused main menu. Scrolling it scrolls the world with
/// it, a level's spacing per node, so the player looks through the stack of levels; a released
/// scroll snaps to a level, the node nearest the centre is the selected one and the sky previews
/// its weather. The wheel, a drag and the arrow keys scroll it; Escape, the mouse's back button
/// or a quick swipe to the right closes it. Everything here runs on unscaled time, since the
/// game is paused meanwhile.
/// </summary>
public sealed class LevelSelect : Component
{
    /// <summary>World units between two levels, as in the camera's fall from one to the next.</summary>
    public const float levelSpacing = 26.25f;
    /// <summary>Of the world scroll, this share moves the camera; the rest slides the backdrop.</summary>
    public const float parallaxmod = 0.25f;
    /// <summary>
    /// Of a level's spacing, the share one notch of the wheel scrolls. The snap looks ahead by the
    /// notch's speed, so a notch lands one level on.
    /// </summary>
    public const float wheelNotch = 0.16f;
    /// <summary>A notch arrives within one frame however short; timed over at least this, it flings as far at any frame rate.</summary>
    public const float wheelNotchTime = 1f / 60f;

    public static LevelSelect? Instance { get; private set; }

    public RectTransform listParent = null!;
    public Func<int, RectTransform, LevelSelectNode> createNode = null!;
    public float nodeSpacing = 85f;
    public bool showing;
    public bool showSunbeams = true;
    public ScrollRect scrollRect = null!;
    public ScrollRectDragInfo scrollRectDragInfo = null!;
    public RectTransform root = null!;
    public RectTransform content = null!;
    public CanvasGroup group = null!;
    public float snapTime = 0.125f;
    public float minIntertiaSnapSpeed = 8f;
    public float normalizedPosLastFrame;
    public float releaseVelocity;
    public float releaseVelocityNegative;
    public int targetLevel;
    public int selectedIndex;
    public int previouslySelectedIndex;
    public int framesSinceShowed;

    /// <summary>The highest open level; read from the progress when the map opens.</summary>
    public int maxIndexUnlocked;

    /// <summary>The nodes of the open map, in level order.</summary>
    public readonly List<LevelSelectNode> nodes = [];

    /// <summary>The levels' pictures for the nodes; none in a game without them.</summary>
    public LevelSelectThumbnails? thumbnails;
    float alphaVelocity;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        group.alpha = 0f;
        if (LevelManager.Instance is { } manager && thumbnails != null)
        {
            var names = new List<string>(manager.levels.Count);
            foreach (var level in manager.levels)
                names.Add(level.name);
            thumbnails.Load(names);
        }
    }

    public void Show()
    {
        var manager = LevelManager.Instance;
        if (manager == null)
            return;
        showing = true;
        for (var i = nodes.Count - 1; i >= 0; i--)
            GameObject.Destroy(nodes[i].gameObject);
        nodes.Clear();
        maxIndexUnlocked = manager.maxLevelUnlocked;
        for (var index = 0; index <= manager.maxSelectableLevel; index++)
        {
            var node = createNode(index, listParent);
            node.Init(index);
            nodes.Add(node);
        }
        selectedIndex = previouslySelectedIndex = targetLevel = Math.Clamp(manager.currentLevelIndex, 0, maxIndexUnlocked);
        TarnwellCamera.Instance?.CancelTransition();
        framesSinceShowed = 0;
        releaseVelocity = 0f;
    }

    /// <summary>Closes the map and puts the view back on the current board at once.</summary>
    public void Dismiss()
    {
        // Closed in this frame, so that the preview of the weather ends with it.
        showing = false;
        LevelManager.Instance?.UnPause();
        resetCamera();
    }

    public void ScrollToLevel(int index) => targetLevel = index;

    /// <summary>A node's click: the selected one loads its level, another open one is scrolled to.</summary>
    public void OnNodeClicked(LevelSelectNode node)
    {
        if (node.locked)
            return;
        if (!node.selected)
        {
            targetLevel = node.levelIndex;
            return;
        }
        var manager = LevelManager.Instance;
        manager?.LoadLevel(node.levelIndex);
        showing = false;
        manager?.UnPause();
        resetCamera();
        // The new board is framed, and its sky shown, in this very frame.
        TarnwellCamera.Instance?.UpdateCamera();
        Environment.Instance?.UpdateEnvironment();
    }

    public float getNormalizedVerticalPos(int level) => maxIndexUnlocked == 0 ? 0f : 1f - (float)level / maxIndexUnlocked;

    public float getSelectedLevelFine(float velocity) =>
        Math.Clamp((1f - (scrollRect.verticalNormalizedPosition + snapTime * velocity)) * maxIndexUnlocked, 0f, maxIndexUnlocked);

    public int getSelectedLevel(float velocity) => (int)MathF.Round(getSelectedLevelFine(velocity), MidpointRounding.ToEven);

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        layout();
        fade();
        if (manager == null || !showing)
            return;
        if (framesSinceShowed < 2)
        {
            scrollRect.verticalNormalizedPosition = getNormalizedVerticalPos(manager.currentLevelIndex);
            normalizedPosLastFrame = scrollRect.verticalNormalizedPosition;
            framesSinceShowed++;
            return;
        }
        if (!manager.paused)
        {
            showing = false;
            return;
        }
        selectedIndex = -1;
        var wheel = scrollRectDragInfo.isMouseWheelScrolling;
        if (wheel)
            turnWheel(Input.mouseScrollDelta.Y);
        var p = scrollRect.verticalNormalizedPosition;
        var deltaTime = Time.unscaledDeltaTime;
        if (scrollRectDragInfo.isScrolling && deltaTime > 0f)
        {
            var measured = (p - normalizedPosLastFrame) / (wheel ? MathF.Max(deltaTime, wheelNotchTime) : deltaTime);
            releaseVelocity = MathF.Abs(measured) < MathF.Abs(releaseVelocity) ? releaseVelocity + 0.2f * (measured - releaseVelocity) : measured;
            var velocity = !wheel && MathF.Abs(releaseVelocity * maxIndexUnlocked) < minIntertiaSnapSpeed ? 0f : releaseVelocity;
            targetLevel = Math.Clamp(getSelectedLevel(velocity), 0, maxIndexUnlocked);
            releaseVelocityNegative = -releaseVelocity;
        }
        else
        {
            scrollRect.StopMovement();
            p = Mathx.SmoothDamp(p, getNormalizedVerticalPos(targetLevel), ref releaseVelocity, snapTime, float.PositiveInfinity, deltaTime);
            scrollRect.verticalNormalizedPosition = p;
        }
        selectedIndex = getSelectedLevel(0f);
        scrollWorld(manager);
        normalizedPosLastFrame = scrollRect.verticalNormalizedPosition;
        if (Input.GetKeyDown(Key.Escape) || Input.GetMouseButtonDown(InputState.backButton))
            Dismiss();
        else if (Input.GetKeyDown(Key.Up))
            targetLevel = Math.Max(0, targetLevel - 1);
        else if (Input.GetKeyDown(Key.Down))
            targetLevel = Math.Min(maxIndexUnlocked, targetLevel + 1);
        // The keyboard's click on the level in the middle, once the map has come to rest on it.
        else if ((Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) && selectedIndex >= 0 && nodes[selectedIndex].settled)
            OnNodeClicked(nodes[selectedIndex]);
    }

    /// <summary>
    /// The map takes the wheel wherever the pointer stands, as it fills the screen: turned down,
    /// it shows the levels further on.
    /// </summary>
    void turnWheel(float notches)
    {
        if (maxIndexUnlocked == 0)
            return;
        scrollRect.StopMovement();
        scrollRect.verticalNormalizedPosition += notches * wheelNotch / maxIndexUnlocked;
    }

    /// <summary>Towards level 0 the view rises by a level's spacing per node.</summary>
    void scrollWorld(LevelManager manager)
    {
        var q = Math.Clamp(scrollRect.verticalNormalizedPosition, 0f, 1f);
        var c = getNormalizedVerticalPos(manager.currentLevelIndex);
        TarnwellCamera.Instance?.SetYOffset((q - c) * maxIndexUnlocked * levelSpacing, parallaxmod);
    }

    /// <summary>The scroll range: a screen's height plus a node's spacing per open level.</summary>
    void layout()
    {
        var height = root.rect.height + nodeSpacing * maxIndexUnlocked;
        if (content.sizeDelta.Y != height)
            content.sizeDelta = new System.Numerics.Vector2(content.sizeDelta.X, height);
        for (var i = 0; i < nodes.Count; i++)
            nodes[i].rect.anchoredPosition = new System.Numerics.Vector2(nodes[i].rect.anchoredPosition.X, -(root.rect.height / 2f + i * nodeSpacing));
    }

    void fade()
    {
        group.alpha = Mathx.SmoothDamp(group.alpha, showing ? 1f : 0f, ref alphaVelocity, snapTime * 2f, float.PositiveInfinity, Time.unscaledDeltaTime);
        group.blocksRaycasts = showing;
    }

    static void resetCamera()
    {
        var camera = TarnwellCamera.Instance;
        if (camera == null)
            return;
        camera.yOffset = 0f;
        camera.yVelocity = 0f;
    }
}
