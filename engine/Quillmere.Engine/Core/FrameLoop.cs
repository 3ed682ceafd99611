namespace Quillmere.Engine;

/// <summary>
/// One frame in the engine's order: input poll, fixed steps, Update,
/// routines, systems that follow them (animators, particles), LateUpdate,
/// render, end-of-frame destroys. Both hosts run frames through this.
/// </summary>
public sealed class FrameLoop(Scene scene, IInputSource input)
{
    // A frame whose length is within this of a whole number of steps runs that many.
    const double stepTolerance = 1e-6;

    double accumulator;

    public Scene scene { get; } = scene;
    public IInputSource input { get; set; } = input;
    public InputState inputState { get; } = new();

    /// <summary>Run after the routines each frame, before LateUpdate (animators, particles).</summary>
    public List<Action> afterRoutines { get; } = new() { scene.animators.Advance };

    /// <summary>Draws the frame; null in runs that draw nothing.</summary>
    public Action? render { get; set; }

    public void RunFrame(float realDeltaSeconds)
    {
        Scene.Current = scene;
        Input.state = inputState;
        Time.BeginFrame(realDeltaSeconds);

        inputState.BeginPoll();
        input.Poll(inputState);

        scene.RunPendingStarts();
        accumulator += Time.deltaTime;
        while (accumulator + stepTolerance >= Time.fixedDeltaTime)
        {
            accumulator -= Time.fixedDeltaTime;
            Time.BeginFixedStep();
            scene.FixedUpdate();
            Time.EndFixedStep();
            scene.RunPendingStarts();
        }
        if (accumulator < 0)
            accumulator = 0;

        scene.RunPendingStarts();
        scene.Update();
        scene.Coroutines.Tick();
        for (var i = 0; i < afterRoutines.Count; i++)
            afterRoutines[i]();
        scene.LateUpdate();
        render?.Invoke();
        scene.ProcessDestroys();
        Time.EndFrame();
    }

    public void Focus(bool focused)
    {
        Application.SetFocused(focused);
        scene.ApplicationFocus(focused);
    }

    public void Quit()
    {
        scene.ApplicationQuit();
        scene.DestroyAll();
    }
}
