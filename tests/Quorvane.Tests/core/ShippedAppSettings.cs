using System.Text.Json;
using Quorvane.Core;

namespace Quorvane.Tests;

/// <summary>The app settings as they ship (the store page, the documents, the support address), for worlds whose assets hold no copy.</summary>
internal static class ShippedAppSettings
{
    public static void Use() =>
        AppSettings.Use(JsonSerializer.Deserialize<AppSettings>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", AppSettings.ResourcePath)))!);
}
