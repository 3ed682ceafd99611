using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The big-moss covering's swell: the growth animation drives <see cref="growth"/>, which widens the covering.</summary>
public sealed class BigMossCover : Component
{
    public float growth = 1f;

    protected override void LateUpdate()
    {
        var scale = new Vector3(growth, 1f, growth);
        if (transform.localScale != scale)
            transform.localScale = scale;
    }
}
