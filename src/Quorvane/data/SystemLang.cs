namespace Quorvane.Data;

/// <summary>The language codes chosen for a device language: the native language and the interface language.</summary>
public sealed class SystemLang
{
    public string NativeCode { get; init; } = "";

    public string UI_Code { get; init; } = "";
}
