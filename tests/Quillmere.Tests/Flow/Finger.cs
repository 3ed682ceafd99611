using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Flow;

/// <summary>A finger on the screen: one touch in the phase the test sets, at a point from the top left.</summary>
sealed class Finger : IInputSource
{
    public TouchPhase? phase;
    public Vector2 topLeft;

    public void Poll(InputState state)
    {
        if (phase is { } p)
            state.SetTouches([new Touch { phase = p, position = new Vector2(topLeft.X, Screen.height - topLeft.Y) }]);
        else
            state.SetTouches([]);
    }
}
