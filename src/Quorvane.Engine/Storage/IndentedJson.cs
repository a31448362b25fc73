using System.Text.Json;

namespace Quorvane.Engine.Storage;

/// <summary>
/// A stored JSON file written straight through the JSON writer, indented as the document trees once
/// wrote it (two spaces, the default escaping), without the serializer's type metadata and without
/// the whole text held in memory first.
/// </summary>
internal static class IndentedJson
{
    /// <summary>Writes what <paramref name="write"/> writes into a new file at <paramref name="path"/> (one there is replaced).</summary>
    public static void WriteFile(string path, Action<Utf8JsonWriter> write)
    {
        using var file = File.Create(path);
        Write(file, write);
    }

    /// <summary>The bytes a file written by <paramref name="write"/> holds.</summary>
    public static byte[] Bytes(Action<Utf8JsonWriter> write)
    {
        using var memory = new MemoryStream();
        Write(memory, write);
        return memory.ToArray();
    }

    private static void Write(Stream into, Action<Utf8JsonWriter> write)
    {
        using var w = new Utf8JsonWriter(into, new JsonWriterOptions { Indented = true });
        write(w);
    }
}
