using System.Numerics;
using Quillmere.Engine;
using Xunit.Abstractions;

namespace Quillmere.DisplayTests;

public sealed class QuickTapDisplayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Real clicks and key taps are often shorter than a frame: down and up arrive between two polls.
    /// Played with real input in the window: a quick click on the next-level button goes down onto the
    /// first board; a held drag makes a move; a quick tap of Z takes it back.
    /// </summary>
    [SkippableFact]
    public void AClickAndAKeyTapWithinOneFrameBothWork()
    {
        DisplayTestAttribute.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("quillmere-tap-").FullName;
        Application.folders = DataFolders.InOneFolder(folder);
        Preferences.Reload();
        using var hand = new FakeX11Input();
        var player = new TapPlayer(hand);

        var exitCode = WindowHost.Run(new GameOptions { width = 1280, height = 720, frames = 3000 }, script: null, beforeFrame: player.BeforeFrame);
        output.WriteLine(string.Join("\n", player.notes));
        Assert.Equal(0, exitCode);
        Assert.True(player.clickWentDown, "a quick click on the next-level button did nothing");
        Assert.True(player.moved, "the held drag made no move");
        Assert.True(player.tapUndid, "a quick tap of Z took nothing back");
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Plays the steps one frame at a time, from inside the game's frame loop.</summary>
    sealed class TapPlayer
    {
        /// <summary>Frames given to each effect to show before the step counts as failed.</summary>
        const int patience = 30;

        readonly ScriptedGame game = new();
        readonly FakeX11Input hand;
        readonly IEnumerator<bool> steps;
        public readonly List<string> notes = [];
        public bool clickWentDown;
        public bool moved;
        public bool tapUndid;

        /// <summary>Window pixels to screen pixels: where the window sits on the screen.</summary>
        Vector2 windowOrigin;

        public TapPlayer(FakeX11Input hand)
        {
            this.hand = hand;
            steps = play().GetEnumerator();
        }

        public void BeforeFrame()
        {
            if (!steps.MoveNext() || !steps.Current)
                Application.Quit();
        }

        /// <summary>Each yield is one frame; yielding false ends the run.</summary>
        IEnumerable<bool> play()
        {
            foreach (var frame in waitFor(() => game.nextLevelReady, 600))
                yield return frame;
            // Let the button fade in fully, then find where the window sits by where the pointer lands in it.
            foreach (var frame in frames(40))
                yield return frame;
            var probe = new Vector2(300, 200);
            hand.MoveTo(probe);
            foreach (var frame in frames(3))
                yield return frame;
            windowOrigin = probe - topLeft(Input.mousePosition);
            var arrow = findArrow();
            notes.Add($"window at {windowOrigin}, arrow at {arrow}");
            if (arrow is not { } arrowPoint)
            {
                yield return false;
                yield break;
            }
            hand.MoveTo(windowOrigin + arrowPoint);
            foreach (var frame in frames(3))
                yield return frame;
            hand.QuickClick();
            foreach (var frame in waitFor(() => !LevelManager.Instance!.titleShown, patience))
                yield return frame;
            clickWentDown = !LevelManager.Instance!.titleShown;
            notes.Add($"quick click went down: {clickWentDown}");

            foreach (var frame in waitFor(() => game.boardSettled, 1200))
                yield return frame;
            var first = LevelManager.Instance.levels[0];
            var move = new LevelSolver(first, HeadlessRain.AfterClearLevel(first.weather)).Solve(3).moves[0];
            if (game.AimPush(move, out var press, out var below) is { } problem)
            {
                notes.Add($"cannot aim at {move}: {problem}");
                yield return false;
                yield break;
            }
            hand.MoveTo(windowOrigin + press);
            yield return true;
            hand.Button(down: true);
            for (var step = 1; step <= 6; step++)
            {
                yield return true;
                hand.MoveTo(windowOrigin + Vector2.Lerp(press, below, step / 6f));
            }
            yield return true;
            hand.Button(down: false);
            foreach (var frame in waitFor(() => game.movesMade == 1 && game.boardSettled, 1200))
                yield return frame;
            moved = game.movesMade == 1;
            notes.Add($"moves after the drag: {game.movesMade}");

            hand.QuickTapZ();
            foreach (var frame in waitFor(() => game.movesMade == 0, patience))
                yield return frame;
            tapUndid = game.movesMade == 0;
            notes.Add($"moves after a quick Z: {game.movesMade}");
            yield return false;
        }

        static IEnumerable<bool> frames(int count) => Enumerable.Repeat(true, count);

        /// <summary>Frames until the condition holds, at most the limit.</summary>
        static IEnumerable<bool> waitFor(Func<bool> condition, int limit)
        {
            for (var i = 0; i < limit && !condition(); i++)
                yield return true;
        }

        static Vector2 topLeft(Vector2 bottomLeft) => new(bottomLeft.X, Screen.height - bottomLeft.Y);

        /// <summary>A window pixel (from the top left) over the button's arrow, found by asking the UI what each point hits.</summary>
        static Vector2? findArrow()
        {
            var arrow = NextLevelButton.Instance!.gameObject.GetComponent<NextLevelButtonView>()!.arrow;
            var events = EventSystem.current!;
            var hits = new List<Vector2>();
            for (var y = 0; y < Screen.height; y += 4)
                for (var x = 0; x < Screen.width; x += 4)
                    if (events.Raycast(new Vector2(x, y))?.gameObject == arrow)
                        hits.Add(new Vector2(x, y));
            return hits.Count == 0 ? null : topLeft(hits.Aggregate(Vector2.Add) / hits.Count);
        }
    }
}
