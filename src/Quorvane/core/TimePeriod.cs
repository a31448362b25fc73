/*
 * Selects the days Utils.GetDatesInPeriod lists; Day gives null, Year twelve months.
 */
namespace Quorvane.Core;

public enum TimePeriod
{
    Day = 0,
    Week = 1,
    Month = 2,
    Year = 3,
}
