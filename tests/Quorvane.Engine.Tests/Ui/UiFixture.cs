using System.Numerics;

namespace Quorvane.Engine.Tests.Ui;

/// <summary>Small builders for UI test scenes: objects placed by lower-left corner and size on the canvas.</summary>
internal static class UiFixture
{
    public static SceneObject Canvas()
    {
        var o = new SceneObject("Canvas");
        o.AddComponent<Canvas>();
        return o;
    }

    /// <summary>An object under <paramref name="parent"/> whose rectangle is (x, y, w, h) in the parent's lower-left-based units.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(x, y);
        t.SizeDelta = new Vector2(w, h);
        return o;
    }

    public static Button Button(SceneObject parent, string name, float x, float y, float w, float h, List<string> clicks)
    {
        var o = Box(parent, name, x, y, w, h);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }
}
