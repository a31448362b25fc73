using System.Text;
using System.Text.Json;
using Quorvane.Core;

namespace Quorvane.Data.Store;

/// <summary>
/// Saves any record as a JSON file "data/NAME.json" in the data folder, deletes such a file, and
/// reads a record from a JSON text resource. Public fields and properties are written, indented.
/// </summary>
public static class DataSaver
{
    private const string Folder = "data";

    // Non-ASCII characters are written as \u escapes: the file is plain ASCII and still holds every character.
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    public static void SaveData<T>(T data, string name)
    {
        var path = SavePath(name);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, JsonSerializer.Serialize(data, Options), Encoding.ASCII);
            AppLog.Write("Saved Data to: " + Shown(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or JsonException)
        {
            AppLog.Error("Failed To PlayerInfo Data to: " + Shown(path));
            AppLog.Error("Error: " + e.Message);
        }
    }

    public static bool DeleteData(string name)
    {
        var path = SavePath(name);
        if (!Directory.Exists(Path.GetDirectoryName(path)))
        {
            AppLog.Write("Directory does not exist");
            return false;
        }
        if (!File.Exists(path))
        {
            AppLog.Write("File does not exist");
            return false;
        }
        try
        {
            File.Delete(path);
            AppLog.Write("Data deleted from: " + Shown(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AppLog.Error("Failed To Delete Data: " + e.Message);
            return false;
        }
    }

    /// <summary>The record in the text resource at <paramref name="name"/> (not a saved file); the default when there is none.</summary>
    public static T? LoadData<T>(string name)
    {
        var text = RunningWorld.Require().Resources.LoadText(name);
        if (text is null)
        {
            AppLog.Write("DataSaver | no text resource " + name);
            return default;
        }
        return JsonSerializer.Deserialize<T>(text, Options);
    }

    /// <summary>Where a save of that name is written.</summary>
    public static string SavePath(string name) => Path.Combine(RunningWorld.Require().Paths.DataDir, Folder, name + ".json");

    private static string Shown(string path) => path.Replace('/', '\\');
}
