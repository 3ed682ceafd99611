/*
 * Checks preferences, data folders, atomic file writes and the cost of a preference read. The
 * tests that touch the disk call freshFolder first: it points the static Application.folders at a
 * new directory under the temp path and then reloads Preferences, so values from an earlier test
 * are not seen. The data folder test needs no disk, as it passes its own environment lookup.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public class PlatformTests
{
    static string freshFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quillmere-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Application.folders = DataFolders.InOneFolder(folder);
        Preferences.Reload();
        return folder;
    }

    [Fact]
    public void PreferencesSurviveASaveAndAReload()
    {
        freshFolder();
        Preferences.SetInt("Sound", 1);
        Preferences.SetFloat("Volume", 0.25f);
        Preferences.SetString("Language", "de");
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal((1, 0.25f, "de"), (Preferences.GetInt("Sound"), Preferences.GetFloat("Volume"), Preferences.GetString("Language")));
        // The fallback 7 is returned but not stored, so the key is still missing afterwards.
        Assert.Equal(7, Preferences.GetInt("Missing", 7));
        Assert.False(Preferences.HasKey("Missing"));
        // A value stored as a string and read as an int gives the default 0, not an exception.
        Assert.Equal(0, Preferences.GetInt("Language"));
    }

    [Fact]
    public void AnUnreadablePreferencesFileGivesDefaultsAndIsKeptAside()
    {
        var folder = freshFolder();
        // This is written after freshFolder has reloaded, so the next line passes only if the file
        // is read at the first access.
        File.WriteAllText(Path.Combine(folder, Preferences.fileName), "{ not json");
        Assert.Equal(3, Preferences.GetInt("Music", 3));
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(folder, Preferences.fileName + ".unreadable")));
        Preferences.SetInt("Music", 0);
        Preferences.Save();
        Preferences.Reload();
        // A stored 0 must win over the fallback 3.
        Assert.Equal(0, Preferences.GetInt("Music", 3));
    }

    [Fact]
    public void DataFoldersFollowXdgAndIgnoreRelativeValues()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // The relative config value is passed over in favour of .config under HOME.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = "/d", ["XDG_CONFIG_HOME"] = "relative" };
        var folders = DataFolders.ForUser(name => env.GetValueOrDefault(name));
        Assert.Equal(("/d/quillmere", "/home/p/.config/quillmere"), (folders.dataPath, folders.configPath));
    }

    [Fact]
    public void AtomicWritesReplaceTheWholeFileAndLeaveNoTemporaryBehind()
    {
        var folder = freshFolder();
        var path = Path.Combine(folder, "save.txt");
        AtomicFile.WriteAllText(path, "a much longer first version\n");
        // The second text is shorter, so leftovers of the first would show.
        AtomicFile.WriteAllText(path, "short\n");
        Assert.Equal("short\n", File.ReadAllText(path));
        Assert.Equal(["save.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void ReadingAPreferenceAllocatesNothing()
    {
        freshFolder();
        Preferences.SetInt("Haptics", 1);
        // One read before measuring keeps first-use work out of the count.
        Preferences.GetInt("Haptics");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Preferences.GetInt("Haptics");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
