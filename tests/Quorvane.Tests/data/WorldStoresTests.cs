/*
 * Opens one store in a first HeadlessHost, ends that host, and checks that the old connection is
 * dead while a second host gets a working one. Open reaches each store through its static entry
 * point and returns a query bound to the connection of that moment. Both hosts use the same
 * temporary folder, which Dispose deletes once the test method has ended them.
 */
using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>Every store a run opens belongs to its world: it is closed when the world ends, and the next world opens its own.</summary>
public sealed class WorldStoresTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-stores-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// Each name needs its own case in Open, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Stores => ["older questions", "tag counts", "n-grams", "progress copy", "main database", "string table"];

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_store_is_closed_when_its_world_ends_and_the_next_world_opens_its_own(string store)
    {
        Func<int> first;
        using (var host = NewHost())
        {
            first = Open(store);
            // Shows that the query worked while the world lived, so the failure below comes from
            // its end.
            Assert.Equal(1, first());
        }

        // The message is checked too, because SQLiteException also covers other database errors.
        Assert.Contains("unopened database", Assert.Throws<SQLiteException>(() => first()).Message, StringComparison.Ordinal);
        using var next = NewHost();
        Assert.Equal(1, Open(store)());
    }

    private HeadlessHost NewHost() => new(new AppPaths(dir.FullName, Path.Combine(AppContext.BaseDirectory, "assets")));

    /// <summary>Opens the store through the app's entry point and returns a query that reads 1 from it while it is open.</summary>
    private static Func<int> Open(string store)
    {
        switch (store)
        {
            case "older questions":
                // Held in a local so that the query keeps addressing this world's object. Reading
                // the static instance inside the lambda could reach a later one.
                var questions = QuestionsConfig.instance;
                return () => questions.questionsCount() >= 0 ? 1 : 0;
            case "tag counts":
                return One(StatisticsDBController.Instance.dBBetterThanWorker.conn);
            case "n-grams":
                return One(NgramController.Instance.conn);
            case "progress copy":
                return One(TransferDBController.Instance.conn);
            case "main database":
                return One(ConnectController().conn);
            case "string table":
                // The main database is connected and the component is in the scene before Init
                // runs, and the connection is read only after that.
                ConnectController();
                new SceneObject("Localization").AddComponent<Localization>();
                Localization.Init();
                return One(Localization.Instance!.conn!);
            default:
                throw new ArgumentOutOfRangeException(nameof(store), store, null);
        }
    }

    private static DBController ConnectController()
    {
        var controller = new SceneObject("DBController").AddComponent<DBController>();
        DBController.instance = controller;
        // Creation comes before connect, so that there is a database to open.
        controller.CreateDBIfDoesntExist();
        controller.connect();
        return controller;
    }

    /// <summary>
    /// The connection is fixed when One is called, but the SELECT runs at each call of the result,
    /// which is how the test can query it after its world has ended.
    /// </summary>
    private static Func<int> One(SQLiteConnection conn) => () => conn.ExecuteScalar<int>("SELECT 1");
}
