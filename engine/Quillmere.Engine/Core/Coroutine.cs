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

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool isDone { get; internal set; }
}
