namespace Quillmere;

/// <summary>A menu entry whose value the left and right keys step through.</summary>
public interface IMenuAdjustable
{
    void Increment();
    void Decrement();
}
