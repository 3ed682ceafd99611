using Quillmere.Engine;

namespace Quillmere.Tests.Flow;

public class ScriptedPlayTests
{
    /// <summary>Records the current level index whenever it changes.</summary>
    sealed class LevelProbe : Component
    {
        public readonly List<int> indices = [];

        protected internal override void LateUpdate()
        {
            var index = LevelManager.Instance?.currentLevelIndex ?? -1;
            if (indices.Count == 0 || indices[^1] != index)
                indices.Add(index);
        }
    }

    [Fact]
    public void Two_levels_are_played_from_the_title_and_the_fall_loads_the_next_once()
    {
        using var flow = FlowFixture.Standard();
        var game = flow.Start(FlowFixture.Script("""
            expect-level 0
            next
            settle
            push 3 3
            settle
            expect-complete
            next
            settle
            expect-level 1
            push 2 2
            settle
            push 3 4
            settle
            expect-complete
            """));
        var probe = new GameObject(game.scene, "probe").AddComponent<LevelProbe>();
        var frames = 0;
        while (game.NextFrame())
        {
            game.RunFrame(Time.defaultFixedDeltaTime);
            frames++;
        }
        Assert.Null(game.failure);
        Assert.Equal([0, 1], probe.indices);
        var storage = StorageManager.Instance;
        Assert.Equal((1, 1, 2), (storage.GetInt(StorageManager.SaveKey.CurrentLevel), storage.GetInt("one-fall"), storage.GetInt("two-falls")));
        Assert.Equal(0, flow.End());
        Assert.Contains("one-fall:1", File.ReadAllText(Path.Combine(flow.dataFolder, StorageManager.fileName)));
    }
}
