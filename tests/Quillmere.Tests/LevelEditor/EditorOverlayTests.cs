/*
 * Measures the corner lines and the name prompt against the tool panel at several window shapes.
 * Each test starts the editor, swaps the display, presses Escape to go from the level lists to the
 * tools, opens what it measures and runs three frames before reading any canvasRect. The corner
 * lines must be clear of the panel at each shape tried, the prompt only where there is room.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.LevelEditor;

/// <summary>What the editor lays over the board keeps clear of its tool panel.</summary>
public class EditorOverlayTests
{
    /// <summary>
    /// Both axes must intersect: spans of 0 to 10 and 10 to 20 only touch, and 10 &lt; 10 fails, so
    /// they count as clear.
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
        Assert.True(actions.messages.panel!.gameObject.activeInHierarchy);
        foreach (var notice in new[] { actions.messages, actions.storeNote })
        {
            var line = notice.rect.canvasRect;
            Assert.False(overlap(line, panel), $"the line {line} lies on the panel {panel}");
            // Holds the top edge of each line within the canvas, so a line cannot pass by being
            // pushed off the screen above the panel.
            Assert.InRange(line.yMax, canvas.yMin, canvas.yMax);
        }
        Assert.False(overlap(actions.messages.rect.canvasRect, actions.storeNote.rect.canvasRect));
    }

    /// <summary>The box that asks for a name stands beside the panel of a landscape screen, not over its controls.</summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    public void The_question_box_keeps_clear_of_the_tool_panel_where_the_screen_has_room(int width, int height)
    {
        using var editor = new EditorFilesFixture();
        Screen.display = new VirtualDisplay(width, height);
        editor.Key(Key.Escape);
        // Saving a copy asks for a name, which opens the prompt; isOpen confirms it below.
        EditorFilesFixture.manager.SaveCopyOfCurrentLevel();
        editor.Frames(3);

        var prompt = LevelNamePrompt.Instance!;
        var box = prompt.rect.canvasRect;
        var panel = prompt.panel!.canvasRect;
        var canvas = prompt.rect.transform.parent!.gameObject.GetComponent<RectTransform>()!.canvasRect;
        Assert.True(LevelNamePrompt.isOpen);
        Assert.True(box.xMin >= canvas.xMin && box.xMax <= canvas.xMax, $"the box {box} leaves the screen {canvas}");
        // A portrait window must always keep the two apart. Otherwise it is required only if the
        // width beside the panel holds the box and three margins: with a canvas of 1000, a panel
        // of 300 and a margin of 10, a box of up to 670 must be clear.
        if (canvas.width - panel.width >= box.width + 3f * EditorToolsPanel.margin || width < height)
            Assert.False(overlap(box, panel), $"the box {box} lies on the panel {panel}");
    }
}
