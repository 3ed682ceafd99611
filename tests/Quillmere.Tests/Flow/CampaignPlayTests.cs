/*
 * Solves each playable level, turns the solutions into one script, and plays that script through a
 * single game from title to ending. A probe component in the game's scene collects the saved move
 * counts on the way, and these are compared with the solutions' lengths at the end.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Flow;

public class CampaignPlayTests
{
    /// <summary>Each time a new level comes up, reads the move count the save holds for the level before it.</summary>
    sealed class SaveProbe(LevelLibrary library) : Component
    {
        public readonly List<(string level, int moves)> saved = [];
        int index;

        /// <summary>
        /// Reacts only when the index rises by exactly one, and reads the save under the name of
        /// the level just left. Until a LevelManager exists the index counts as 0.
        /// </summary>
        protected internal override void LateUpdate()
        {
            var current = LevelManager.Instance?.currentLevelIndex ?? 0;
            if (current == index + 1)
                saved.Add((library.levels[index].name, StorageManager.Instance.GetInt(library.levels[index].name)));
            index = current;
        }
    }

    [Fact]
    public void TheWholeCampaignIsPlayedFromTheTitleToTheEndingWithTheSolversMoves()
    {
        var library = LevelLibrary.Load(LevelLibrary.defaultFolder);
        Assert.Empty(library.errors);
        // The last level is the ending, which is reached but not solved.
        var playable = library.levels.Count - 1;
        var solutions = new IntVector2[playable][];
        Parallel.For(0, playable, i =>
        {
            var level = library.levels[i];
            // The levels already run in parallel, so each solver keeps to one thread. Each pass
            // writes only its own slot of solutions, so no lock is needed.
            var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)) { threads = 1 }.Solve(8);
            Assert.Equal(LevelSolution.Status.Solved, solution.status);
            solutions[i] = solution.moves;
        });
        var script = new System.Text.StringBuilder("next\nsettle\n");
        for (var i = 0; i < playable; i++)
        {
            script.Append($"expect-level {i}\n");
            foreach (var move in solutions[i])
                script.Append($"push {move.x} {move.y}\nsettle\n");
            script.Append("expect-complete\nnext\nsettle\n");
        }
        script.Append($"expect-level {playable}\nwait 2\n");

        using var flow = new FlowFixture();
        var game = flow.Start(FlowFixture.Script(script.ToString()), LevelLibrary.defaultFolder);
        // Added after Start because it needs the game's scene.
        var probe = new GameObject(game.scene, "probe").AddComponent(new SaveProbe(library));
        while (game.NextFrame())
            game.RunFrame(Time.defaultFixedDeltaTime);

        Assert.Null(game.failure);
        // Compares names, move counts and order, so a level skipped or saved twice also fails.
        Assert.Equal(library.levels.Take(playable).Select((l, i) => (l.name, solutions[i].Length)), probe.saved);
        Assert.Equal(0, flow.End());
    }
}
