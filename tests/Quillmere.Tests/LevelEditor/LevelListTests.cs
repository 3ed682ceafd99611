/*
 * Drives the assigned and unassigned level lists of the editor's level selection with dragging,
 * clicking and the wheel, and checks their pictures and scroll speed. A fixture runs the game, and
 * its pointer calls take canvas positions worked out from the entries' own rectangles. After a
 * drag, the manager's lists, the saved order and the entries on show are compared, since all three
 * must tell the same story. Entries are fetched again after a change, because a list can rebuild
 * them.
 */
using System.Numerics;
using static Quillmere.LevelSelectorList.LevelListType;

namespace Quillmere.Tests.LevelEditor;

/// <summary>The two level lists, driven with the pointer as a designer does.</summary>
public class LevelListTests
{
    static string[] names(LevelDataList list) => [.. list.Select(l => l.name)];

    static Vector2 centre(LevelListItem entry) => entry.rect.canvasRect.center;

    [Fact]
    public void The_third_level_dragged_to_the_top_becomes_the_first_of_the_order_at_once()
    {
        using var editor = new EditorFilesFixture();
        var entries = EditorFilesFixture.entries(Assigned);
        Assert.Equal(["one-fall", "two-falls", "ending"], entries.Select(e => e.level.name));

        // Dropped 0.4 of an entry's height above the first one's centre: still on that entry,
        // whose edge is at 0.5, but in its upper half, so the dragged level goes before it.
        editor.Drag(entries[2], centre(entries[0]) + new Vector2(0f, LevelListItem.height * 0.4f));

        // No frame is run between the drop and these checks, so the order must already be changed
        // and saved when the drag ends.
        Assert.Equal(["ending", "one-fall", "two-falls"], names(EditorFilesFixture.manager.levels));
        Assert.Equal(["ending", "one-fall", "two-falls"], editor.order().order);
        Assert.Equal(["ending", "one-fall", "two-falls"], EditorFilesFixture.entries(Assigned).Select(e => e.level.name));
        Assert.Null(EditorFilesFixture.entries(Assigned)[0].dummy);
    }

    [Fact]
    public void A_level_dragged_into_the_unassigned_list_leaves_the_sequence_and_the_lists_keep_their_counts()
    {
        using var editor = new EditorFilesFixture();
        var pool = EditorFilesFixture.list(Unassigned);
        // The first child of the unassigned list is the card for a new level and not an entry, so
        // positions among the children are one ahead of those among the levels.
        var newLevelCard = pool.listParent.transform.GetChild(0).gameObject.GetComponent<Quillmere.Engine.RectTransform>()!;

        // The pool is empty, so there is no entry to aim at. 0.6 of a height below the card's
        // centre lies just past its lower edge.
        editor.Drag(EditorFilesFixture.entries(Assigned)[1], newLevelCard.canvasRect.center - new Vector2(0f, LevelListItem.height * 0.6f));
        editor.Frames(2);

        Assert.Equal(["one-fall", "ending"], names(EditorFilesFixture.manager.levels));
        Assert.Equal(["two-falls"], names(EditorFilesFixture.manager.unassignedLevels));
        Assert.Equal(["one-fall", "ending"], editor.order().order);
        Assert.Equal(["two-falls"], editor.order().unassigned);
        // The group has to shrink with the order: two levels are left, so it counts two.
        Assert.Equal([2], editor.order().groups);
        Assert.Equal(2, EditorFilesFixture.entries(Assigned).Count);
        Assert.Equal(["two-falls"], EditorFilesFixture.entries(Unassigned).Select(e => e.level.name));
        // The card must stay in front of the entry that was dropped in.
        Assert.Same(newLevelCard.transform, pool.listParent.transform.GetChild(0));

        // A list told of a level from elsewhere builds its entries again.
        EditorFilesFixture.manager.unassignedLevels.Add(Flow.FlowLevels.Ending("spare"));
        editor.Frames(1);
        Assert.Equal(["two-falls", "spare"], EditorFilesFixture.entries(Unassigned).Select(e => e.level.name));
    }

    [Fact]
    public void Clicking_an_entry_opens_its_level_in_the_editor()
    {
        using var editor = new EditorFilesFixture();
        // A quarter of the width to the right of the centre is still on the entry, which ends at a
        // half.
        var at = centre(EditorFilesFixture.entries(Assigned)[1]) + new Vector2(LevelListItem.width * 0.25f, 0f);

        editor.Press(at);
        editor.Release();

        Assert.Equal(1, EditorFilesFixture.manager.currentLevelIndex);
        Assert.Equal("two-falls", EditorFilesFixture.manager.currentLevelData!.name);
        Assert.Equal(UiScreen.Id.EditorTools, ScreenManager.instance!.currentScreen);

        // Saved again, the level is a new object: its entry shows that one, not the one it was made with.
        EditorFilesFixture.manager.SaveCurrentLevel();
        // Back to the selection screen, with one frame for the entry to take up the newly saved
        // object.
        ScreenManager.instance.SetScreen(UiScreen.Id.EditorLevelSelect);
        editor.Frames(1);
        Assert.Same(EditorFilesFixture.manager.currentLevelData, EditorFilesFixture.entries(Assigned)[1].level);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_only()
    {
        using var editor = new EditorFilesFixture();
        var order = EditorFilesFixture.list(Assigned);
        var pool = EditorFilesFixture.list(Unassigned);
        var top = order.listParent.anchoredPosition.Y;

        editor.Point(order.viewport.canvasRect.center);
        editor.flow.input.Wheel(-3f);
        // Thirty frames give the scrolling time to play out before the position is read.
        editor.Frames(30);

        // Scrolling down moves the content up, so its Y grows. The other list, away from the
        // pointer, must stay at zero.
        Assert.True(order.listParent.anchoredPosition.Y > top + 50f);
        Assert.Equal(0f, pool.listParent.anchoredPosition.Y);
    }

    [Fact]
    public void An_entry_draws_its_picture_at_the_size_it_is_shown_and_again_when_the_window_grows()
    {
        using var editor = new EditorFilesFixture();
        var thumbnail = EditorFilesFixture.entries(Assigned)[0].thumbnail;
        // Runs a frame so the entry knows its pixel size, waits for the picture of that level and
        // size, and runs another frame so the entry can show it.
        void drawn()
        {
            editor.Frames(1);
            LevelListThumbnail.PictureOf(thumbnail.parent.level, thumbnail.pixelSize).task.Wait();
            editor.Frames(1);
        }
        drawn();
        var small = thumbnail.pixelSize;
        Assert.Equal(small, thumbnail.image.texture!.width);

        // The multiplication comes first, so whole numbers do no harm: 1280 * 3 / 2 is 1920,
        // whereas 3 / 2 alone would be 1.
        Quillmere.Engine.Screen.SetResolution(Quillmere.Engine.Screen.width * 3 / 2, Quillmere.Engine.Screen.height * 3 / 2, false);
        drawn();
        Assert.True(thumbnail.pixelSize > small);
        Assert.Equal(thumbnail.pixelSize, thumbnail.image.texture!.width);
    }

    [Fact]
    public void A_picture_drawn_larger_blends_its_cell_edges_where_one_sample_a_pixel_steps()
    {
        var level = LevelFile.Load(Path.Combine(Flow.FlowFixture.Standard().levelsFolder, "two-falls.json"));
        // Counts the different colours, three bytes to a pixel. Averaging several samples makes
        // mixed colours along cell edges, so the smoother picture has to have more than twice as
        // many.
        static int blends(byte[] rgb) => Enumerable.Range(0, rgb.Length / 3).Select(i => (rgb[3 * i], rgb[3 * i + 1], rgb[3 * i + 2])).Distinct().Count();
        Assert.True(blends(LevelThumbnail.Pixels(level, 96, LevelListThumbnail.samplesAcross)) > 2 * blends(LevelThumbnail.Pixels(level, 96, 1)));
    }

    /// <summary>
    /// The moving cases follow 4 / (count - 4): 5 gives 4, 6 gives 2 and 12 gives 0.5. Four needs
    /// its own case, as the division would be by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(4, 0f)]
    [InlineData(5, 4f)]
    [InlineData(6, 2f)]
    [InlineData(12, 0.5f)]
    public void Lists_of_four_or_fewer_never_scroll_by_themselves(int count, float speed) =>
        Assert.Equal(speed, LevelSelectorList.AutoScrollSpeed(count));
}
