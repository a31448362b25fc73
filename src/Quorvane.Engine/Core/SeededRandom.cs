namespace Quorvane.Engine.Core;

/// <summary>
/// Random numbers from one seed: the same seed gives the same draws in the same order, so a run
/// whose shuffle went wrong can be played again with its seed. Safe to use from any thread (the
/// draws of threads that race are in no fixed order, of course).
/// </summary>
public sealed class SeededRandom : Random
{
    private readonly Lock gate = new();
    private readonly Random inner;

    public SeededRandom(int seed)
    {
        Seed = seed;
        inner = new Random(seed);
    }

    public int Seed { get; }

    public override int Next() => Locked(0, static (r, _) => r.Next());

    public override int Next(int maxValue) => Locked(maxValue, static (r, max) => r.Next(max));

    public override int Next(int minValue, int maxValue) => Locked((minValue, maxValue), static (r, range) => r.Next(range.minValue, range.maxValue));

    public override long NextInt64() => Locked(0, static (r, _) => r.NextInt64());

    public override long NextInt64(long maxValue) => Locked(maxValue, static (r, max) => r.NextInt64(max));

    public override long NextInt64(long minValue, long maxValue) => Locked((minValue, maxValue), static (r, range) => r.NextInt64(range.minValue, range.maxValue));

    public override float NextSingle() => Locked(0, static (r, _) => r.NextSingle());

    public override double NextDouble() => Locked(0, static (r, _) => r.NextDouble());

    public override void NextBytes(byte[] buffer) => Locked(buffer, static (r, b) =>
    {
        r.NextBytes(b);
        return 0;
    });

    public override void NextBytes(Span<byte> buffer)
    {
        lock (gate)
        {
            inner.NextBytes(buffer);
        }
    }

    protected override double Sample() => NextDouble();

    private TResult Locked<TState, TResult>(TState state, Func<Random, TState, TResult> draw)
    {
        lock (gate)
        {
            return draw(inner, state);
        }
    }
}
