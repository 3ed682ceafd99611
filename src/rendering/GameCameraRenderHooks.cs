using Quillmere.Engine;

namespace Quillmere;

/// <summary>Sits on the game camera's own object, where the renderer calls around a camera, and hands those moments to the camera rig.</summary>
public sealed class GameCameraRenderHooks : Component
{
    public TarnwellCamera owner = null!;

    protected override void OnPreRender() => owner.BeforeRender();

    protected override void OnPostRender() => owner.AfterRender();
}
