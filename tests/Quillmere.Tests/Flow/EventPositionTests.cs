/*
 * Checks that tile events carry the world position of the pillar they concern. A Recorder listens
 * to the static GameEvents and notes, at the moment of each event, both the position given and
 * where the pillar stands. The test plays one push and its undo by script, switching recording on
 * once the level has settled, and examines the notes after the play.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Flow;

public class EventPositionTests
{
    /// <summary>Every tile event of a play, with the position it carried and where the tile's pillar stood at that moment.</summary>
    sealed class Recorder : IDisposable
    {
        public readonly List<(string name, Vector3 position, Vector3 pillar)> events = [];
        readonly List<(TileEvent gameEvent, Action<Tile?, Vector3> listener)> subscriptions = [];
        /// <summary>
        /// Kept apart from the subscriptions list because mossGrow passes a third argument, so its
        /// listener has another type.
        /// </summary>
        readonly Action<Tile?, Vector3, float> onMossGrow;

        /// <summary>Off while the board is built, before its pillars have first been placed.</summary>
        public bool recording;

        public Recorder()
        {
            listen(GameEvents.tilePressed, nameof(GameEvents.tilePressed));
            listen(GameEvents.tileHitBottom, nameof(GameEvents.tileHitBottom));
            listen(GameEvents.tileMove, nameof(GameEvents.tileMove));
            listen(GameEvents.puddleAbsorb, nameof(GameEvents.puddleAbsorb));
            listen(GameEvents.flowerGrow, nameof(GameEvents.flowerGrow));
            listen(GameEvents.undo, nameof(GameEvents.undo));
            onMossGrow = (tile, position, _) => record(nameof(GameEvents.mossGrow), tile, position);
            GameEvents.mossGrow.Subscribe(onMossGrow);
        }

        void listen(TileEvent gameEvent, string name)
        {
            // The same delegate is subscribed and stored, because Dispose needs it again to
            // unsubscribe.
            Action<Tile?, Vector3> listener = (tile, position) => record(name, tile, position);
            gameEvent.Subscribe(listener);
            subscriptions.Add((gameEvent, listener));
        }

        void record(string name, Tile? tile, Vector3 position)
        {
            if (!recording)
                return;
            // The pillar is looked up and its position copied at once, since it may have moved on
            // by the time the test compares. While recording, an event without a tile would throw
            // here.
            var board = FlowFixture.board;
            var pillar = (HexPillar)board.hexPillars[board.arrayIndex(tile!.coordinate)]!;
            events.Add((name, position, pillar.transform.position));
        }

        /// <summary>
        /// GameEvents is static, so listeners left behind would go on receiving events from later
        /// tests.
        /// </summary>
        public void Dispose()
        {
            foreach (var (gameEvent, listener) in subscriptions)
                gameEvent.Unsubscribe(listener);
            GameEvents.mossGrow.Unsubscribe(onMossGrow);
        }
    }

    [Fact]
    public void EveryEventOfAMoveAndItsUndoCarriesThePillarsWorldPosition()
    {
        using var flow = FlowFixture.Standard();
        using var recorder = new Recorder();
        var undoEffects = new List<Vector3>();
        var script = FlowFixture.Script("next\nsettle");
        script.Add(new CallStep(_ => recorder.recording = true));
        script.AddRange(FlowFixture.Script("push 3 3\nsettle\nkey Z\nwait 1"));
        // Looks for the effect in a step of the script, one wait after the undo key, while the
        // played scene is still current.
        script.Add(new CallStep(_ => undoEffects.AddRange(Scene.Current!.Roots.Where(root => root.name == "Undo Effect" && root.activeSelf).Select(root => root.transform.position))));
        Assert.Equal(0, flow.Play(script));
        Assert.Null(flow.failure);

        // Distinct and Order leave a sorted set of names, so neither the count nor the sequence
        // matters. mossGrow is listened to but not in the list, so this move must not raise it.
        Assert.Equal(["flowerGrow", "puddleAbsorb", "tileHitBottom", "tileMove", "tilePressed", "undo"], recorder.events.Select(e => e.name).Distinct().Order());
        Assert.All(recorder.events.Where(e => e.name != "undo"), e => Assert.True(Vector3.Distance(e.pillar, e.position) < 1e-4f, $"{e.name} at {e.position}, its pillar at {e.pillar}"));
        // The undo is announced at the pillar as it stood before the move, where its effect then shows.
        var moved = recorder.events.First(e => e.name == "tileMove").position;
        // The press and the first move event must give exactly the same position, as the pillar
        // has not moved between them.
        Assert.Equal(moved, recorder.events.First(e => e.name == "tilePressed").position);
        Assert.Equal(moved, recorder.events.Single(e => e.name == "undo").position);
        // Assert.Single also requires that exactly one active effect was found.
        Assert.True(Vector3.Distance(moved, Assert.Single(undoEffects)) < 1e-4f);
    }
}
