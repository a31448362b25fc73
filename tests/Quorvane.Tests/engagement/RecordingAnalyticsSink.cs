namespace Quorvane.Tests.Engagement;

/// <summary>An analytics service for tests: remembers its set-up keys, the events and user properties it was handed; fails its events when told.</summary>
internal class RecordingAnalyticsSink : IAnalyticsSink
{
    public List<string> Keys { get; } = [];

    public List<(string Name, IReadOnlyDictionary<string, object?> Params)> Events { get; } = [];

    public List<(UserPropertyOp Op, string Name, object? Value)> Properties { get; } = [];

    public int SessionEnds { get; private set; }

    /// <summary>Thrown by every event while set.</summary>
    public string? Failure { get; set; }

    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    public void Start(string clientKey) => Keys.Add(clientKey);

    public void LogEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        if (Failure is { } failure)
        {
            throw new InvalidOperationException(failure);
        }
        Events.Add((name, new Dictionary<string, object?>(parameters)));
    }

    public void SetUserProperty(UserPropertyOp op, string name, object? value) => Properties.Add((op, name, value));

    public void EndSession() => SessionEnds++;
}

/// <summary>The messaging service for tests: its dependency check, token and messages answer when the test says, each from a thread of its own.</summary>
internal sealed class RecordingMessagingSink : RecordingAnalyticsSink, IMessagingAnalyticsSink
{
    private Action<bool>? check;
    private Action<string>? onToken;
    private Action<string>? onMessage;

    /// <summary>The thread the app subscribed on.</summary>
    public int? SubscribedOn { get; private set; }

    public void CheckDependencies(Action<bool> done) => check = done;

    public void Subscribe(Action<string> onToken, Action<string> onMessage)
    {
        SubscribedOn = Environment.CurrentManagedThreadId;
        this.onToken = onToken;
        this.onMessage = onMessage;
    }

    /// <summary>The dependency check answers, from a thread of the service's.</summary>
    public void Answer(bool available) => OnOwnThread(() => (check ?? throw new InvalidOperationException("no check asked"))(available));

    public void SendToken(string token) => OnOwnThread(() => (onToken ?? throw new InvalidOperationException("not subscribed"))(token));

    public void SendMessage(string sender) => OnOwnThread(() => (onMessage ?? throw new InvalidOperationException("not subscribed"))(sender));

    private static void OnOwnThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }
}
