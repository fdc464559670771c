namespace Vellmor.Engine;

/// One graphic to draw or hit, with its rect on the canvas and the scale it is drawn at.
public readonly record struct UiItem(Graphic graphic, Rect rect, Vector2 scale, Canvas canvas);

/// Lays out the loop's canvases into a flat list, bottom to top: canvases in their order, each tree parent first
/// and children in sibling order. Inactive objects and disabled graphics are left out.
public static class UiLayout
{
    /// Fills the list (cleared first) with what the canvases show; allocates nothing once the list has grown.
    public static void Collect(CanvasSet set, List<UiItem> into)
    {
        into.Clear();
        var canvasFrame = UiFrame.Canvas(set.canvasRect);
        var canvases = set.canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.isActiveAndEnabled)
                Walk(canvas.gameObject, canvasFrame, canvas, into);
        }
    }

    private static void Walk(GameObject go, UiFrame frame, Canvas canvas, List<UiItem> into)
    {
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { isActiveAndEnabled: true } g)
                into.Add(new UiItem(g, frame.world, frame.scale, canvas));
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeInHierarchy || child.GetComponent<Canvas>() != null)
                continue;
            Walk(child, frame.Child(child), canvas, into);
        }
    }
}
