/*
 * Connects the game's events to SoundCollection players and drives the current Song. Awake and
 * OnDestroy pair every subscription. Handlers pass a position to a collection, and MossGrow also a
 * start time worked out from the clock pair that SyncAudioFixedTime stores. Update sends changed
 * volumes to the mixer, then lets updateSong compare AudioMix's two song indexes with the last
 * ones seen: a change of the early index fades the old song out, a change of the plain one starts
 * the next.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The one sound router: answers every game event with its sound (and two with a haptic pulse),
/// keeps the effect and music buses in step with the settings, and a second after start-up
/// begins switching songs as the level sequence moves on.
/// </summary>
public sealed class AudioManager : Component
{
    public const string soundEffectVolumeParameter = "SoundEffectVolume";
    public const string musicVolumeParameter = "MusicVolume";
    public const string flourishVolumeParameter = "FlourishVolume";
    public const string premasteredVolumeParameter = "PremasteredVolume";

    /// <summary>The music logic waits this long after the first frame.</summary>
    const float musicStartDelay = 1f;

    public static AudioManager? instance { get; private set; }

    public Song[] songs = [];
    public Song? song;
    /// <summary>
    /// Last value seen of AudioMix.song, which may exceed the list, as updateSong wraps it; -1
    /// stands for no song.
    /// </summary>
    public int songIndex = -1;
    public int earlySongIndex = -1;

    public SoundCollection? puddleSound;
    public SoundCollection? rockPuddleSound;
    public SoundCollection? rockSound;
    public SoundCollection? dirtSound;
    public SoundCollection? mossGrowSound;
    public SoundCollection? flowerGrowSound;
    public SoundCollection? flowerBloomSound;
    public SoundCollection? flowerDieSound;
    public SoundCollection? bigMossGrowSound;
    public SoundCollection? levelTransitionSound;
    public SoundCollection? undoSound;

    public AudioMixer mixer = new();

    /// <summary>
    /// The two clocks as read at one moment; MossGrow needs them as a pair, so set both together.
    /// </summary>
    public double syncedGameTime;
    public double syncedDspTime;
    public float t;
    public bool firstFrame = true;
    /// <summary>
    /// Decibels last sent to the mixer, not a 0 to 1 gain. Both start at 0, so nothing is sent
    /// until a setting turns a bus off.
    /// </summary>
    public float soundEffectVolume;
    public float musicVolume;

    protected override void Awake()
    {
        instance = this;
        GameEvents.tilePressed.Subscribe(TilePressed);
        GameEvents.tileHitBottom.Subscribe(TilePressed);
        GameEvents.tileMove.Subscribe(TileMove);
        GameEvents.mossGrow.Subscribe(MossGrow);
        GameEvents.flowerGrow.Subscribe(FlowerGrow);
        GameEvents.flowerBloom.Subscribe(FlowerBloom);
        GameEvents.flowerDie.Subscribe(FlowerDie);
        GameEvents.bigMossGrow.Subscribe(BigMossGrow);
        GameEvents.puddleAbsorb.Subscribe(PuddleAbsorb);
        GameEvents.levelTransition.Subscribe(LevelTransition);
        GameEvents.undo.Subscribe(Undo);
        GameEvents.levelComplete.Subscribe(LevelComplete);
        GameEvents.gameStart.Subscribe(GameStart);
    }

    protected override void OnDestroy()
    {
        GameEvents.tilePressed.Unsubscribe(TilePressed);
        GameEvents.tileHitBottom.Unsubscribe(TilePressed);
        GameEvents.tileMove.Unsubscribe(TileMove);
        GameEvents.mossGrow.Unsubscribe(MossGrow);
        GameEvents.flowerGrow.Unsubscribe(FlowerGrow);
        GameEvents.flowerBloom.Unsubscribe(FlowerBloom);
        GameEvents.flowerDie.Unsubscribe(FlowerDie);
        GameEvents.bigMossGrow.Unsubscribe(BigMossGrow);
        GameEvents.puddleAbsorb.Unsubscribe(PuddleAbsorb);
        GameEvents.levelTransition.Unsubscribe(LevelTransition);
        GameEvents.undo.Unsubscribe(Undo);
        GameEvents.levelComplete.Unsubscribe(LevelComplete);
        GameEvents.gameStart.Unsubscribe(GameStart);
        // A newer manager may have taken the slot in its own Awake, so only the current holder
        // clears it.
        if (instance == this)
            instance = null;
    }

    /// <summary>Pairs the fixed-step clock with the audio clock, so that moss sounds land on their game moments.</summary>
    public void SyncAudioFixedTime()
    {
        syncedGameTime = Time.fixedTime;
        syncedDspTime = AudioSettings.dspTime;
    }

    protected override void Update()
    {
        var settings = SettingsManager.Instance;
        // 0 dB leaves a bus at its normal level; a missing SettingsManager counts as sound on.
        var effects = settings == null || settings.soundOn ? 0f : AudioMixer.silentDecibels;
        var music = settings == null || settings.musicOn ? 0f : AudioMixer.silentDecibels;
        if (effects != soundEffectVolume)
        {
            soundEffectVolume = effects;
            mixer.SetFloat(soundEffectVolumeParameter, effects);
        }
        if (music != musicVolume)
        {
            musicVolume = music;
            mixer.SetFloat(musicVolumeParameter, music);
            // The flourish and premastered buses have no setting of their own here and follow the
            // music one.
            mixer.SetFloat(flourishVolumeParameter, music);
            mixer.SetFloat(premasteredVolumeParameter, music);
        }

        if (firstFrame)
        {
            // Returning here keeps the first frame's delta time out of t.
            firstFrame = false;
            return;
        }
        t += Time.unscaledDeltaTime;
        if (t < musicStartDelay)
            return;
        updateSong();
    }

    void updateSong()
    {
        var early = AudioMix.earlySong;
        if (early != earlySongIndex)
        {
            // Stored first, so that one change starts one fade. The song stays set, because
            // UpdatePadMix below still has to apply that fade.
            earlySongIndex = early;
            song?.FadeOut();
        }
        var current = AudioMix.song;
        if (current != songIndex)
        {
            songIndex = current;
            if (current == -1)
            {
                song = null;
            }
            else if (songs.Length > 0)
            {
                // The old song's flourishes must be faded before song is replaced. With 3 songs,
                // index 4 gives 4 % 3 = 1; if the wrap lands on a song still fading, its Play
                // waits for the fade to end.
                song?.FadeOutFlourishes();
                song = songs[current % songs.Length];
                tuneEffects(song.keySemitones);
                song.Play();
            }
        }
        var onLastLevel = LevelManager.Instance?.onLastLevel ?? false;
        // Starts the song over once its track has run out. Differing indexes mean it is being
        // faded out ahead of a change, so it must not restart then; the last level gets no repeat.
        if (song != null && songIndex == earlySongIndex && song.music != null && !song.IsPlaying() && !onLastLevel)
            song.Play();
        song?.UpdatePadMix();
    }

    /// <summary>Without focus the game falls silent; the audio clock runs on, so scheduled sounds keep their places.</summary>
    protected override void OnApplicationFocus(bool focused) => AudioSettings.mixer.SetMasterGain(focused ? 1f : 0f);

    public void TilePressed(Tile? tile, Vector3 position) => knock(tile)?.Play(position, 0.5f, false, 0);

    public void TileMove(Tile? tile, Vector3 position)
    {
        knock(tile)?.Play(position, 1f, false, 0);
        if (SettingsManager.Instance?.hapticsOn ?? true)
            Haptics.ImpactMedium();
    }

    public void MossGrow(Tile? tile, Vector3 position, float time)
    {
        if (mossGrowSound == null)
            return;
        // A scheduled Play ignores the collection's delay, so it is added here. With the pair at
        // game 10.0 and audio 50.0, a growth at 10.2 with delay 0.1 starts at 50 + (0.1 + 10.2 -
        // 10.0) = 50.3.
        mossGrowSound.Play(position, 1f, true, syncedDspTime + (mossGrowSound.delay + time - syncedGameTime));
    }

    public void FlowerGrow(Tile? tile, Vector3 position)
    {
        flowerGrowSound?.Play(position, 1f, false, 0);
        song?.PlayFlourish(position);
    }

    public void FlowerBloom(Tile? tile, Vector3 position) => flowerBloomSound?.Play(position, 1f, false, 0);

    public void FlowerDie(Tile? tile, Vector3 position) => flowerDieSound?.Play(position, 1f, false, 0);

    public void BigMossGrow(Tile? tile, Vector3 position) => bigMossGrowSound?.Play(position, 1f, false, 0);

    public void PuddleAbsorb(Tile? tile, Vector3 position)
    {
        var bareRock = tile != null && tile.type == Tile.Type.Rock && !tile.mossy;
        (bareRock ? rockPuddleSound : puddleSound)?.Play(position, 1f, false, 0);
    }

    public void LevelTransition() => levelTransitionSound?.Play();

    public void Undo(Tile? tile, Vector3 position)
    {
        undoSound?.Play(position, 1f, false, 0);
        if (SettingsManager.Instance?.hapticsOn ?? true)
            Haptics.Selection();
    }

    public void LevelComplete()
    {
    }

    public void GameStart()
    {
    }

    /// <summary>
    /// Moves the growth sounds to the song's key. Each one's next Play picks it up, as the pitch is
    /// worked out there; 12 semitones double it.
    /// </summary>
    void tuneEffects(int semitones)
    {
        foreach (var sound in (ReadOnlySpan<SoundCollection?>)[mossGrowSound, flowerGrowSound, flowerBloomSound])
            if (sound != null)
                sound.semitoneAdjust = semitones;
    }

    /// <summary>
    /// Only rock has its own knock; every other type, and no tile at all, sounds as dirt.
    /// </summary>
    SoundCollection? knock(Tile? tile) => tile != null && tile.type == Tile.Type.Rock ? rockSound : dirtSound;
}
