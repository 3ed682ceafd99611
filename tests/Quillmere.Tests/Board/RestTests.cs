using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Board;

public class RestTests
{
    const int boards = 24;
    const int steps = 3000;

    static readonly int[] radii = [3, 4];

    /// <summary>
    /// Random boards, each played twice the same way: once free to rest, once stepping in full.
    /// The player waits a while before each move, long enough for the water and often the
    /// ripples to come to rest, and takes moves back; the rain, the weather, the host's
    /// bulk-saving flag and where the board stands change now and then. Every step both must
    /// hold and report the same.
    /// </summary>
    [Fact]
    public void ABoardAtRestHoldsAndReportsWhatABoardSteppingInFullDoes()
    {
        var faults = new string?[boards];
        var deepest = new RestWatch.Stage[boards];
        Parallel.For(0, boards, i => faults[i] = playTwice(i, out deepest[i]));
        var found = faults.Where(fault => fault != null).ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
        // The boards must come to rest, or the comparison shows nothing.
        Assert.True(deepest.Count(stage => stage != RestWatch.Stage.Stepping) > boards / 2, $"boards whose water came to rest: {deepest.Count(stage => stage != RestWatch.Stage.Stepping)}");
        Assert.Contains(RestWatch.Stage.Resting, deepest);
    }

    static string? playTwice(int index, out RestWatch.Stage deepest)
    {
        var data = RandomBoard.Create(seed: 5000 + index, radii[index % radii.Length], holes: index % 3 == 0);
        var rain = HeadlessRain.AfterClearLevel(data.weather);
        var resting = new HeadlessBoard(data, rain);
        var full = new HeadlessBoard(data, rain);
        full.level.restsWhenStill = false;
        var pair = new[] { resting, full };
        foreach (var board in pair)
            board.level.visuals = new MovableVisuals();
        var undo = new[] { new Stack<UndoData>(), new Stack<UndoData>() };
        foreach (var board in pair)
            board.Start();
        var random = new RandomStream(index);
        var wait = waitBeforeMove(random);
        deepest = RestWatch.Stage.Stepping;
        for (var step = 0; step < steps; step++)
        {
            var roll = random.value;
            if (resting.level.State == Level.SimulationState.stabilized && --wait < 0)
            {
                wait = waitBeforeMove(random);
                moveOrUndo(pair, undo, random, roll);
            }
            else
            {
                changeFromOutside(pair, random, roll);
            }
            if (resting.level.restStage > deepest)
                deepest = resting.level.restStage;
            foreach (var board in pair)
                board.Step();
            var difference = differenceBetween(resting, full);
            if (difference != null)
                return $"board {index}, step {step} ({resting.level.restStage}): {difference}";
        }
        return null;
    }

    static void moveOrUndo(HeadlessBoard[] pair, Stack<UndoData>[] undo, RandomStream random, float roll)
    {
        var level = pair[0].level;
        var moves = level.validTiles.Where(t => level.CanPlayMove(t.coordinate)).ToList();
        if (moves.Count > 0 && roll < 0.8f)
        {
            var move = moves[random.Range(0, moves.Count)].coordinate;
            for (var b = 0; b < pair.Length; b++)
                play(pair[b].level, move, undo[b]);
        }
        else if (undo[0].Count > 0)
        {
            for (var b = 0; b < pair.Length; b++)
                pair[b].level.Undo(undo[b].Pop(), undo[b].Count == 0);
        }
    }

    /// <summary>On about one step in two hundred, something the step reads changes from outside the board.</summary>
    static void changeFromOutside(HeadlessBoard[] pair, RandomStream random, float roll)
    {
        switch ((int)(roll * 1000f))
        {
            case 0:
            case 1:
                var rain = HeadlessRain.Constant(random.Range(0, 5) * 0.25f);
                foreach (var board in pair)
                    board.rain = rain;
                break;
            case 2:
                var weather = (LevelData.Weather)random.Range(0, 3);
                foreach (var board in pair)
                    board.level.data.weather = weather;
                break;
            case 3:
                foreach (var board in pair)
                    board.host.batchSaving = !board.host.batchSaving;
                break;
            case 4:
                var zoomOffset = random.Range(0f, 2f);
                foreach (var board in pair)
                    board.level.UpdatePosition(zoomOffset);
                break;
            case 5:
                var shift = random.insideUnitSphere;
                foreach (var board in pair)
                    ((MovableVisuals)board.level.visuals).Move(shift);
                break;
        }
    }

    /// <summary>Mostly long enough for the water to rest; now and then for the ripples as well, which fade for some 1,850 steps.</summary>
    static int waitBeforeMove(RandomStream random) => random.value < 0.25f ? random.Range(1800, 2200) : random.Range(0, 400);

    static void play(Level level, IntVector2 move, Stack<UndoData> undo)
    {
        var tile = level.getTile(move);
        var record = new UndoData(level.data.Snapshot(), tile, level.pillarPosition(tile), level.bigMossGrewThisTurn);
        Assert.True(level.PlayMove(move));
        undo.Push(record);
    }

    static string? differenceBetween(HeadlessBoard resting, HeadlessBoard full)
    {
        if (StepHash.Of(resting) != StepHash.Of(full))
            return "the board differs";
        var (a, b) = (resting.level, full.level);
        if (a.audioAverageFlowPosition != b.audioAverageFlowPosition || a.audioAverageConstantFlowPosition != b.audioAverageConstantFlowPosition)
            return "the sound's position differs";
        var (x, y) = (a.eventCounts, b.eventCounts);
        if ((x.tileMove, x.puddleAbsorb, x.mossGrow, x.bigMossGrow, x.flowerGrow, x.flowerDie) != (y.tileMove, y.puddleAbsorb, y.mossGrow, y.bigMossGrow, y.flowerGrow, y.flowerDie))
            return "the events differ";
        return null;
    }

    /// <summary>A board's scene that can be moved, as the camera's zoom moves the game's.</summary>
    sealed class MovableVisuals : ILevelVisuals
    {
        Vector3 offset;

        public int placementVersion { get; private set; }

        public void Move(Vector3 shift)
        {
            offset += shift;
            placementVersion++;
        }

        public Vector3 ParentToWorld(Vector3 position) => position + offset;
        public IHexPillar? CreateHexPillar(Level level, Tile tile) => null;
        public void CreateDoodads(LevelData.Doodad[]? doodads) { }
        public void PlaceBoard(Vector3 position) { }
        public void ShouldRenderDepthShadows(bool mask) { }
        public void RefreshDepthShadowsMask(Vector3 position) { }
        public void CreateUndoEffect(Vector3 position) { }
    }
}
