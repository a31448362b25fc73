using Quorvane.Data.Settings;
using Quorvane.Data.Workers;

namespace Quorvane.Data.Store;

/// <summary>
/// The behaviour through which scene components reach the database workers. <see cref="sw"/>,
/// <see cref="cw"/> and <see cref="dw"/> read the installed controller (<see cref="DBController.instance"/>)
/// and fail before one is installed; <see cref="pw"/> and <see cref="ct"/> go through
/// <see cref="DBController.Instance"/>, which searches the scene when none is installed.
/// </summary>
public class DBBehaviour : Behaviour
{
    public DBSettingsWorker sw => Installed.sw;

    public DBCalendarWorker cw => Installed.cw;

    public DBDynamicWordsWorker dw => Installed.dBDynamicWordsWorker;

    public DBCurrentProgresWorker pw => Found.pw;

    public DB_AllWordsWorker ct => Found.GetCurrentTypeWordsWorker();

    private static DBController Installed =>
        DBController.instance ?? throw new InvalidOperationException("The database controller is not installed.");

    private static DBController Found =>
        DBController.Instance ?? throw new InvalidOperationException("The scene holds no database controller.");
}
