using SQLite;

namespace Quorvane.TestBackend;

/// <summary>An account: by e-mail and password, or by a social network's user id ("google:…").</summary>
[Table("accounts")]
public sealed class AccountRow
{
    [PrimaryKey]
    public string Id { get; set; } = "";

    [Indexed]
    public string? Email { get; set; }

    public string? PasswordHash { get; set; }

    [Indexed]
    public string? SocialId { get; set; }

    /// <summary>The nickname on the leaderboards.</summary>
    public string? Name { get; set; }

    public long CreatedAt { get; set; }
}

/// <summary>The one progress copy an account keeps, as uploaded, with its metadata text.</summary>
[Table("copies")]
public sealed class CopyRow
{
    [PrimaryKey]
    public string UserId { get; set; } = "";

    public string CopyId { get; set; } = "";

    public byte[] Dump { get; set; } = [];

    public string? Meta { get; set; }

    public long CreatedAt { get; set; }
}

/// <summary>The reset code last mailed to an address; a new one replaces it.</summary>
[Table("reset_codes")]
public sealed class ResetCodeRow
{
    [PrimaryKey]
    public string Email { get; set; } = "";

    public int Code { get; set; }

    public long ExpiresAt { get; set; }
}

/// <summary>An account's score on one leaderboard ("words" or "days").</summary>
[Table("scores")]
public sealed class ScoreRow
{
    /// <summary>Board and account, "days:" + id.</summary>
    [PrimaryKey]
    public string Key { get; set; } = "";

    [Indexed]
    public string Board { get; set; } = "";

    public string UserId { get; set; } = "";

    public int Score { get; set; }
}

/// <summary>A support request: the session log and the uncompressed copy, with the copy's metadata.</summary>
[Table("support_requests")]
public sealed class SupportRow
{
    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }

    public string UserId { get; set; } = "";

    public byte[] Log { get; set; } = [];

    public byte[] Dump { get; set; } = [];

    public string? Meta { get; set; }

    public long At { get; set; }
}

/// <summary>
/// The backend's SQLite file. Kestrel serves requests on many threads; one connection behind one
/// lock keeps each call's reads and writes together.
/// </summary>
public sealed class BackendStore : IDisposable
{
    public const string FileName = "backend.db3";

    private readonly SQLiteConnection _db;
    private readonly Lock _lock = new();

    public BackendStore(string dataDir)
    {
        _db = new SQLiteConnection(Path.Combine(dataDir, FileName));
        _db.CreateTable<AccountRow>();
        _db.CreateTable<CopyRow>();
        _db.CreateTable<ResetCodeRow>();
        _db.CreateTable<ScoreRow>();
        _db.CreateTable<SupportRow>();
    }

    /// <summary>Runs <paramref name="work"/> alone on the connection.</summary>
    public T Use<T>(Func<SQLiteConnection, T> work)
    {
        lock (_lock)
        {
            return work(_db);
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _db.Dispose();
        }
    }
}
