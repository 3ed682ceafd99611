/*
 * Checks how LevelOrder reads and writes the text of an order file, working on strings alone. One
 * valid sample serves the tests: it is written back unchanged, its lists are compared, and each
 * broken case is made from it by a single text replacement. The failures must carry the field, the
 * reason and the path that was passed in.
 */
namespace Quillmere.Tests.LevelFiles;

public class LevelOrderTests
{
    /// <summary>
    /// The blank line before the closing quotes gives the text its final newline, which the exact
    /// comparison with Write needs. Line breaks come from this source file, so it must be saved
    /// with \n, as in the second case below.
    /// </summary>
    const string sample = """
        {
          "version": 1,
          "order": [
            "first-steps",
            "two-pools",
            "the-end"
          ],
          "groups": [2, 3],
          "unassigned": [
            "draft-7"
          ]
        }

        """;

    [Theory]
    [InlineData(sample)]
    [InlineData("{\n  \"version\": 1,\n  \"order\": [],\n  \"groups\": [],\n  \"unassigned\": []\n}\n")]
    public void WritingWhatWasReadGivesTheSameText(string text)
    {
        var levelOrder = LevelOrder.Read(text, "order.json");

        Assert.Equal(text, LevelOrder.Write(levelOrder));
    }

    [Fact]
    public void ReadsTheOrderTheGroupsAndTheUnassignedLevels()
    {
        var levelOrder = LevelOrder.Read(sample, "order.json");

        Assert.Equal(["first-steps", "two-pools", "the-end"], levelOrder.order);
        Assert.Equal([2, 3], levelOrder.groups);
        Assert.Equal(["draft-7"], levelOrder.unassigned);
    }

    /// <summary>
    /// The sample has three levels, and groups hold ascending ends within that count: [2, 2] fails
    /// at index 1 because 2 is not above 2, [0, 3] fails at index 0 because the first end must
    /// exceed 0, and [2, 4] passes the third level. Names must be unique across both lists, and the
    /// later entry is the one reported. A null field means the error belongs to the text as a
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("\"two-pools\"", "\"two/pools\"", "order[1]", "not a plain level name")]
    [InlineData("\"two-pools\"", "\"two\\\\pools\"", "order[1]", "not a plain level name")]
    [InlineData("\"two-pools\"", "\"two:pools\"", "order[1]", "not a plain level name")]
    [InlineData("\"two-pools\"", "\"..\"", "order[1]", "not a plain level name")]
    [InlineData("\"two-pools\"", "\"Two-Pools\"", "order[1]", "not a plain level name")]
    [InlineData("\"two-pools\"", "\"two--pools\"", "order[1]", "not a plain level name")]
    [InlineData("\"two-pools\"", "\"two-pools-\"", "order[1]", "not a plain level name")]
    [InlineData("\"two-pools\"", "\"\"", "order[1]", "not a plain level name")]
    [InlineData("\"two-pools\"", "7", "order[1]", "expected a string")]
    [InlineData("\"two-pools\"", "\"first-steps\"", "order[1]", "listed twice (also as order[0])")]
    [InlineData("\"draft-7\"", "\"the-end\"", "unassigned[0]", "listed twice (also as order[2])")]
    [InlineData("[2, 3]", "[2, 2]", "groups[1]", "does not ascend above 2")]
    [InlineData("[2, 3]", "[0, 3]", "groups[0]", "does not ascend above 0")]
    [InlineData("[2, 3]", "[2, 4]", "groups[1]", "beyond the end of the order (3 levels)")]
    [InlineData("\"version\": 1", "\"version\": 3", "version", "unsupported version 3")]
    [InlineData("\"version\": 1,", "", "version", "missing")]
    [InlineData("\"groups\"", "\"group\"", "groups", "missing")]
    [InlineData("\"unassigned\": [", "\"levels\": 1, \"unassigned\": [", "levels", "not a known field")]
    [InlineData("\"order\": [", "\"order\": [[", null, "not valid JSON")]
    [InlineData("\"version\": 1,", "\"version\": 1, \"\\ud800\": 1,", null, "a field name holds an escaped half of a UTF-16 surrogate pair")]
    public void BrokenOrdersNameTheFieldAndWhy(string find, string replacement, string? field, string reason)
    {
        // Replace changes each match, so the text to find should occur once in the sample. If it
        // no longer occurs, the sample stays valid, nothing is thrown and the case fails.
        var text = sample.Replace(find, replacement);

        var error = Assert.Throws<LevelFileError>(() => LevelOrder.Read(text, "levels/order.json"));

        Assert.Equal(field, error.field);
        Assert.Contains(reason, error.reason);
        Assert.StartsWith("levels/order.json: ", error.Message);
    }
}
