namespace Quvo.Game.Foundation;

/// <summary>Makes the immutable pair and triple records.</summary>
public static class Tuple
{
    public static Tuple<T1, T2> Create<T1, T2>(T1 first, T2 second) => new(first, second);

    public static Tuple<T1, T2, T3> Create<T1, T2, T3>(T1 first, T2 second, T3 third) => new(first, second, third);
}

/// <summary>An immutable pair, made by <see cref="Tuple.Create{T1, T2}"/>.</summary>
public sealed record Tuple<T1, T2>
{
    internal Tuple(T1 first, T2 second)
    {
        First = first;
        Second = second;
    }

    public T1 First { get; }

    public T2 Second { get; }
}

/// <summary>An immutable triple, made by <see cref="Tuple.Create{T1, T2, T3}"/>.</summary>
public sealed record Tuple<T1, T2, T3>
{
    internal Tuple(T1 first, T2 second, T3 third)
    {
        First = first;
        Second = second;
        Third = third;
    }

    public T1 First { get; }

    public T2 Second { get; }

    public T3 Third { get; }
}
