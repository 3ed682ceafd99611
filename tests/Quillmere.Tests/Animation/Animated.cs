using Quillmere.Engine;

namespace Quillmere.Tests.Animation;

/// <summary>The values clips drive in these tests, and a method events call by name.</summary>
sealed class Animated : Component
{
    // Written by compiled setters, which the compiler cannot see.
    public float x = 0f;
    public float y { get; set; }
    public bool flag = false;
    public int pings;
    public float xAtPing;

    public void Ping()
    {
        pings++;
        xAtPing = x;
    }
}
