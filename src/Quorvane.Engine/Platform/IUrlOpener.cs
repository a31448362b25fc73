namespace Quorvane.Engine.Platform;

/// <summary>Opens a link (mail, store page, document) in the machine's own handler.</summary>
public interface IUrlOpener
{
    /// <summary>Hands the link to the handler; false when it could not be handed over.</summary>
    bool Open(string url);
}
