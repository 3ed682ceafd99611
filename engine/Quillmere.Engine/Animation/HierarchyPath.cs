namespace Quillmere.Engine;

/// <summary>Finds an object below another by child names joined with '/'; "" is the object itself.</summary>
internal static class HierarchyPath
{
    public static GameObject? Find(GameObject root, string path)
    {
        var node = root.transform;
        if (path.Length == 0)
            return root;
        foreach (var part in path.Split('/'))
        {
            Transform? match = null;
            for (var i = 0; i < node.childCount && match == null; i++)
                if (node.GetChild(i).gameObject.name == part)
                    match = node.GetChild(i);
            if (match == null)
                return null;
            node = match;
        }
        return node.gameObject;
    }
}
