/*
 * Holds one node of the scene graph and keeps its active state in step with its ancestors. The
 * constructor creates the transform, lists it as the first component and registers the object as a
 * root, and parenting then moves it under the parent's transform. Parent and child links live in
 * the transform, so the searches here walk through it, while lifecycle work is handed to the
 * scene. A change of active state spreads down from RefreshActiveInHierarchy, which has the scene
 * bring each affected component up to date.
 */
namespace Quillmere.Engine;

/// <summary>A node of the scene: a name, a transform, components and children.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelfField = true;
    int layerField;

    public string name;

    /// <summary>The layer that cameras' culling masks choose by.</summary>
    public int layer
    {
        get => layerField;
        set
        {
            // Setting the same layer again returns early, so the renderers' batching is marked
            // changed only for a real change.
            if (layerField == value)
                return;
            layerField = value;
            BatchMember.MarkChanged(transform.batchMembers);
        }
    }

    public Transform transform { get; }
    public Scene scene { get; }
    public bool activeSelf => activeSelfField;
    /// <summary>
    /// Cached result for this object and its ancestors. It starts true because a new object is a
    /// root, and parenting refreshes it.
    /// </summary>
    public bool activeInHierarchy { get; private set; } = true;
    internal bool destroyed;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(Scene.Current ?? throw new InvalidOperationException("No current scene: create a Scene before creating objects."), name, parent)
    {
    }

    public GameObject(Scene scene, string name, Transform? parent = null)
    {
        this.scene = scene;
        this.name = name;
        transform = new Transform { gameObject = this };
        components.Add(transform);
        scene.AddRoot(this);
        // With false the local values are kept as they are. SetParent also takes the object off
        // the root list and makes it inactive if the parent is.
        if (parent != null)
            transform.SetParent(parent, false);
    }

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject != null)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to {component.gameObject.name}.");
        // The owner must be set before OnComponentAdded, which reads its active state. On an
        // active object Awake and OnEnable run inside that call, so values the caller sets on the
        // returned component come after them.
        component.gameObject = this;
        components.Add(component);
        scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.destroyed)
                return match;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Matches are appended; the caller's list is not cleared first.
        foreach (var component in components)
            if (component is T match && !component.destroyed)
                results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        // Depth first: the whole subtree of child 0 is searched before child 1.
        for (var i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        GetComponents(results);
        for (var i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object and ignores active state.
        for (var node = transform; node != null; node = node.parent)
        {
            var found = node.gameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelfField == value)
            return;
        activeSelfField = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        var now = activeSelfField && (parent == null || parent.gameObject.activeInHierarchy) && !destroyed;
        // An unchanged result ends the descent. If a parent is switched off above a child whose
        // own flag is already false, the child stays inactive and its subtree needs no visit.
        if (now == activeInHierarchy)
            return;
        activeInHierarchy = now;
        if (now)
        {
            // Children wake after their parent, as they would had they been created active.
            for (var i = 0; i < components.Count; i++)
                scene.RefreshEnabled(components[i]);
            for (var i = 0; i < transform.childCount; i++)
                transform.GetChild(i).gameObject.RefreshActiveInHierarchy();
        }
        else
        {
            // Switching off runs in the opposite order, so children are disabled before their
            // parent's components.
            for (var i = 0; i < transform.childCount; i++)
                transform.GetChild(i).gameObject.RefreshActiveInHierarchy();
            for (var i = 0; i < components.Count; i++)
                scene.RefreshEnabled(components[i]);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// A null target is ignored. Otherwise the object is only queued, and stays usable until the
    /// scene processes its destroys.
    /// </summary>
    public static void Destroy(GameObject? target) => target?.scene.Destroy(target);
    public static void Destroy(Component? target) => target?.gameObject.scene.Destroy(target);

    public override string ToString() => name;
}
