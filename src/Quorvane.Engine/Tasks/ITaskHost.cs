namespace Quorvane.Engine.Tasks;

/// <summary>What a frame-stepped task runs on: the task goes on only while its host can run it.</summary>
public interface ITaskHost
{
    /// <summary>False once the host is destroyed or inactive: its tasks stop, and new ones do not start.</summary>
    bool CanRunTasks { get; }

    /// <summary>The name of the host's object, for log lines.</summary>
    string HostObjectName { get; }
}
