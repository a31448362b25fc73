using System.Text;

namespace Quorvane.Online;

/// <summary>
/// The text form of cached spreadsheet books, the form of the shipped "config.txt": books separated
/// by <see cref="BOOK_SEPOR"/>; a book is its id, <see cref="SHEET_SEPOR"/>, each sheet name followed
/// by <see cref="ItemEnd"/>, <see cref="DATA_SEPOR"/>, then each sheet's JSON text followed by
/// <see cref="ItemEnd"/>, in the order of the names. The content builder writes it with the same code.
/// </summary>
internal static class SheetBookText
{
    public const string BOOK_SEPOR = "\n_BOOK_SEPOR_\n";
    public const string SHEET_SEPOR = "\n_SHEET_SEPOR_\n";
    public const string DATA_SEPOR = "\n_DATA_SEPOR_\n";

    /// <summary>The end of every sheet name and every sheet's JSON text.</summary>
    public const string ItemEnd = " ///\n";

    /// <summary>Appends one book, with the book separator after it.</summary>
    public static void Append(StringBuilder text, string bookId, IReadOnlyList<string> sheetNames, IReadOnlyList<string> rawData)
    {
        text.Append(bookId).Append(SHEET_SEPOR);
        foreach (var name in sheetNames)
        {
            text.Append(name).Append(ItemEnd);
        }
        text.Append(DATA_SEPOR);
        foreach (var json in rawData)
        {
            text.Append(json).Append(ItemEnd);
        }
        text.Append(BOOK_SEPOR);
    }
}
