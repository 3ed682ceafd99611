using System.Text;
using static Quillmere.Tests.Storage.DamagedFiles;
using static Quillmere.Tests.Storage.StorageFixture;

namespace Quillmere.Tests.Storage;

public class SaveFileTests
{
    static readonly string[] order = ["dawn", "meadow", "brook", "ridge", "falls", "ending"];

    [Fact]
    public void The_file_lists_entries_in_the_order_they_were_first_set_and_reads_back_the_same()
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
    public void Reading_takes_the_key_before_the_first_colon_the_value_before_the_second_and_any_line_ending()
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
    public void A_damaged_line_alone_is_dropped_and_the_file_is_set_aside_before_the_next_save(string badLine)
    {
        using var fixture = new StorageFixture();
        var damaged = Lines("CurrentLevel:2", "meadow:5", badLine, "dawn:4");
        File.WriteAllText(fixture.savePath, damaged);

        var storage = StartStorage();
        Assert.Equal(["CurrentLevel", "meadow", "dawn"], storage.saveData.Keys);
        Assert.Equal((2, 5, 4), (storage.GetInt("CurrentLevel"), storage.GetInt("meadow"), storage.GetInt("dawn")));
        var warning = Assert.Single(fixture.log);
        Assert.Contains($"{fixture.savePath}: line 3 ", warning);
        Assert.Contains(fixture.savePath + ".damaged", warning);

        storage.Save();
        Assert.Equal(Lines("CurrentLevel:2", "meadow:5", "dawn:4"), File.ReadAllText(fixture.savePath));
        Assert.Equal(damaged, File.ReadAllText(fixture.savePath + ".damaged"));
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_copy()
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
    public void Keys_that_would_break_the_file_are_refused_and_the_table_stays_as_it_was()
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

    [Fact]
    public void A_key_that_is_not_utf8_is_a_damaged_line_and_never_written_back_changed()
    {
        using var fixture = new StorageFixture();
        var damaged = Concat(Utf8("CurrentLevel:5\nmea"), notUtf8, Utf8("dow:3\nbrook:2\n"));
        File.WriteAllBytes(fixture.savePath, damaged);

        var storage = StartStorage();
        Assert.Equal((5, 2), (storage.GetInt("CurrentLevel"), storage.GetInt("brook")));
        Assert.Equal(["CurrentLevel", "brook"], storage.saveData.Keys);
        Assert.Contains("line 2 ", Assert.Single(fixture.log));
        Assert.Equal(damaged, File.ReadAllBytes(fixture.savePath + ".damaged"));
    }

    [Fact]
    public void The_same_damage_at_every_start_keeps_one_copy()
    {
        // On the ending level nothing is saved, so the damaged file stays as it is from start to start.
        using var fixture = new StorageFixture();
        File.WriteAllText(fixture.savePath, Lines("CurrentLevel:5", "garbage"));
        StartStorage();
        StartStorage();
        StartStorage();
        Assert.Equal([StorageManager.fileName, StorageManager.fileName + ".damaged"], Directory.GetFiles(fixture.folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_pipe_in_place_of_the_save_starts_without_progress_instead_of_waiting_and_is_left_alone()
    {
        using var fixture = new StorageFixture();
        if (!MakePipe(fixture.savePath))
            return;
        var storage = StartStorage();
        Assert.Empty(storage.saveData);
        Assert.Contains("cannot read the progress", Assert.Single(fixture.log));
        storage.SetInt("meadow", 3);
        storage.Save();
        Assert.False(File.Exists(fixture.savePath + ".damaged"));
        Assert.Contains("left as it is", fixture.log[^1]);
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_first_key()
    {
        using var fixture = new StorageFixture();
        File.WriteAllText(fixture.savePath, "CurrentLevel:4\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(4, StartStorage().GetInt("CurrentLevel"));
        Assert.Empty(fixture.log);
    }

    [Fact]
    public void A_save_that_cannot_be_written_lets_play_go_on_and_says_so_once()
    {
        using var fixture = new StorageFixture();
        Directory.CreateDirectory(fixture.savePath);
        var storage = StartStorage();
        fixture.log.Clear();
        storage.SetInt("meadow", 3);
        storage.Save();
        storage.Save();
        Assert.Equal(3, storage.GetInt("meadow"));
        Assert.Contains("cannot save the progress", Assert.Single(fixture.log));
    }
}
