using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The atmosphere controller. Each frame it ramps the rain with the weather in view, drifts the
/// clouds and winds, samples the colour timeline at the player's place in the level sequence,
/// fades the picture in at a game start and out after the ending, picks the song, and hands all
/// of it to the shaders as globals.
/// </summary>
public sealed partial class Environment : Component
{
    public static Environment? Instance { get; private set; }

    public Vector2 cloudVelocity;
    public Texture? cloudTexture;
    /// <summary>How far the cloud wind pushes the cloud shadows about their drift.</summary>
    public float cloudWindAmount;
    public float cloudScale = 1f;
    public Vector2 backgroundCloudVelocity;
    public Texture? backgroundCloudTexture;
    public float backgroundCloudScale = 1f;
    /// <summary>The share of the level-to-level fall that the sky's clouds follow.</summary>
    public float backgroundCloudParallax;
    Vector2 cloudPosition;
    Vector2 backgroundCloudPosition;

    /// <summary>The sun: the cloud shadows are laid out across its beams.</summary>
    public Light? directionalLight;
    /// <summary>Texels along the longer side of the sun's shadow map (0: as the view's own pixels).</summary>
    public int shadowResolution;

    public Wind gustWind = new();
    public Wind detailWind = new();
    public Wind detailWind2 = new();
    public Wind cloudWind = new();

    /// <summary>Colour grading, in gamma space: burn darkens towards the screen's top and bottom, tint and exposure scale the whole picture.</summary>
    public Color burnColorTop = Color.white;
    public Color burnColorBottom = Color.white;
    public Color tintColor = Color.white;
    public float exposure = 1f;

    public Texture2D? fogTexture;
    /// <summary>The fog drifts between two top and two bottom colours over about this many seconds.</summary>
    public Color fogColorTop1 = SceneSettings.skyTop;
    public Color fogColorTop2 = SceneSettings.skyTop;
    public Color fogColorBottom1 = SceneSettings.skyHorizon;
    public Color fogColorBottom2 = SceneSettings.skyHorizon;
    public float fogColorChangePeriod = 20f;
    public float fogStartDistance;
    public float fogDistance = 1f;
    public float fogStartHeight = SceneSettings.fogTop;
    public float fogHeight = SceneSettings.fogTop - SceneSettings.fogBottom;
    public float distanceFogStartValue;
    public float distanceFogEndValue;
    public float heightFogStartValue;
    public float heightFogEndValue = 1f;
    /// <summary>The blended fog colours now, in linear space.</summary>
    Color fogColorTop;
    Color fogColorBottom;

    /// <summary>The colour timeline: one state "Environment" over the level sequence, evaluated by hand each frame.</summary>
    public Animator? timeline;
    /// <summary>Smoothing time of the level-sequence position.</summary>
    public float changeTime = 2f;
    public float changeVelocity;
    float timelinePosition;

    public Transform? backgroundRoot;
    /// <summary>Written by the timeline; whole numbers pick a background scene.</summary>
    public float backgroundIndex;

    /// <summary>Ascending level indices at which a new song starts.</summary>
    public int[] songChangeLevelIndices = [];
    public int song;
    /// <summary>The song that follows as soon as the level before its change point is complete.</summary>
    public int earlySong;
    public float mainSongMix = 1f;
    public float padMix;
    public float windVolume;
    public float birdVolume;

    public int startupFrames;
    /// <summary>Seconds of scaled time since the last fade-in.</summary>
    public float t;
    public bool fadingOut;
    public float fadeTime;

    public float bloomIntensity = 0.5f;

    /// <summary>The camera's spacing of consecutive levels, and the length of the level sequence.</summary>
    const float levelSpacing = TarnwellCamera.transitionMoveDistance;
    public const float sequenceLevels = 60f;
    const float fadeInTime = 1.5f;
    const float fadeOutTime = 5f;

    static readonly int environmentState = Animator.StringToHash("Environment");
    static readonly int cloudPositionId = Shader.PropertyToID("_CloudPosition");
    static readonly int cloudTextureId = Shader.PropertyToID("_CloudTexture");
    static readonly int cloudScaleId = Shader.PropertyToID("_CloudScale");
    static readonly int backgroundCloudPositionId = Shader.PropertyToID("_BackgroundCloudPosition");
    static readonly int backgroundCloudTextureId = Shader.PropertyToID("_BackgroundCloudTexture");
    static readonly int backgroundCloudScaleId = Shader.PropertyToID("_BackgroundCloudScale");
    static readonly int cloudUDirectionId = Shader.PropertyToID("_CloudUDirection");
    static readonly int cloudVDirectionId = Shader.PropertyToID("_CloudVDirection");
    static readonly int burnColorTopId = Shader.PropertyToID("_BurnColorTop");
    static readonly int burnColorBottomId = Shader.PropertyToID("_BurnColorBottom");
    static readonly int tintColorId = Shader.PropertyToID("_TintColor");
    static readonly int bloomIntensityId = Shader.PropertyToID("_BloomIntensity");
    static readonly int fogTextureId = Shader.PropertyToID("_FogTexture");
    static readonly int fogColorTopId = Shader.PropertyToID("_FogColorTop");
    static readonly int fogColorBottomId = Shader.PropertyToID("_FogColorBottom");
    static readonly int fogStartDistanceId = Shader.PropertyToID("_FogStartDistance");
    static readonly int fogDistanceId = Shader.PropertyToID("_FogDistance");
    static readonly int fogStartHeightId = Shader.PropertyToID("_FogStartHeight");
    static readonly int fogHeightId = Shader.PropertyToID("_FogHeight");
    static readonly int distanceFogStartValueId = Shader.PropertyToID("_DistanceFogStartValue");
    static readonly int distanceFogEndValueId = Shader.PropertyToID("_DistanceFogEndValue");
    static readonly int heightFogStartValueId = Shader.PropertyToID("_HeightFogStartValue");
    static readonly int heightFogEndValueId = Shader.PropertyToID("_HeightFogEndValue");
    // The sky gradient and the fog the scene shaders blend in display space: the fog colours converted back.
    static readonly int skyTopId = Shader.PropertyToID("_SkyTop");
    static readonly int skyHorizonId = Shader.PropertyToID("_SkyHorizon");

    /// <summary>The background scene in force: a value up to 0.01 above a whole number still counts as that number.</summary>
    public int BackgroundIndex => (int)MathF.Ceiling(backgroundIndex - 0.01f);

    public float TimelinePosition => timelinePosition;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        if (directionalLight != null)
            directionalLight.shadowCustomResolution = shadowResolution;
        if (timeline != null)
            timeline.enabled = false;
    }

    public void FadeIn()
    {
        t = 0f;
        fadingOut = false;
    }

    public void FadeOut()
    {
        fadingOut = true;
        fadeTime = t;
    }

    protected override void Update() => UpdateEnvironment();

    /// <summary>One frame of the atmosphere; also run directly when a chosen level must show its sky at once.</summary>
    public void UpdateEnvironment()
    {
        t += Time.deltaTime;
        var burnTop = burnColorTop;
        var burnBottom = burnColorBottom;
        var tint = tintColor;
        cloudPosition += cloudVelocity * Time.unscaledDeltaTime;
        backgroundCloudPosition += backgroundCloudVelocity * Time.unscaledDeltaTime;
        var cloudX = cloudPosition.X;
        var backgroundCloudX = backgroundCloudPosition.X;

        var manager = LevelManager.Instance;
        if (manager != null && manager.levels.Count > 0)
        {
            if (FadeFactor(manager.onLastLevel) is { } fade)
            {
                burnTop = fadeTowardsWhite(burnTop, fade);
                burnBottom = fadeTowardsWhite(burnBottom, fade);
                tint = new Color(tint.r * fade, tint.g * fade, tint.b * fade, 1f);
            }
            var index = manager.currentLevelIndex;
            ChooseSong(index, manager.currentLevel?.complete ?? false);
            var camera = TarnwellCamera.Instance;
            var rigHeight = camera?.rootTransform?.position.Y ?? 0f;
            MoveAlongSequence((index + rigHeight / -levelSpacing) / sequenceLevels, manager.editorMode);
            evaluateTimeline();

            var backward = backgroundRoot == null ? new Vector3(0f, 0f, -1f)
                : Vector3.Transform(new Vector3(0f, 0f, -1f), Quaternion.Conjugate(backgroundRoot.rotation));
            cloudX += backward.Z * index * levelSpacing;
            backgroundCloudX += backgroundCloudParallax * backward.Z * (index * levelSpacing - rigHeight - (camera?.ParallaxmodOffset ?? 0f));
        }

        var cloudWindNow = cloudWind.sampleUnscaled(Vector3.Zero, false);
        var step = Time.unscaledDeltaTime;
        gustWind.Update(step);
        detailWind.Update(step);
        detailWind2.Update(step);
        cloudWind.Update(step);

        exportGlobals(new Vector2(cloudX + cloudWindAmount * cloudWindNow.X, cloudPosition.Y + cloudWindAmount * cloudWindNow.Y),
            backgroundCloudX, burnTop, burnBottom, tint);
        if (startupFrames < 2)
            startupFrames++;
    }

    /// <summary>
    /// How far the picture has come out of black (or gone back into it): 0 black, 1 clear, null
    /// when no fade is running. Leaving the last level ends a fade-out after this frame.
    /// </summary>
    public float? FadeFactor(bool onLastLevel)
    {
        if (t < fadeInTime)
            return Math.Clamp(t / fadeInTime, 0f, 1f);
        if (!fadingOut)
            return null;
        if (!onLastLevel)
            fadingOut = false;
        return Math.Clamp(1f - MathF.Sqrt(Math.Clamp((t - fadeTime) / fadeOutTime, 0f, 1f)), 0f, 1f);
    }

    static Color fadeTowardsWhite(Color color, float fade) => Color.white + (color + Color.white * -1f) * fade;

    /// <summary>
    /// The song counts the change points already passed; the early song moves on as soon as the
    /// level just before a change point is complete, so the music can lead into the next part.
    /// </summary>
    public void ChooseSong(int levelIndex, bool levelComplete)
    {
        var reached = levelComplete ? levelIndex + 1 : levelIndex;
        for (var p = 0; p < songChangeLevelIndices.Length; p++)
        {
            var change = songChangeLevelIndices[p];
            if (levelIndex < change)
            {
                song = p;
                earlySong = reached >= change ? p + 1 : p;
                return;
            }
        }
    }

    /// <summary>
    /// Eases the timeline towards the sequence position; a jump of more than a level (a level
    /// chosen, a restart, the editor) jumps the colours and the rain with it.
    /// </summary>
    public void MoveAlongSequence(float target, bool jump)
    {
        if (jump || MathF.Abs(target - timelinePosition) > 1f / sequenceLevels)
        {
            timelinePosition = target;
            changeVelocity = 0f;
            UpdateRain(true);
        }
        else
        {
            timelinePosition = Mathx.SmoothDamp(timelinePosition, target, ref changeVelocity, changeTime, float.PositiveInfinity, previewDeltaTime);
            UpdateRain(false);
        }
    }

    void evaluateTimeline()
    {
        if (timeline == null)
            return;
        var length = timeline.GetCurrentAnimatorStateInfo(0).length;
        timeline.Play(environmentState, 0, timelinePosition / length);
        timeline.Update(0f);
    }

    /// <summary>The fog's colour at a point, as the backdrop sees it there: the fog texture's alpha at its screen place blends bottom to top.</summary>
    public Color GetFogColour(Vector3 worldPosition)
    {
        var amount = 1f;
        var camera = TarnwellCamera.Instance?.camera;
        if (fogTexture != null && camera != null)
        {
            var viewport = camera.WorldToViewportPoint(worldPosition);
            var x = Math.Clamp(Mathx.RoundToInt(viewport.X * fogTexture.width), 0, fogTexture.width - 1);
            var y = Math.Clamp(Mathx.RoundToInt(viewport.Y * fogTexture.height), 0, fogTexture.height - 1);
            amount = Math.Clamp(fogTexture.GetPixel(x, y).a, 0f, 1f);
        }
        var linear = Color.LerpUnclamped(fogColorBottom, fogColorTop, amount);
        return ColorSpace.ToGamma(linear);
    }

    void blendFogColours()
    {
        var s = Time.time / fogColorChangePeriod;
        var up = Math.Clamp(PerlinNoise.Sample(s, 0f), 0f, 1f);
        var down = Math.Clamp(PerlinNoise.Sample(s, 100f), 0f, 1f);
        fogColorTop = Color.LerpUnclamped(ColorSpace.ToLinear(fogColorTop1), ColorSpace.ToLinear(fogColorTop2), up);
        fogColorBottom = Color.LerpUnclamped(ColorSpace.ToLinear(fogColorBottom1), ColorSpace.ToLinear(fogColorBottom2), down);
    }

    void exportGlobals(Vector2 cloud, float backgroundCloudX, Color burnTop, Color burnBottom, Color tint)
    {
        Shader.SetGlobalVector(cloudPositionId, new Vector4(cloud, 0f, 0f));
        Shader.SetGlobalTexture(cloudTextureId, cloudTexture);
        Shader.SetGlobalFloat(cloudScaleId, cloudScale);
        Shader.SetGlobalVector(backgroundCloudPositionId, new Vector4(backgroundCloudX, backgroundCloudPosition.Y, 0f, 0f));
        Shader.SetGlobalTexture(backgroundCloudTextureId, backgroundCloudTexture);
        Shader.SetGlobalFloat(backgroundCloudScaleId, backgroundCloudScale);
        var lightRotation = directionalLight?.transform.rotation ?? Quaternion.Identity;
        Shader.SetGlobalVector(cloudUDirectionId, new Vector4(Vector3.Transform(Vector3.UnitX, lightRotation), 0f));
        Shader.SetGlobalVector(cloudVDirectionId, new Vector4(Vector3.Transform(Vector3.UnitY, lightRotation), 0f));
        Shader.SetGlobalColor(burnColorTopId, burnExport(burnTop));
        Shader.SetGlobalColor(burnColorBottomId, burnExport(burnBottom));
        Shader.SetGlobalVector(tintColorId, new Vector4(ColorSpace.ToLinear(tint.r) * exposure, ColorSpace.ToLinear(tint.g) * exposure,
            ColorSpace.ToLinear(tint.b) * exposure, tint.a * exposure));
        Shader.SetGlobalFloat(bloomIntensityId, bloomIntensity);
        Shader.SetGlobalTexture(fogTextureId, fogTexture);
        blendFogColours();
        Shader.SetGlobalColor(fogColorTopId, fogColorTop);
        Shader.SetGlobalColor(fogColorBottomId, fogColorBottom);
        Shader.SetGlobalColor(skyTopId, ColorSpace.ToGamma(fogColorTop));
        Shader.SetGlobalColor(skyHorizonId, ColorSpace.ToGamma(fogColorBottom));
        Shader.SetGlobalFloat(fogStartDistanceId, fogStartDistance);
        Shader.SetGlobalFloat(fogDistanceId, fogDistance);
        Shader.SetGlobalFloat(fogStartHeightId, fogStartHeight);
        Shader.SetGlobalFloat(fogHeightId, fogHeight);
        Shader.SetGlobalFloat(distanceFogStartValueId, distanceFogStartValue);
        Shader.SetGlobalFloat(distanceFogEndValueId, distanceFogEndValue);
        Shader.SetGlobalFloat(heightFogStartValueId, heightFogStartValue);
        Shader.SetGlobalFloat(heightFogEndValueId, heightFogEndValue);
    }

    /// <summary>Burn colours travel inverted and linear, so that white (no burn) is all zeros.</summary>
    static Color burnExport(Color c) => new(ColorSpace.ToLinear(1f - c.r), ColorSpace.ToLinear(1f - c.g), ColorSpace.ToLinear(1f - c.b), 1f - c.a);
}
