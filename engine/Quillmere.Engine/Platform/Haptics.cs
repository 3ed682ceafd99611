namespace Quillmere.Engine;

/// <summary>
/// Haptic feedback through the device the host found. A desktop without one leaves
/// <see cref="device"/> empty and every pulse does nothing.
/// </summary>
public static class Haptics
{
    public static IHapticDevice? device { get; set; }

    public static bool available => device != null;

    public static void Selection() => device?.Selection();

    public static void ImpactMedium() => device?.ImpactMedium();
}
