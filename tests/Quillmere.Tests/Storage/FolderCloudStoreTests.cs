/*
 * Checks how progress travels between machines through a shared folder, where each
 * FolderCloudStore writes a JSON file named after its machine and merges the values from the other
 * machines' files. Changes are handed over when a store is polled, directly or through the Update
 * of the scene that holds a StorageManager. Tests that wait for a change on disk go through
 * pollUntil. Each test works inside its own StorageFixture folder and reads warnings from the
 * fixture's log.
 */
using System.Diagnostics;
using Quillmere.Engine;
using static Quillmere.Tests.Storage.DamagedFiles;
using static Quillmere.Tests.Storage.StorageFixture;

namespace Quillmere.Tests.Storage;

public class FolderCloudStoreTests
{
    /// <summary>Polls until the condition holds; a generous limit, since delivery depends on the file system.</summary>
    static void pollUntil(Func<bool> condition, Action poll)
    {
        // The condition is tested before the first poll, so a state already reached returns at
        // once. Polling happens on the test's own thread, and a change that stays away for 10
        // seconds fails the assertion instead of hanging the run.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the change never arrived");
            Thread.Sleep(10);
            poll();
        }
    }

    [Fact]
    public void ACompletionOnOneMachineReachesTheOtherAndNeverMovesItsCurrentLevel()
    {
        using var fixture = new StorageFixture();
        var cloudFolder = Path.Combine(fixture.folder, "cloud");
        using var laptopCloud = new FolderCloudStore(cloudFolder, "laptop", CloudMergeRule.Keep);
        using var desktopCloud = new FolderCloudStore(cloudFolder, "desktop-2", CloudMergeRule.Keep);

        string[] levels = ["dawn", "meadow", "brook", "ridge", "falls", "ending"];
        UseDataFolder(Path.Combine(fixture.folder, "laptop"));
        // Both games share this static, so each store has to be current while its own game starts.
        // The laptop's manager keeps its store afterwards: its save below writes laptop.json
        // although the desktop's store is current by then.
        CloudStore.current = laptopCloud;
        var (laptop, _) = StartGame(levels);
        UseDataFolder(Path.Combine(fixture.folder, "desktop"));
        CloudStore.current = desktopCloud;
        var (desktop, desktopLevels) = StartGame(levels);
        desktop.gameObject.scene.RunPendingStarts();

        laptop.SetInt(StorageManager.SaveKey.CurrentLevel, 3);
        laptop.SetInt("meadow", 6);
        laptop.Save();
        Assert.Equal(["laptop.json"], Directory.GetFiles(cloudFolder).Select(Path.GetFileName));

        pollUntil(() => desktop.GetInt("meadow") == 6, desktop.gameObject.scene.Update);
        Assert.Equal((true, 6), (desktopLevels[1].complete, desktopLevels[1].numMoves));
        // The laptop stored 3, yet the desktop still reads 0. StartGame accepts just the level
        // names as cloud keys, so the place in the game stays with the machine.
        Assert.Equal(0, desktop.GetInt(StorageManager.SaveKey.CurrentLevel));

        // The desktop does better; the laptop keeps the fewer moves.
        desktopLevels.SetLevelComplete(1, 4);
        laptop.gameObject.scene.RunPendingStarts();
        pollUntil(() => laptop.GetInt("meadow") == 4, laptop.gameObject.scene.Update);
        Assert.Equal(3, laptop.GetInt(StorageManager.SaveKey.CurrentLevel));
        Assert.Empty(fixture.log);
    }

    [Fact]
    public void ValuesAreMergedAcrossMachinesAndOnlyOtherMachinesPlainJsonFilesCount()
    {
        using var fixture = new StorageFixture();
        var cloudFolder = Path.Combine(fixture.folder, "cloud");
        Directory.CreateDirectory(Path.Combine(cloudFolder, "nested"));
        File.WriteAllText(Path.Combine(cloudFolder, "phone.json"), """{ "meadow": 4, "brook": 0, "ridge": 7 }""");
        File.WriteAllText(Path.Combine(cloudFolder, "tablet.json"), """{ "meadow": 2, "brook": 6, "ridge": 0 }""");
        File.WriteAllText(Path.Combine(cloudFolder, "broken.json"), """{ "meadow": "one" }""");
        File.WriteAllText(Path.Combine(cloudFolder, "list.json"), "[1, 2]");
        File.WriteAllText(Path.Combine(cloudFolder, "nested", "deep.json"), """{ "falls": 1 }""");
        File.WriteAllText(Path.Combine(cloudFolder, "notes.txt"), """{ "falls": 1 }""");
        // The store's own file holds better values than the others, but it must not count: falls
        // still reads as absent and meadow as 2.
        File.WriteAllText(Path.Combine(cloudFolder, "me.json"), """{ "falls": 1, "meadow": 1 }""");

        using var store = new FolderCloudStore(cloudFolder, "me", CloudMergeRule.Keep);
        var reports = new List<(string[] keys, CloudChangeReason reason)>();
        store.AddChangeHandler((keys, reason) =>
        {
            reports.Add((keys, reason));
            return 0;
        });
        store.Initialize();
        // Initialize alone delivers nothing. The -1 stands for a key without a value; the merged
        // values and the report come with the first Poll.
        Assert.Equal(-1, store.GetInt("meadow"));
        store.Poll();

        var (keys, reason) = Assert.Single(reports);
        Assert.Equal(CloudChangeReason.InitialSync, reason);
        Assert.Equal(["brook", "meadow", "ridge"], keys.Order());
        // The fewest moves win, but 0 loses to a positive count: 4 and 2 give 2, 0 and 6 give 6, 7
        // and 0 give 7. The key falls is found just in the nested folder, the text file and the
        // store's own file, so it stays at -1.
        Assert.Equal((2, 6, 7, -1), (store.GetInt("meadow"), store.GetInt("brook"), store.GetInt("ridge"), store.GetInt("falls")));
        Assert.Equal(2, fixture.log.Count(line => line.StartsWith("warning: Cloud folder: skipped")));
        Assert.Contains(fixture.log, line => line.Contains("broken.json"));
        Assert.Contains(fixture.log, line => line.Contains("list.json"));

        // Later changes report only the keys whose merged value moved; a vanished machine takes its values along.
        File.Delete(Path.Combine(cloudFolder, "phone.json"));
        pollUntil(() => reports.Count == 2, store.Poll);
        Assert.Equal(["ridge"], reports[1].keys);
        Assert.Equal(CloudChangeReason.ServerChange, reports[1].reason);
        // With the phone's 7 gone the tablet's 0 is left, a stored value and so not -1. The merged
        // meadow and brook came from the tablet already, which is why neither was reported.
        Assert.Equal(0, store.GetInt("ridge"));
    }

    [Fact]
    public void MachineIdsArePlainTokensMadeOnceAndKeptInThePreferences()
    {
        using var fixture = new StorageFixture();
        // The id becomes the file name, so separators could lead out of the folder. The check and
        // the constructor have to refuse the same ids.
        foreach (var bad in new[] { "", "../other", "a/b", "a\\b", "name.json", "with space", "é", new string('a', 65) })
        {
            Assert.False(FolderCloudStore.IsValidMachineId(bad), bad);
            Assert.Throws<ArgumentException>(() => new FolderCloudStore(fixture.folder, bad, CloudMergeRule.Keep));
        }
        var id = CloudStore.MachineId();
        Assert.True(FolderCloudStore.IsValidMachineId(id));
        // The test saves nothing itself, so the id can only survive the reload if MachineId stored
        // it when making it.
        Preferences.Reload();
        Assert.Equal(id, CloudStore.MachineId());

        Assert.Same(NullCloudStore.instance, CloudStore.Open(null, CloudMergeRule.Keep));
        Preferences.SetString(CloudStore.folderPreference, Path.Combine(fixture.folder, "synced"));
        using var store = Assert.IsType<FolderCloudStore>(CloudStore.Open(null, CloudMergeRule.Keep));
        Assert.Equal(Path.Combine(fixture.folder, "synced", id + ".json"), store.ownFilePath);
    }

    [Fact]
    public void DamagedFilesAreSkippedWithOneWarningEachAndTheGoodOnesStillCount()
    {
        using var fixture = new StorageFixture();
        var cloudFolder = Path.Combine(fixture.folder, "cloud");
        Directory.CreateDirectory(cloudFolder);
        File.WriteAllBytes(Path.Combine(cloudFolder, "surrogate.json"), Utf8("""{"\ud800": 1}"""));
        File.WriteAllBytes(Path.Combine(cloudFolder, "bytes.json"), Concat(Utf8("{\""), notUtf8, Utf8("\": 1}")));
        File.WriteAllText(Path.Combine(cloudFolder, "literal.json"), "{\"dawn\": " + new string('t', 20000) + "}");
        File.WriteAllText(Path.Combine(cloudFolder, "twice.json"), """{"meadow": 9, "meadow": 3}""");
        File.WriteAllBytes(Path.Combine(cloudFolder, "marked.json"), Concat([0xEF, 0xBB, 0xBF], Utf8("""{"brook": 2}""")));
        var pipe = MakePipe(Path.Combine(cloudFolder, "pipe.json"));

        using var store = new FolderCloudStore(cloudFolder, "me", CloudMergeRule.Keep);
        store.Initialize();
        store.Poll();
        Assert.Equal((3, 2), (store.GetInt("meadow"), store.GetInt("brook")));
        // Rescans of unchanged files say nothing more.
        Thread.Sleep(1200);
        store.Poll();
        var skipped = fixture.log.Where(line => line.StartsWith("warning: Cloud folder: skipped")).ToList();
        // Three files are damaged: the lone surrogate, the bytes that are not UTF-8 and the broken
        // literal. A pipe adds a fourth where the system can make one. A repeated key (the last
        // value, 3, counts) and a byte order mark are no damage.
        Assert.Equal(pipe ? 4 : 3, skipped.Count);
        // The limit on length shows that the 20000 characters of the broken literal are not echoed
        // into the log.
        Assert.All(skipped, line => Assert.True(line.Length < 400, line));
        Assert.Contains(skipped, line => line.Contains("literal.json: not valid JSON at line 1, column"));
    }

    [Fact]
    public void ProgressTooLargeForTheOthersToReadIsNotPublished()
    {
        using var fixture = new StorageFixture();
        var cloudFolder = Path.Combine(fixture.folder, "cloud");
        using var store = new FolderCloudStore(cloudFolder, "me", CloudMergeRule.Keep);
        // As compact JSON these entries would take about 1.26 million characters. The refusal has
        // to leave no file behind and be logged once.
        var flood = Enumerable.Range(0, 71000).ToDictionary(i => $"key-{i}", i => i);
        store.LocalProgressSaved(flood);
        Assert.False(File.Exists(store.ownFilePath));
        Assert.Contains("too large to publish", Assert.Single(fixture.log));
    }
}
