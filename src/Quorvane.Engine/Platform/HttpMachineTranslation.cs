using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Platform;

/// <summary>
/// The machine-translation service over HTTP at an address of the app's configuration, the word
/// JSON-encoded in a POST's body:
/// <c>POST {url}/detect {"text": "cat"}</c> answers <c>{"data": {"detections": [[{"language": "en"}]]}}</c>;
/// <c>POST {url}/translate {"text": "cat", "source": "en", "target": "ru"}</c> answers
/// <c>{"data": {"translations": [{"translatedText": "кот"}]}}</c>. A key, when configured, goes in the
/// header "Authorization: Bearer KEY" and is never logged. Without an address, on a failed request
/// or an unreadable reply, no reply comes (one log line says why).
/// </summary>
public sealed class HttpMachineTranslation(World world, Func<IHttpService> http, string url, string key) : IMachineTranslation
{
    public void Detect(string text, Action<IReadOnlyList<IReadOnlyList<string>>> onReply)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(onReply);
        Post("detect", new JsonObject { ["text"] = text }, data =>
        {
            if (data["detections"] is not JsonArray lists)
            {
                return null;
            }
            List<IReadOnlyList<string>> detections = [.. lists.OfType<JsonArray>().Select(list => (IReadOnlyList<string>)[.. list.OfType<JsonObject>().Select(d => Text(d, "language"))])];
            return () => onReply(detections);
        });
    }

    public void Translate(string text, string from, string to, Action<IReadOnlyList<string>> onReply)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(onReply);
        Post("translate", new JsonObject { ["text"] = text, ["source"] = from, ["target"] = to }, data =>
        {
            if (data["translations"] is not JsonArray list)
            {
                return null;
            }
            List<string> texts = [.. list.OfType<JsonObject>().Select(t => Text(t, "translatedText"))];
            return () => onReply(texts);
        });
    }

    private void Post(string operation, JsonObject body, Func<JsonObject, Action?> read)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            world.Log.Write("Translation | " + operation + " | no translation service is configured");
            return;
        }
        var headers = string.IsNullOrEmpty(key) ? null : new Dictionary<string, string> { ["Authorization"] = "Bearer " + key };
        var request = http().Send(HttpMethod.Post, url.TrimEnd('/') + "/" + operation, body.ToJsonString(), headers);
        HttpReplies.When(world, request, done =>
        {
            if (done.Result != HttpResult.Success)
            {
                world.Log.Write($"Translation | {operation} | no reply: {done.Error}");
                return;
            }
            Action? reply;
            try
            {
                reply = JsonNode.Parse(done.Text) is JsonObject { } root && root["data"] is JsonObject data ? read(data) : null;
            }
            catch (JsonException e)
            {
                world.Log.Write($"Translation | {operation} | an unreadable reply: {e.Message}");
                return;
            }
            if (reply is null)
            {
                world.Log.Write($"Translation | {operation} | a reply without data");
                return;
            }
            reply();
        });
    }

    /// <summary>The text member <paramref name="name"/> of a reply's record; empty when it is missing or no text.</summary>
    private static string Text(JsonObject record, string name) =>
        record[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";
}
