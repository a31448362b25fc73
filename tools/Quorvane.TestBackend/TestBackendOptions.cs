namespace Quorvane.TestBackend;

/// <summary>How a test backend is set up; every member has a working default.</summary>
public sealed class TestBackendOptions
{
    public const int MiB = 1024 * 1024;

    /// <summary>The signing keys; fresh random ones when absent.</summary>
    public BackendKeys? Keys { get; init; }

    /// <summary>The largest body of a plain (JSON) request; a larger one is answered 413.</summary>
    public long MaxJsonBodyBytes { get; init; } = MiB;

    /// <summary>The largest body of a multipart upload: a 64 MiB copy and room for the form around it.</summary>
    public long MaxUploadBodyBytes { get; init; } = 65L * MiB;

    /// <summary>What the settings call answers as the oldest client that needs no update.</summary>
    public string MinClientVersion { get; init; } = "0.0.0";

    /// <summary>The address the settings call gives for an update.</summary>
    public string UpdateLink { get; init; } = "https://127.0.0.1/update";

    /// <summary>How long an e-mailed reset code stays good.</summary>
    public TimeSpan ResetCodeLifetime { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>A request whose nonce was seen before fails the signature check (a replay).</summary>
    public bool RejectReusedNonces { get; init; } = true;

    /// <summary>The backend's clock: reset codes' expiry and the copies' and uploads' times.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where the backend tells what it does (each call's method, target and status; a mail sent); nowhere when absent.</summary>
    public Action<string>? Log { get; init; }
}
