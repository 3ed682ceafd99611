namespace Quillmere.Tests.Board;

public class HashTests
{
    /// <summary>Three pillars and a hole; the named field of the pillar at (1, 0) is changed.</summary>
    static ulong hashWith(string change)
    {
        var board = new BoardFixture(2, Tile.Type.Dirt, 3);
        board[1, 1].type = Tile.Type.None;
        var tile = board[1, 0];
        switch (change)
        {
            case "height": tile.height++; break;
            case "waterLevel": tile.waterLevel = 0.25f; break;
            case "hasWater": tile.hasWater = true; break;
            case "wet": tile.wet = true; break;
            case "mossy": tile.mossy = true; break;
            case "hasBigMoss": tile.hasBigMoss = true; break;
            case "hasFlower": tile.hasFlower = true; break;
            case "interactable": tile.interactable = true; break;
            case "sunny": tile.sunny = true; break;
        }
        return LevelHash.Compute(board.data);
    }

    // Fixed values: simulate prints them and undo compares boards by them, so a field
    // that drops out of the hash, or a change of its order, must show here.
    [Theory]
    [InlineData("none", "726c5b0ee71fad36")]
    [InlineData("height", "6b34d6ffabb98879")]
    [InlineData("waterLevel", "a47fdceae8c28354")]
    [InlineData("hasWater", "4f02bf41d511736f")]
    [InlineData("wet", "7f1b3e39646f1799")]
    [InlineData("mossy", "126707173d5569c7")]
    [InlineData("hasBigMoss", "7b15d60eec07abe1")]
    [InlineData("hasFlower", "726fc10ee722905f")]
    [InlineData("interactable", "726c5c0ee71faee9")]
    public void TheHashOfASmallBoardIsFixedForEachHashedField(string change, string expected) =>
        Assert.Equal(expected, hashWith(change).ToString("x16"));

    [Fact]
    public void FieldsTheSimulationDoesNotChangeStayOutOfTheHash() =>
        Assert.Equal(hashWith("none"), hashWith("sunny"));
}
