using System.Text;
using static Quillmere.Tests.Storage.StorageFixture;

namespace Quillmere.Tests.Storage;

public class SaveFileTests
{
    static readonly string[] order = ["dawn", "meadow", "brook", "ridge", "falls", "ending"];

    [Fact]
    public void TheFileListsEntriesInTheOrderTheyWereFirstSetAndReadsBackTheSame()
    {
        using var fixture = new StorageFixture();
        var (storage, metadata) = StartGame(order);
        // A first-time player: each level loaded stores the current level; "meadow" is finished before "dawn".
        storage.SetInt(StorageManager.SaveKey.CurrentLevel, 1);
        storage.Save();
        metadata.SetLevelComplete(1, 3);
        metadata.SetLevelComplete(0, 7);
        storage.SetInt(StorageManager.SaveKey.CurrentLevel, 4);
        storage.Save();

        var firstTime = Lines("CurrentLevel:4", "meadow:3", "dawn:7");
        Assert.Equal(Encoding.UTF8.GetBytes(firstTime), File.ReadAllBytes(fixture.savePath));

        // A new game from the menu.
        metadata.Reset();
        storage.SetInt(StorageManager.SaveKey.HasResetProgress, 1);
        storage.Save();

        var afterNewGame = Lines("CurrentLevel:4", "meadow:0", "dawn:0", "brook:0", "ridge:0", "falls:0", "ending:0", "HasResetProgress:1");
        Assert.Equal(afterNewGame, File.ReadAllText(fixture.savePath));
        Assert.All(metadata, level => Assert.False(level.complete));

        var reloaded = StartStorage();
        Assert.Equal((4, 1, 0), (reloaded.GetInt(StorageManager.SaveKey.CurrentLevel), reloaded.GetInt("HasResetProgress"), reloaded.GetInt("meadow")));
        reloaded.Save();
        Assert.Equal(afterNewGame, File.ReadAllText(fixture.savePath));
        Assert.Empty(fixture.log);
    }

    [Fact]
    public void ReadingTakesTheKeyBeforeTheFirstColonTheValueBeforeTheSecondAndAnyLineEnding()
    {
        using var fixture = new StorageFixture();
        File.WriteAllText(fixture.savePath, "CurrentLevel:3\r\nmeadow:-2:note\r\nmeadow:5\r\nbrook:0\r\n");
        var storage = StartStorage();
        Assert.Equal(["CurrentLevel", "meadow", "brook"], storage.saveData.Keys);
        Assert.Equal((3, 5, 0, 0), (storage.GetInt("CurrentLevel"), storage.GetInt("meadow"), storage.GetInt("brook"), storage.GetInt("absent")));
        Assert.Empty(fixture.log);
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("brook:")]
    [InlineData("brook:+4")]
    [InlineData("brook: 4")]
    [InlineData("brook:4.5")]
    [InlineData("brook:99999999999")]
    [InlineData(":4")]
    public void ADamagedFileKeepsItsGoodLinesAndIsSetAsideBeforeTheNextSave(string badLine)
    {
        using var fixture = new StorageFixture();
        var damaged = Lines("CurrentLevel:2", "meadow:5", badLine, "dawn:4");
        File.WriteAllText(fixture.savePath, damaged);

        var storage = StartStorage();
        Assert.Equal(["CurrentLevel", "meadow"], storage.saveData.Keys);
        Assert.Equal((2, 5, 0), (storage.GetInt("CurrentLevel"), storage.GetInt("meadow"), storage.GetInt("dawn")));
        var warning = Assert.Single(fixture.log);
        Assert.Contains($"{fixture.savePath}: line 3 ", warning);
        Assert.Contains(fixture.savePath + ".damaged", warning);

        storage.Save();
        Assert.Equal(Lines("CurrentLevel:2", "meadow:5"), File.ReadAllText(fixture.savePath));
        Assert.Equal(damaged, File.ReadAllText(fixture.savePath + ".damaged"));
    }

    [Fact]
    public void ASecondDamagedFileNeverReplacesTheFirstCopy()
    {
        using var fixture = new StorageFixture();
        File.WriteAllText(fixture.savePath, "first damage\n");
        StartStorage();
        File.WriteAllText(fixture.savePath, "second damage\n");
        StartStorage();
        Assert.Equal("first damage\n", File.ReadAllText(fixture.savePath + ".damaged"));
        Assert.Equal("second damage\n", File.ReadAllText(fixture.savePath + ".damaged.2"));
    }

    [Fact]
    public void KeysThatWouldBreakTheFileAreRefusedAndTheTableStaysAsItWas()
    {
        using var fixture = new StorageFixture();
        var storage = StartStorage();
        storage.SetInt("meadow", 3);
        foreach (var key in new[] { "a:b", "line\nbreak", "carriage\rreturn", "" })
            storage.SetInt(key, 9);
        Assert.Equal(["meadow"], storage.saveData.Keys);
        Assert.Equal(4, fixture.log.Count(line => line.StartsWith("error: Progress key")));

        storage.Save();
        fixture.log.Clear();
        Assert.Equal(["meadow"], StartStorage().saveData.Keys);
        Assert.Empty(fixture.log);
    }
}
