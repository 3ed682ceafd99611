using System.Reflection;
using Quillmere.Engine;
using Xunit.Sdk;

namespace Quillmere.Tests.Engine;

/// <summary>
/// Destroys the scene a test leaves current, as a quitting game would. Its objects' singletons
/// (the environment, the camera, the level manager) would otherwise outlive the test and steer
/// whichever test the runner happens to order next.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
sealed class EndsItsSceneAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest)
    {
        Scene.Current?.DestroyAll();
        Scene.Current = null;
    }
}
