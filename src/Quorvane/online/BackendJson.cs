using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvane.Core;

namespace Quorvane.Online;

/// <summary>
/// The backend's JSON. Written, a record has every public member under its JSON name, nulls and
/// zeros included, compact, UTF-8 with non-ASCII text unescaped (the shared settings drop nulls, so
/// they are not used here). Read, a reply is taken tolerantly: names in any case, unknown members
/// ignored, a null or an unconvertible member left at its default; text that is not JSON gives no record.
/// </summary>
public static class BackendJson
{
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.Never,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    private static readonly JsonSerializerOptions ReadOptions = new(TolvarkExtensions.JsonSerializerSettings) { PropertyNameCaseInsensitive = true };

    /// <summary>Names whose values never reach the log.</summary>
    private static readonly string[] SecretNames = ["password", "token", "_code", "secret", "key", "email"];

    public static string Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, record.GetType(), WriteOptions);
    }

    /// <summary>The reply as a <typeparamref name="T"/>; none when it is not JSON of one (a text reply must be a JSON string).</summary>
    public static T? Read<T>(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return default;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, ReadOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return default;
        }
    }

    /// <summary>
    /// A reply's text fit for the log: every member named like a secret (a password, a token, the
    /// reset code, an address) written as "***", at any depth. Text that is not JSON is logged as it came.
    /// </summary>
    public static string Masked(string text)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return text;
        }
        try
        {
            Mask(root);
        }
        catch (ArgumentException)
        {
            // A member named twice cannot be walked; what it holds may be a secret, so none of it is shown.
            return "(reply not shown)";
        }
        return root?.ToJsonString(WriteOptions) ?? text;
    }

    private static void Mask(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject record:
                foreach (var name in record.Select(p => p.Key).ToList())
                {
                    if (SecretNames.Any(s => name.Contains(s, StringComparison.OrdinalIgnoreCase)))
                    {
                        record[name] = "***";
                    }
                    else
                    {
                        Mask(record[name]);
                    }
                }
                break;
            case JsonArray list:
                foreach (var item in list)
                {
                    Mask(item);
                }
                break;
        }
    }
}
