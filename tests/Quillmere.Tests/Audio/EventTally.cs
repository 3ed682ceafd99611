/*
 * Subscribes to the game events and, as each fires, adds one to the count of the sound it should
 * start, keyed by the same names RoutingTests uses for the real play counts. Each subscription
 * also stores its own undo action, and Dispose runs them so the static events let go of this
 * tally.
 */
using System.Numerics;

namespace Quillmere.Tests.Audio;

/// <summary>Counts the game events as they fire, and which sound each should start by the router's table.</summary>
sealed class EventTally : IDisposable
{
    public readonly Dictionary<string, int> expectedPlays = [];
    readonly List<Action> unsubscribe = [];

    public EventTally()
    {
        knock(GameEvents.tilePressed);
        knock(GameEvents.tileHitBottom);
        knock(GameEvents.tileMove);
        // The handler is kept in a local because Unsubscribe needs the very delegate that was
        // subscribed; a second, identical lambda would not match.
        Action<Tile?, Vector3, float> moss = (_, _, _) => add("mossGrowSound");
        GameEvents.mossGrow.Subscribe(moss);
        unsubscribe.Add(() => GameEvents.mossGrow.Unsubscribe(moss));
        // A flourish is expected only if a song is set at the moment the flower grows, so the
        // manager is looked up inside the handler.
        tile(GameEvents.flowerGrow, _ =>
        {
            add("flowerGrowSound");
            if (AudioManager.instance?.song != null)
                add("flourish");
        });
        tile(GameEvents.flowerBloom, _ => add("flowerBloomSound"));
        tile(GameEvents.flowerDie, _ => add("flowerDieSound"));
        tile(GameEvents.bigMossGrow, _ => add("bigMossGrowSound"));
        // Only a bare rock counts as rockPuddleSound; a mossy rock, another tile type or a null
        // tile counts as puddleSound.
        tile(GameEvents.puddleAbsorb, t => add(t is { type: Tile.Type.Rock, mossy: false } ? "rockPuddleSound" : "puddleSound"));
        tile(GameEvents.undo, _ => add("undoSound"));
        Action transition = () => add("levelTransitionSound");
        GameEvents.levelTransition.Subscribe(transition);
        unsubscribe.Add(() => GameEvents.levelTransition.Unsubscribe(transition));
    }

    /// <summary>
    /// A null tile fails the pattern and counts as dirt.
    /// </summary>
    void knock(TileEvent tileEvent) => tile(tileEvent, t => add(t is { type: Tile.Type.Rock } ? "rockSound" : "dirtSound"));

    void tile(TileEvent tileEvent, Action<Tile?> count)
    {
        Action<Tile?, Vector3> listener = (t, _) => count(t);
        tileEvent.Subscribe(listener);
        unsubscribe.Add(() => tileEvent.Unsubscribe(listener));
    }

    void add(string sound) => expectedPlays[sound] = expectedPlays.GetValueOrDefault(sound) + 1;

    public void Dispose()
    {
        foreach (var action in unsubscribe)
            action();
    }
}
