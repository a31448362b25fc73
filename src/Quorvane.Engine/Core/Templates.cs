namespace Quorvane.Engine;

/// <summary>
/// Object templates registered by resource path ("Prefabs/Popups/TopInfoPopup"). Instantiating one
/// runs its builder and returns a fresh, fully built object that remembers its template.
/// </summary>
public sealed class Templates
{
    private readonly Dictionary<string, Func<SceneObject?, SceneObject>> builders = new(StringComparer.Ordinal);

    public void Register(string path, Func<SceneObject?, SceneObject> builder) => builders[path] = builder;

    public bool Contains(string path) => builders.ContainsKey(path);

    public SceneObject Instantiate(string path, SceneObject? parent = null)
    {
        if (!builders.TryGetValue(path, out var builder))
        {
            throw new KeyNotFoundException($"No template is registered at \"{path}\".");
        }
        var o = builder(parent);
        if (parent is not null && !ReferenceEquals(o.Parent, parent))
        {
            o.SetParent(parent);
        }
        o.TemplatePath = path;
        return o;
    }
}
