using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvane.TestBackend;

/// <summary>What the backend answers: an HTTP status, a body and its type.</summary>
public sealed record Reply(int Status, byte[] Body, string ContentType)
{
    private static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    public static Reply Json(JsonNode? node, int status = 200) =>
        new(status, Encoding.UTF8.GetBytes(node?.ToJsonString(Compact) ?? "null"), "application/json");

    /// <summary>An error as the client reads it: the record's "status" is the outcome, "code" what went wrong.</summary>
    public static Reply Error(int status, int code, string name, string message) =>
        Json(new JsonObject { ["name"] = name, ["message"] = message, ["code"] = code, ["status"] = status }, status);

    /// <summary>A bare {"status":n}, as for a failed signature (401) or a body over the cap (413).</summary>
    public static Reply Bare(int status) => Json(new JsonObject { ["status"] = status }, status);

    public static Reply Bytes(byte[] body) => new(200, body, "application/octet-stream");
}

/// <summary>The reading of a request body: members by name ignoring case, a member of another type as absent.</summary>
internal static class JsonRead
{
    public static JsonObject? Object(byte[] body)
    {
        try
        {
            return JsonNode.Parse(body) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static JsonObject? Object(string? text) =>
        string.IsNullOrWhiteSpace(text) ? null : Object(Encoding.UTF8.GetBytes(text));

    public static string? Text(JsonObject json, string name) =>
        Member(json, name) is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    public static int? Int(JsonObject json, string name) =>
        Member(json, name) is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var i) ? i : null;

    private static JsonNode? Member(JsonObject json, string name) =>
        json.FirstOrDefault(p => string.Equals(p.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
}
