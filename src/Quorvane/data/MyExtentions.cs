using System.Collections;
using System.Globalization;

namespace Quorvane.Data;

/// <summary>Small shared helpers of the data layer.</summary>
public static class MyExtentions
{
    /// <summary>Comma lists of any values, each in its invariant text form.</summary>
    public static class CommonUtil
    {
        private const string Separator = ", ";

        /// <summary>The values joined with ", "; the empty text for an empty list.</summary>
        public static string ListToString(IList list)
        {
            ArgumentNullException.ThrowIfNull(list);
            return string.Join(Separator, list.Cast<object?>().Select(Text));
        }

        /// <summary>The values as SQL text literals (single quotes, quotes inside doubled) joined with ", ", for an IN list.</summary>
        public static string ListToSQLString(IList list)
        {
            ArgumentNullException.ThrowIfNull(list);
            return string.Join(Separator, list.Cast<object?>().Select(v => "'" + Text(v).Replace("'", "''", StringComparison.Ordinal) + "'"));
        }

        private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }
}
