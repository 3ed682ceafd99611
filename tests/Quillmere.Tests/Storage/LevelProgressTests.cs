/*
 * Checks which levels are open to the player and how completions are stored, using a
 * LevelMetadataList on top of a started StorageManager. Init takes the completions from the
 * storage, so stored values must be in place before it runs. Later completions go through the
 * list, which updates the highest open index and saves by itself.
 */
using static Quillmere.Tests.Storage.StorageFixture;

namespace Quillmere.Tests.Storage;

public class LevelProgressTests
{
    /// <summary>
    /// The level that needs its predecessor is index count - 2, since the final index cannot be
    /// selected. With 20 levels and 0 to 15 complete, the first three others are 16, 17 and 18, but
    /// 18 waits for 17, so 17 is the highest. Completing 17 instead of 16 opens 18. The result does
    /// not fall below 0, even with a single level.
    /// </summary>
    [Theory]
    // levels, completed indices, highest open index
    [InlineData(20, new int[0], 2)]
    [InlineData(20, new[] { 0 }, 3)]
    [InlineData(20, new[] { 5, 9 }, 9)]
    [InlineData(20, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, 17)]
    [InlineData(20, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 }, 17)]
    [InlineData(20, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 17 }, 18)]
    [InlineData(4, new int[0], 1)]
    [InlineData(4, new[] { 0 }, 1)]
    [InlineData(4, new[] { 0, 1 }, 2)]
    [InlineData(3, new int[0], 0)]
    [InlineData(3, new[] { 0 }, 1)]
    [InlineData(2, new int[0], 0)]
    [InlineData(1, new int[0], 0)]
    public void OpenLevelsAreTheCompletedOnesAndTheFirstThreeOthersAndTheLastNeedsItsPredecessor(int count, int[] completed, int expected)
    {
        using var fixture = new StorageFixture();
        var storage = StartStorage();
        foreach (var index in completed)
            storage.SetInt($"level-{index}", 4);
        var metadata = new LevelMetadataList();
        metadata.Init(LevelNames(count), [count]);
        Assert.Equal((count - 2, count - 3), (metadata.maxSelectableLevel, metadata.maxBonusUnlockLevel));
        Assert.Equal(expected, metadata.maxIndexUnlocked);
        Assert.Equal(completed, metadata.levels.Select((level, index) => (level, index)).Where(p => p.level.complete).Select(p => p.index));
    }

    [Fact]
    public void CompletingUpdatesTheOpenLevelsAndSavesAndALaterCompletionReplacesTheCount()
    {
        using var fixture = new StorageFixture();
        var (_, metadata) = StartGame(LevelNames(20));
        metadata.SetLevelComplete(0, 3);
        Assert.Equal(3, metadata.maxIndexUnlocked);
        // A worse result played on the same machine replaces the better one; keeping the fewer
        // moves is a matter of the cloud merge.
        metadata.SetLevelComplete(0, 8);
        Assert.Equal((true, 8), (metadata[0].complete, metadata[0].numMoves));
        Assert.Equal(Lines("level-0:8"), File.ReadAllText(fixture.savePath));

        var (_, reloaded) = StartGame(LevelNames(20));
        Assert.Equal((true, 8, 3), (reloaded[0].complete, reloaded[0].numMoves, reloaded.maxIndexUnlocked));

        reloaded.CompleteAll();
        Assert.Equal(18, reloaded.maxIndexUnlocked);
        Assert.All(reloaded, level => Assert.Equal((true, 1), (level.complete, level.numMoves)));
        var (_, afterAll) = StartGame(LevelNames(20));
        Assert.All(afterAll, level => Assert.Equal(1, level.numMoves));
    }

    [Fact]
    public void AchievementCountsSurviveAnOrderShorterThanItsGroups()
    {
        using var fixture = new StorageFixture();
        var (_, metadata) = StartGame(LevelNames(6), 2, 4, 9);
        // Group numbers reach 9 while only six levels exist. The test has no assertion: it passes
        // when neither call throws.
        metadata.SetLevelComplete(1, 2);
        metadata.CheckAchievements();
    }
}
