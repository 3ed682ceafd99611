/*
 * Tests how reported cloud values are merged into the local save. Each test writes a save file,
 * installs a FakeCloudStore and only then starts the game, which initializes the store. Change()
 * merely queues keys; the handlers get them when the store is polled during the scene steps that
 * follow.
 */
using Quillmere.Engine;
using static Quillmere.Tests.Storage.StorageFixture;

namespace Quillmere.Tests.Storage;

public class CloudMergeTests
{
    [Fact]
    public void ACompletionWinsOverNoneTheFewerMovesWinAndTheCurrentLevelStaysLocal()
    {
        using var fixture = new StorageFixture();
        File.WriteAllText(fixture.savePath, Lines("CurrentLevel:4", "level-0:12", "level-1:0", "level-2:5", "level-3:6"));
        var cloud = new FakeCloudStore();
        CloudStore.current = cloud;
        var (storage, metadata) = StartGame(LevelNames(10));
        Assert.True(cloud.initialized);
        Assert.Equal(5, metadata.maxIndexUnlocked);

        cloud.values["CurrentLevel"] = 9;
        cloud.values["level-0"] = 9;
        cloud.values["level-1"] = 9;
        cloud.values["level-3"] = 0;
        cloud.values["level-4"] = 2;
        cloud.values["bad:key"] = 3;
        cloud.values["../../etc"] = 3;
        cloud.values["other-game-level"] = 3;
        cloud.Change("CurrentLevel", "level-0", "level-1", "level-2", "level-3", "level-4", "level-5", "bad:key", "../../etc", "other-game-level");
        storage.gameObject.scene.RunPendingStarts();
        storage.gameObject.scene.Update();

        // One report went to one handler, which answered 0.
        Assert.Equal([0], cloud.answers);
        // Traced by key: CurrentLevel keeps 4 against 9; level-0 takes 9 over 12; level-1 takes 9
        // because 0 means not completed; level-2 keeps 5, as the cloud has no value (-1); level-3
        // keeps 6 against 0; level-4 is added with 2; level-5 is on neither side and reads as 0.
        int[] expected = [4, 9, 9, 5, 6, 2, 0];
        Assert.Equal(expected, new[] { "CurrentLevel", "level-0", "level-1", "level-2", "level-3", "level-4", "level-5" }.Select(storage.GetInt));
        Assert.Equal((true, 9), (metadata[1].complete, metadata[1].numMoves));
        Assert.Equal(7, metadata.maxIndexUnlocked);
        // Only the level names of this game are merged; another machine's file may hold anything.
        Assert.Equal(["CurrentLevel", "level-0", "level-1", "level-2", "level-3", "level-4"], storage.saveData.Keys);
        // A single log entry counts the three foreign keys; level-5 is a known name without a
        // value and is not among them.
        Assert.Contains("3 key(s)", Assert.Single(fixture.log));
        Assert.False(storage.saveData.ContainsKey("level-5"));
        // Merged values reach the file with the next save, not before.
        Assert.Equal(Lines("CurrentLevel:4", "level-0:12", "level-1:0", "level-2:5", "level-3:6"), File.ReadAllText(fixture.savePath));
        Assert.Equal(0, cloud.published);
        storage.Save();
        Assert.Equal(1, cloud.published);
    }

    [Fact]
    public void HintsUsedStayThisMachinesOwn()
    {
        using var fixture = new StorageFixture();
        File.WriteAllText(fixture.savePath, Lines("hints/level-0:1"));
        var cloud = new FakeCloudStore();
        CloudStore.current = cloud;
        var (storage, _) = StartGame(LevelNames(3));

        // One key has a local value and the other has none, so neither overwriting nor adding may
        // happen.
        cloud.values["hints/level-0"] = 4;
        cloud.values["hints/level-1"] = 2;
        cloud.Change("hints/level-0", "hints/level-1");
        storage.gameObject.scene.RunPendingStarts();
        storage.gameObject.scene.Update();

        Assert.Equal(1, storage.GetInt("hints/level-0"));
        Assert.False(storage.saveData.ContainsKey("hints/level-1"));
    }
}
