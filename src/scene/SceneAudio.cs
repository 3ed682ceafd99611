/*
 * Wires clips from the SoundLibrary into playable objects under a single "Audio" root. Build makes
 * the mixer groups first, since each sound is given its group on creation, then the effects and
 * songs, which the AudioManager holds, and finally the ambience players, which stand beside it
 * without being referenced by it. Local functions in each method carry the settings that its
 * sounds share, so the calls list only what differs.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Builds the audio: the mixer with its four exposed levels, the router with every effect, the
/// songs and the ambience players, with the settings each is given.
/// </summary>
static class SceneAudio
{
    /// <summary>Effects sit halfway between plain stereo and their place on the board.</summary>
    const float effectSpatialBlend = 0.5f;

    public static AudioManager Build(Scene scene, Transform listener)
    {
        // The listener is a static setting, so building again with another transform replaces it
        // for everything that reads it.
        AudioSettings.listener = listener;
        var library = SoundLibrary.Instance;
        var mixer = new AudioMixer();
        // Each group is tied to a volume parameter named by an AudioManager constant. Sounds
        // placed in one group share its level, so moving a sound to another group changes which
        // volume governs it.
        var effects = mixer.AddGroup("Sound Effects", null, AudioManager.soundEffectVolumeParameter);
        var music = mixer.AddGroup("Music", null, AudioManager.musicVolumeParameter);
        var flourishes = mixer.AddGroup("Flourishes", null, AudioManager.flourishVolumeParameter);
        var premastered = mixer.AddGroup("Premastered", null, AudioManager.premasteredVolumeParameter);

        var root = new GameObject(scene, "Audio");
        // Creates a child object and returns its collection, all routed to the effects group. The
        // spread copies the clips into a new collection, so later changes to that list don't touch
        // the library's array.
        SoundCollection effect(string name, AudioClip[] clips, float volume, float pitchVariation, float volumeVariation, int poolSize) =>
            new GameObject(scene, name, root.transform).AddComponent(new SoundCollection
            {
                clips = [.. clips],
                audioGroup = effects,
                volume = volume,
                pitchVariation = pitchVariation,
                volumeVariation = volumeVariation,
                poolSize = poolSize,
                spatialBlend = effectSpatialBlend,
            });

        // The initialiser runs before AddComponent is called, so the effect and song objects
        // already exist when the manager is attached. The songs keep the library's order.
        var manager = root.AddComponent(new AudioManager
        {
            mixer = mixer,
            rockSound = effect("Rock Sound", library.rockKnocks, 0.5f, 0.08f, 0.15f, 4),
            dirtSound = effect("Dirt Sound", library.dirtKnocks, 0.5f, 0.08f, 0.15f, 4),
            puddleSound = effect("Puddle Sound", library.splashes, 0.5f, 0.1f, 0.2f, 4),
            rockPuddleSound = effect("Rock Puddle Sound", library.rockSplashes, 0.45f, 0.1f, 0.2f, 4),
            // Chimes and bells stay in tune with the music: almost no pitch spread.
            mossGrowSound = effect("Moss Grow Sound", library.mossChimes, 0.35f, 0.004f, 0.2f, 6),
            flowerGrowSound = effect("Flower Grow Sound", library.flowerBells, 0.4f, 0.004f, 0.1f, 4),
            flowerBloomSound = effect("Flower Bloom Sound", library.blooms, 0.3f, 0.004f, 0.2f, 4),
            flowerDieSound = effect("Flower Die Sound", library.wilts, 0.4f, 0.05f, 0.1f, 2),
            bigMossGrowSound = effect("Big Moss Grow Sound", library.bigMossSwells, 0.5f, 0.05f, 0.1f, 2),
            levelTransitionSound = effect("Level Transition Sound", [library.whoosh], 0.5f, 0.03f, 0f, 1),
            undoSound = effect("Undo Sound", [library.undoTick], 0.5f, 0.03f, 0.1f, 2),
            songs = [.. library.songs.Select(song => buildSong(scene, root.transform, song, premastered, music, flourishes))],
        });
        buildAmbience(scene, root.transform, library, effects);
        return manager;
    }

    /// <summary>
    /// A song's layers are spread over three groups: the full track goes to premastered, the pad to
    /// music, and the flourishes, ending and pulse to flourishes. Mind that the Song's music field
    /// therefore doesn't use the music group.
    /// </summary>
    static Song buildSong(Scene scene, Transform parent, SongClips clips, AudioMixerGroup premastered, AudioMixerGroup music, AudioMixerGroup flourishes)
    {
        var songObject = new GameObject(scene, clips.recipe.name, parent);
        // A looping layer gets a pool of one; the others get one place per clip, but at least one.
        // Five flourishes give a pool of 5, and an empty array still gives 1.
        SoundCollection layer(string name, AudioClip[] layerClips, AudioMixerGroup group, float volume, bool loop = false) =>
            new GameObject(scene, name, songObject.transform).AddComponent(new SoundCollection
            {
                clips = [.. layerClips],
                audioGroup = group,
                volume = volume,
                loop = loop,
                poolSize = loop ? 1 : Math.Max(1, layerClips.Length),
            });
        // Tempo and key come from the clip's recipe, so they describe the same song as the layers
        // they sit beside.
        return songObject.AddComponent(new Song
        {
            music = layer("Music", [clips.music], premastered, 0.55f),
            pad = layer("Pad", [clips.pad], music, 0.4f, loop: true),
            flourish = layer("Flourish", clips.flourishes, flourishes, 0.35f),
            flourish2 = layer("Flourish 2", clips.padFlourishes, flourishes, 0.35f),
            endingFlourish = layer("Ending Flourish", [clips.endingFlourish], flourishes, 0.4f),
            pulse = layer("Pulse", [clips.pulse], flourishes, 0.35f),
            syncFlourishesToBeat = true,
            bpm = clips.recipe.bpm,
            keySemitones = clips.recipe.semitonesFromC,
        });
    }

    /// <summary>
    /// Needs at least three water flow clips, ordered from low to high; with fewer, the indexing
    /// below throws.
    /// </summary>
    static void buildAmbience(Scene scene, Transform parent, SoundLibrary library, AudioMixerGroup effects)
    {
        SoundCollection flow(string name, AudioClip clip, float volume) =>
            new GameObject(scene, name, parent).AddComponent(new SoundCollection
            {
                clips = [clip],
                audioGroup = effects,
                volume = volume,
                loop = true,
                spatialBlend = 0.6f,
            });
        // The peaks rise with the three layers. By the weights noted below, a teaching board at
        // 0.3 lies between the low and medium peaks, and a spring at 1.3 between medium and high.
        // Smoothing is slower on the way down, 1.2 against 0.3.
        parent.gameObject.AddComponent(new WaterSound
        {
            lowFlowSound = flow("Low Flow Sound", library.waterFlows[0], 0.35f),
            mediumFlowSound = flow("Medium Flow Sound", library.waterFlows[1], 0.3f),
            highFlowSound = flow("High Flow Sound", library.waterFlows[2], 0.3f),
            // A teaching board's running water weighs about 0.3 at most, a spring about 1.3.
            lowFlowPeak = 0.1f,
            mediumFlowPeak = 0.5f,
            highFlowPeak = 1.5f,
            minFlow = 0.05f,
            minFlowWithConstant = 0.1f,
            constantFlowMix = 0.5f,
            flowIncreaseSmoothTime = 0.3f,
            flowDecreaseSmoothTime = 1.2f,
        });
        // Rain, wind and birds are given clips and mixer group directly, whereas WaterSound holds
        // three separate collections. Rain sets no spatial blend here, unlike the wind.
        new GameObject(scene, "Rain Sound", parent).AddComponent(new RainSound
        {
            clips = [library.rain],
            audioGroup = effects,
            volume = 0.45f,
            loop = true,
            fadeInTime = 1f,
            fadeOutTime = 0.5f,
        });
        new GameObject(scene, "Wind Sound", parent).AddComponent(new WindSound
        {
            clips = [library.wind],
            audioGroup = effects,
            volume = 0.35f,
            loop = true,
            spatialBlend = 0.7f,
            delay = 2f,
            fadeTime = 4f,
            pitchVariation = 0.08f,
        });
        // The only ambience player here that isn't set to loop; it receives the whole set of
        // birdsong clips.
        new GameObject(scene, "Bird Sound", parent).AddComponent(new BirdSound
        {
            clips = [.. library.birdsong],
            audioGroup = effects,
            volume = 0.3f,
        });
    }
}
