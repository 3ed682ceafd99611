/*
 * Checks the sample data of the clips in the shared SoundLibrary for clicks and excessive peaks.
 * loopClips gathers the clips that repeat, loops turns their names into theory cases, and the seam
 * test finds each clip again by its name. The second test lists the one-shot clips, requires near
 * silence at both ends, then holds them and the loops to one peak limit.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Audio;

public class ClipTests
{
    public static TheoryData<string> loops()
    {
        var library = SoundLibrary.Instance;
        var data = new TheoryData<string>();
        foreach (var clip in loopClips(library))
            data.Add(clip.name);
        return data;
    }

    static IEnumerable<AudioClip> loopClips(SoundLibrary library) =>
        library.waterFlows.Append(library.rain).Append(library.wind).Concat(library.songs.Select(song => song.pad));

    [Theory]
    [MemberData(nameof(loops))]
    public void A_loop_seam_steps_no_further_than_the_samples_around_it(string name)
    {
        // Single throws if two loops share a name, so loop names have to be unique.
        var clip = loopClips(SoundLibrary.Instance).Single(c => c.name == name);
        var data = clip.data;
        var neighbourhood = 0f;
        const int span = 480;
        // Each pass takes one step near the start and its mirror near the end. The last pass, i =
        // 479, reads data[^480], so a loop needs at least 480 samples.
        for (var i = 1; i < span; i++)
            neighbourhood = Math.Max(neighbourhood, Math.Max(Math.Abs(data[i] - data[i - 1]), Math.Abs(data[^i] - data[^(i + 1)])));
        Assert.True(Math.Abs(data[0] - data[^1]) <= neighbourhood, $"{name}: the seam steps by {Math.Abs(data[0] - data[^1])}, the 10 ms around it by at most {neighbourhood}");
    }

    [Fact]
    public void Every_one_shot_starts_and_ends_at_silence_and_no_clip_reaches_full_scale()
    {
        var library = SoundLibrary.Instance;
        var oneShots = library.rockKnocks.Concat(library.dirtKnocks).Concat(library.splashes).Concat(library.rockSplashes)
            .Concat(library.mossChimes).Concat(library.flowerBells).Concat(library.blooms).Concat(library.wilts)
            .Concat(library.bigMossSwells).Append(library.whoosh).Append(library.undoTick).Concat(library.birdsong)
            .Concat(library.songs.SelectMany(s => s.flourishes.Concat(s.padFlourishes).Append(s.endingFlourish).Append(s.pulse).Append(s.music)));
        foreach (var clip in oneShots)
        {
            Assert.True(Math.Abs(clip.data[0]) < 1e-3f && Math.Abs(clip.data[^1]) < 1e-3f, $"{clip.name} starts at {clip.data[0]} and ends at {clip.data[^1]}");
        }
        // Loops join only here: their ends have to meet each other, not reach silence.
        foreach (var clip in oneShots.Concat(loopClips(library)))
            Assert.True(clip.data.Max(Math.Abs) <= 0.75f, $"{clip.name} peaks at {clip.data.Max(Math.Abs)}");
    }
}
