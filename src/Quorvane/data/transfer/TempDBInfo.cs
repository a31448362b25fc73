namespace Quorvane.Data.Transfer;

/// <summary>A progress copy's bytes with their hash.</summary>
public class TempDBInfo
{
    public byte[] Bytes { get; set; } = [];

    public string Hash { get; set; } = "";
}
