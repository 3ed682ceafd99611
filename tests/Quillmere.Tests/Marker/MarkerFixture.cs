/*
 * Sets up what the marker tests share: an engine with a scene, a tilted camera, settings kept in a
 * folder of their own, a haptic device that counts calls, and the marker built from its template.
 * The constructor sets the static Haptics.device, and Dispose clears it along with Scene.Current.
 * Two fixtures alive at once would therefore overwrite each other's state, so dispose one before
 * building the next.
 */
using Quillmere.Engine;
using Quillmere.Tests.Engine;
using Quillmere.Tests.Storage;

namespace Quillmere.Tests.Marker;

/// <summary>A scene with a camera looking down on the board, the settings, a counted haptic device and the marker.</summary>
sealed class MarkerFixture : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-tests", Guid.NewGuid().ToString("N"));
    public readonly EngineFixture engine;
    public readonly Camera camera;
    public readonly SettingsManager settings;
    public readonly CountingHaptics haptics = new();
    public readonly SelectionMarker marker;

    public MarkerFixture()
    {
        // Comes before SettingsManager is created, so that the settings use this fixture's folder.
        StorageFixture.UseDataFolder(folder);
        engine = new EngineFixture();
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.rotation = Rotations.Euler(55f, 0f, 0f);
        camera = cameraObject.AddComponent<Camera>();
        settings = new GameObject("Services").AddComponent<SettingsManager>();
        Haptics.device = haptics;
        marker = SelectionMarkerTemplate.Build(engine.scene, camera);
    }

    /// <summary>Frames of 1/16 s, a step that adds up exactly in floats.</summary>
    public void Frames(int count) => engine.Frames(count, exactStep);

    /// <summary>
    /// 1/16 is a power of two, so four steps add up to exactly 0.25 and tests can compare floats
    /// without a tolerance.
    /// </summary>
    public const float exactStep = 0.0625f;

    /// <summary>
    /// The column mesh is one unit tall, from Y 0 to -1, so its Y scale is its height.
    /// </summary>
    public float columnHeight => marker.sides.transform.localScale.Y;

    public float depthOffset => marker.top.sharedMaterial!.GetFloat("_yDepthOffset");

    public void Dispose()
    {
        Haptics.device = null;
        Scene.Current = null;
        // Cleanup must not fail a test: a folder that was never created also raises an
        // IOException.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

sealed class CountingHaptics : IHapticDevice
{
    public int selections;
    public int impacts;

    public void Selection() => selections++;
    public void ImpactMedium() => impacts++;
}
