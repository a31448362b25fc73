using System.Globalization;
using System.Text.Json;
using Quorvane.Engine.Core;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>
/// Local notifications kept by the app itself, for a machine without a notification service that
/// outlives the app: the waiting notifications are a list in <see cref="FileName"/> in the data
/// folder, rewritten whole through a temporary file and a rename at every change. While the app runs,
/// a notification that falls due is handed to the popup and leaves the list. What fell due while the
/// app was closed is dropped when the list is read: a reminder of that kind shown late would be wrong.
/// A pass that schedules many at once writes the file once: changes are written at the end of the
/// frame they were made in (at the layout step), and when the world ends.
/// </summary>
public sealed class ScheduledNotifications : ILocalNotifications, IFrameSystem, IDisposable
{
    public const string FileName = "scheduled_notifications.json";

    private readonly World world;
    private readonly Func<INotificationPopup> popup;
    private readonly List<ScheduledNotification> pending = [];
    private bool changed;

    /// <param name="world">The world whose data folder, clock and log the list uses; it checks the list every frame.</param>
    /// <param name="popup">The popup that shows a notification that falls due, asked for at that moment.</param>
    public ScheduledNotifications(World world, Func<INotificationPopup> popup)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        this.popup = popup ?? throw new ArgumentNullException(nameof(popup));
        Load();
        world.AddSystem(this);
    }

    public string Path => world.Paths.Data(FileName);

    public IReadOnlyList<ScheduledNotification> Pending => pending;

    private DateTimeOffset Now => world.WallClock.GetUtcNow();

    public void Initialize() => world.Log.Write($"LocalNotifications | Initialize | {pending.Count} waiting");

    public void Schedule(string title, string text, TimeSpan delay)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        var entry = new ScheduledNotification(title, text, Now + delay);
        // Equal times keep the order they were handed over in.
        var at = pending.FindLastIndex(p => p.Due <= entry.Due) + 1;
        pending.Insert(at, entry);
        changed = true;
    }

    public void CancelAll()
    {
        pending.Clear();
        changed = true;
    }

    /// <summary>Writes the list now when it changed since it was last written.</summary>
    public void Flush()
    {
        if (changed)
        {
            changed = false;
            Save();
        }
    }

    void IFrameSystem.Layout(World w) => Flush();

    public void Dispose() => Flush();

    /// <summary>Shows what fell due since the last frame, earliest first.</summary>
    void IFrameSystem.BeforeFrame(World w)
    {
        if (pending.Count == 0 || pending[0].Due > Now)
        {
            return;
        }
        var now = Now;
        var due = pending.TakeWhile(p => p.Due <= now).ToList();
        pending.RemoveRange(0, due.Count);
        // Written before they are shown: a notification is never shown twice.
        changed = true;
        Flush();
        foreach (var entry in due)
        {
            popup().Show(entry.Title, entry.Text);
        }
    }

    private void Load()
    {
        if (!File.Exists(Path))
        {
            return;
        }
        try
        {
            // Read as a document over the file, not as a tree of nodes: a list that has grown long
            // would cost the start a node object per value.
            using var file = File.OpenRead(Path);
            using var document = JsonDocument.Parse(file);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new JsonException("not a list");
            }
            foreach (var node in document.RootElement.EnumerateArray())
            {
                var title = Text(node, "title");
                var text = Text(node, "text");
                var due = Text(node, "due");
                if (title is null || text is null || !DateTimeOffset.TryParse(due, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at))
                {
                    throw new JsonException("an entry without title, text or due time");
                }
                pending.Add(new ScheduledNotification(title, text, at));
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            pending.Clear();
            world.Log.Error($"LocalNotifications | {Path} is unreadable ({e.Message}); no notification is waiting");
        }
        pending.Sort((a, b) => a.Due.CompareTo(b.Due));
        var now = Now;
        var missed = pending.RemoveAll(p => p.Due <= now);
        if (missed > 0)
        {
            world.Log.Write($"LocalNotifications | {missed} fell due while the app was closed; dropped");
            changed = true;
        }
    }

    /// <summary>An entry's text value by name; null when the entry is no object or the value no text.</summary>
    private static string? Text(JsonElement entry, string name) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>The stored list, an indented array of {"title","text","due"} objects, written straight through the JSON writer.</summary>
    internal static void Serialize(IEnumerable<ScheduledNotification> entries, Utf8JsonWriter w)
    {
        w.WriteStartArray();
        foreach (var p in entries)
        {
            w.WriteStartObject();
            w.WriteString("title", p.Title);
            w.WriteString("text", p.Text);
            w.WriteString("due", p.Due.ToString("o", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private void Save()
    {
        var temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(world.Paths.DataDir);
            IndentedJson.WriteFile(temp, w => Serialize(pending, w));
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"LocalNotifications | {Path}: {e.Message}");
        }
    }
}
