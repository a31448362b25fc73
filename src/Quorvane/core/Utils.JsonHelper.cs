using System.Text.Json;

namespace Quorvane.Core;

public static partial class Utils
{
    /// <summary>Reads a JSON array that is wrapped in an object, as in {"Items": [...]}.</summary>
    public static class JsonHelper
    {
        private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

        /// <summary>The "Items" array of the wrapped form, its records read by member name; null when the text holds no "Items".</summary>
        public static T[]? FromJson<T>(string json) => JsonSerializer.Deserialize<Wrapper<T>>(json, Options)?.Items;

        public sealed class Wrapper<T>
        {
            public T[]? Items;
        }
    }
}
