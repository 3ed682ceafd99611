/*
 * Checks that a SaveNotice appears when a save fails and stays hidden while saves succeed. A
 * folder at the save path provokes the failure.
 */
using Quillmere.Engine;
using static Quillmere.Tests.Storage.StorageFixture;

namespace Quillmere.Tests.Storage;

public class SaveNoticeTests
{
    [Fact]
    public void TheNoticeShowsOnceASaveFailsAndAClickPutsItAway()
    {
        using var fixture = new StorageFixture();
        Directory.CreateDirectory(fixture.savePath);
        var storage = StartStorage();
        var notice = new GameObject("notice").AddComponent<SaveNotice>();
        // Starting over the unreadable path is not enough to show the notice; it takes a failed
        // save.
        Assert.False(notice.shown);

        storage.SetInt("meadow", 3);
        storage.Save();
        Assert.True(notice.shown);

        notice.OnPointerClick(null!);
        // This save fails again, but a notice the player has put away does not come back.
        storage.Save();
        Assert.False(notice.shown);
    }

    [Fact]
    public void SavesThatSucceedShowNoNotice()
    {
        using var fixture = new StorageFixture();
        var storage = StartStorage();
        var notice = new GameObject("notice").AddComponent<SaveNotice>();
        storage.SetInt("meadow", 3);
        storage.Save();
        Assert.False(notice.shown);
    }
}
