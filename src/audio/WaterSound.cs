/*
 * Update reads the current level's flow totals, smooths them, turns each into three fade weights
 * with getFade and hands these to mix, which sets one sound's place and volume. Start has to set
 * the loops going, since Update only changes their volume. The three peaks must rise from low to
 * high for the crossfade to hold. On the last level mix also applies the ending's fade.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Running water: three looping flow sounds crossfaded by the amount of moving water on the
/// board, each placed between the centres of ordinary and of spring-fed flow.
/// </summary>
public sealed class WaterSound : Component
{
    /// <summary>Seconds over which the water falls silent after the ending's cutscene begins.</summary>
    const float endingFadeTime = 8.5f;

    public SoundCollection? lowFlowSound;
    public SoundCollection? mediumFlowSound;
    public SoundCollection? highFlowSound;
    public float lowFlowPeak = 0.1f;
    public float mediumFlowPeak = 0.5f;
    public float highFlowPeak = 1.5f;
    public float minFlow;
    public float minFlowWithConstant;
    public float constantFlowMix = 0.5f;
    public float smoothedFlow;
    public float smoothedConstantFlow;
    public float flowSmoothVelocity;
    public float constantFlowSmoothVelocity;
    public float flowIncreaseSmoothTime = 0.3f;
    public float flowDecreaseSmoothTime = 1f;

    // The loops start silent: the first update gives them their level, and a device never hears a block before it.
    protected override void Start()
    {
        lowFlowSound?.Play(Vector3.Zero, 0f, false, 0);
        mediumFlowSound?.Play(Vector3.Zero, 0f, false, 0);
        highFlowSound?.Play(Vector3.Zero, 0f, false, 0);
    }

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        var level = manager?.currentLevel;
        if (level == null)
            return;
        var constant = Math.Min(highFlowPeak, level.audioTotalConstantFlow);
        var flow = level.audioTotalFlow;
        // While water is simulated outside the editor, under a clear sky or once the shown rain
        // reaches 0.5, the flow gets a floor; that floor is 0 unless the two minimum fields are
        // set.
        var settling = level.simulationState == Level.SimulationState.water && !manager!.editorMode
            && (level.data.weather == LevelData.Weather.Clear || AudioMix.rainLevel >= 0.5f);
        if (settling)
            flow = Math.Max(flow, constant > 0f ? minFlowWithConstant : minFlow);
        // A pause only moves the targets to 0; the smoothing runs in unscaled time, so the water
        // fades instead of being cut.
        if (manager!.paused)
            flow = constant = 0f;

        var step = Time.unscaledDeltaTime;
        smoothedFlow = Mathx.SmoothDamp(smoothedFlow, flow, ref flowSmoothVelocity, smoothTime(smoothedFlow, flow), 1000f, step);
        smoothedConstantFlow = Mathx.SmoothDamp(smoothedConstantFlow, constant, ref constantFlowSmoothVelocity, smoothTime(smoothedConstantFlow, constant), 1000f, step);

        var (l, m, h) = (lowFlowPeak, mediumFlowPeak, highFlowPeak);
        var flowPosition = level.audioAverageFlowPosition;
        var constantPosition = level.audioAverageConstantFlowPosition;
        // With the default peaks 0.1, 0.5 and 1.5, a flow of 0.3 gives low 0.5, medium 0.5 and
        // high 0; a flow of 1.0 gives 0, 0.5 and 0.5.
        mix(lowFlowSound, getFade(0f, l, m, smoothedFlow), getFade(0f, l, m, smoothedConstantFlow) * constantFlowMix, flowPosition, constantPosition);
        mix(mediumFlowSound, getFade(l, m, h, smoothedFlow), getFade(l, m, h, smoothedConstantFlow) * constantFlowMix, flowPosition, constantPosition);
        mix(highFlowSound, getFade(m, h, null, smoothedFlow), getFade(m, h, null, smoothedConstantFlow) * constantFlowMix, flowPosition, constantPosition);
    }

    float smoothTime(float current, float target) => target > current ? flowIncreaseSmoothTime : flowDecreaseSmoothTime;

    /// <summary>Rises from the fade-in point to 1 at the peak, then falls to 0 at the fade-out point (or stays at 1 without one).</summary>
    public static float getFade(float fadeIn, float peak, float? fadeOut, float value)
    {
        if (value < fadeIn)
            return 0f;
        // After the check above, a value below the peak proves that peak exceeds fadeIn, so the
        // divisor is positive; the check against end does the same for the falling side.
        if (value < peak)
            return (value - fadeIn) / (peak - fadeIn);
        if (fadeOut is not { } end)
            return 1f;
        if (value >= end)
            return 0f;
        return 1f - (value - peak) / (end - peak);
    }

    public void mix(SoundCollection? sound, float flowPart, float constantPart, Vector3 flowPosition, Vector3 constantPosition)
    {
        if (sound == null)
            return;
        var sum = flowPart + constantPart;
        // Parts of 0.6 and 0.2 put the sound 0.75 of the way from the constant centre to the flow
        // centre. A sum of 0 keeps the old place and avoids 0 / 0.
        if (sum > 0f)
            sound.transform.position = constantPosition + (flowPosition - constantPosition) * Math.Clamp(flowPart / sum, 0f, 1f);
        var volume = Math.Min(sum, 1f);
        if (LevelManager.Instance?.onLastLevel == true)
        {
            var start = AudioMix.cutsceneStartTime;
            // 4.25 s after the cutscene begins this is 4.25 / 8.5 = 0.5, which with the halving
            // below leaves a quarter of the volume.
            var ending = start is { } begun ? Math.Max((begun - Time.time + endingFadeTime) / endingFadeTime, 0f) : 1f;
            volume *= 0.5f * ending;
            // Once silent, the smoothing is held at 0, so no old flow is heard on leaving the last
            // level.
            if (ending == 0f)
                smoothedFlow = smoothedConstantFlow = flowSmoothVelocity = constantFlowSmoothVelocity = 0f;
        }
        sound.firstSource.volume = volume * sound.volume;
    }
}
