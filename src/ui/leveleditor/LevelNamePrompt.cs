using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The editor's small question box: a level name typed at the keyboard (letters and digits, Space
/// for a hyphen, Backspace), taken with Return and dropped with Escape; or a yes-or-no question.
/// A name that breaks the level-name rules is refused with the rule; one already taken asks before
/// it replaces the level there.
/// </summary>
public sealed class LevelNamePrompt : Component
{
    public const int maxNameLength = 48;
    public const float fadeTime = 0.2f;

    public const string helpKey = "editor.files.nameHelp";
    public const string invalidKey = "editor.files.nameInvalid";
    public const string overwriteKey = "editor.files.confirmOverwrite";
    public const string confirmHelpKey = "editor.files.confirmHelp";

    enum Stage
    {
        Closed,
        Name,
        Overwrite,
        Question,
    }

    public static LevelNamePrompt? Instance { get; private set; }

    /// <summary>While it is open the prompt has the keyboard; the editor's other keys stand back.</summary>
    public static bool isOpen => Instance is { stage: not Stage.Closed };

    /// <summary>Open, or closed by a key this very frame: that Return or Escape is not the editor's too.</summary>
    public static bool hasKeyboard => Instance is { } prompt && (prompt.stage != Stage.Closed || prompt.closedFrame == Time.frameCount);

    public CanvasGroup group = null!;
    public Text title = null!;
    public Text entry = null!;
    public Text note = null!;
    /// <summary>The box the name is typed into; a yes-or-no question has none, so that nothing asks to be typed.</summary>
    public Image field = null!;
    public RectTransform rect = null!;
    /// <summary>The tool panel, which the card keeps clear of by standing to its left where the two would meet.</summary>
    public RectTransform? panel;

    Stage stage;
    string typed = "";
    int openedFrame;
    int closedFrame = -1;
    Func<string, bool> taken = _ => false;
    Action<string>? chosen;
    Action? confirmed;
    float velocity;

    /// <summary>What has been typed so far.</summary>
    public string typedName => typed;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start() => group.alpha = 0f;

    /// <summary>Asks for a level name; exists tells a name that is already taken, which then needs a second Return.</summary>
    public void AskName(string titleKey, string initial, Func<string, bool> exists, Action<string> onChosen)
    {
        open(Stage.Name, titleKey);
        setTyped(initial);
        taken = exists;
        chosen = onChosen;
        confirmed = null;
        showNote(Localization.GetString(helpKey, false));
    }

    /// <summary>A question answered with Return (yes) or Escape (no); the question's "{0}" becomes the argument.</summary>
    public void Confirm(string questionKey, string argument, Action onYes)
    {
        open(Stage.Question, questionKey, argument);
        setTyped("");
        chosen = null;
        confirmed = onYes;
        showNote(Localization.GetString(confirmHelpKey, false));
    }

    void open(Stage next, string titleKey, string argument = "")
    {
        stage = next;
        openedFrame = Time.inFrame ? Time.frameCount : -1;
        HintTexts.UseLanguageFont(title);
        title.text = Localization.GetString(titleKey, false).Replace("{0}", argument, StringComparison.Ordinal);
    }

    void showNote(string text)
    {
        HintTexts.UseLanguageFont(note);
        note.text = text;
    }

    protected override void Update()
    {
        // The key that opened the prompt is not also typed into it.
        if (stage != Stage.Closed && Time.frameCount != openedFrame)
            readKeys();
        var visible = stage != Stage.Closed;
        group.alpha = Mathx.SmoothDamp(group.alpha, visible ? 1f : 0f, ref velocity, fadeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
        group.blocksRaycasts = visible;
        rect.anchoredPosition = new System.Numerics.Vector2(clearOfPanel(), rect.anchoredPosition.Y);
    }

    /// <summary>
    /// The card's offset from the middle of the screen: none, or to the left by as much as the
    /// panel beside it would cover, as far as the screen's left edge allows.
    /// </summary>
    float clearOfPanel()
    {
        if (panel == null || !panel.gameObject.activeInHierarchy || rect.parentRect is not { } parent)
            return 0f;
        var screen = parent.canvasRect;
        var area = panel.canvasRect;
        var half = rect.sizeDelta * 0.5f;
        var centre = screen.center + new System.Numerics.Vector2(0f, rect.anchoredPosition.Y);
        var overlapsVertically = centre.Y - half.Y < area.yMax && area.yMin < centre.Y + half.Y;
        var reach = centre.X + half.X + EditorToolsPanel.margin - area.xMin;
        if (!overlapsVertically || reach <= 0f)
            return 0f;
        return -MathF.Min(reach, MathF.Max(0f, centre.X - half.X - screen.xMin - EditorToolsPanel.margin));
    }

    void readKeys()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            if (stage == Stage.Overwrite)
            {
                stage = Stage.Name;
                showNote(Localization.GetString(helpKey, false));
            }
            else
            {
                close();
            }
            return;
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            submit();
            return;
        }
        if (stage != Stage.Name)
            return;
        if (Input.GetKeyDown(Key.Backspace) && typed.Length > 0)
            setTyped(typed[..^1]);
        for (var key = Key.A; key <= Key.Alpha9; key++)
        {
            if (Input.GetKeyDown(key) && typed.Length < maxNameLength)
                setTyped(typed + Character(key));
        }
        if (Input.GetKeyDown(Key.Space) && typed.Length < maxNameLength)
            setTyped(typed + "-");
    }

    void close()
    {
        stage = Stage.Closed;
        closedFrame = Time.frameCount;
    }

    /// <summary>The name so far, shown with a cursor after it; a question shows no field.</summary>
    void setTyped(string text)
    {
        typed = text;
        field.enabled = stage != Stage.Question;
        entry.text = stage == Stage.Question ? "" : typed + "_";
    }

    /// <summary>The character a key types into a level name: names are lower case.</summary>
    public static char Character(Key key) => key <= Key.Z ? (char)('a' + (key - Key.A)) : (char)('0' + (key - Key.Alpha0));

    void submit()
    {
        switch (stage)
        {
            case Stage.Question:
                close();
                confirmed?.Invoke();
                return;
            case Stage.Name when !LevelFile.IsValidName(typed):
                showNote(Localization.GetString(invalidKey, false));
                return;
            case Stage.Name when taken(typed):
                stage = Stage.Overwrite;
                showNote(Localization.GetString(overwriteKey, false).Replace("{0}", typed, StringComparison.Ordinal));
                return;
            default:
                close();
                chosen?.Invoke(typed);
                return;
        }
    }
}
