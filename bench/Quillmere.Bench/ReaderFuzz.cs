/*
 * Damages valid sample inputs and feeds them to one reader after another, each for the same length
 * of time. Run points the data folders at a temporary folder, calls fuzz per reader and turns the
 * summed aborts into the exit code. In fuzz, LevelFileError and CommandLineError count as refusals
 * and other exceptions as aborts. The readers that need a file write the input into the temporary
 * folder first.
 */
using System.Diagnostics;
using System.Text;
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>
/// Feeds damaged inputs to every reader of outside files for a while and counts the inputs that
/// aborted instead of being refused with a message. Run by hand for a few minutes
/// ("fuzz [seconds per reader]"); inputs that abort are kept in a folder for a test to be made of them.
/// </summary>
static class ReaderFuzz
{
    delegate void Reader(byte[] input);

    public static int Run(string[] args)
    {
        // A missing or non-numeric second argument gives 30 seconds. With "fuzz 5" the six readers
        // take about half a minute together; zero or less skips their loops and ends with 0
        // aborts.
        var seconds = args.Length > 1 && int.TryParse(args[1], out var given) ? given : 30;
        var work = Directory.CreateTempSubdirectory("quillmere-fuzz-").FullName;
        // Set before the first reader runs, because the preferences and save readers write their
        // input into this folder and expect it to be read from there.
        Application.folders = DataFolders.InOneFolder(work);
        var levels = LevelLibrary.defaultFolder;
        // The order file lies among the levels but is no level itself, so it is left out here and
        // fuzzed on its own below.
        var levelSeeds = Directory.GetFiles(levels, "*.json").Where(path => Path.GetFileName(path) != LevelOrder.fileName).Select(File.ReadAllBytes).ToArray();

        var aborts = 0;
        aborts += fuzz("level", levelSeeds, readLevel, seconds, work);
        aborts += fuzz("order", [File.ReadAllBytes(Path.Combine(levels, LevelOrder.fileName))], input => LevelOrder.Read(text(input), "order.json"), seconds, work);
        aborts += fuzz("preferences", [utf8("""{"CloudMachineId": "ab-12", "Language": "en", "Music": 0, "Sound": 1, "Volume": 0.5}""")], input => readPreferences(input, work), seconds, work);
        aborts += fuzz("save", [utf8("CurrentLevel:3\nmeadow:4\nbrook:0\nHasResetProgress:1\n")], input => readSave(input, work), seconds, work);
        aborts += fuzz("cloud", [utf8("""{ "meadow": 4, "brook": 0, "CurrentLevel": 2 }""")], input => readCloud(input, work), seconds, work);
        aborts += fuzz("script", [utf8("next\nsettle\npush 5 5\nwait 10\nkey Z\nmove 10 20\nexpect-level 0\n")], input => ScriptParser.Parse(text(input), "script"), seconds, work);
        return aborts == 0 ? 0 : 1;
    }

    static int fuzz(string name, byte[][] seeds, Reader reader, int seconds, string work)
    {
        // .NET randomises string hash codes per process, so this number differs between runs: an
        // abort is reproduced from its kept file, not by running again.
        var mutator = new InputMutator(name.GetHashCode(StringComparison.Ordinal));
        var clock = Stopwatch.StartNew();
        var inputs = 0;
        var aborts = 0;
        var refused = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // Takes the seeds in turn: with three, inputs 0 to 3 use seeds 0, 1, 2, 0. There must
            // be at least one, or the remainder divides by zero.
            var input = mutator.Mutate(seeds[inputs % seeds.Length]);
            inputs++;
            try
            {
                reader(input);
            }
            catch (Exception error) when (error is LevelFileError or CommandLineError)
            {
                refused++;
            }
            catch (Exception error)
            {
                aborts++;
                // The count has just been raised, so names start at 1, as in abort-level-1.bin.
                // Every aborting input is written, but only the first three per reader are
                // printed.
                var kept = Path.Combine(work, $"abort-{name}-{aborts}.bin");
                File.WriteAllBytes(kept, input);
                if (aborts <= 3)
                    Console.Error.WriteLine($"{name}: {error.GetType().Name}: {Excerpt.Of(error.Message)} (input kept as {kept})");
            }
        }
        Program.Report($"fuzz-{name}-inputs", inputs, "inputs");
        Program.Report($"fuzz-{name}-refused", refused, "inputs");
        Program.Report($"fuzz-{name}-aborts", aborts, "inputs");
        return aborts;
    }

    /// <summary>Reads the level, then starts its board and lets it run a second, as the game would.</summary>
    static void readLevel(byte[] input)
    {
        var level = LevelFile.Read(text(input), "fuzzed.json");
        // An input that parses can still throw while its board starts or steps; that counts as an
        // abort too, unless it is one of the two refusal errors.
        var board = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather));
        board.Start();
        for (var i = 0; i < 60; i++)
            board.Step();
    }

    static void readPreferences(byte[] input, string work)
    {
        clearCopies(work);
        File.WriteAllBytes(Path.Combine(work, Preferences.fileName), input);
        Preferences.Reload();
        // These keys are in the seed, so a damaged value is also fetched as an int, string or
        // float, not just parsed.
        Preferences.GetInt("Sound");
        Preferences.GetString("Language");
        Preferences.GetFloat("Volume");
        CloudStore.MachineId();
    }

    static void readSave(byte[] input, string work)
    {
        clearCopies(work);
        File.WriteAllBytes(Path.Combine(work, StorageManager.fileName), input);
        // A new scene per input keeps the storage object of one input out of the next one's scene.
        Scene.Current = new Scene();
        var storage = new GameObject("storage").AddComponent<StorageManager>();
        storage.Save();
    }

    static void readCloud(byte[] input, string work)
    {
        var folder = Path.Combine(work, "cloud");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "other.json"), input);
        // Disposed at the end of each call, before the next input overwrites other.json.
        using var store = new FolderCloudStore(folder, "me", CloudMergeRule.Keep);
        store.Initialize();
        store.Poll();
    }

    /// <summary>
    /// Removes copies left by earlier inputs so that they do not pile up over a long run. The kept
    /// abort files end in .bin and match neither pattern.
    /// </summary>
    static void clearCopies(string work)
    {
        foreach (var copy in Directory.GetFiles(work, "*.damaged*").Concat(Directory.GetFiles(work, "*.unreadable*")))
            File.Delete(copy);
    }

    /// <summary>As a text file is read: broken bytes become replacement characters.</summary>
    static string text(byte[] input) => Encoding.UTF8.GetString(input);

    static byte[] utf8(string text) => Encoding.UTF8.GetBytes(text);
}
