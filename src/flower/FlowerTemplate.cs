namespace Quillmere;

/// <summary>A named flower shape that levels give their sunny tiles.</summary>
public sealed class FlowerTemplate(string name, FlowerData data)
{
    public string name { get; } = name;
    public FlowerData data { get; } = data;
}
