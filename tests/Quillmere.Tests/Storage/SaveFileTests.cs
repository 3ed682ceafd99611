/*
 * Checks the progress file, which holds one key:value line per entry, through a StorageManager
 * that reads it at the start and writes it on Save. Tests either play through the manager and
 * compare the file, or write a file first and then call StartStorage to see what is accepted.
 * Lines that cannot be read are dropped with a warning, and the file as found is copied to a
 * .damaged name. Failures to read or write must leave the game playable, with the values kept in
 * memory.
 */
using System.Text;
using static Quillmere.Tests.Storage.DamagedFiles;
using static Quillmere.Tests.Storage.StorageFixture;

namespace Quillmere.Tests.Storage;

public class SaveFileTests
{
    /// <summary>
    /// The indices passed to SetLevelComplete refer to this array: 0 is dawn and 1 is meadow.
    /// </summary>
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

        // CurrentLevel was set again after the two levels but keeps its first place: a new value
        // does not move an entry.
        var firstTime = Lines("CurrentLevel:4", "meadow:3", "dawn:7");
        // Comparing bytes also rules out a byte order mark, which reading the file as text would
        // hide.
        Assert.Equal(Encoding.UTF8.GetBytes(firstTime), File.ReadAllBytes(fixture.savePath));

        // A new game from the menu.
        metadata.Reset();
        storage.SetInt(StorageManager.SaveKey.HasResetProgress, 1);
        storage.Save();

        // Reset stores a 0 for each level. The two levels already listed keep their places, the
        // other four are appended in level order, and HasResetProgress follows because it was set
        // after the reset.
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
        // The second line gives meadow the value -2 and ignores the note; the third replaces it
        // with 5 without moving the key. The extra text is not treated as damage, so the log stays
        // empty.
        File.WriteAllText(fixture.savePath, "CurrentLevel:3\r\nmeadow:-2:note\r\nmeadow:5\r\nbrook:0\r\n");
        var storage = StartStorage();
        Assert.Equal(["CurrentLevel", "meadow", "brook"], storage.saveData.Keys);
        // A missing key reads as 0, the same as the stored 0 of brook; only the key list above
        // tells them apart.
        Assert.Equal((3, 5, 0, 0), (storage.GetInt("CurrentLevel"), storage.GetInt("meadow"), storage.GetInt("brook"), storage.GetInt("absent")));
        Assert.Empty(fixture.log);
    }

    /// <summary>
    /// A blank line counts as damage too. The value must be plain digits with an optional minus, so
    /// a plus sign, a space or a fraction is refused, and 99999999999 exceeds the int limit of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("brook:")]
    [InlineData("brook:+4")]
    [InlineData("brook: 4")]
    [InlineData("brook:4.5")]
    [InlineData("brook:99999999999")]
    [InlineData(":4")]
    public void ADamagedLineAloneIsDroppedAndTheFileIsSetAsideBeforeTheNextSave(string badLine)
    {
        using var fixture = new StorageFixture();
        var damaged = Lines("CurrentLevel:2", "meadow:5", badLine, "dawn:4");
        File.WriteAllText(fixture.savePath, damaged);

        var storage = StartStorage();
        Assert.Equal(["CurrentLevel", "meadow", "dawn"], storage.saveData.Keys);
        Assert.Equal((2, 5, 4), (storage.GetInt("CurrentLevel"), storage.GetInt("meadow"), storage.GetInt("dawn")));
        var warning = Assert.Single(fixture.log);
        // The bad line is the third of four. The space after the number keeps a line such as 30
        // from matching.
        Assert.Contains($"{fixture.savePath}: line 3 ", warning);
        Assert.Contains(fixture.savePath + ".damaged", warning);

        storage.Save();
        Assert.Equal(Lines("CurrentLevel:2", "meadow:5", "dawn:4"), File.ReadAllText(fixture.savePath));
        Assert.Equal(damaged, File.ReadAllText(fixture.savePath + ".damaged"));
    }

    [Fact]
    public void ASecondDamagedFileNeverReplacesTheFirstCopy()
    {
        using var fixture = new StorageFixture();
        File.WriteAllText(fixture.savePath, "first damage\n");
        // Starting is enough to make the copy; no save takes place in this test.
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
        // A colon or a line break would split the entry when read back, and a line with an empty
        // key is refused on reading.
        foreach (var key in new[] { "a:b", "line\nbreak", "carriage\rreturn", "" })
            storage.SetInt(key, 9);
        Assert.Equal(["meadow"], storage.saveData.Keys);
        Assert.Equal(4, fixture.log.Count(line => line.StartsWith("error: Progress key")));

        storage.Save();
        // Dropping the four errors lets the last check speak for the reload alone.
        fixture.log.Clear();
        Assert.Equal(["meadow"], StartStorage().saveData.Keys);
        Assert.Empty(fixture.log);
    }

    [Fact]
    public void AKeyThatIsNotUtf8IsADamagedLineAndNeverWrittenBackChanged()
    {
        using var fixture = new StorageFixture();
        // The bad bytes sit in the middle of meadow. A lenient decoder would put replacement
        // characters there and create a different key, which the next save would write out.
        var damaged = Concat(Utf8("CurrentLevel:5\nmea"), notUtf8, Utf8("dow:3\nbrook:2\n"));
        File.WriteAllBytes(fixture.savePath, damaged);

        var storage = StartStorage();
        Assert.Equal((5, 2), (storage.GetInt("CurrentLevel"), storage.GetInt("brook")));
        Assert.Equal(["CurrentLevel", "brook"], storage.saveData.Keys);
        Assert.Contains("line 2 ", Assert.Single(fixture.log));
        Assert.Equal(damaged, File.ReadAllBytes(fixture.savePath + ".damaged"));
    }

    [Fact]
    public void TheSameDamageAtEveryStartKeepsOneCopy()
    {
        // On the ending level nothing is saved, so the damaged file stays as it is from start to start.
        using var fixture = new StorageFixture();
        File.WriteAllText(fixture.savePath, Lines("CurrentLevel:5", "garbage"));
        StartStorage();
        StartStorage();
        StartStorage();
        // A second copy would appear as .damaged.2, so the exact list shows that equal contents
        // are recognised.
        Assert.Equal([StorageManager.fileName, StorageManager.fileName + ".damaged"], Directory.GetFiles(fixture.folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void APipeInPlaceOfTheSaveStartsWithoutProgressInsteadOfWaitingAndIsLeftAlone()
    {
        using var fixture = new StorageFixture();
        if (!MakePipe(fixture.savePath))
            return;
        var storage = StartStorage();
        Assert.Empty(storage.saveData);
        Assert.Contains("cannot read the progress", Assert.Single(fixture.log));
        // Saving must not replace the pipe with a regular file either; the last log line reports
        // that it was left alone.
        storage.SetInt("meadow", 3);
        storage.Save();
        Assert.False(File.Exists(fixture.savePath + ".damaged"));
        Assert.Contains("left as it is", fixture.log[^1]);
    }

    [Fact]
    public void AByteOrderMarkIsNotPartOfTheFirstKey()
    {
        using var fixture = new StorageFixture();
        File.WriteAllText(fixture.savePath, "CurrentLevel:4\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // If the mark were kept, it would become part of the key, and CurrentLevel would read as
        // 0.
        Assert.Equal(4, StartStorage().GetInt("CurrentLevel"));
        Assert.Empty(fixture.log);
    }

    [Fact]
    public void ASaveThatCannotBeWrittenLetsPlayGoOnAndSaysSoOnce()
    {
        using var fixture = new StorageFixture();
        Directory.CreateDirectory(fixture.savePath);
        var storage = StartStorage();
        // The folder at the save path already disturbs the start. Clearing the log leaves only
        // what the two saves report.
        fixture.log.Clear();
        storage.SetInt("meadow", 3);
        storage.Save();
        storage.Save();
        Assert.Equal(3, storage.GetInt("meadow"));
        Assert.Contains("cannot save the progress", Assert.Single(fixture.log));
    }
}
