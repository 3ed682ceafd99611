/*
 * Turns a JSON text of keys into an animation clip that writes straight into an Environment's
 * public fields. Load reads the file and passes its text to Parse, which checks each key and
 * builds the instance; a fault in the file yields the shared Day instead. CreateController wraps
 * the clip from CreateClip, where one linear curve per number, four per colour, drives a setter on
 * the environment passed in. Keys stay in level units and become clip time only when a curve is
 * built.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The atmosphere's keyframes over the level sequence, read from "timeline.json": sky and fog,
/// colour grading, the background scene and the music and ambience mix at given levels, eased
/// linearly between them. The environment plays them as its animator's one state "Environment".
/// </summary>
public sealed class EnvironmentTimeline
{
    public const string fileName = "timeline.json";
    /// <summary>
    /// Environment plays the state by the hash of this same text, so the two must change together.
    /// </summary>
    public const string stateName = "Environment";
    const int version = 1;

    public static readonly string defaultFolder = Path.Combine(AppContext.BaseDirectory, "content", "environment");

    /// <summary>
    /// One row of the timeline. The level is a position in level units, 0 to
    /// Environment.sequenceLevels, and may be fractional; curve scales it to clip time.
    /// </summary>
    public sealed record Key(
        float level,
        Color fogTop1, Color fogTop2, Color fogBottom1, Color fogBottom2,
        Color burnTop, Color burnBottom, Color tint, float exposure, float bloom,
        float background, float mainSongMix, float padMix, float windVolume, float birdVolume);

    public IReadOnlyList<Key> keys { get; }

    /// <summary>
    /// Keeps the list it is given and rejects only an empty one. Range and ascending order are
    /// checked in Parse, so a caller that builds keys itself must supply them sorted by level.
    /// </summary>
    public EnvironmentTimeline(IReadOnlyList<Key> keys)
    {
        if (keys.Count == 0)
            throw new ArgumentException("A timeline needs at least one key.", nameof(keys));
        this.keys = keys;
    }

    /// <summary>A clear day all the way through: what the game shows when the file cannot be read.</summary>
    public static EnvironmentTimeline Day { get; } = new([new Key(0f,
        SceneSettings.skyTop, SceneSettings.skyTop, SceneSettings.skyHorizon, SceneSettings.skyHorizon,
        Color.white, Color.white, Color.white, 1f, 0.5f, 0f, 1f, 0.5f, 0.3f, 0.6f)]);

    /// <summary>The folder's timeline, or the day with a message naming the file, the field and the fault.</summary>
    public static EnvironmentTimeline Load(string folder)
    {
        var path = Path.Combine(folder, fileName);
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception error) when (error is LevelFileError or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{error.Message}; the sky stays a clear day throughout.");
            return Day;
        }
    }

    public static EnvironmentTimeline Parse(string text, string file)
    {
        var root = LevelFileObject.Parse(text, file);
        root.Version(version);
        var keys = new List<Key>();
        var objects = root.Objects("keys");
        for (var i = 0; i < objects.Count; i++)
        {
            var key = readKey(objects[i]);
            // Within these bounds the later division by sequenceLevels gives a clip time from 0 to
            // 1.
            if (key.level < 0f || key.level > Environment.sequenceLevels)
                throw root.Error($"keys[{i}].level", $"{key.level} lies outside the sequence of levels 0 to {Environment.sequenceLevels}");
            // Levels must rise strictly: a key at 12 after another at 12 is refused, so a sharp
            // change needs two keys at slightly different levels.
            if (keys.Count > 0 && key.level <= keys[^1].level)
                throw root.Error($"keys[{i}].level", $"{key.level} does not come after the key before it ({keys[^1].level})");
            keys.Add(key);
        }
        root.Finish();
        // Caught here so that an empty list is reported against the file; the constructor's
        // ArgumentException would slip past the filter in Load.
        if (keys.Count == 0)
            throw root.Error("keys", "a timeline needs at least one key");
        return new EnvironmentTimeline(keys);
    }

    static Key readKey(LevelFileObject key)
    {
        var fogTop = colours(key, "fogTop");
        var fogBottom = colours(key, "fogBottom");
        var read = new Key(key.Float("level"), fogTop.Item1, fogTop.Item2, fogBottom.Item1, fogBottom.Item2,
            colour(key, "burnTop"), colour(key, "burnBottom"), colour(key, "tint"), key.Float("exposure"), key.Float("bloom"),
            key.Float("background"), key.Float("mainSongMix"), key.Float("padMix"), key.Float("windVolume"), key.Float("birdVolume"));
        key.Finish();
        return read;
    }

    /// <summary>A pair of colours the fog drifts between.</summary>
    static (Color, Color) colours(LevelFileObject key, string name)
    {
        var pair = key.Strings(name);
        if (pair.Length != 2)
            throw key.Error(name, $"expected two colours to drift between, found {pair.Length}");
        return (parseColour(key, name, pair[0]), parseColour(key, name, pair[1]));
    }

    static Color colour(LevelFileObject key, string name) => parseColour(key, name, key.String(name));

    static Color parseColour(LevelFileObject key, string name, string text)
    {
        // The length test comes first, so an empty text fails before its first character is read.
        if (text.Length is not (7 or 9) || text[0] != '#' || !text.Skip(1).All(char.IsAsciiHexDigit))
            throw key.Error(name, $"\"{text}\" is not a colour written #RRGGBB or #RRGGBBAA");
        return Color.FromHex(text);
    }

    /// <summary>
    /// The keys as curves on the environment's own values, over a clip of length 1 that spans the
    /// whole sequence, so that the timeline position plays it as it stands.
    /// </summary>
    public AnimationClip CreateClip(Environment environment)
    {
        // With length 1, Environment's division of its position by the clip length changes
        // nothing, and position and key times share one scale.
        var clip = new AnimationClip(stateName, 1f);
        colourCurves(clip, k => k.fogTop1, c => environment.fogColorTop1 = c, () => environment.fogColorTop1);
        colourCurves(clip, k => k.fogTop2, c => environment.fogColorTop2 = c, () => environment.fogColorTop2);
        colourCurves(clip, k => k.fogBottom1, c => environment.fogColorBottom1 = c, () => environment.fogColorBottom1);
        colourCurves(clip, k => k.fogBottom2, c => environment.fogColorBottom2 = c, () => environment.fogColorBottom2);
        colourCurves(clip, k => k.burnTop, c => environment.burnColorTop = c, () => environment.burnColorTop);
        colourCurves(clip, k => k.burnBottom, c => environment.burnColorBottom = c, () => environment.burnColorBottom);
        colourCurves(clip, k => k.tint, c => environment.tintColor = c, () => environment.tintColor);
        clip.SetCurve(curve(k => k.exposure), v => environment.exposure = v);
        clip.SetCurve(curve(k => k.bloom), v => environment.bloomIntensity = v);
        // Eased like the rest, though Environment rounds it up: between 0 at level 10 and 1 at
        // level 20, level 10.2 gives 0.02 and already selects background 1.
        clip.SetCurve(curve(k => k.background), v => environment.backgroundIndex = v);
        clip.SetCurve(curve(k => k.mainSongMix), v => environment.mainSongMix = v);
        clip.SetCurve(curve(k => k.padMix), v => environment.padMix = v);
        clip.SetCurve(curve(k => k.windVolume), v => environment.windVolume = v);
        clip.SetCurve(curve(k => k.birdVolume), v => environment.birdVolume = v);
        return clip;
    }

    /// <summary>An animator holding the clip as its one state, to be evaluated by hand.</summary>
    public AnimatorController CreateController(Environment environment)
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState(stateName, CreateClip(environment));
        return controller;
    }

    /// <summary>
    /// Each curve carries a single channel, so its setter reads the current colour, replaces that
    /// channel and writes the whole back; the four can run in any order without undoing each other.
    /// </summary>
    void colourCurves(AnimationClip clip, Func<Key, Color> channel, Action<Color> set, Func<Color> get)
    {
        clip.SetCurve(curve(k => channel(k).r), v => { var c = get(); c.r = v; set(c); });
        clip.SetCurve(curve(k => channel(k).g), v => { var c = get(); c.g = v; set(c); });
        clip.SetCurve(curve(k => channel(k).b), v => { var c = get(); c.b = v; set(c); });
        clip.SetCurve(curve(k => channel(k).a), v => { var c = get(); c.a = v; set(c); });
    }

    /// <summary>
    /// Builds one frame per key, its time the level over sequenceLevels: with 60 levels, a key at
    /// level 15 lands at 0.25.
    /// </summary>
    AnimationCurve curve(Func<Key, float> value)
    {
        var frames = new Keyframe[keys.Count];
        for (var i = 0; i < keys.Count; i++)
            frames[i] = new Keyframe(keys[i].level / Environment.sequenceLevels, value(keys[i]));
        return AnimationCurve.Linear(frames);
    }
}
