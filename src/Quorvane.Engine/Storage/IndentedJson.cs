using System.Text.Json;

namespace Quorvane.Engine.Storage;

/// <summary>
/// A stored JSON file's bytes, written straight through the JSON writer, indented as the document
/// trees once wrote them (two spaces, the default escaping), without the serializer's type metadata.
/// </summary>
internal static class IndentedJson
{
    public static byte[] Write(Action<Utf8JsonWriter> write)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            write(w);
        }
        return buffer.WrittenSpan.ToArray();
    }
}
