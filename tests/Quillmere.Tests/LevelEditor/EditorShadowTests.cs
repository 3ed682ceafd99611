/*
 * Counts how often the depth shadow camera renders while the editor is idle, in a stroke, undoing
 * and reframing. A counting component is put on that camera's object once the game runs, and the
 * later steps compare its count with the frames in which something changed.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.LevelEditor;

public class EditorShadowTests
{
    static readonly IntVector2 centre = EditorFixture.centre;

    sealed class ShadowDraws : Component
    {
        /// <summary>
        /// Goes up once for each render of the camera this component sits beside.
        /// </summary>
        public int count;

        protected internal override void OnPostRender() => count++;
    }

    [Fact]
    public void TheShadowsAreDrawnAgainInEveryFrameOfAStrokeOrAFramingChangeAndNeverAtRest()
    {
        using var editor = new EditorFixture();
        ShadowDraws draws = null!;
        var before = 0;
        editor.MoveTo(() => EditorFixture.Top(centre))
            .Do(() => draws = TarnwellCamera.Instance!.depthShadowsCamera!.gameObject.AddComponent<ShadowDraws>())
            .Then("wait 30")
            .Do(() => Assert.Equal(0, draws.count))
            // Down, along and up: three frames of one stroke, each drawn.
            .Drag(() => EditorFixture.Top(centre), () => EditorFixture.Top(centre, EditorFixture.baseHeight + 3))
            .Do(() => Assert.Equal(3, draws.count))
            .Then("wait 30")
            .Do(() => Assert.Equal(3, draws.count))
            .Then("hold LeftControl\nkey Z\nwait 1\nlift LeftControl\nwait 10")
            .Do(() =>
            {
                Assert.Equal(EditorFixture.baseHeight, EditorFixture.board.getTile(centre).height);
                // The undo costs exactly one more draw, 3 + 1, although ten further frames pass.
                Assert.Equal(4, draws.count);
                // Kept so that the next check counts only the framing move: five held frames, with
                // up to two more allowed.
                before = draws.count;
            })
            // The framing keys move the board under the sun: drawn while they are held, and no longer after.
            .Then("hold Up\nwait 5\nlift Up\nwait 10")
            .Do(() => Assert.InRange(draws.count - before, 5, 7))
            .Play();
    }
}
