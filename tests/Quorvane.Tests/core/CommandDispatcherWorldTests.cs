/*
 * Checks that a binding ends with the world it was made in, by running two headless worlds in turn
 * and sending the same name in both.
 */
using Quorvane.Core;

namespace Quorvane.Tests.Core;

public sealed class CommandDispatcherWorldTests
{
    [Fact]
    public void Bindings_of_one_world_do_not_reach_the_next()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-bus-");
        try
        {
            var calls = 0;
            using (new HeadlessHost(new AppPaths(dir.FullName, dir.FullName)))
            {
                CommandDispatcher.Bind("LOCAL_UPDATED", _ => calls++);
                CommandDispatcher.SendEvent("LOCAL_UPDATED");
            }
            using (new HeadlessHost(new AppPaths(dir.FullName, dir.FullName)))
            {
                CommandDispatcher.SendEvent("LOCAL_UPDATED");
                // Checked after the send, so it also shows that sending to an unbound name creates
                // no entry.
                Assert.False(CommandDispatcher.instance.connections.ContainsKey("LOCAL_UPDATED"));
            }

            Assert.Equal(1, calls);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
