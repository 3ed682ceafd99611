using Quillmere.Engine;

namespace Quillmere;

/// <summary>Builds the game's scene in code: every object, template and the numbers set on them.</summary>
static class GameScene
{
    public static void Build(Scene scene) => FirstScene.Build(scene);
}
