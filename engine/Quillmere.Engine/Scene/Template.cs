namespace Quillmere.Engine;

/// <summary>
/// An object template ("prefab"): a function that builds a fresh object with
/// its components and returns the component that callers hold it by.
/// </summary>
public sealed class Template<T>(string name, Func<T> build) where T : Component
{
    public string name { get; } = name;

    public T Instantiate(Transform? parent = null)
    {
        var instance = build();
        if (parent != null)
            instance.transform.SetParent(parent, false);
        return instance;
    }

    public T Instantiate(Transform? parent, System.Numerics.Vector3 localPosition)
    {
        var instance = Instantiate(parent);
        instance.transform.localPosition = localPosition;
        return instance;
    }
}
