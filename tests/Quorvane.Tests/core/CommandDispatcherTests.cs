/*
 * Checks the rules of the process-wide command bus: Bind adds an action under a name and returns a
 * handle, Unbind takes that handle, and SendEvent runs the actions bound to the name. The tests
 * record calls in local variables and compare them right after sending, which works because the
 * actions have run when SendEvent returns.
 */
using Quorvane.Core;

namespace Quorvane.Tests.Core;

/// <summary>
/// xUnit builds a new instance for each test, so the name is fresh each time. The tests leave
/// bindings behind, and a shared name would let one test call another's actions.
/// </summary>
[Collection("Outside world")]
public sealed class CommandDispatcherTests
{
    // The bus is process-wide and tests run in parallel: every test uses names of its own.
    private readonly string name = "LOCAL_UPDATED_" + Guid.NewGuid().ToString("N");

    [Fact]
    public void Actions_run_in_bind_order_and_an_unbound_one_no_longer_runs()
    {
        var calls = new List<int>();
        CommandDispatcher.Bind(name, _ => calls.Add(1));
        var second = CommandDispatcher.Bind(name, _ => calls.Add(2));
        CommandDispatcher.Bind(name, _ => calls.Add(3));

        CommandDispatcher.SendEvent(name);
        CommandDispatcher.Unbind(second);
        CommandDispatcher.SendEvent(name);

        Assert.Equal([1, 2, 3, 1, 3], calls);
    }

    [Fact]
    public void Names_match_exactly()
    {
        var calls = 0;
        // The sends differ from the bound name by case, by a trailing space and by the whole
        // ending. They also show that sending to a name without bindings does not throw.
        CommandDispatcher.Bind(name + "WordLearned", _ => calls++);

        CommandDispatcher.SendEvent(name + "wordlearned");
        CommandDispatcher.SendEvent(name + "WordLearned ");
        CommandDispatcher.SendEvent(name + "nobody");

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Null_and_repeated_unbinds_change_nothing()
    {
        var calls = new List<string>();
        var a = CommandDispatcher.Bind(name, _ => calls.Add("a"));
        CommandDispatcher.Bind(name, _ => calls.Add("b"));

        CommandDispatcher.Unbind(null);
        CommandDispatcher.Unbind(a);
        CommandDispatcher.Unbind(a);
        CommandDispatcher.SendEvent(name);

        Assert.Equal(["b"], calls);
        // The repeated unbind of the first handle must not take the other binding with it.
        Assert.Single(CommandDispatcher.instance.connections[name]);
    }

    [Fact]
    public void The_same_action_bound_twice_runs_twice_and_unbinding_one_handle_keeps_the_other()
    {
        var calls = 0;
        void Count(Command c) => calls++;
        var first = CommandDispatcher.Bind(name, Count);
        CommandDispatcher.Bind(name, Count);

        CommandDispatcher.SendEvent(name);
        CommandDispatcher.Unbind(first);
        CommandDispatcher.SendEvent(name);

        // Two calls from the first send and one from the second. A binding is known by its handle,
        // not by its delegate.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_throwing_action_stops_the_delivery_and_reaches_the_sender()
    {
        var calls = new List<int>();
        var failing = true;
        CommandDispatcher.Bind(name, _ => calls.Add(1));
        CommandDispatcher.Bind(name, _ =>
        {
            if (failing)
            {
                throw new InvalidOperationException("boom");
            }
        });
        CommandDispatcher.Bind(name, _ => calls.Add(3));

        Assert.Throws<InvalidOperationException>(() => CommandDispatcher.SendEvent(name));
        failing = false;
        CommandDispatcher.SendEvent(name);

        // The failed send ran only the first action. The next send runs all three, so the
        // exception removed no binding.
        Assert.Equal([1, 1, 3], calls);
    }

    [Fact]
    public void Actions_get_the_sent_command_itself()
    {
        Command? seen = null;
        CommandDispatcher.Bind(name, c => seen = c);
        var command = new CommandInt(name, 42);

        CommandDispatcher.SendEvent(command);

        Assert.Same(command, seen);
        Assert.Equal(42, ((CommandInt)seen!).value);
    }

    [Fact]
    public void Binding_changes_made_during_a_send_take_effect_from_the_next_send()
    {
        var calls = new List<string>();
        // Declared ahead of its binding because the first action, bound earlier, captures it.
        CommandBind? second = null;
        CommandDispatcher.Bind(name, _ =>
        {
            calls.Add("first");
            CommandDispatcher.Unbind(second);
            CommandDispatcher.Bind(name, _ => calls.Add("late"));
        });
        second = CommandDispatcher.Bind(name, _ => calls.Add("second"));

        CommandDispatcher.SendEvent(name);
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        CommandDispatcher.SendEvent(name);
        // This send binds another "late" action too, which would run only from a third send on.
        Assert.Equal(["first", "late"], calls);
    }
}
