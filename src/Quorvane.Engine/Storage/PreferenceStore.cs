/*
 * Keeps preferences in a dictionary whose boxed runtime type (int, float or string) decides both
 * which getter can see a value and which type tag is stored with it. The constructor fills the
 * dictionary through Load; from then on the getters read memory only. The setters meet in Set,
 * which calls Save after a real change, and Save rewrites the whole dictionary through Serialize.
 * With a null path both Load and Save return early, so the store lives in memory alone. There is
 * no locking here, so callers must not use one instance from several threads at once.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvane.Engine.Storage;

/// <summary>
/// A small key-value store of ints, floats and strings in a JSON file. Every change is written at
/// once, atomically (a temporary file renamed over the old one). A corrupt or unreadable file is
/// logged, kept aside as "*.corrupt", and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly EngineLog log;

    public PreferenceStore(string? path, EngineLog log)
    {
        this.path = path;
        this.log = log;
        // Runs last because Load reads both path and log.
        Load();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// No conversion between types: a key stored as float 3 yields defaultValue here, just as a
    /// missing key does.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float; NaN and the infinities have no JSON form, so they are logged and not stored.</summary>
    public void SetFloat(string key, float value)
    {
        // Utf8JsonWriter throws ArgumentException for such numbers, and Save does not catch that
        // type.
        if (!float.IsFinite(value))
        {
            log.Error($"PreferenceStore | SetFloat | \"{key}\" = {value.ToString(CultureInfo.InvariantCulture)} is not a finite number; not stored");
            return;
        }
        Set(key, value);
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        // The file is kept and rewritten as an empty object, even if there was nothing to delete.
        values.Clear();
        Save();
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Equals on boxed values also compares the type: int 1 over float 1 counts as a change and
        // is saved, while int 1 over int 1 touches no file.
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        values[key] = value;
        Save();
    }

    private void Load()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry["t"] is not JsonValue type || entry["v"] is not JsonValue value)
                {
                    throw new JsonException($"bad entry \"{key}\"");
                }
                // The arms share no common type, so each result is boxed as its own type. With
                // only the int and float arms, C# would widen ints to float and GetInt would no
                // longer find them.
                values[key] = type.GetValue<string>() switch
                {
                    "int" => value.GetValue<int>(),
                    "float" => value.GetValue<float>() is var f && float.IsFinite(f) ? f : throw new JsonException($"\"{key}\" is out of range"),
                    "string" => value.GetValue<string>(),
                    var other => throw new JsonException($"unknown type \"{other}\" of \"{key}\""),
                };
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException or ArgumentException)
        {
            // Entries read before the bad one are already in the dictionary; clearing them makes
            // loading all or nothing.
            values.Clear();
            log.Error($"PreferenceStore | Load | {path} is unreadable ({e.Message}); starting with no preferences");
            try
            {
                // A copy, not a move: the unreadable file stays in place until the next Save
                // replaces it.
                File.Copy(path, path + ".corrupt", overwrite: true);
            }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
            {
                log.Error($"PreferenceStore | Load | cannot keep a copy of the unreadable file: {copyError.Message}");
            }
        }
    }

    /// <summary>
    /// The stored form, an indented object of {"t": type, "v": value} entries, written straight
    /// through the JSON writer: a document tree written through the serializer made its type
    /// metadata anew on every save.
    /// </summary>
    internal static void Serialize(IEnumerable<KeyValuePair<string, object>> entries, Utf8JsonWriter w)
    {
        w.WriteStartObject();
        foreach (var (key, value) in entries)
        {
            w.WriteStartObject(key);
            switch (value)
            {
                case int i:
                    w.WriteString("t", "int");
                    w.WriteNumber("v", i);
                    break;
                case float f:
                    w.WriteString("t", "float");
                    w.WriteNumber("v", f);
                    break;
                // Anything else must be a string, or the cast throws.
                default:
                    w.WriteString("t", "string");
                    w.WriteString("v", (string)value);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private void Save()
    {
        if (path is null)
        {
            return;
        }
        var temp = path + ".tmp";
        try
        {
            // GetFullPath gives a bare file name such as "prefs.json" a directory; without it
            // GetDirectoryName returns an empty string, which CreateDirectory rejects.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // WriteFile has closed the temporary file when it returns, so the rename below only
            // ever publishes a fully written one.
            IndentedJson.WriteFile(temp, w => Serialize(values, w));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change stays in memory after a failure, and the next successful Save writes it
            // along with everything else.
            log.Error($"PreferenceStore | Save | {path}: {e.Message}");
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"PreferenceStore({values.Count} keys)");
}
