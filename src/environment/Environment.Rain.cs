using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The environment's rain: its level following the weather in view, the falling drops and their splashes on the pillars.</summary>
public sealed partial class Environment
{
    /// <summary>0 dry, 0.5 light rain, 1 heavy rain.</summary>
    public float currentRainLevel;
    /// <summary>How strongly the gust wind slants the rain.</summary>
    public float rainWindCoefficient = 1f;
    /// <summary>Rain particles per second at rain level 1.</summary>
    public float rainParticleRate = 1000f;
    public float rainTimeWaited;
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

    /// <summary>One frame of rain: rising after a wait in rainy weather, falling in dry weather; instant sets the level at once.</summary>
    public void UpdateRain(bool instant)
    {
        var target = RainRamp.TargetOf(rainWeather());
        RainRamp.Step(target, previewDeltaTime, ref currentRainLevel, ref rainTimeWaited);
        if (instant)
            currentRainLevel = target;
        rainEmissionRate = currentRainLevel * rainParticleRate;
        if (rain == null)
            return;
        if (instant && currentRainLevel == 0f && rain.particleCount > 0)
        {
            rain.Clear();
            rain.gameObject.SetActive(false);
            return;
        }
        var falling = startupFrames >= 2 && currentRainLevel > 0f || rain.particleCount > 0;
        if (rain.gameObject.activeSelf != falling)
            rain.gameObject.SetActive(falling);
        rain.emissionRate = rainEmissionRate;
        var gust = gustWind.sampleUnscaled(Vector3.Zero, false) * (gustWind.intensity * rainWindCoefficient);
        rain.externalForce = new Vector3(gust.X, 0f, gust.Y);
        var view = TarnwellCamera.Instance?.camera?.transform;
        if (view != null)
            rain.shape.position = view.position + view.forward * TarnwellCamera.orthoDistance + new Vector3(0f, rainHeightAboveView, 0f);
    }

    /// <summary>A few drops bounce off the point where rain meets a pillar or its water.</summary>
    public void MakeRainSplash(Vector3 position)
    {
        if (rainSplash == null)
            return;
        rainSplash.shape.position = position;
        rainSplash.Emit(rainSplashNumParticles.Random(rainSplash.random));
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
