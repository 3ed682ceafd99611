/*
 * Checks how script text is parsed, with the exact wording of its errors, and how a GameSession
 * turns the parsed steps into input for game code. The playback tests hand the steps and a
 * scripted input source to a session, then call NextFrame and RunFrame in turn until NextFrame
 * returns false. A probe component in the scene writes down the input it sees in each Update, so
 * the recorded list can be compared with the script frame by frame.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Host;

public class ScriptTests
{
    [Theory]
    [InlineData("wait 2\njump 3", "s.txt line 2: unknown step \"jump\"")]
    [InlineData("# warm up\n\nwait", "s.txt line 3: \"wait\" is written \"wait N\"")]
    [InlineData("press 10", "s.txt line 1: \"press\" is written \"press X Y [right]\"")]
    [InlineData("press 10 10 middle", "s.txt line 1: \"middle\" is not a button (only \"right\" may follow)")]
    [InlineData("hold Shift", "s.txt line 1: \"Shift\" is not a key name (such as Z, R, Escape, Enter, Space, Backspace)")]
    [InlineData("press 10 ten", "s.txt line 1: \"ten\" is not a number")]
    [InlineData("wait -1", "s.txt line 1: \"-1\" is not a whole number of frames")]
    [InlineData("key Jump", "s.txt line 1: \"Jump\" is not a key name (such as Z, R, Escape, Enter, Space, Backspace)")]
    [InlineData("key 5", "s.txt line 1: \"5\" is not a key name (such as Z, R, Escape, Enter, Space, Backspace)")]
    [InlineData("release now", "s.txt line 1: \"now\" is not a button (only \"right\" may follow)")]
    [InlineData("release right now", "s.txt line 1: \"release\" is written \"release [right]\"")]
    public void ABadLineIsNamedByItsNumber(string text, string message)
    {
        var error = Assert.Throws<CommandLineError>(() => ScriptParser.Parse(text, "s.txt"));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void AHugeWordIsQuotedShort()
    {
        // The word has 1,048,576 characters; the message may quote only the first 80 and gives the
        // full length instead.
        var word = new string('x', 1 << 20);
        var error = Assert.Throws<CommandLineError>(() => ScriptParser.Parse("key " + word, "s.txt"));
        Assert.StartsWith($"s.txt line 1: \"{word[..80]}… ({word.Length} characters)\" is not a key name", error.Message);
    }

    /// <summary>Records, per frame, what the input looked like to game code.</summary>
    sealed class InputProbe : Component
    {
        public readonly List<string> frames = new();

        protected internal override void Update()
        {
            var parts = new List<string>();
            // Down is tested before held, so the frame of a press is recorded as "down" alone even
            // if the button also reads as held.
            if (Input.GetMouseButtonDown(0)) parts.Add($"down@{Input.mousePosition.X},{Input.mousePosition.Y}");
            else if (Input.GetMouseButton(0)) parts.Add($"held@{Input.mousePosition.X},{Input.mousePosition.Y}");
            if (Input.GetMouseButtonUp(0)) parts.Add("up");
            if (Input.GetMouseButton(1)) parts.Add("right");
            if (Input.GetKey(Key.LeftShift)) parts.Add("shift");
            if (Input.GetKeyDown(Key.Z)) parts.Add("Z");
            if (Input.mouseScrollDelta.Y != 0) parts.Add($"wheel{Input.mouseScrollDelta.Y}");
            frames.Add(string.Join(" ", parts));
        }
    }

    [Fact]
    public void StepsReachGameCodeOneFrameEachWithTheOriginAtTheBottomLeft()
    {
        Screen.display = new VirtualDisplay(1280, 720);
        // Script Y counts from the top and game Y from the bottom: on a display 720 high, 20
        // becomes 700 and 40 becomes 680. Eleven steps give ten frames because the screenshot
        // takes none. The last frame is empty since the probe does not record the right button
        // coming up.
        var steps = ScriptParser.Parse("press 100 20  # top left pixels\nmove 110 40\nwait 1\nrelease\nkey Z\nwheel -1\nhold LeftShift\npress 5 5 right\nlift LeftShift\nrelease right\nscreenshot x.png", "s.txt");
        var session = new GameSession(new GameOptions { headless = true }, steps, new ScriptedInputSource(), saveScreenshot: null);
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        var frames = 0;
        while (session.NextFrame())
        {
            session.RunFrame(1f / 60f);
            frames++;
        }
        Assert.Equal(0, session.End());
        Assert.Equal(10, frames);
        Assert.Equal(["down@100,700", "held@110,680", "held@110,680", "up", "Z", "wheel-1", "shift", "right shift", "right", ""], probe.frames);
    }

    [Fact]
    public void TheFrameLimitEndsARunBeforeItsScript()
    {
        // The script asks for 100 frames, so only the limit of 10 can make NextFrame return false
        // this early.
        var steps = ScriptParser.Parse("wait 100", "s.txt");
        var session = new GameSession(new GameOptions { headless = true, frames = 10 }, steps, new ScriptedInputSource(), saveScreenshot: null);
        var frames = 0;
        while (session.NextFrame())
        {
            session.RunFrame(1f / 60f);
            frames++;
        }
        Assert.Equal(10, frames);
    }
}
