using System.Globalization;

namespace Quorvane.Online;

/// <summary>The backend's error record and the base of its replies. Code 1111 marks a client-side failure.</summary>
public class ServerError
{
    public string? Name { get; set; }

    public string? Message { get; set; }

    public int Code { get; set; }

    /// <summary>The HTTP status.</summary>
    public int Status { get; set; }

    public string? Type { get; set; }

    /// <summary>The record as log lines, one field a line.</summary>
    public string ParseServerError() =>
        string.Format(CultureInfo.InvariantCulture, "\nCode:{0}\nName:{1}\nMessage:{2}\nStatus:{3}\nType:{4}",
            Code, Name, Message, Status, Type);
}
