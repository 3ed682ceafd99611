/*
 * Checks LevelLibrary.Load against real folders, each filled by SaveLevel and removed when its
 * test ends. One test mixes good levels, a corrupted one and a missing one, and expects the good
 * ones to survive with their groups adjusted. The other leaves out order.json and expects an error
 * instead of an exception.
 */
namespace Quillmere.Tests.LevelFiles;

public class LevelLibraryTests
{
    static void SaveLevel(ScratchFolder folder, string name)
    {
        // Only the centre tile is Rock, so a later text replacement of that type breaks exactly
        // one tile, at (1, 1).
        var level = LevelFixture.Blank(name, 3);
        LevelFixture.At(level, 1, 1).type = Tile.Type.Rock;
        LevelFile.Save(Path.Combine(folder.path, name + ".json"), level);
    }

    [Fact]
    public void LoadsTheLevelsInOrderAndReportsBadOnesWithoutLosingTheGoodOnes()
    {
        using var folder = new ScratchFolder();
        foreach (var name in new[] { "one", "two", "four", "spare" })
            SaveLevel(folder, name);
        var twoPath = Path.Combine(folder.path, "two.json");
        // The search text must match the writer's spacing exactly; otherwise the file stays valid
        // and the test fails.
        File.WriteAllText(twoPath, File.ReadAllText(twoPath).Replace("\"type\": \"Rock\"", "\"type\": \"Lava\""));
        LevelOrder.Save(Path.Combine(folder.path, "order.json"), new LevelOrder
        {
            order = ["one", "two", "three", "four"],
            groups = [2, 4],
            unassigned = ["spare"],
        });

        var library = LevelLibrary.Load(folder.path);

        Assert.Equal(["one", "four"], library.levels.Select(level => level.name));
        Assert.Equal(["spare"], library.unassignedLevels.Select(level => level.name));
        // Groups are given as end positions: 2 closes "one, two" and 4 closes "three, four". With
        // two and three gone, each group keeps one level, so the ends move to 1 and 2.
        Assert.Equal([1, 2], library.levelGroupIndices);
        Assert.Equal(2, library.errors.Count);
        Assert.Equal(twoPath, library.errors[0].file);
        Assert.Equal(new IntVector2(1, 1), library.errors[0].tile);
        Assert.Equal("type", library.errors[0].field);
        Assert.Equal(Path.Combine(folder.path, "order.json"), library.errors[1].file);
        Assert.Equal("order[2]", library.errors[1].field);
        Assert.Contains("no level file three.json", library.errors[1].reason);
    }

    [Fact]
    public void AFolderWithoutAnOrderGivesOneErrorAndNoLevels()
    {
        using var folder = new ScratchFolder();
        SaveLevel(folder, "one");

        var library = LevelLibrary.Load(folder.path);

        // The saved level is not picked up on its own: without an order nothing is loaded.
        Assert.Empty(library.levels);
        var error = Assert.Single(library.errors);
        Assert.Equal(Path.Combine(folder.path, "order.json"), error.file);
        Assert.Contains("cannot be read", error.reason);
    }
}
