namespace Quillmere.Engine;

/// <summary>The per-frame callbacks that the scene dispatches from lists.</summary>
internal enum Callback
{
    FixedUpdate,
    Update,
    LateUpdate,
    OnPreRender,
    OnPostRender,
    OnApplicationFocus,
    OnApplicationQuit,
    Count,
}
