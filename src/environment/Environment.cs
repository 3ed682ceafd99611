using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The atmosphere controller. For now it runs the rain: the rain level follows the weather of
/// the level in view, easing in after a wait and out again, and jumps when the view jumps.
/// </summary>
public sealed partial class Environment : Component
{
    public static Environment? Instance { get; private set; }

    /// <summary>0 dry, 0.5 light rain, 1 heavy rain.</summary>
    public float currentRainLevel;
    /// <summary>Rain particles per second at rain level 1.</summary>
    public float rainParticleRate = 1000f;
    public float rainTimeWaited;
    /// <summary>Rain particles per second now; the rain particle system emits at this rate.</summary>
    public float rainEmissionRate;

    /// <summary>Smoothing time of the level-sequence position.</summary>
    public float changeTime = 2f;
    public float changeVelocity;
    float timelinePosition;

    /// <summary>The camera's spacing of consecutive levels, and the length of the level sequence.</summary>
    const float levelSpacing = 26.25f;
    const float sequenceLevels = 60f;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        if (manager == null || manager.levels.Count == 0)
            return;
        // The position in the level sequence moves with the camera's fall; a jump of more than a level jumps the rain too.
        var rigHeight = TarnwellCamera.Instance?.rootTransform?.position.Y ?? 0f;
        var target = (manager.currentLevelIndex + rigHeight / -levelSpacing) / sequenceLevels;
        if (manager.editorMode || MathF.Abs(target - timelinePosition) > 1f / sequenceLevels)
        {
            timelinePosition = target;
            changeVelocity = 0f;
            UpdateRain(true);
        }
        else
        {
            timelinePosition = Mathx.SmoothDamp(timelinePosition, target, ref changeVelocity, changeTime, float.PositiveInfinity, deltaTime);
            UpdateRain(false);
        }
    }

    /// <summary>The map runs while the game is paused, and its preview moves with it.</summary>
    static float deltaTime => LevelSelect.Instance is { showing: true } ? Time.unscaledDeltaTime : Time.deltaTime;

    /// <summary>One frame of rain: rising after a wait in rainy weather, falling in dry weather; instant sets the level at once.</summary>
    public void UpdateRain(bool instant)
    {
        var target = RainRamp.TargetOf(rainWeather());
        RainRamp.Step(target, deltaTime, ref currentRainLevel, ref rainTimeWaited);
        if (instant)
            currentRainLevel = target;
        rainEmissionRate = currentRainLevel * rainParticleRate;
    }

    /// <summary>
    /// The weather in view. Over the title a heavy-rain level that follows a clear one still shows
    /// the clear sky, so that the rain starts on the way down.
    /// </summary>
    static LevelData.Weather rainWeather()
    {
        var manager = LevelManager.Instance;
        if (manager == null || manager.currentLevelIndex < 0 || manager.currentLevelIndex >= manager.levels.Count)
            return LevelData.Weather.Clear;
        // The open map previews the weather of the level it has selected.
        var index = LevelSelect.Instance is { showing: true, selectedIndex: >= 0 } map ? map.selectedIndex : manager.currentLevelIndex;
        var weather = manager.levels[index].weather;
        if (manager.titleShown && weather == LevelData.Weather.HeavyRain && index > 0
            && manager.levels[index - 1].weather == LevelData.Weather.Clear)
            return LevelData.Weather.Clear;
        return weather;
    }
}
