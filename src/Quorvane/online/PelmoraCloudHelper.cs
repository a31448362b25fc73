using System.Collections;
using Quorvane.Core;

namespace Quorvane.Online;

/// <summary>
/// The scene component that reads the shipped copy of the remote configuration into
/// <see cref="PelmoraCloud"/>. There is one per world: <see cref="Instance"/> finds it or makes the
/// object "CloudHelper" that carries it, and a second one destroys its own object.
/// </summary>
public sealed class PelmoraCloudHelper : Behaviour
{
    /// <summary>The world's helper, found in the scene or made on first use; none outside a world.</summary>
    public static PelmoraCloudHelper? Instance
    {
        get
        {
            if (World.Current is not { } world)
            {
                return null;
            }
            var holder = world.Service(static _ => new Holder());
            if (holder.Helper == null)
            {
                holder.Helper = world.FindFirstByType<PelmoraCloudHelper>() ?? new SceneObject("CloudHelper").AddComponent<PelmoraCloudHelper>();
            }
            return holder.Helper;
        }
    }

    protected override void Awake()
    {
        var holder = World.Service(static _ => new Holder());
        if (holder.Helper != null && !ReferenceEquals(holder.Helper, this))
        {
            SceneObject.Destroy(GameObject);
            return;
        }
        holder.Helper = this;
    }

    /// <summary>Reads the shipped "config.txt" into the cache; <paramref name="callback"/> hears whether a book was read.</summary>
    public void ReadBookFromFile(string bookId, Action<bool>? callback) => StartCoroutine(ReadAssetFile(PelmoraCloud.FallbackFile, callback));

    /// <summary>Reads the asset <paramref name="configName"/> into the cache.</summary>
    public void ReadConfigFromFile(Action<bool>? callback, string configName) => StartCoroutine(ReadAssetFile(configName, callback));

    /// <summary>
    /// Frame-stepped: the asset's text (empty when there is none) read as a fallback text. A file of
    /// the asset folder is read at once, so the task ends in its first step.
    /// </summary>
    public IEnumerator ReadAssetFile(string filename, Action<bool>? callback)
    {
        string text;
        try
        {
            text = World.Resources.LoadText(filename) ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AppLog.Error("PelmoraCloudHelper | " + filename + " | " + e.Message);
            text = "";
        }
        var ok = PelmoraCloud.ParseFromString(text, "");
        callback?.Invoke(ok);
        yield break;
    }

    private sealed class Holder
    {
        public PelmoraCloudHelper? Helper;
    }
}
