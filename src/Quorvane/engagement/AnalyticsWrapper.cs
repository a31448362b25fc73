namespace Quorvane.Engagement;

/// <summary>
/// Put on a button: each click sends the event <see cref="eventName"/>, with no parameters of its
/// own. Without a button on its object it binds nothing.
/// </summary>
public sealed class AnalyticsWrapper : Behaviour
{
    public string eventName = "";

    public void SendEvent() => Analytics.SendEvent(new AnalyticsEvent { Name = eventName });

    protected override void Awake()
    {
        base.Awake();
        GetComponent<Button>()?.OnClick.AddListener(SendEvent);
    }
}
