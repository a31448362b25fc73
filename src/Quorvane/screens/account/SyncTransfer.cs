using System.Globalization;
using Quorvane.Online;

namespace Quorvane.Screens.Account;

/// <summary>What the progress-copy sync moves: the backend's copy down, the local copy up, nothing, or it fails.</summary>
public enum SyncTransfer
{
    Download,
    Upload,
    Neither,
    Fail,
}

/// <summary>
/// The sync's decision, from the local learned-word count and the backend's answer about its copy:
/// a fresh device takes the copy; a copy without metadata is taken while the local progress is
/// small (at most <see cref="SmallProgress"/> words) and overwritten otherwise; else the larger
/// learned count wins and equal counts move nothing; an account with no copy yet (404) uploads.
/// </summary>
public static class SyncDecision
{
    /// <summary>The most learned words a device may hold and still take a copy without metadata.</summary>
    public const int SmallProgress = 10;

    /// <summary>The decision on a metadata reply, with its log lines in <paramref name="log"/>.</summary>
    public static SyncTransfer OnInfo(int local, DumpInfo info, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(log);
        log("LoginController | Login_Callback | else");
        if (local <= 0)
        {
            log("LoginController | Login_Callback | ELSE (realLearned > 0)");
            return SyncTransfer.Download;
        }
        log("LoginController | Login_Callback | (realLearned > 0)");
        if (info.meta is not { } meta)
        {
            log("LoginController | Login_Callback | (userSave.meta == null)");
            if (local <= SmallProgress)
            {
                log("LoginController | Login_Callback | (realLearned < 11)");
                return SyncTransfer.Download;
            }
            log("LoginController | Login_Callback | ELSE (realLearned < 11)");
            return SyncTransfer.Upload;
        }
        if (meta.LearnedWordsCount > local)
        {
            log("LoginController | else if (dumpInfo.meta.LearnedWordsCount > realLearned)");
            return SyncTransfer.Download;
        }
        if (meta.LearnedWordsCount == local)
        {
            log(string.Format(CultureInfo.InvariantCulture,
                "LoginController | Login_Callback | RELOGIN ELSE | userSave.meta.LearnedWordsCount: {0} | realLearned: {1}", meta.LearnedWordsCount, local));
            return SyncTransfer.Neither;
        }
        log("LoginController | else if (dumpInfo.meta.LearnedWordsCount < realLearned)");
        return SyncTransfer.Upload;
    }

    /// <summary>The decision on a failed metadata request: an account without a copy (404) uploads, anything else fails the sync.</summary>
    public static SyncTransfer OnError(ServerError error, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(log);
        // The backend's own 404 says the account has no copy; a 404 page with no record of the backend's
        // (a proxy, a missing route) says nothing of the copy, and uploading over it could lose one.
        if (error.Status == 404 && error.Code != TolvarkServer.ClientErrorCode)
        {
            log("LoginController | Login_Callback | (userSave.Status == 404)");
            return SyncTransfer.Upload;
        }
        return SyncTransfer.Fail;
    }
}
