namespace Quillmere;

/// <summary>A menu entry that stands for one of several values: the one in use takes the focus when its panel opens.</summary>
public interface IMenuChoice
{
    bool isCurrentChoice { get; }
}
