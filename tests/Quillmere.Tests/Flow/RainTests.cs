/*
 * Tests how the rain level follows the weather of the current level over time. The Weather helper
 * builds a level manager and an environment, both disabled, and steps the rain by hand, one step
 * for each engine frame; a test changes the level index or the title flag and then lets some
 * seconds pass. The expected numbers come from a 1.5 second wait before rain rises from a clear
 * sky, and a change of one third per second either way.
 */
using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Flow;

public class RainTests
{
    /// <summary>A rain step over a playing order of the given weathers, with the level manager held before its start.</summary>
    sealed class Weather : IDisposable
    {
        readonly EngineFixture engine = new();
        public readonly LevelManager manager;
        public readonly Environment environment;

        public Weather(params LevelData.Weather[] order)
        {
            var managerObject = new GameObject("manager");
            manager = new LevelManager { enabled = false };
            foreach (var weather in order)
                manager.levels.Add(new LevelData { name = $"level-{manager.levels.Count}", weather = weather });
            managerObject.AddComponent(manager);
            // Disabled like the manager, so that the rain moves only through the UpdateRain calls
            // made here.
            environment = new GameObject("environment").AddComponent(new Environment { enabled = false });
        }

        /// <summary>Runs the rain step for the given seconds of 1/60 s frames.</summary>
        public float Seconds(float seconds)
        {
            // Rounding keeps float error from adding or losing a frame: 1.6 seconds gives 96 steps
            // and 1/60 second gives one.
            for (var i = 0; i < MathF.Round(seconds * 60f); i++)
            {
                engine.Frames(1);
                environment.UpdateRain(false);
            }
            return environment.currentRainLevel;
        }

        public void Dispose() => engine.scene.DestroyAll();
    }

    [Fact]
    public void HeavyRainAfterAClearLevelWaitsThenRisesAndLightRainAfterItFallsToHalf()
    {
        using var weather = new Weather(LevelData.Weather.Clear, LevelData.Weather.HeavyRain, LevelData.Weather.LightRain);
        Assert.Equal(0f, weather.Seconds(1f));
        weather.manager.currentLevelIndex = 1;
        // The first 1.5 seconds are the wait. The next 1.5 bring the level to 0.5, and full rain
        // is due at 4.5 seconds; the last stretch runs 0.1 longer so that the exact 1 is reached.
        Assert.Equal(0f, weather.Seconds(1.5f), 2);
        Assert.Equal(0.5f, weather.Seconds(1.5f), 2);
        Assert.Equal(1f, weather.Seconds(1.6f));
        Assert.Equal(1000f, weather.environment.rainEmissionRate);

        weather.manager.currentLevelIndex = 2;
        // Falling needs no wait: 0.75 seconds take off 0.25, and the level then stops at light
        // rain's 0.5 and stays there.
        Assert.Equal(0.75f, weather.Seconds(0.75f), 2);
        Assert.Equal(0.5f, weather.Seconds(0.8f));
        Assert.Equal(0.5f, weather.Seconds(2f));

        weather.manager.currentLevelIndex = 0;
        Assert.Equal(0.25f, weather.Seconds(0.75f), 2);
        Assert.Equal(0f, weather.Seconds(0.8f));
        Assert.Equal(0f, weather.environment.rainTimeWaited);
    }

    [Theory]
    [InlineData(LevelData.Weather.HeavyRain)]
    [InlineData(LevelData.Weather.LightRain)]
    public void TheToolsRainIsTheEnvironmentsRainOverALevelEnteredFromAClearOne(LevelData.Weather entered)
    {
        using var weather = new Weather(LevelData.Weather.Clear, entered);
        weather.Seconds(1f);
        weather.manager.currentLevelIndex = 1;
        var tool = HeadlessRain.AfterClearLevel(entered);
        // Six seconds outlast the 4.5 that heavy rain needs, so the wait, the climb and the steady
        // level are all compared.
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            var environment = weather.Seconds(1f / 60f);
            tool.Step(Level.fixedStepLength);
            // Compared exactly, with no tolerance, so the smallest drift between the two fails at
            // the frame where it appears.
            Assert.True(tool.level == environment, $"frame {frame}: the tool has {tool.level}, the environment {environment}");
        }
        Assert.Equal(RainRamp.TargetOf(entered), tool.level);
    }

    [Theory]
    [InlineData(LevelData.Weather.HeavyRain, 1f)]
    [InlineData(LevelData.Weather.LightRain, 0.5f)]
    [InlineData(LevelData.Weather.Clear, 0f)]
    public void AnInstantStepSetsTheWeatherRainAtOnce(LevelData.Weather levelWeather, float rain)
    {
        using var weather = new Weather(levelWeather);
        // 0.3 is the target of none of the three weathers, so the instant step has to change it in
        // each case.
        weather.environment.currentRainLevel = 0.3f;
        weather.environment.UpdateRain(true);
        Assert.Equal(rain, weather.environment.currentRainLevel);
    }

    [Fact]
    public void OverTheTitleHeavyRainAfterAClearLevelShowsTheClearSky()
    {
        using var weather = new Weather(LevelData.Weather.Clear, LevelData.Weather.HeavyRain);
        weather.manager.currentLevelIndex = 1;
        weather.manager.titleShown = true;
        // Five seconds would be enough for full rain, so only the title can be holding it at 0.
        Assert.Equal(0f, weather.Seconds(5f));
        weather.manager.titleShown = false;
        // Time over the title does not count towards the wait, which runs in full from here. Half
        // a second of rising then gives about 0.17.
        Assert.Equal(0f, weather.Seconds(1.5f), 2);
        Assert.InRange(weather.Seconds(0.5f), 0.1f, 0.2f);
    }
}
