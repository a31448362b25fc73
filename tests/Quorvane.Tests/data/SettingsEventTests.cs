/*
 * Checks that storing the category raises CATEGORY_CHANGED after the value is written: the handler
 * reads the store itself and must already find "animals". Unbinding in the finally block keeps the
 * handler from outliving the test.
 */
using Quorvane.Core;
using Quorvane.Data;

namespace Quorvane.Tests.Data;

[Collection("Outside world")]
public sealed class SettingsEventTests : IDisposable
{
    private readonly SettingsFixture db = new();

    public void Dispose() => db.Dispose();

    [Fact]
    public void Storing_the_category_announces_it_on_the_event_bus()
    {
        string? seen = null;
        var bind = CommandDispatcher.Bind(DBSettingsWorker.CATEGORY_CHANGED, _ => seen = db.Store.getCurrentWordsCategory());
        try
        {
            db.Store.setCurrentWordsCategory("animals");
        }
        finally
        {
            CommandDispatcher.Unbind(bind);
        }

        Assert.Equal("animals", seen);
    }
}
