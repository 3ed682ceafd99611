using System.Collections;

namespace Quillmere.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The scene calls only the
/// callbacks a type overrides, so an empty override still costs a call.
/// </summary>
public abstract class Component
{
    bool enabledSelf = true;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;

    internal bool awoken;
    internal bool started;
    internal bool destroyed;
    internal bool enabledCallbackDone;

    /// <summary>When the component was added, among all of its scene's: callbacks go in this order.</summary>
    internal long order;
    internal bool[] overrides = [];

    /// <summary>In the scene's per-frame callback lists: started, active and enabled.</summary>
    internal bool listed;
    internal bool startQueued;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
                return;
            enabledSelf = value;
            gameObject?.scene?.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && gameObject != null && gameObject.activeInHierarchy && !destroyed;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.scene.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => gameObject.scene?.Coroutines.Stop(routine);
    public void StopAllCoroutines() => gameObject.scene?.Coroutines.StopAll(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnPreRender() { }
    protected internal virtual void OnPostRender() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
}
