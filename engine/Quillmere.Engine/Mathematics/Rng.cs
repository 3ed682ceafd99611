using System.Diagnostics;
using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// The global random generator. It starts from the clock; code that needs a
/// repeatable sequence seeds it with <see cref="InitState"/> or saves and
/// restores <see cref="state"/> around its draws.
/// </summary>
public static class Rng
{
    static readonly RandomStream stream = new((int)Stopwatch.GetTimestamp());

    public static RandomState state
    {
        get => stream.state;
        set => stream.state = value;
    }

    public static void InitState(int seed) => stream.InitState(seed);

    public static float value => stream.value;
    public static float Range(float min, float max) => stream.Range(min, max);
    public static int Range(int minInclusive, int maxExclusive) => stream.Range(minInclusive, maxExclusive);
    public static int RangeInclusive(int min, int max) => stream.RangeInclusive(min, max);
    public static Vector2 insideUnitCircle => stream.insideUnitCircle;
    public static Vector3 insideUnitSphere => stream.insideUnitSphere;
    public static Vector3 onUnitSphere => stream.onUnitSphere;
    public static float Normal(float mean, float standardDeviation) => stream.Normal(mean, standardDeviation);
}
