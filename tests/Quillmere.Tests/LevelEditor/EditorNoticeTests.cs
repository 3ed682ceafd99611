/*
 * Shows both corner lines in the editor at three window shapes and checks that they lie neither on
 * the tool panel nor on each other. The window changes after the editor has started, and a few
 * frames then let the layout settle before anything is measured. The rectangles compared are all
 * canvasRect values, so they share one coordinate space.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.LevelEditor;

public class EditorNoticeTests
{
    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap.
    /// </summary>
    static bool overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>The corner lines stay readable beside the tool panel, which lies along the bottom of a portrait screen.</summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_corner_lines_keep_clear_of_the_tool_panel_at_every_window_shape(int width, int height)
    {
        using var editor = new EditorFilesFixture();
        Screen.display = new VirtualDisplay(width, height);
        editor.Key(Key.Escape);
        var actions = EditorFilesFixture.actions;
        actions.messages.Show("saved first-push, checking...");
        actions.storeNote.Show("levels are saved in the data folder");
        editor.Frames(3);

        var canvas = actions.messages.rect.transform.parent!.gameObject.GetComponent<RectTransform>()!.canvasRect;
        var panel = actions.messages.panel!.canvasRect;
        // A hidden panel would make the checks below meaningless.
        Assert.True(actions.messages.panel!.gameObject.activeInHierarchy);
        foreach (var notice in new[] { actions.messages, actions.storeNote })
        {
            var line = notice.rect.canvasRect;
            Assert.False(overlap(line, panel), $"the line {line} lies on the panel {panel}");
            Assert.InRange(line.yMax, canvas.yMin, canvas.yMax);
        }
        Assert.False(overlap(actions.messages.rect.canvasRect, actions.storeNote.rect.canvasRect));
    }
}
