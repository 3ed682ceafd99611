namespace Quillmere;

/// <summary>
/// The flower templates of a content folder, one JSON file each named after its template, and
/// the shared <see cref="FlowerGlobalData"/> in "global.json" beside them. A bad file is left out
/// with an error that names the file, the field and the reason; without a readable global file
/// the flowers take <see cref="defaultGlobalData"/>.
/// </summary>
public sealed class FlowerLibrary
{
    public const int version = 1;
    public const string globalFileName = "global.json";
    public static readonly string defaultFolder = Path.Combine(AppContext.BaseDirectory, "content", "flowers");

    public readonly List<FlowerTemplate> templates = new();
    public readonly List<LevelFileError> errors = new();
    public FlowerGlobalData globalData = defaultGlobalData();

    /// <summary>A plain green stem with a small cup of sepals.</summary>
    public static FlowerGlobalData defaultGlobalData() => new()
    {
        stemColor = new System.Numerics.Vector4(0.42f, 0.62f, 0.25f, 1f),
        bulbGrowthData = new GrowthPatternData { petalsPerLayer = 5, numLayers = 1, length1 = 0.008f, length2 = 0.012f, length3 = 0.008f, width1 = 20f, width2 = 30f, width3 = 16f, curl1 = 0.5f, curlMidpoint = 0.5f },
    };

    public FlowerTemplate? Find(string name) => templates.Find(t => t.name == name);

    public static FlowerLibrary Load(string folder)
    {
        var library = new FlowerLibrary();
        if (!Directory.Exists(folder))
        {
            library.errors.Add(new LevelFileError(folder, null, null, "the flower folder does not exist"));
            return library;
        }
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var file = Path.GetFileName(path);
            try
            {
                var root = LevelFileObject.Parse(File.ReadAllText(path), file);
                root.Version(version);
                if (file == globalFileName)
                {
                    library.globalData = new FlowerGlobalData { stemColor = root.Vector4("stemColor"), bulbGrowthData = LevelFileReader.GrowthPattern(root.Object("bulbGrowthData")) };
                }
                else
                {
                    var data = LevelFileReader.Flower(root.Object("data"));
                    library.templates.Add(new FlowerTemplate(Path.GetFileNameWithoutExtension(file), data));
                }
                root.Finish();
            }
            catch (LevelFileError error)
            {
                library.errors.Add(error);
            }
            catch (IOException error)
            {
                library.errors.Add(new LevelFileError(file, null, null, $"could not be read: {error.Message}"));
            }
        }
        return library;
    }
}
