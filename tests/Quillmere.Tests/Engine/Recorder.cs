/*
 * Lets a test check the order of callbacks across objects: recorders given the same list as their
 * journal write to it in the order they are called. The overrides and Routine all go through note,
 * and onUpdate lets a test act in the middle of a frame.
 */
using System.Collections;
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

/// <summary>Writes each callback it receives, tagged with its object's name, to a shared journal.</summary>
sealed class Recorder : Component
{
    public List<string> journal = new();
    public Action? onUpdate;

    void note(string callback) => journal.Add($"{name}.{callback}");

    protected internal override void Awake() => note("Awake");
    protected internal override void OnEnable() => note("OnEnable");
    protected internal override void OnDisable() => note("OnDisable");
    protected internal override void Start() => note("Start");
    protected internal override void FixedUpdate() => note("FixedUpdate");
    protected internal override void Update()
    {
        note("Update");
        // Runs after the entry is written, so whatever it sets off is journalled after this
        // Update.
        onUpdate?.Invoke();
    }
    protected internal override void LateUpdate() => note("LateUpdate");
    protected internal override void OnDestroy() => note("OnDestroy");
    protected internal override void OnApplicationQuit() => note("OnApplicationQuit");

    public IEnumerator Routine()
    {
        note("Routine");
        yield return null;
        note("Routine+1");
    }
}
