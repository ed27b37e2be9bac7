using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.UI;

/// <summary>Short ways to build widget objects in scene builders and tests.</summary>
public static class UiObjects
{
    /// <summary>A root object with a canvas.</summary>
    public static Canvas CreateCanvas(this World world, string name, int sortOrder = 0)
    {
        var o = world.CreateObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child object with a rectangle placed at an anchor point of its parent.</summary>
    public static RectTransform CreateRect(this World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = world.CreateObject(name, parent);
        return o.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>A child object with a rectangle and a widget of type <typeparamref name="T"/>.</summary>
    public static T CreateWidget<T>(this World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
        where T : Widget, new()
    {
        var rect = CreateRect(world, name, parent, anchor, position, size);
        return rect.Owner.AddComponent<T>();
    }
}
