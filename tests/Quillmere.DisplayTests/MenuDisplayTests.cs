/*
 * Opens the options menu in a portrait window by script and judges the result from the saved
 * screenshot. A temporary folder is given a save and a language preference first, then WindowHost
 * plays the key presses and writes the picture. The test counts pixels near the ring's and the
 * text's colours and samples one point of the card.
 */
using Quillmere.Engine;
using Xunit.Abstractions;

namespace Quillmere.DisplayTests;

public sealed class MenuDisplayTests(ITestOutputHelper output)
{
    /// <summary>The options in Japanese in a portrait window, opened from the keyboard: the card, the focus ring and the text are drawn.</summary>
    [SkippableFact]
    public void TheOptionsCardIsDrawnInJapaneseWithItsFocusRing()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display (DISPLAY is not set): the window test is skipped.");
        var folder = Directory.CreateTempSubdirectory("quillmere-menu-display-");
        var path = Path.Combine(folder.FullName, "options-ja.png");
        File.WriteAllText(Path.Combine(folder.FullName, StorageManager.fileName), "CurrentLevel:1\n");
        File.WriteAllText(Path.Combine(folder.FullName, Preferences.fileName), $"{{\"Language\": {(int)SystemLanguage.Japanese}}}");
        // The files must be in place and the folder chosen before Reload, which otherwise would
        // not find the language written above.
        Application.folders = DataFolders.InOneFolder(folder.FullName);
        Preferences.Reload();
        var script = ScriptParser.Parse("next\nsettle\nwait 5\nkey Escape\nwait 40\nkey Down\nkey Down\nkey Enter\nwait 60\n", "menu display test");

        var exitCode = WindowHost.Run(new GameOptions { width = 720, height = 1280, windowSizeGiven = true, screenshotPath = path }, script);
        Assert.Equal(0, exitCode);
        output.WriteLine(path);

        var image = PngPixels.Read(path);
        Assert.Equal((720, 1280), (image.width, image.height));
        int ring = 0, ink = 0;
        // Every second pixel both ways is a quarter of the picture, so 300 counted samples stand
        // for about 1200 real pixels.
        for (var y = 0; y < image.height; y += 2)
            for (var x = 0; x < image.width; x += 2)
            {
                var (r, g, b) = image.Pixel(x, y);
                // Each channel may be off by up to 15, so red passes from 141 to 171.
                if (Math.Abs(r - 0x9C) < 16 && Math.Abs(g - 0xC2) < 16 && Math.Abs(b - 0x4A) < 16)
                    ring++;
                if (r < 90 && g < 90 && b < 90 && Math.Abs(r - g) < 20)
                    ink++;
            }
        // Halfway up, the card's margin beside the entries is its cream, not the board or the sky.
        var marginX = (int)((image.width - InterfaceLook.cardWidth + (InterfaceLook.cardWidth - InterfaceLook.entryWidth) * 0.5f) * 0.5f);
        // marginX is the middle of the card's left margin: half the space outside the card plus a
        // quarter of the difference between card and entry width.
        var (cr, cg, cb) = image.Pixel(marginX, image.height / 2);
        Assert.True(cr > 215 && cg > 205 && cb > 185, $"pixel ({cr}, {cg}, {cb}) in the card's margin is not the card");
        Assert.True(ring > 300, $"only {ring} pixels of the focus ring");
        Assert.True(ink > 400, $"only {ink} pixels of text");
    }
}
