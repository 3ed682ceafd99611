namespace Quillmere.Engine;

/// <summary>Something the player holds that can pulse: a phone's motor, a pad's rumble.</summary>
public interface IHapticDevice
{
    /// <summary>The lightest tick, as when a picker's wheel clicks past an item.</summary>
    void Selection();

    /// <summary>A firm knock, as of two things meeting.</summary>
    void ImpactMedium();
}
