namespace Quillmere.Engine;

/// <summary>
/// The components a per-frame callback goes to: only those started, active
/// and enabled, in the order they were added, so a pass costs nothing for the
/// many that sleep. Changes asked for during a pass wait until it ends: one
/// that leaves is skipped at once, one that joins is called from the next pass.
/// </summary>
internal sealed class CallbackList(Callback callback)
{
    static readonly Comparer<Component> byOrder = Comparer<Component>.Create(static (a, b) => a.order.CompareTo(b.order));

    readonly List<Component> members = new();
    readonly List<Component> joining = new();
    bool passing;
    bool anyLeft;

    public int Count => members.Count;

    public void Join(Component component)
    {
        if (passing)
            joining.Add(component);
        else
            insert(component);
    }

    public void Leave(Component component)
    {
        if (passing)
        {
            anyLeft = true;
            return;
        }
        var index = members.BinarySearch(component, byOrder);
        if (index >= 0)
            members.RemoveAt(index);
    }

    public void Pass()
    {
        passing = true;
        try
        {
            for (var i = 0; i < members.Count; i++)
            {
                var component = members[i];
                if (!component.listed || !component.isActiveAndEnabled)
                    continue;
                switch (callback)
                {
                    case Callback.FixedUpdate: component.FixedUpdate(); break;
                    case Callback.Update: component.Update(); break;
                    case Callback.LateUpdate: component.LateUpdate(); break;
                    case Callback.OnApplicationQuit: component.OnApplicationQuit(); break;
                    default: throw new InvalidOperationException($"{callback} is not passed from a list");
                }
            }
        }
        finally
        {
            passing = false;
            if (anyLeft)
            {
                members.RemoveAll(static c => !c.listed);
                anyLeft = false;
            }
            foreach (var component in joining)
                if (component.listed)
                    insert(component);
            joining.Clear();
        }
    }

    void insert(Component component)
    {
        var index = members.BinarySearch(component, byOrder);
        if (index < 0)
            members.Insert(~index, component);
    }
}
