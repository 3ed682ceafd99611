using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The environment's rain: the rain of the level in play, which its board and hints read; the rain
/// that falls and sounds, which over the open level map previews the selected level and afterwards
/// catches up with the level in play at once; the falling drops and their splashes on the pillars.
/// </summary>
public sealed partial class Environment
{
    /// <summary>Seconds the falling rain takes at most to catch up with the level in play after the map closes.</summary>
    public const float rainCatchUpTime = 0.3f;

    /// <summary>The rain of the level in play, 0 dry, 0.5 light rain, 1 heavy rain: the board's water and the hints run on it.</summary>
    public float currentRainLevel;
    /// <summary>The rain that falls and sounds: the level in play's, or over the open map the previewed level's.</summary>
    public float shownRainLevel;
    /// <summary>How strongly the gust wind slants the rain.</summary>
    public float rainWindCoefficient = 1f;
    /// <summary>Rain particles per second at rain level 1.</summary>
    public float rainParticleRate = 1000f;
    public float rainTimeWaited;
    float shownRainTimeWaited;
    /// <summary>The rain still in the air: it follows the shown rain down no faster than a drop lives, and the drops fade to what is left of it.</summary>
    float airborneRain;
    /// <summary>Rain particles per second now; the rain particle system emits at this rate.</summary>
    public float rainEmissionRate;
    /// <summary>The falling drops, emitted from a box above the view.</summary>
    public ParticleSystem? rain;
    public ParticleSystem? rainSplash;
    public IntRange rainSplashNumParticles = new(2, 5);
    /// <summary>Where the drops start, above the point the view centres on.</summary>
    public float rainHeightAboveView = 8f;

    /// <summary>The level map runs while the game is paused, and its preview of the weather moves with it.</summary>
    static float previewDeltaTime => LevelSelect.Instance is { showing: true } ? Time.unscaledDeltaTime : Time.deltaTime;

    /// <summary>
    /// One frame of rain: rising after a wait in rainy weather, falling in dry weather; instant sets
    /// the level at once. The level in play's rain holds while the map is open over the paused game.
    /// </summary>
    public void UpdateRain(bool instant)
    {
        var map = LevelSelect.Instance is { showing: true, selectedIndex: >= 0 } open ? open : null;
        if (map == null)
        {
            var target = RainRamp.TargetOf(rainWeather(LevelManager.Instance?.currentLevelIndex ?? -1));
            RainRamp.Step(target, Time.deltaTime, ref currentRainLevel, ref rainTimeWaited);
            if (instant)
                currentRainLevel = target;
            shownRainTimeWaited = rainTimeWaited;
            shownRainLevel = instant ? currentRainLevel : Mathx.MoveTowards(shownRainLevel, currentRainLevel, Time.unscaledDeltaTime / rainCatchUpTime);
        }
        else
        {
            var target = RainRamp.TargetOf(rainWeather(map.selectedIndex));
            RainRamp.Step(target, Time.unscaledDeltaTime, ref shownRainLevel, ref shownRainTimeWaited);
            if (instant)
                shownRainLevel = target;
        }
        airborneRain = instant ? shownRainLevel : MathF.Max(shownRainLevel, airborneRain - Time.unscaledDeltaTime / dropLifetime);
        rainEmissionRate = shownRainLevel * rainParticleRate;
        if (rain == null)
            return;
        if (instant && shownRainLevel == 0f && rain.particleCount > 0)
        {
            rain.Clear();
            rain.gameObject.SetActive(false);
            return;
        }
        var falling = startupFrames >= 2 && shownRainLevel > 0f || rain.particleCount > 0;
        if (rain.gameObject.activeSelf != falling)
            rain.gameObject.SetActive(falling);
        rain.emissionRate = rainEmissionRate;
        rain.opacity = airborneRain > 0f ? shownRainLevel / airborneRain : 1f;
        var gust = gustWind.sampleUnscaled(Vector3.Zero, false) * (gustWind.intensity * rainWindCoefficient);
        rain.externalForce = new Vector3(gust.X, 0f, gust.Y);
        var view = TarnwellCamera.Instance?.camera?.transform;
        if (view != null)
            rain.shape.position = view.position + view.forward * TarnwellCamera.orthoDistance + new Vector3(0f, rainHeightAboveView, 0f);
        // The paused game's drops hang still; the map's preview lets them fall.
        if (map != null && falling)
            rain.Simulate(Time.unscaledDeltaTime);
    }

    float dropLifetime => MathF.Max(rain?.startLifetime.max ?? 1f, 0.01f);

    /// <summary>A few drops bounce off the point where rain meets a pillar or its water.</summary>
    public void MakeRainSplash(Vector3 position)
    {
        if (rainSplash == null)
            return;
        rainSplash.shape.position = position;
        rainSplash.Emit(rainSplashNumParticles.Random(rainSplash.random));
    }

    /// <summary>
    /// The weather of the level at the index. Over the title a heavy-rain level that follows a
    /// clear one still shows the clear sky, so that the rain starts on the way down.
    /// </summary>
    static LevelData.Weather rainWeather(int index)
    {
        var manager = LevelManager.Instance;
        if (manager == null || index < 0 || index >= manager.levels.Count)
            return LevelData.Weather.Clear;
        var weather = manager.levels[index].weather;
        if (manager.titleShown && weather == LevelData.Weather.HeavyRain && index > 0
            && manager.levels[index - 1].weather == LevelData.Weather.Clear)
            return LevelData.Weather.Clear;
        return weather;
    }
}
