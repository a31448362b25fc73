namespace Quorvane.Engagement;

/// <summary>The popups an ad request may end in, shown by the window layer's popup manager.</summary>
public interface IAdPopups
{
    /// <summary>No connection: <paramref name="onClose"/> runs from the button and from the back key.</summary>
    void ShowNoInternetPopup(Action onClose);

    /// <summary>The ad could not be shown: <paramref name="onClose"/> runs from the button and from the back key.</summary>
    void ShowNoAdPopup(Action onClose);

    /// <summary>A one-button popup with the message (a debug request's failure details).</summary>
    void ShowMessage(string message);
}
