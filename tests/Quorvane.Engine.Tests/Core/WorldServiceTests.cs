/*
 * Checks what a World does with services, which a caller's factory makes per type, and with frame
 * systems, from first request to the end of the world. Tests build a TestWorld, register the small
 * private classes below through World.Service, and mostly end the world by hand to look at what
 * disposal left behind. Order is observed through a shared list: Disposer adds its name when
 * disposed, so the list reads as the disposal order. Objects needed after disposal, such as the
 * log, are taken into locals first.
 */
namespace Quorvane.Engine.Tests;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because several tests
/// assert on the static World.Current.
/// </summary>
[Collection("World")]
public sealed class WorldServiceTests
{
    [Fact]
    public void A_service_is_made_once_per_world_even_when_threads_race_and_a_read_never_makes_it()
    {
        // Counts factory runs across threads, hence the Interlocked increment below; a plain ++
        // could lose a second run and hide it.
        var made = 0;
        Journal? first;
        using (var t = new TestWorld())
        {
            Assert.False(t.World.TryGetService<Journal>(out _));
            Assert.False(t.World.HasService<Journal>());
            Assert.Equal(0, made);

            var seen = new Journal[64];
            Parallel.For(0, seen.Length, i => seen[i] = t.World.Service(_ =>
            {
                Interlocked.Increment(ref made);
                // Holds the factory open for 5 ms so that other threads ask while the first
                // instance is still being made; an instant factory would seldom meet that race.
                Thread.Sleep(5);
                return new Journal();
            }));

            Assert.Equal(1, made);
            first = seen[0];
            Assert.All(seen, s => Assert.Same(first, s));
            Assert.True(t.World.TryGetService<Journal>(out var read));
            Assert.Same(first, read);
            Assert.True(t.World.HasService<Journal>());
        }

        // A second world starts without a Journal and makes its own, so services belong to a world
        // and not to the process.
        using var next = new TestWorld();
        Assert.False(next.World.HasService<Journal>());
        Assert.NotSame(first, next.World.Service(_ => new Journal()));
    }

    [Fact]
    public void Services_are_disposed_with_the_world_last_made_first_and_each_still_reaches_those_made_before_it()
    {
        var journal = new List<string>();
        var t = new TestWorld();
        var world = t.World;
        // B is made while A is being made, so B comes first in creation order.
        world.Service(w =>
        {
            // This inner factory finishes before the outer one returns, which gives the creation
            // order B, A, NotDisposable, C.
            w.Service(_ => new Disposer<B>(journal, "B"));
            return new Disposer<A>(journal, "A");
        });
        world.Service(_ => new NotDisposable());
        world.Service(w => new Disposer<C>(journal, "C", () =>
        {
            // The factory throws if it runs, so this call succeeds only by finding the existing B
            // while the world is already being disposed.
            var b = w.Service<Disposer<B>>(_ => throw new InvalidOperationException("B is made already"));
            journal.Add(b.IsDisposed ? "C saw B disposed" : "C saw B alive");
        }));

        t.Dispose();

        // The reverse of the creation order is C, NotDisposable, A, B. NotDisposable leaves no
        // entry, and C's callback writes its line before C's own name.
        Assert.Equal(["C saw B alive", "C", "A", "B"], journal);
        Assert.Null(World.Current);
    }

    [Fact]
    public void A_service_whose_dispose_throws_is_logged_and_the_others_are_still_disposed()
    {
        var journal = new List<string>();
        var t = new TestWorld();
        var log = t.World.Log;
        t.World.Service(_ => new Disposer<A>(journal, "A"));
        t.World.Service(_ => new Disposer<B>(journal, "B", () => throw new IOException("file gone")));

        t.Dispose();

        // B was made last and is disposed first; its callback throws before the name is added, so
        // A's entry alone shows that disposal went on.
        Assert.Equal(["A"], journal);
        // The log carries the reflection name of the generic type, Disposer`1, which has no type
        // argument in it; the exception text ties the line to B.
        Assert.Contains(log.RecentLines, l => l.StartsWith("World | Dispose | Disposer`1 |", StringComparison.Ordinal) && l.Contains("file gone", StringComparison.Ordinal));
        Assert.Null(World.Current);
    }

    [Fact]
    public void A_frame_system_whose_dispose_throws_is_logged_and_the_world_still_ends()
    {
        var t = new TestWorld();
        var log = t.World.Log;
        t.World.AddSystem(new ThrowingSystem());

        t.Dispose();

        Assert.Contains(log.RecentLines, l => l.StartsWith("World | Dispose | ThrowingSystem |", StringComparison.Ordinal));
        Assert.Null(World.Current);
    }

    /// <summary>
    /// Implements no frame method, which compiles because IFrameSystem's members have default
    /// bodies.
    /// </summary>
    private sealed class ThrowingSystem : IFrameSystem, IDisposable
    {
        public void Dispose() => throw new InvalidOperationException("device gone");
    }

    [Fact]
    public void After_the_world_is_disposed_no_service_is_handed_out_and_none_is_made_while_it_is_disposed()
    {
        var journal = new List<string>();
        var t = new TestWorld();
        var world = t.World;
        world.Service(_ => new Journal());
        // An exception in a Dispose is logged and swallowed by the world, so a failed
        // Assert.Throws in here would not fail the test by itself. It would skip both journal
        // entries, and the comparison after Dispose would catch that.
        world.Service(w => new Disposer<A>(journal, "A", () =>
            journal.Add(Assert.Throws<ObjectDisposedException>(() => w.Service(_ => new Disposer<B>(journal, "B"))).GetType().Name)));

        t.Dispose();

        Assert.Equal(["ObjectDisposedException", "A"], journal);
        // A type made earlier and a type never made are both refused with an exception, while
        // TryGetService answers false instead of throwing.
        Assert.Throws<ObjectDisposedException>(() => world.Service(_ => new Journal()));
        Assert.Throws<ObjectDisposedException>(() => world.Service(_ => new NotDisposable()));
        Assert.False(world.TryGetService<Journal>(out _));
    }

    [Fact]
    public void A_service_that_asks_for_itself_while_it_is_made_fails_instead_of_recursing()
    {
        using var t = new TestWorld();
        // Make passes itself as the factory for the type it is making, so without a guard the two
        // would call each other until the stack ran out.
        Journal Make(World w) => w.Service(Make);

        var e = Assert.Throws<InvalidOperationException>(() => t.World.Service(Make));

        Assert.Contains("Journal", e.Message, StringComparison.Ordinal);
        Assert.False(t.World.HasService<Journal>());
        // The failed attempt must leave no half-made entry behind: the same type can still be made
        // by a sound factory.
        Assert.NotNull(t.World.Service(_ => new Journal()));
    }

    [Fact]
    public void GetOrAddSystem_adds_one_system_that_then_takes_part_in_every_frame()
    {
        using var t = new TestWorld();

        var system = t.World.GetOrAddSystem<CountingSystem>();
        Assert.Same(system, t.World.GetOrAddSystem<CountingSystem>());
        Assert.Same(system, t.World.GetSystem<CountingSystem>());
        t.Host.Step(3);

        // Three steps give exactly 3; a system registered twice by the second GetOrAddSystem would
        // have counted 6.
        Assert.Equal(3, system.Frames);
    }

    private sealed class Journal;

    private sealed class NotDisposable;

    /// <summary>
    /// A, B and C are empty tags, used as type arguments so that Disposer&lt;A&gt;,
    /// Disposer&lt;B&gt; and Disposer&lt;C&gt; count as three service types.
    /// </summary>
    private sealed class A;

    private sealed class B;

    private sealed class C;

    /// <summary>A service that notes its disposal; <typeparamref name="TTag"/> makes each a type of its own.</summary>
    private sealed class Disposer<TTag>(List<string> journal, string name, Action? onDispose = null) : IDisposable
    {
        public bool IsDisposed { get; private set; }

        /// <summary>
        /// The callback runs first: while it runs IsDisposed is still false, and if it throws
        /// neither the flag nor the journal entry is set.
        /// </summary>
        public void Dispose()
        {
            onDispose?.Invoke();
            IsDisposed = true;
            journal.Add(name);
        }
    }

    private sealed class CountingSystem : IFrameSystem
    {
        public int Frames { get; private set; }

        public void BeforeFrame(World world) => Frames++;
    }
}
