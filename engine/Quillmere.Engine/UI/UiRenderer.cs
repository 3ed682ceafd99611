namespace Quillmere.Engine;

/// <summary>Draws a scene's root canvases over its cameras, lowest sorting order first.</summary>
internal sealed class UiRenderer
{
    readonly List<Canvas> canvases = new();

    public void Render(Scene scene, IGraphicsDevice device)
    {
        canvases.Clear();
        foreach (var canvas in Canvas.active)
            if (canvas.gameObject.scene == scene && canvas.isActiveAndEnabled && canvas.isRootCanvas)
                canvases.Add(canvas);
        if (canvases.Count == 0 || Screen.width <= 0 || Screen.height <= 0)
            return;
        sort(canvases);
        // Every canvas loads its atlases before any builds, so that an atlas grown for one canvas is not stale in another.
        foreach (var canvas in canvases)
            canvas.UpdateLayout();
        device.SetRenderTarget(null);
        device.SetViewport(new Rect(0, 0, Screen.width, Screen.height));
        foreach (var canvas in canvases)
            canvas.Draw(device);
    }

    /// <summary>The canvases in the order the pointer meets them: topmost first.</summary>
    public static void TopmostFirst(Scene scene, List<Canvas> result)
    {
        result.Clear();
        foreach (var canvas in Canvas.active)
            if (canvas.gameObject.scene == scene && canvas.isActiveAndEnabled && canvas.isRootCanvas)
                result.Add(canvas);
        sort(result);
        result.Reverse();
    }

    // Insertion sort by sorting order, then enable order; allocates nothing.
    static void sort(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && (list[j].sortingOrder > item.sortingOrder || list[j].sortingOrder == item.sortingOrder && list[j].enableOrder > item.enableOrder))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
