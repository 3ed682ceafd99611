/*
 * Keeps a list of live routines and moves each one on to its next wait, at most once per Tick.
 * Start runs the first stretch through advance and lists the routine only if it has not ended;
 * Tick later asks ready whether the wait is over and calls advance again. Stop and StopAll only
 * set isDone, and entries leave the list only at the end of Tick. Each Coroutine holds its own
 * wait state and a stack of nested enumerators, of which the top one runs.
 */
using System.Collections;

namespace Quillmere.Engine;

/// <summary>
/// Runs the scene's routines once a frame, after Update. A routine's first
/// stretch runs at once inside StartCoroutine. A routine whose owner is
/// disabled or destroyed stops.
/// </summary>
public sealed class CoroutineScheduler
{
    readonly List<Coroutine> running = new();

    /// <summary>
    /// Includes stopped routines until a Tick ends and drops them.
    /// </summary>
    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (advance(coroutine))
            running.Add(coroutine);
        return coroutine;
    }

    internal void Stop(Coroutine? coroutine)
    {
        if (coroutine != null)
            coroutine.isDone = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var coroutine in running)
            if (coroutine.owner == owner)
                coroutine.isDone = true;
    }

    internal void Tick()
    {
        // Routines started during this frame were advanced once already and wait for the next one.
        var count = running.Count;
        // Walks by index because a routine may start another one here, and adding to the list
        // would break a foreach.
        for (var i = 0; i < count; i++)
        {
            var coroutine = running[i];
            if (coroutine.isDone || coroutine.startFrame == Time.frameCount)
                continue;
            if (!coroutine.owner.isActiveAndEnabled)
            {
                coroutine.isDone = true;
                continue;
            }
            if (!ready(coroutine))
                continue;
            if (!advance(coroutine))
                coroutine.isDone = true;
        }
        running.RemoveAll(static c => c.isDone);
    }

    static bool ready(Coroutine coroutine)
    {
        // Stop sets isDone too, so stopping a routine also releases those that wait for it.
        if (coroutine.waitFor != null)
        {
            if (!coroutine.waitFor.isDone)
                return false;
            coroutine.waitFor = null;
        }
        if (coroutine.waiting)
        {
            var now = coroutine.waitUnscaled ? Time.unscaledTime : Time.time;
            if (now < coroutine.waitUntil)
                return false;
            coroutine.waiting = false;
        }
        return true;
    }

    /// <summary>Runs the routine to its next yield; false when it has ended.</summary>
    static bool advance(Coroutine coroutine)
    {
        while (coroutine.stack.Count > 0)
        {
            var top = coroutine.stack.Peek();
            if (!top.MoveNext())
            {
                // The outer routine resumes in this same pass, so the end of a nested one costs no
                // frame.
                coroutine.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds wait:
                    coroutine.waiting = true;
                    coroutine.waitUnscaled = false;
                    // Yielding 0.5 seconds at time 2.0 gives 2.5; the first Tick at or past that
                    // resumes the routine.
                    coroutine.waitUntil = Time.time + wait.seconds;
                    return true;
                case WaitForSecondsRealtime wait:
                    coroutine.waiting = true;
                    coroutine.waitUnscaled = true;
                    coroutine.waitUntil = Time.unscaledTime + wait.seconds;
                    return true;
                case WaitUntil wait:
                    if (wait.condition())
                        continue;
                    // The helper goes on top of the stack, retests the condition once per Tick,
                    // and is popped when it holds.
                    coroutine.stack.Push(waitUntil(wait.condition));
                    return true;
                case Coroutine other:
                    if (other.isDone)
                        continue;
                    coroutine.waitFor = other;
                    return true;
                case IEnumerator nested:
                    coroutine.stack.Push(nested);
                    continue;
                // Any other yielded value waits one frame, as null does.
                default:
                    return true;
            }
        }
        coroutine.isDone = true;
        return false;
    }

    static IEnumerator waitUntil(Func<bool> condition)
    {
        while (!condition())
            yield return null;
    }
}
