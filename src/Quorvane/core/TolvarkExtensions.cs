using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Quorvane.Core;

/// <summary>Extension operations used across the app.</summary>
public static partial class TolvarkExtensions
{
    private const BindingFlags AnyField = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    private static readonly DateTime UnixEpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The options the app passes to the JSON reader and writer: null members are left out when
    /// writing, a JSON null leaves the member at its default when reading, and a member that cannot
    /// be read or written is skipped so the rest of the record still is.
    /// </summary>
    public static JsonSerializerOptions JsonSerializerSettings { get; } = CreateJsonSettings();

    public static bool IsEmailValid(string email) =>
        email.Contains('@', StringComparison.Ordinal) && email.Contains('.', StringComparison.Ordinal);

    public static bool IsPasswordValid(string password)
    {
        var validLenght = password.Length >= 6;
        var containsLetters = LowerLetter().IsMatch(password) || UpperLetter().IsMatch(password);
        var containsNumbers = Digit().IsMatch(password);
        AppLog.Write(string.Format(CultureInfo.InvariantCulture,
            "IsPasswordValid | validLenght: {0} | containsLetters: {1} | containsNumbers: {2}", validLenght, containsLetters, containsNumbers));
        return validLenght && containsLetters && containsNumbers;
    }

    public static bool IsDivisble(this int x, int n) => x % n == 0;

    public static bool ToBool(this bool? value) => value ?? false;

    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hex digits.</summary>
    public static string MD5(this string s) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(s)));

    public static DateTime AddDaysCustom(this DateTime dateTime, double value) => dateTime.AddDays(value);

    public static DateTime AddMinutesCustom(this DateTime dateTime, double value) => dateTime.AddMinutes(value);

    public static bool RandomBool => AppRandom.Current.NextSingle() > 0.5f;

    public static Dictionary<string, string> ToStrStrDict(this Dictionary<string, object> dict)
    {
        var result = new Dictionary<string, string>(dict.Count, dict.Comparer);
        foreach (var (key, value) in dict)
        {
            ArgumentNullException.ThrowIfNull(value, key);
            result[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        }
        return result;
    }

    /// <summary>
    /// 1970-01-01 00:00 UTC plus the seconds, in local time (unlike the table stamps, which count on
    /// the local wall clock).
    /// </summary>
    public static DateTime UnixTimeStampToDateTime(double unixTimeStamp) =>
        TimeZoneInfo.ConvertTimeFromUtc(UnixEpochUtc.AddSeconds(unixTimeStamp), AppClock.LocalTimeZone);

    public static string Truncate(this string value, int maxChars)
    {
        if (maxChars >= value.Length)
        {
            return value;
        }
        try
        {
            return TrailingSpace().Replace(value[..maxChars], "") + "...";
        }
        catch (ArgumentOutOfRangeException)
        {
            AppLog.Error(value);
            return value;
        }
    }

    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        from2 + ((value - from1) / (to1 - from1) * (to2 - from2));

    /// <summary>
    /// Sets the right offset: the distance from the right anchor to the rectangle's right edge
    /// becomes <paramref name="right"/>; the left edge and the vertical extent stay.
    /// </summary>
    public static void SetRight(this RectTransform rt, float right)
    {
        var pivot = rt.Pivot;
        var size = rt.SizeDelta;
        var position = rt.AnchoredPosition;
        var offsetMinX = position.X - (size.X * pivot.X);
        var offsetMaxX = -right;
        rt.SizeDelta = new Vector2(offsetMaxX - offsetMinX, size.Y);
        rt.AnchoredPosition = new Vector2(offsetMinX + ((offsetMaxX - offsetMinX) * pivot.X), position.Y);
    }

    /// <summary>The part of <paramref name="str"/> between the first <paramref name="from"/> and the next <paramref name="until"/>.</summary>
    public static string Substring(this string str, string from = "", string until = "", StringComparison comparison = StringComparison.InvariantCulture)
    {
        var start = 0;
        if (!string.IsNullOrEmpty(from))
        {
            var at = str.IndexOf(from, comparison);
            if (at < 0)
            {
                throw new ArgumentException("from: Failed to find an instance of the first anchor");
            }
            start = at + from.Length;
        }
        var end = str.Length;
        if (!string.IsNullOrEmpty(until))
        {
            end = str.IndexOf(until, start, comparison);
            if (end < 0)
            {
                throw new ArgumentException("until: Failed to find an instance of the last anchor");
            }
        }
        return str[start..end];
    }

    /// <summary>Starts the frame-stepped task on <paramref name="host"/>.</summary>
    public static Coroutine Start(this IEnumerator task, Behaviour host) => host.StartCoroutine(task);

    public static object? GetFieldValue<T>(this T obj, string fieldName) where T : notnull => FindField(obj, fieldName).GetValue(obj);

    public static void SetFieldValue<T>(this T obj, string fieldName, object? value) where T : notnull => FindField(obj, fieldName).SetValue(obj, value);

    private static FieldInfo FindField(object obj, string fieldName) =>
        obj.GetType().GetField(fieldName, AnyField) ?? throw new MissingFieldException(obj.GetType().FullName, fieldName);

    [GeneratedRegex("[a-z]")]
    private static partial Regex LowerLetter();

    [GeneratedRegex("[A-Z]")]
    private static partial Regex UpperLetter();

    [GeneratedRegex("[0-9]")]
    private static partial Regex Digit();

    [GeneratedRegex("\\s+$")]
    private static partial Regex TrailingSpace();

    private static JsonSerializerOptions CreateJsonSettings()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(SkipFailingMembers);
        var options = new JsonSerializerOptions
        {
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Wraps every member so that a failure to read or write it skips that member only.</summary>
    private static void SkipFailingMembers(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        foreach (var property in typeInfo.Properties)
        {
            var converterType = typeof(SkippingConverter<>).MakeGenericType(property.PropertyType);
            property.CustomConverter = (JsonConverter)Activator.CreateInstance(converterType, property.CustomConverter)!;
            var set = property.Set;
            if (set is not null)
            {
                property.Set = (target, value) =>
                {
                    if (!SkipMember.Take())
                    {
                        set(target, value);
                    }
                };
            }
            var get = property.Get;
            if (get is not null)
            {
                var name = property.Name;
                var fallback = property.PropertyType.IsValueType ? RuntimeHelpers.GetUninitializedObject(property.PropertyType) : null;
                property.Get = target =>
                {
                    try
                    {
                        return get(target);
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        AppLog.Error($"TolvarkExtensions | Json | member \"{name}\" not written: {e.Message}");
                        SkipMember.Mark();
                        return fallback;
                    }
                };
                var shouldSerialize = property.ShouldSerialize;
                // Replacing the condition replaces the global null rule too, so it is repeated here.
                property.ShouldSerialize = (target, value) =>
                    !SkipMember.Take() && value is not null && (shouldSerialize is null || shouldSerialize(target, value));
            }
        }
    }

    /// <summary>Marks, for the current thread, that the member just handled failed and is to be skipped.</summary>
    private static class SkipMember
    {
        [ThreadStatic]
        private static bool pending;

        public static void Mark() => pending = true;

        public static bool Take()
        {
            var was = pending;
            pending = false;
            return was;
        }
    }

    private sealed class SkippingConverter<T>(JsonConverter? custom) : JsonConverter<T>
    {
        // Nulls come here too, so that a JSON null can leave the member as it is.
        public override bool HandleNull => true;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                SkipMember.Mark();
                return default;
            }
            var start = reader;
            try
            {
                return Inner(options).Read(ref reader, typeToConvert, options);
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException or NotSupportedException)
            {
                AppLog.Error($"TolvarkExtensions | Json | {typeof(T).Name} member skipped: {e.Message}");
                reader = start;
                reader.Skip();
                SkipMember.Mark();
                return default;
            }
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            Inner(options).Write(writer, value, options);

        private JsonConverter<T> Inner(JsonSerializerOptions options) =>
            (custom as JsonConverter<T>) ?? (JsonConverter<T>)options.GetConverter(typeof(T));
    }
}
