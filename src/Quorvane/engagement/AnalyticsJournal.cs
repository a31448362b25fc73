using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvane.Core;

namespace Quorvane.Engagement;

/// <summary>
/// The desktop's record of what reached the analytics services, in "analytics_events.jsonl" of the
/// data folder: one JSON line per delivered event {"time","event","params","services"} and one per
/// user-property call {"property","op","value","services"}, each naming the services it reached.
/// </summary>
public static class AnalyticsJournal
{
    public const string FileName = "analytics_events.jsonl";

    /// <summary>Appends an event's line; a file that cannot be written is logged.</summary>
    public static void Event(string name, IReadOnlyDictionary<string, object?> parameters, IReadOnlyList<string> services) =>
        Append(EventLine(AppClock.Now, name, parameters, services));

    /// <summary>Appends a user-property call's line.</summary>
    public static void UserProperty(string name, string op, object? value, string service) =>
        Append(Line(w =>
        {
            w.WriteString("property", name);
            w.WriteString("op", op);
            w.WritePropertyName("value");
            WriteValue(w, value);
            w.WriteStartArray("services");
            w.WriteStringValue(service);
            w.WriteEndArray();
        }));

    /// <summary>An event's line as the journal writes it.</summary>
    public static string EventLine(DateTime time, string name, IReadOnlyDictionary<string, object?> parameters, IReadOnlyList<string> services)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(services);
        return Line(w =>
        {
            w.WriteString("time", time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }
            w.WriteEndObject();
            w.WriteStartArray("services");
            foreach (var service in services)
            {
                w.WriteStringValue(service);
            }
            w.WriteEndArray();
        });
    }

    /// <summary>The event lines written so far (the user-property lines left out); empty when none.</summary>
    public static IReadOnlyList<string> ReadEvents(World world) => Read(world, "{\"time\":");

    /// <summary>The user-property lines written so far; empty when none.</summary>
    public static IReadOnlyList<string> ReadUserProperties(World world) => Read(world, "{\"property\":");

    /// <summary>The lines of one kind, told by how they begin: an event's with its time, a property's with its name.</summary>
    private static IReadOnlyList<string> Read(World world, string start)
    {
        ArgumentNullException.ThrowIfNull(world);
        var file = world.Paths.Data(FileName);
        return File.Exists(file) ? [.. File.ReadLines(file).Where(l => l.StartsWith(start, StringComparison.Ordinal))] : [];
    }

    /// <summary>
    /// A value as the serializer writes it: the kinds analytics sends (text, numbers, true or false,
    /// nothing) straight through the writer, as the serializer's own converters do; any other kind
    /// through the serializer, whose reflection costs the start it is otherwise spared.
    /// </summary>
    internal static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            default: JsonSerializer.Serialize(w, value); break;
        }
    }

    private static string Line(Action<Utf8JsonWriter> body)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void Append(string line)
    {
        try
        {
            File.AppendAllText(RunningWorld.Require().Paths.Data(FileName), line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AppLog.Error("Analytics | " + FileName + " | " + e.Message);
        }
    }
}
