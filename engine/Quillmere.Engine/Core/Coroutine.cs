using System.Collections;

namespace Quillmere.Engine;

/// <summary>A routine spread over frames; nested routines run to their end before the outer one resumes.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal readonly Component owner;
    internal float waitUntil;
    internal bool waitUnscaled;
    internal bool waiting;
    internal Coroutine? waitFor;
    // The frame whose updates started the routine; -1 when it was started between frames.
    internal int startFrame = Time.inFrame ? Time.frameCount : -1;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool isDone { get; internal set; }
}
