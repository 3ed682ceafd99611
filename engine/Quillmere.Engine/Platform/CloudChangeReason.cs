namespace Quillmere.Engine;

/// <summary>Why the cloud store reports changed keys.</summary>
public enum CloudChangeReason
{
    ServerChange = 0,
    InitialSync = 1,
    QuotaViolation = 2,
    AccountChange = 3,
}
