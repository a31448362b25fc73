using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Learning;
using Quorvane.Ui.Popups;

namespace Quorvane.Screens.Home;

/// <summary>The help on the total of learned words: its message tells the first study day, the days since then and the words learned.</summary>
public class TotalWordsFAQPopupsController : FAQPopupsController
{
    public const string DateFormat = "d MMMM yyyy";

    /// <summary>
    /// The message's text filled with the first study day (in the interface language), the days from
    /// its start to now, a started day counted whole, and the words learned.
    /// </summary>
    public override string GetMessage(string messageId)
    {
        var format = Localization.Localize(messageId);
        var first = DBController.instance?.cw.GetFirstDay() is { } row ? Utils.ConvertFromUnixTimestamp(row.date) : Utils.localTime().Date;
        var days = (int)Math.Ceiling((Utils.localTime() - first).TotalDays);
        var learned = (int)StatisticsManager.GetModelByProperty(StatisticsManager.StatNames.TotalWordsLearned).Value;
        return string.Format(CultureInfo.InvariantCulture, format, first.ToString(DateFormat, Localization.GetDateTimeFormat()), days, learned);
    }
}
