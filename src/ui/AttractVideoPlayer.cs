using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Kiosk mode, present only when the game is started for it: after a while without pointer input
/// it starts a new game (which resets all progress, by design) and plays the trailer when one is
/// shipped. This build has no video decoder, so a trailer file is noted once and skipped.
/// </summary>
public sealed class AttractVideoPlayer : Component
{
    public const string trailerFileName = "Quillmeretrailer.mp4";

    public float initialWaitTime = 10f;
    public float waitTimeBetweenVideos = 5f;
    public float lastInputTime;
    public float lastVideoPlayedTime;
    /// <summary>Where the trailer would be; none is shipped.</summary>
    public string trailerPath = Path.Combine(AppContext.BaseDirectory, "content", trailerFileName);
    public int gamesStarted;

    bool trailerNoted;

    protected override void Update()
    {
        var now = Time.unscaledTime;
        if (InputManager.instance is { } input && (input.Held() || input.Released() || input.Pressed()))
            lastInputTime = now;
        if (now - lastInputTime <= initialWaitTime || now - lastVideoPlayedTime <= waitTimeBetweenVideos)
            return;
        lastVideoPlayedTime = now;
        LevelManager.Instance?.NewGame();
        gamesStarted++;
        playTrailer();
    }

    void playTrailer()
    {
        if (trailerNoted || !File.Exists(trailerPath))
            return;
        trailerNoted = true;
        Log.Info($"{trailerPath} is there, but this build cannot play video; the attract mode goes on without it.");
    }
}
