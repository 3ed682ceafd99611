using System.Collections;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The credit screens of the ending, shown one after another in scaled time; after the last the
/// picture fades out and a new game starts at the first level, with the progress kept.
/// </summary>
public sealed class CreditsSequence : Component
{
    /// <summary>Seconds from the end of the last screen to the fade-out.</summary>
    public const float fadeOutDelay = 2.3f;
    /// <summary>Seconds the fade-out is given before the new game starts.</summary>
    public const float fadeOutTime = 7f;
    /// <summary>Seconds the second-last screen takes to fade, on top of its display time.</summary>
    public const float secondLastFadeTime = 1.5f;
    /// <summary>Seconds within which a second Escape confirms skipping the credits.</summary>
    public const float skipConfirmTime = 3f;

    public static CreditsSequence? Instance { get; private set; }

    public float startTime = 3f;
    public float timeBetweenScreens = 2f;
    public float earlyStart = 1f;
    /// <summary>Its children are the credit screens, in display order.</summary>
    public Transform screenRoot = null!;
    public CreditScreen[] screens = [];
    /// <summary>The line asking for a second Escape to skip.</summary>
    public CreditScreen? skipPrompt;
    public bool playing;
    public bool reachedThankyou;

    Coroutine? run;
    float skipArmedUntil = float.NegativeInfinity;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>How long screen i stays up: the title also takes the early start, the longer texts half as long again.</summary>
    public float DisplayTime(int i)
    {
        if (i == 0)
            return timeBetweenScreens + earlyStart;
        var longer = (i >= 5 && i <= 9) || i >= 13;
        return longer ? 1.5f * timeBetweenScreens : timeBetweenScreens;
    }

    /// <summary>Stops any running credits and starts them from the beginning.</summary>
    public void Play()
    {
        StopCoroutine(run);
        run = StartCoroutine(play_cr());
    }

    /// <summary>Goes straight to the fade-out and the new game; the completion stays.</summary>
    public void Skip()
    {
        if (!playing)
            return;
        StopCoroutine(run);
        showOnly(-1);
        run = StartCoroutine(finish_cr(0f));
    }

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        if (manager != null && manager.onLastLevel)
        {
            screenRoot.gameObject.SetActive(!manager.paused);
            updateSkip();
            return;
        }
        screenRoot.gameObject.SetActive(false);
        if (playing)
        {
            StopCoroutine(run);
            run = null;
            playing = false;
        }
    }

    /// <summary>A first Escape asks, a second one soon after skips; a stray press costs nothing.</summary>
    void updateSkip()
    {
        if (playing && Input.GetKeyDown(Key.Escape))
        {
            if (Time.unscaledTime < skipArmedUntil)
            {
                skipArmedUntil = float.NegativeInfinity;
                Skip();
            }
            else
            {
                skipArmedUntil = Time.unscaledTime + skipConfirmTime;
            }
        }
        if (skipPrompt != null)
            skipPrompt.shown = playing && Time.unscaledTime < skipArmedUntil;
    }

    IEnumerator play_cr()
    {
        playing = true;
        reachedThankyou = false;
        showOnly(-1);
        yield return new WaitForSeconds(startTime - earlyStart);
        var count = screens.Length;
        for (var i = 0; i < count; i++)
        {
            showOnly(i);
            Log.Info(FormattableString.Invariant($"credits: screen {i + 1} of {count} at {CutsceneController.Instance?.GetTime() ?? 0f:0.0} s of the ending"));
            var manager = LevelManager.Instance;
            if (manager == null || !manager.onLastLevel)
                break;
            if (i == 1)
            {
                // From here the next-level control offers the way back to the first level.
                if (manager.currentLevel != null)
                    manager.currentLevel.complete = true;
                NextLevelButton.Instance?.Show();
            }
            var wait = DisplayTime(i);
            if (i == count - 1)
                reachedThankyou = true;
            yield return new WaitForSeconds(wait);
            if (i == count - 2)
            {
                screens[i].shown = false;
                yield return new WaitForSeconds(wait + secondLastFadeTime);
            }
            else if (i == count - 1)
            {
                screens[i].shown = false;
            }
        }
        yield return finish_cr(fadeOutDelay);
    }

    IEnumerator finish_cr(float delay)
    {
        yield return new WaitForSeconds(delay);
        playing = false;
        Log.Info("credits: over; the picture fades out before the new game");
        Environment.Instance?.FadeOut();
        yield return new WaitForSeconds(fadeOutTime);
        LevelManager.Instance?.InitGame(0, true);
        AchievementManager.Instance?.UnlockAchievement(AchievementManager.AchievementID.ReachEnding);
        Environment.Instance?.FadeIn();
    }

    void showOnly(int index)
    {
        for (var i = 0; i < screens.Length; i++)
            screens[i].shown = i == index;
    }
}
