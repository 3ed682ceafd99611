using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The clock of the ending: from its first frame on the ending board it pulls the camera back,
/// moves the water plane away and sweeps a wetness front across the scenery, which the terrain
/// and plant shaders read through global floats.
/// </summary>
public sealed class CutsceneController : Component
{
    static readonly int wetnessOffsetId = Shader.PropertyToID("_WetnessOffset");
    static readonly int wetnessHeightFactorId = Shader.PropertyToID("_WetnessHeightFactor");
    static readonly int waterBaseHeightId = Shader.PropertyToID("_WaterBaseHeight");
    static readonly int wetnessBlendId = Shader.PropertyToID("_WetnessBlend");
    static readonly int fogTopId = Shader.PropertyToID("_FogTop");
    static readonly int fogBottomId = Shader.PropertyToID("_FogBottom");

    public static CutsceneController? Instance { get; private set; }

    public float waterPlaneSpeed = 2f;
    public float waterPlaneMaxOffset = 150f;
    public float wetnessSpeed = 1.5f;
    public float wetnessSlowSpeed = 1.25f;
    public float wetnessSlowOffset = 5f;
    public float wetnessOffset = -25f;
    public float cameraSpeed = 2f;
    public float cameraMoveDelay = 2f;
    public float cameraMaxOffset = 100f;
    public float wetnessHeightFactor = 5f;
    public float waterBaseHeight = -3.333f;
    public float wetnessBlend = 2f;
    public Transform? waterPlane;
    public float startT;
    public Vector3 waterPlaneBasePos;
    public bool started;
    /// <summary>The ending's land, shown only while the ending plays.</summary>
    public GameObject? land;
    /// <summary>The plants of the land, bared again for each new visit.</summary>
    public CutsceneEntity[] entities = [];
    /// <summary>The batches the plants of the land are drawn in, which they alone use.</summary>
    public UniformBatch[] batches = [];

    /// <summary>This frame's batch parts with a plant in sight, gathered in one pass over the plants.</summary>
    readonly HashSet<UniformBatchChunk> chunksShowingAPlant = [];

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Seconds since the ending started.</summary>
    public float GetTime() => Time.time - startT;

    /// <summary>The wet edge: the fast front leads until the slow one, starting further on, is overtaken.</summary>
    public float WetnessFront(float t) => MathF.Min(wetnessOffset + t * wetnessSpeed, wetnessSlowOffset + t * wetnessSlowSpeed);

    public float CameraOffset(float t) => Math.Clamp((t - cameraMoveDelay) * cameraSpeed, 0f, cameraMaxOffset);

    public float WaterPlaneOffset(float t) => MathF.Min(t * waterPlaneSpeed, waterPlaneMaxOffset);

    /// <summary>Wetness 0..1 of a world position under the front W; higher ground stays dry longer.</summary>
    public float WetnessAt(Vector3 position, float front) => Math.Clamp((position.Z + front - position.Y * wetnessHeightFactor) / wetnessBlend, 0f, 1f);

    public float GetWetness(Vector3 position) => WetnessAt(position, WetnessFront(started ? GetTime() : 0f));

    public bool ShouldGrow(Vector3 position) => GetWetness(position) > 0f;

    void begin()
    {
        started = true;
        startT = Time.time;
        if (waterPlane != null)
            waterPlaneBasePos = waterPlane.localPosition;
        foreach (var entity in entities)
            entity.ResetGrowth();
        CreditsSequence.Instance?.Play();
    }

    /// <summary>
    /// The board's pillars stand on the land here, so their columns show down to the ground
    /// rather than fading into the sky as they do over the void of the other levels.
    /// </summary>
    void showLand(bool shown)
    {
        if (land == null || land.activeSelf == shown)
            return;
        land.SetActive(shown);
        Shader.SetGlobalFloat(fogTopId, shown ? EndingLandscape.minFogTop : SceneSettings.fogTop);
        Shader.SetGlobalFloat(fogBottomId, shown ? EndingLandscape.minFogTop - 1f : SceneSettings.fogBottom);
    }

    /// <summary>
    /// The plants hold their places in their batches while hidden, so a part of a batch whose
    /// plants are all hidden is still drawn unless it is set aside; it is, as is every part
    /// outside the ending.
    /// </summary>
    protected override void LateUpdate()
    {
        chunksShowingAPlant.Clear();
        if (land?.activeSelf ?? false)
        {
            foreach (var entity in entities)
                if (entity.shown && entity.batchSlot is { } slot)
                    chunksShowingAPlant.Add(slot.chunk);
        }
        foreach (var batch in batches)
        {
            var chunks = batch.Chunks;
            for (var i = 0; i < chunks.Count; i++)
            {
                var shown = chunksShowingAPlant.Contains(chunks[i]);
                if (chunks[i].gameObject.activeSelf != shown)
                    chunks[i].gameObject.SetActive(shown);
            }
        }
    }

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        var playing = manager != null && !manager.editorMode && manager.onLastLevel;
        showLand(playing);
        if (manager == null || manager.editorMode)
            return;
        // Leaving the ending ends it; the next visit plays it afresh.
        if (!manager.onLastLevel)
        {
            if (started && waterPlane != null)
                waterPlane.localPosition = waterPlaneBasePos;
            started = false;
            return;
        }
        if (!started)
            begin();
        var t = GetTime();
        TarnwellCamera.Instance?.SetCutsceneOffset(CameraOffset(t), cameraMaxOffset);
        if (waterPlane != null)
            waterPlane.localPosition = waterPlaneBasePos - new Vector3(0f, 0f, WaterPlaneOffset(t));
        Shader.SetGlobalFloat(wetnessOffsetId, WetnessFront(t));
        Shader.SetGlobalFloat(wetnessHeightFactorId, wetnessHeightFactor);
        Shader.SetGlobalFloat(waterBaseHeightId, waterBaseHeight);
        Shader.SetGlobalFloat(wetnessBlendId, wetnessBlend);
    }
}
