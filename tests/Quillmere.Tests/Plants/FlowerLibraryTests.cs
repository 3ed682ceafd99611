/*
 * Loads flower templates from a folder and checks both what arrives and what is reported. The
 * shipped folder must load without errors, while a temporary folder with one good file and three
 * bad ones must yield the good template and one error for each bad file.
 */
namespace Quillmere.Tests.Plants;

public class FlowerLibraryTests
{
    [Fact]
    public void TheShippedTemplatesAllLoadAndDiffer()
    {
        var library = FlowerLibrary.Load(FlowerLibrary.defaultFolder);
        Assert.Empty(library.errors);
        Assert.True(library.templates.Count >= 10, $"{library.templates.Count} templates");
        // Petals per layer, layer count and petal colour are compared as one key, so a copied
        // template fails unless at least one of the three was changed.
        var shapes = library.templates.Select(t => (t.data.petalGrowthPattern.petalsPerLayer, t.data.petalGrowthPattern.numLayers, t.data.petalColor)).Distinct();
        Assert.Equal(library.templates.Count, shapes.Count());
        Assert.NotEqual(FlowerLibrary.defaultGlobalData().stemColor, library.globalData.stemColor);
    }

    [Fact]
    public void ABadFileIsLeftOutWithItsFieldAndReasonAndTheRestStillLoad()
    {
        var folder = Directory.CreateTempSubdirectory("quillmere-flowers-").FullName;
        try
        {
            var good = File.ReadAllText(Path.Combine(FlowerLibrary.defaultFolder, "snow-daisy.json"));
            File.WriteAllText(Path.Combine(folder, "daisy.json"), good);
            File.WriteAllText(Path.Combine(folder, "torn.json"), good[..(good.Length / 2)]);
            // The replacement needs this exact text, spacing included; if snow-daisy.json no
            // longer held it, odd.json would load as a second good template.
            File.WriteAllText(Path.Combine(folder, "odd.json"), good.Replace("\"pistilNumSides\": 10", "\"pistilNumSides\": \"many\""));
            // Valid JSON without a stemColor: the default colour stands in and the missing field
            // is reported.
            File.WriteAllText(Path.Combine(folder, FlowerLibrary.globalFileName), "{\"version\": 1}");

            var library = FlowerLibrary.Load(folder);
            Assert.Equal(["daisy"], library.templates.Select(t => t.name));
            Assert.Equal(FlowerLibrary.defaultGlobalData().stemColor, library.globalData.stemColor);
            Assert.Equal(3, library.errors.Count);
            Assert.Contains(library.errors, e => e.file == "torn.json" && e.reason.Contains("not valid JSON"));
            Assert.Contains(library.errors, e => e.file == "odd.json" && e.field == "data.pistilNumSides");
            Assert.Contains(library.errors, e => e.file == FlowerLibrary.globalFileName && e.field == "stemColor");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
