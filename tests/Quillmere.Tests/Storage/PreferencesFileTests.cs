/*
 * Checks that Preferences keeps the game running when its file is damaged, cannot be written or is
 * not a regular file. The file is read at the first access after a Reload, so a test puts its
 * contents in place first and uses Reload to stand for a new start. Damaged contents are copied
 * aside under a suffix, and the fixture's log shows what the player would be told.
 */
using Quillmere.Engine;
using static Quillmere.Tests.Storage.DamagedFiles;

namespace Quillmere.Tests.Storage;

public class PreferencesFileTests
{
    /// <summary>
    /// The contents are raw bytes because a string could not carry the sequence that is not UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]> damagedFiles => new()
    {
        { "half a surrogate pair in a key", Utf8("""{"\ud800": 1, "Sound": 0}""") },
        { "a key that is not UTF-8", Concat(Utf8("{\"So"), notUtf8, Utf8("und\": 0}")) },
        { "a broken literal", Utf8("{\"Sound\": " + new string('t', 20000) + "}") },
        { "no object", Utf8("[1]") },
    };

    [Theory]
    [MemberData(nameof(damagedFiles))]
    public void ADamagedFileGivesDefaultsAShortWarningAndOneCopyPerDamage(string damage, byte[] contents)
    {
        using var fixture = new StorageFixture();
        var path = Path.Combine(fixture.folder, Preferences.fileName);
        File.WriteAllBytes(path, contents);

        // The first row holds a readable Sound of 0, yet the default 1 comes back: one bad key
        // discards the whole file, not just its own entry.
        Assert.Equal(1, Preferences.GetInt("Sound", 1));
        var warning = Assert.Single(fixture.log);
        Assert.True(warning.Length < 400, $"{damage}: {warning.Length} characters");
        // The message of a System.Text.Json exception contains this word, so its absence shows
        // that the raw text is not passed on.
        Assert.DoesNotContain("LineNumber", warning);
        Assert.Equal(contents, File.ReadAllBytes(path + Preferences.unreadableSuffix));

        // The same damage at the next start is the same copy; another damage never replaces it.
        Preferences.Reload();
        Preferences.GetInt("Sound");
        File.WriteAllText(path, "{ other damage");
        Preferences.Reload();
        Preferences.GetInt("Sound");
        Assert.Equal(contents, File.ReadAllBytes(path + Preferences.unreadableSuffix));
        Assert.Equal("{ other damage", File.ReadAllText(path + Preferences.unreadableSuffix + ".2"));
        Assert.False(File.Exists(path + Preferences.unreadableSuffix + ".3"));
    }

    [Fact]
    public void AKeyGivenTwiceTakesItsLastValue()
    {
        using var fixture = new StorageFixture();
        File.WriteAllText(Path.Combine(fixture.folder, Preferences.fileName), """{"Sound": 1, "Sound": 0}""");
        Assert.Equal(0, Preferences.GetInt("Sound", 1));
        Assert.Empty(fixture.log);
    }

    [Fact]
    public void PreferencesThatCannotBeStoredLastForTheRunAndSaySoOnce()
    {
        using var fixture = new StorageFixture();
        // A folder at the file's path makes both reading and writing fail, whatever rights the
        // test runs with.
        Directory.CreateDirectory(Path.Combine(fixture.folder, Preferences.fileName));
        var id = CloudStore.MachineId();
        Assert.Equal(id, CloudStore.MachineId());
        Preferences.SetInt("Sound", 0);
        Assert.False(Preferences.Save());
        Assert.Equal(0, Preferences.GetInt("Sound", 1));
        Assert.Single(fixture.log, line => line.Contains("cannot store the preferences"));
        // A failed save must not leave a temporary file beside the target.
        Assert.Equal([Preferences.fileName], Directory.GetFileSystemEntries(fixture.folder).Select(Path.GetFileName));
    }

    [Fact]
    public void APipeInPlaceOfTheFileGivesDefaultsWithoutWaitingAndIsLeftAlone()
    {
        using var fixture = new StorageFixture();
        var path = Path.Combine(fixture.folder, Preferences.fileName);
        // Where no pipe can be made the test ends here and passes without checking anything. With
        // one, a plain read would block until some writer opened the pipe.
        if (!MakePipe(path))
            return;
        Assert.Equal(1, Preferences.GetInt("Sound", 1));
        Assert.False(Preferences.Save());
        Assert.False(File.Exists(path + Preferences.unreadableSuffix));
    }

    [Fact]
    public void ADamagedStartKeepsTheMachineIdItMade()
    {
        using var fixture = new StorageFixture();
        File.WriteAllText(Path.Combine(fixture.folder, Preferences.fileName), "{ damaged");
        var id = CloudStore.MachineId();
        // The reload goes back to the disk, so the new id must already have replaced the damaged
        // contents there.
        Preferences.Reload();
        Assert.Equal(id, CloudStore.MachineId());
    }

    [Fact]
    public void ACloudFolderPreferenceNoPathCanHoldRunsWithoutTheCloud()
    {
        using var fixture = new StorageFixture();
        // A path cannot contain the NUL character, so opening the folder fails; Open has to answer
        // with the null store rather than throw.
        Preferences.SetString(CloudStore.folderPreference, "/tmp/a\0b");
        Assert.Same(NullCloudStore.instance, CloudStore.Open(null, CloudMergeRule.Keep));
        Assert.Single(fixture.log, line => line.Contains("running without the cloud"));
    }
}
