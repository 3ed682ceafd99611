/*
 * Pins the order in which the engine calls a component's lifecycle methods. add attaches a
 * Recorder that writes lines such as "a.Update" into the test's journal, and onUpdate lets a test
 * act in the middle of a frame. The tests run frames one by one and often clear the journal
 * between phases, so that a list shows one phase alone. Each EngineFixture must be made before the
 * first add, since new objects go into the current scene.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public class LifecycleTests
{
    static Recorder add(EngineFixture engine, string name, List<string> journal, Transform? parent = null)
    {
        // On an active object AddComponent runs Awake and OnEnable before it returns, so the
        // journal has to be set in the initialiser and not afterwards.
        return new GameObject(name, parent).AddComponent(new Recorder { journal = journal });
    }

    [Fact]
    public void AFrameRunsCallbacksInTheEngineOrder()
    {
        var engine = new EngineFixture();
        var journal = new List<string>();
        var a = add(engine, "a", journal);
        add(engine, "b", journal);
        // The frame count test starts the coroutine in the first frame alone.
        a.onUpdate = () => { if (Time.frameCount == 0) a.StartCoroutine(a.Routine()); };
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], journal);

        journal.Clear();
        engine.loop.RunFrame(1f / 60f);
        // StartCoroutine runs the routine at once as far as its first yield, which puts a.Routine
        // between a.Update and b.Update.
        Assert.Equal(
            ["a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "a.Routine", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            journal);

        journal.Clear();
        engine.loop.RunFrame(1f / 60f);
        // The resumed routine comes after all the Updates and before the first LateUpdate.
        Assert.Equal(["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.Routine+1", "a.LateUpdate", "b.LateUpdate"], journal);
    }

    [Fact]
    public void InactiveObjectsWakeAndStartOnlyWhenActivated()
    {
        var engine = new EngineFixture();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        // Switched off before the child is added, so the child does not even get Awake until the
        // parent is active.
        parent.SetActive(false);
        add(engine, "child", journal, parent.transform);
        engine.Frames(2);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], journal);
        engine.Frames(1);
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate"], journal);

        journal.Clear();
        parent.SetActive(false);
        engine.Frames(1);
        Assert.Equal(["child.OnDisable"], journal);
    }

    [Fact]
    public void ADisabledComponentGetsNoUpdatesButItsObjectStaysActive()
    {
        var engine = new EngineFixture();
        var journal = new List<string>();
        var recorder = add(engine, "r", journal);
        // Disabled before its first frame, so Start is put off too: it comes after the second
        // OnEnable, in the first frame the component is enabled for.
        recorder.enabled = false;
        engine.Frames(1);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], journal);
        Assert.True(recorder.gameObject.activeInHierarchy);
        recorder.enabled = true;
        engine.Frames(1);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], journal);
    }

    [Fact]
    public void AComponentEnabledAgainKeepsItsPlaceAndOneDisabledDuringAPassIsSkipped()
    {
        var engine = new EngineFixture();
        var journal = new List<string>();
        var a = add(engine, "a", journal);
        add(engine, "b", journal);
        var c = add(engine, "c", journal);
        engine.Frames(1);
        // Sits out a whole frame, then returns; a must still come before b and not move to the end
        // of the order.
        a.enabled = false;
        engine.Frames(1);
        a.enabled = true;
        // Runs after c has had its FixedUpdate but before its turn in Update, so c loses both
        // Update and LateUpdate in this same frame.
        a.onUpdate = () => c.enabled = false;
        journal.Clear();
        engine.Frames(1);
        Assert.Equal(
            ["a.FixedUpdate", "b.FixedUpdate", "c.FixedUpdate", "a.Update", "c.OnDisable", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            journal);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameChildrenFirst()
    {
        var engine = new EngineFixture();
        var journal = new List<string>();
        var parent = add(engine, "parent", journal);
        add(engine, "child", journal, parent.transform);
        engine.Frames(1);
        journal.Clear();
        // Destroy only marks the object: parent and child both finish the frame, LateUpdate
        // included, before they are torn down.
        parent.onUpdate = () => GameObject.Destroy(parent.gameObject);
        engine.Frames(1);
        Assert.Equal(
            ["parent.FixedUpdate", "child.FixedUpdate", "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
             "child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy"],
            journal);
        Assert.Empty(engine.scene.Roots);
        journal.Clear();
        engine.Frames(1);
        Assert.Empty(journal);
    }

    [Fact]
    public void ObjectsMadeDuringAFrameStartOnTheNextOne()
    {
        var engine = new EngineFixture();
        var journal = new List<string>();
        var spawner = add(engine, "spawner", journal);
        Recorder? spawned = null;
        // The ??= spawns once, however many frames run. Awake comes at once, within the spawner's
        // Update, but Start has to wait for the next frame.
        spawner.onUpdate = () => spawned ??= add(engine, "spawned", journal);
        engine.Frames(1);
        Assert.Contains("spawned.Awake", journal);
        Assert.DoesNotContain("spawned.Start", journal);
        journal.Clear();
        engine.Frames(1);
        // First in the journal, so Start precedes even the spawner's FixedUpdate.
        Assert.Equal("spawned.Start", journal[0]);
        Assert.Contains("spawned.Update", journal);
    }

    [Fact]
    public void QuitTellsEveryComponentThenDestroysEverything()
    {
        var engine = new EngineFixture();
        var journal = new List<string>();
        add(engine, "a", journal);
        engine.Frames(1);
        journal.Clear();
        engine.loop.Quit();
        // The quit message comes while the component is still enabled, before the teardown begins.
        Assert.Equal(["a.OnApplicationQuit", "a.OnDisable", "a.OnDestroy"], journal);
    }
}
