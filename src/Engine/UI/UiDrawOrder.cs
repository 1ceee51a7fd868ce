using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.UI;

/// <summary>
/// The graphics of a host's canvases in the order they are drawn: canvases by sort order (ties in scene
/// order), inside a canvas parents before children and later siblings over earlier ones.
/// The last item that contains a point is the one on top there. Reuses its lists from call to call.
/// </summary>
public sealed class UiDrawOrder
{
    private readonly List<UiDrawItem> items = new();
    private readonly List<(Canvas Canvas, int Index)> canvases = new();

    public IReadOnlyList<UiDrawItem> Items => items;

    /// <summary>The root canvases found by the last <see cref="Collect"/>, in drawing order.</summary>
    public IEnumerable<Canvas> Canvases => canvases.Select(c => c.Canvas);

    public void Collect(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        items.Clear();
        canvases.Clear();
        FindCanvases(host.Scenes.ActiveScene);
        FindCanvases(host.Scenes.PersistentScene);
        canvases.Sort(static (a, b) => a.Canvas.SortOrder != b.Canvas.SortOrder
            ? a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder)
            : a.Index.CompareTo(b.Index));
        foreach (var (canvas, _) in canvases)
        {
            var pivot = canvas.RootPivot;
            Visit(canvas.SceneObject, canvas.RootRect(pivot), canvas.RootToScreen(pivot), 1f, true, true);
        }
    }

    /// <summary>The topmost graphic under the screen point that the pointer can hit, from the last <see cref="Collect"/>.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Graphic.RaycastTarget && item.BlocksRaycasts && item.Contains(screenPoint)) return item.Graphic;
        }
        return null;
    }

    private void FindCanvases(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
    }

    private void FindCanvases(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            // A canvas below this one is laid out as part of it.
            if (canvas.Enabled) canvases.Add((canvas, canvases.Count));
            return;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) FindCanvases(children[i].SceneObject);
    }

    private void Visit(SceneObject obj, Rect parentRect, Matrix3x2 parentToScreen, float alpha, bool blocks, bool isCanvasRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rect = parentRect;
        var toScreen = parentToScreen;
        if (!isCanvasRoot && obj.GetComponent<RectTransform>() is { } rt)
        {
            rect = rt.LayoutRect(parentRect);
            toScreen = rt.LayoutMatrix(parentRect) * parentToScreen;
        }
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic)
            {
                items.Add(new UiDrawItem(graphic, rect, toScreen, alpha, blocks));
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].SceneObject, rect, toScreen, alpha, blocks, false);
    }
}
