using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Data.Transfer;
using Quorvane.Engine.Tasks;

namespace Quorvane.Online;

/// <summary>The progress copy on the wire: its metadata, its upload and download with the import, and the support upload.</summary>
public sealed partial class TolvarkServer
{
    /// <summary>Frame-stepped task: GET root + "/dumps/meta/" + user id; an account without a copy gets "status" 404 as an error.</summary>
    public IEnumerator GetUserDumpInfo(Action<DumpInfo> success, Action<ServerError> error) =>
        LoggedIn(RequestType.GET, id => "/dumps/meta/" + id, null, Record(success, error), error);

    /// <summary>
    /// Frame-stepped task: uploads the progress copy ("dump", "save.gz", zlib) with its metadata
    /// ("meta"); the busy overlay is hidden before either callback.
    /// </summary>
    public IEnumerator UploadDump(Action<SaveUpload?> success, Action<ServerError> error) =>
        Upload("/dumps/upload/", () => [new Body { FieldName = "dump", FileName = "save.gz", BodyBytes = TransferDBController.Instance.GetDatabaseBytes(true) }], success, error);

    /// <summary>
    /// Frame-stepped task: downloads the account's copy and imports it into the four user tables,
    /// then rebuilds the day, migrates and checks the day-in-row counter; the busy overlay is hidden
    /// and the success callback runs only after all of it. A copy that does not import ends as 1111
    /// "Invalid progress copy" with the tables untouched and the working file gone.
    /// </summary>
    public IEnumerator DownloadDump(Action success, Action<ServerError> error)
    {
        ArgumentNullException.ThrowIfNull(success);
        ArgumentNullException.ThrowIfNull(error);
        if (!CanSendLoggedRequest(error))
        {
            yield break;
        }
        byte[]? bytes = null;
        ServerError? failure = null;
        yield return StartCoroutine(Send<byte[]>(
            new Request { Query = rootUrl + "/dumps/download/" + sw.ServerUserId, RequestType = RequestType.GET, DownloadFile = true },
            (reply, _) => bytes = reply ?? [],
            e => failure = e));
        while (bytes is null && failure is null)
        {
            yield return new WaitForSeconds(0.1f);
        }
        if (failure is not null)
        {
            HideOverlay();
            error(failure);
            yield break;
        }
        TransferDBController? transfer = null;
        try
        {
            // Opening the transfer database can fail too (its shipped template missing): that is a
            // copy that cannot be imported, not an end to the task without an answer.
            transfer = TransferDBController.Instance;
            transfer.ExtractFile(bytes!);
            transfer.PutDataFromServer();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            AppLog.Error("TolvarkServer | DownloadDump | the copy was not imported: " + e.Message);
            transfer?.DeleteTempSave();
            HideOverlay();
            error(Client("Invalid progress copy"));
            yield break;
        }
        AppState.Instance?.Reinitialize();
        var db = DBController.instance ?? throw new InvalidOperationException("The database is not open.");
        yield return StartCoroutine(db.Migrate(() => AppLog.Write("DownloadDump | Migrate callback")));
        yield return StartCoroutine(db.CheckDayInRowCounter());
        transfer.DeleteTempSave();
        HideOverlay();
        success();
    }

    /// <summary>
    /// Frame-stepped task: a support request with the session log's last 8 MiB ("session_log_1"),
    /// the plain copy ("dump", "dump.db3") and the metadata ("meta"); the overlay hides before either callback.
    /// </summary>
    public IEnumerator SendDataToSupport(Action<string?> success, Action<ServerError> error) =>
        Upload("/support-requests/upload/", () =>
        [
            new Body { FieldName = "session_log_1", FileName = "session_log_1.txt", BodyBytes = LastBytes(TransferDBController.GetFileBytes(SessionLog.SaveToFile(World)), SupportLogLimit) },
            new Body { FieldName = "dump", FileName = "dump.db3", BodyBytes = TransferDBController.Instance.GetDatabaseBytes(false) },
        ], success, error);

    /// <summary>
    /// Posts the file parts <paramref name="parts"/> builds, then the metadata, to
    /// <paramref name="path"/> + user id, once the account and the backend are there; the overlay
    /// hides before either callback.
    /// </summary>
    private IEnumerator Upload<T>(string path, Func<List<Body>> parts, Action<T?> success, Action<ServerError> error)
    {
        ArgumentNullException.ThrowIfNull(success);
        ArgumentNullException.ThrowIfNull(error);
        if (!CanSendLoggedRequest(error) || !Configured(error))
        {
            yield break;
        }
        var meta = BackendJson.Write(Meta());
        List<Body> bodies;
        try
        {
            bodies = parts();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            AppLog.Error("TolvarkServer | " + path + " | the copy was not built: " + e.Message);
            HideOverlay();
            error(Client("Invalid progress copy"));
            yield break;
        }
        var request = new Request
        {
            Query = rootUrl + path + sw.ServerUserId,
            RequestType = RequestType.POST,
            UploadFile = true,
            Bodies = bodies,
            AddictionalData = new Dictionary<string, string> { ["meta"] = meta },
        };
        yield return StartCoroutine(Send<T>(request,
            (reply, _) =>
            {
                HideOverlay();
                success(reply);
            },
            failure =>
            {
                HideOverlay();
                error(failure);
            }));
    }

    /// <summary>The end of <paramref name="bytes"/>, at most <paramref name="limit"/> of them.</summary>
    internal static byte[] LastBytes(byte[] bytes, long limit) =>
        bytes.Length <= limit ? bytes : bytes[^(int)limit..];

    private SaveMeta Meta() => new()
    {
        LearnedWordsCount = DBController.instance?.dBDynamicWordsWorker.GetLearnedWordsCountNew() ?? 0,
        ServerUserId = sw.ServerUserId,
    };

    /// <summary>Without a backend an upload fails before its copy is built.</summary>
    private static bool Configured(Action<ServerError> error)
    {
        if (IsConfigured)
        {
            return true;
        }
        AppLog.Write("MakeRequest | No backend configured, break");
        error(NoBackend());
        return false;
    }

    private static void HideOverlay() => BusyOverlay.Instance?.Hide();
}
