namespace Quorvane.Engine.Core;

/// <summary>
/// Object templates registered by resource path ("Prefabs/Popups/TopInfoPopup"). Instantiating one
/// runs its builder and returns a fresh, fully built object that remembers its template; its
/// behaviours get Awake and OnEnable only when the builder is done.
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
        // Built under an inactive holder, so the copy's behaviours wake only once the whole tree
        // stands, as a copied scene object does: Awake sees every child and field the builder set.
        var holder = new SceneObject("TemplateHolder", parent);
        holder.SetActive(false);
        SceneObject o;
        try
        {
            o = builder(holder);
            o.TemplatePath = path;
            o.SetParent(parent);
        }
        finally
        {
            SceneObject.Destroy(holder);
        }
        return o;
    }
}
