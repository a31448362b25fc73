using Quorvane.Data.Workers;
using SQLite;

namespace Quorvane.Data.Transfer;

/// <summary>Copies <c>Calendar</c> from the database attached as <c>other</c> into the connection's own, by column position.</summary>
public class CalendarTransferController : DBBaseWorker
{
    public CalendarTransferController(SQLiteConnection conn)
        : base(conn)
    {
    }

    public void UpdataCalendarData()
    {
        conn.Execute("DELETE FROM Calendar;");
        conn.Execute("INSERT INTO main.calendar SELECT * FROM other.calendar;");
    }
}
