/*
 * Drives component callbacks from registration to destruction. Adding a component records its
 * order and overrides, then RefreshEnabled wakes and enables it if its object is active. An
 * enabled component waits in pendingStart until RunPendingStarts calls Start, and only then joins
 * the live lists that the per-frame methods pass over. Destroy merely queues its target, and
 * ProcessDestroys later tears down the queued components and then the queued objects. State flags
 * on each component are set before the matching callback runs, so a callback may change activity
 * without being called twice.
 */
namespace Quillmere.Engine;

/// <summary>
/// The object graph and its lifecycle. Callbacks run in the order in which the
/// components were added; only components whose type overrides a callback are
/// listed for it, and the per-frame ones go only to components that are
/// started, active and enabled. Destroys take effect at the end of the frame.
/// </summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();
    static readonly Callback[] passedCallbacks = [Callback.FixedUpdate, Callback.Update, Callback.LateUpdate, Callback.OnApplicationQuit];

    /// <summary>
    /// Indexed by callback and filled by type alone, so inactive and unstarted components are here
    /// too and users of a list must filter it.
    /// </summary>
    readonly List<Component>[] listeners = new List<Component>[(int)Callback.Count];
    /// <summary>
    /// Only the slots named in passedCallbacks are given a list, so Dispatch must be called with
    /// one of those.
    /// </summary>
    readonly CallbackList[] live = new CallbackList[(int)Callback.Count];

    /// <summary>Components ready to start: enabled and active, not started yet. Inactive ones join when activated.</summary>
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBatch = new();
    readonly List<GameObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    /// <summary>
    /// Destroyed components stay in the listener and pending lists until ProcessDestroys sweeps
    /// them out together, which saves a search of each list per component.
    /// </summary>
    bool listsNeedCompacting;

    /// <summary>Mesh renderers whose batching may have changed since the scene was last drawn.</summary>
    internal readonly List<BatchMember> changedRenderers = new();
    long componentsAdded;

    /// <summary>
    /// The constructor does not set this. It must be assigned before the GameObject constructor
    /// that takes no scene is used.
    /// </summary>
    public static Scene? Current { get; set; }

    public CoroutineScheduler Coroutines { get; } = new();
    public PhysicsWorld physics { get; } = new();
    public AnimatorSystem animators { get; } = new();
    public IReadOnlyList<GameObject> Roots => roots;

    public Scene()
    {
        for (var i = 0; i < listeners.Length; i++)
            listeners[i] = new List<Component>();
        foreach (var callback in passedCallbacks)
            live[(int)callback] = new CallbackList(callback);
    }

    internal void AddRoot(GameObject gameObject) => roots.Add(gameObject);
    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    internal void OnComponentAdded(Component component)
    {
        // The counter only rises, so sorting by it restores the order of adding however late a
        // component was activated.
        component.order = componentsAdded++;
        // Overrides must be known before RefreshEnabled, because join and leave read them.
        component.overrides = CallbackTable.For(component.GetType());
        for (var i = 0; i < listeners.Length; i++)
            if (component.overrides[i])
                listeners[i].Add(component);
        RefreshEnabled(component);
    }

    /// <summary>Brings Awake, OnEnable and OnDisable up to date with the component's state.</summary>
    internal void RefreshEnabled(Component component)
    {
        if (component.destroyed)
            return;
        var active = component.gameObject.activeInHierarchy;
        if (active && !component.awoken)
        {
            // Set before the call, so that a refresh triggered inside Awake does not wake the
            // component again.
            component.awoken = true;
            component.Awake();
        }
        // The enabled flag is read after Awake, so a component that disables itself there gets no
        // OnEnable.
        var shouldBeEnabled = active && component.enabled && !component.destroyed;
        if (shouldBeEnabled && !component.enabledCallbackDone)
        {
            component.enabledCallbackDone = true;
            component.OnEnable();
            // OnEnable may have disabled it again.
            if (!component.enabledCallbackDone)
                return;
            // A component that has started before rejoins the live lists at once. One still
            // waiting for Start is queued once, however often it is toggled.
            if (component.started)
                join(component);
            else if (!component.startQueued)
            {
                component.startQueued = true;
                pendingStart.Add(component);
            }
        }
        else if (!shouldBeEnabled && component.enabledCallbackDone)
        {
            component.enabledCallbackDone = false;
            leave(component);
            component.OnDisable();
        }
    }

    void join(Component component)
    {
        // A transform is never registered for callbacks.
        if (component.listed || component.overrides.Length == 0)
            return;
        // The flag prevents a double entry. If Start disables and re-enables its own component,
        // RefreshEnabled joins it during the call, and the join after Start then does nothing.
        component.listed = true;
        foreach (var callback in passedCallbacks)
            if (component.overrides[(int)callback])
                live[(int)callback].Join(component);
    }

    void leave(Component component)
    {
        // A component disabled before its Start was never listed, so there is nothing to remove.
        if (!component.listed)
            return;
        component.listed = false;
        foreach (var callback in passedCallbacks)
            if (component.overrides[(int)callback])
                live[(int)callback].Leave(component);
    }

    /// <summary>Calls Start on every enabled component that has not started yet, in the order they were added.</summary>
    public void RunPendingStarts()
    {
        // Start may add or activate components, which go into pendingStart while the batch is
        // being run. The loop repeats until none are left, so they start within this same call,
        // but after the current batch.
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            // With orders 7 and 3 queued in that sequence, the sort below starts 3 first.
            pendingStart.Clear();
            // Queued as they became ready; started as they were added.
            startBatch.Sort(static (a, b) => a.order.CompareTo(b.order));
            for (var i = 0; i < startBatch.Count; i++)
            {
                var component = startBatch[i];
                // Cleared before the checks, so that a component skipped here can be queued again
                // later.
                component.startQueued = false;
                // One deactivated meanwhile is queued again when it comes back.
                if (component.destroyed || component.started || !component.isActiveAndEnabled)
                    continue;
                // Set before Start, so that re-enabling inside it takes the started path in
                // RefreshEnabled instead of queueing a second Start.
                component.started = true;
                component.Start();
                // Start may have disabled the component, which must then stay out of the live
                // lists.
                if (component.enabledCallbackDone)
                    join(component);
            }
        }
        startBatch.Clear();
    }

    internal void Dispatch(Callback callback) => live[(int)callback].Pass();

    public void FixedUpdate() => Dispatch(Callback.FixedUpdate);
    public void Update() => Dispatch(Callback.Update);
    public void LateUpdate() => Dispatch(Callback.LateUpdate);
    public void ApplicationQuit() => Dispatch(Callback.OnApplicationQuit);

    public void ApplicationFocus(bool focused)
    {
        // This goes through the full listener list and checks activity on each call. Having
        // started is not required, so a component can hear of focus before its Start.
        var list = listeners[(int)Callback.OnApplicationFocus];
        for (var i = 0; i < list.Count; i++)
            if (list[i].isActiveAndEnabled)
                list[i].OnApplicationFocus(focused);
    }

    /// <summary>OnPreRender or OnPostRender of the components on one camera's object.</summary>
    public static void RenderCallback(GameObject cameraObject, bool pre)
    {
        // The object's own components are walked directly, so no listener list is involved and
        // order of adding applies.
        var components = cameraObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.isActiveAndEnabled)
                continue;
            if (pre)
                component.OnPreRender();
            else
                component.OnPostRender();
        }
    }

    public void Destroy(GameObject target)
    {
        // The Contains check keeps repeated requests in one frame to a single entry. The target
        // remains active until ProcessDestroys.
        if (!target.destroyed && !destroyObjects.Contains(target))
            destroyObjects.Add(target);
    }

    public void Destroy(Component target)
    {
        if (target is Transform)
            throw new InvalidOperationException("A transform goes with its object: destroy the object instead.");
        if (!target.destroyed && !destroyComponents.Contains(target))
            destroyComponents.Add(target);
    }

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    public void ProcessDestroys()
    {
        // The count is read on each pass, so component destroys requested by OnDisable or
        // OnDestroy during this loop are handled too. Those requested during the object loop below
        // wait for the next call.
        for (var i = 0; i < destroyComponents.Count; i++)
            destroyComponent(destroyComponents[i]);
        destroyComponents.Clear();
        for (var i = 0; i < destroyObjects.Count; i++)
            destroyObject(destroyObjects[i]);
        destroyObjects.Clear();
        if (listsNeedCompacting)
        {
            foreach (var list in listeners)
                list.RemoveAll(static c => c.destroyed);
            pendingStart.RemoveAll(static c => c.destroyed);
            listsNeedCompacting = false;
        }
    }

    /// <summary>Destroys every object at once, as when the application ends.</summary>
    public void DestroyAll()
    {
        // Queueing the roots is enough, since destroyObject takes each subtree with it.
        foreach (var root in roots.ToArray())
            Destroy(root);
        ProcessDestroys();
    }

    void destroyObject(GameObject target)
    {
        if (target.destroyed)
            return;
        var transform = target.transform;
        // Children go first, last to first. The loop ends because each destroyed child detaches
        // itself from this transform further down: with children A and B, B goes, then A, then
        // this object's components.
        while (transform.childCount > 0)
        {
            var child = transform.GetChild(transform.childCount - 1);
            destroyObject(child.gameObject);
        }
        var components = target.Components;
        // Walked backwards because destroyComponent removes the entry from this same list.
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is not Transform)
                destroyComponent(components[i]);
        // Must be set before the refresh, which then finds the object inactive whatever its own
        // flag and parent say.
        target.destroyed = true;
        target.RefreshActiveInHierarchy();
        if (transform.parent != null)
            transform.parent.DetachChild(transform);
        else
            roots.Remove(target);
        transform.destroyed = true;
        listsNeedCompacting = true;
    }

    void destroyComponent(Component component)
    {
        if (component.destroyed)
            return;
        // Disabling is done here because the component may still be active and enabled, in which
        // case RefreshEnabled would leave it on.
        if (component.enabledCallbackDone)
        {
            component.enabledCallbackDone = false;
            leave(component);
            component.OnDisable();
        }
        // Set after OnDisable and before OnDestroy, so GetComponent still finds the component in
        // the former but skips it in the latter.
        component.destroyed = true;
        Coroutines.StopAll(component);
        // A component whose object was never active had no Awake, and so gets no OnDestroy.
        if (component.awoken)
            component.OnDestroy();
        component.gameObject.RemoveComponent(component);
        listsNeedCompacting = true;
    }

    public GameObject? Find(string name)
    {
        // Depth first in root order, inactive objects included; the first exact match wins when
        // names repeat.
        foreach (var root in roots)
        {
            var found = find(root, name);
            if (found != null)
                return found;
        }
        return null;
    }

    static GameObject? find(GameObject node, string name)
    {
        if (node.name == name)
            return node;
        for (var i = 0; i < node.transform.childCount; i++)
        {
            var found = find(node.transform.GetChild(i).gameObject, name);
            if (found != null)
                return found;
        }
        return null;
    }
}
