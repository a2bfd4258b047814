using System.Globalization;
using Brontel.Platform;

namespace com.quenby.halvarn;

// Only the typed Equals compares items; object-level equality stays reference equality.
[Serializable]
public abstract class SerializableTuple<T1, T2> : IEquatable<SerializableTuple<T1, T2>>
{
    [SerializeField]
    private T1 item1 = default!;
    [SerializeField]
    private T2 item2 = default!;

    protected SerializableTuple()
    {
    }

    protected SerializableTuple(T1 item1, T2 item2)
    {
        this.item1 = item1;
        this.item2 = item2;
    }

    public T1 Item1 => item1;

    public T2 Item2 => item2;

    public bool Equals(SerializableTuple<T1, T2>? other) =>
        other != null
        && EqualityComparer<T1>.Default.Equals(item1, other.item1)
        && EqualityComparer<T2>.Default.Equals(item2, other.item2);

    public override int GetHashCode() => unchecked((33 * Hash(item1)) ^ Hash(item2));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", item1, item2);

    private static int Hash<T>(T item) => item == null ? 0 : EqualityComparer<T>.Default.GetHashCode(item);
}

[Serializable]
public abstract class SerializableTuple<T1, T2, T3> : IEquatable<SerializableTuple<T1, T2, T3>>
{
    [SerializeField]
    private T1 item1 = default!;
    [SerializeField]
    private T2 item2 = default!;
    [SerializeField]
    private T3 item3 = default!;

    protected SerializableTuple()
    {
    }

    protected SerializableTuple(T1 item1, T2 item2, T3 item3)
    {
        this.item1 = item1;
        this.item2 = item2;
        this.item3 = item3;
    }

    public T1 Item1 => item1;

    public T2 Item2 => item2;

    public T3 Item3 => item3;

    public bool Equals(SerializableTuple<T1, T2, T3>? other) =>
        other != null
        && EqualityComparer<T1>.Default.Equals(item1, other.item1)
        && EqualityComparer<T2>.Default.Equals(item2, other.item2)
        && EqualityComparer<T3>.Default.Equals(item3, other.item3);

    public override int GetHashCode() => unchecked((33 * ((33 * Hash(item1)) ^ Hash(item2))) ^ Hash(item3));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", item1, item2, item3);

    private static int Hash<T>(T item) => item == null ? 0 : EqualityComparer<T>.Default.GetHashCode(item);
}

[Serializable]
public abstract class SerializableTuple<T1, T2, T3, T4> : IEquatable<SerializableTuple<T1, T2, T3, T4>>
{
    [SerializeField]
    private T1 item1 = default!;
    [SerializeField]
    private T2 item2 = default!;
    [SerializeField]
    private T3 item3 = default!;
    [SerializeField]
    private T4 item4 = default!;

    protected SerializableTuple()
    {
    }

    protected SerializableTuple(T1 item1, T2 item2, T3 item3, T4 item4)
    {
        this.item1 = item1;
        this.item2 = item2;
        this.item3 = item3;
        this.item4 = item4;
    }

    public T1 Item1 => item1;

    public T2 Item2 => item2;

    public T3 Item3 => item3;

    public T4 Item4 => item4;

    public bool Equals(SerializableTuple<T1, T2, T3, T4>? other) =>
        other != null
        && EqualityComparer<T1>.Default.Equals(item1, other.item1)
        && EqualityComparer<T2>.Default.Equals(item2, other.item2)
        && EqualityComparer<T3>.Default.Equals(item3, other.item3)
        && EqualityComparer<T4>.Default.Equals(item4, other.item4);

    public override int GetHashCode() =>
        unchecked((33 * ((33 * Hash(item1)) ^ Hash(item2))) ^ ((33 * Hash(item3)) ^ Hash(item4)));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2}, {3})", item1, item2, item3, item4);

    private static int Hash<T>(T item) => item == null ? 0 : EqualityComparer<T>.Default.GetHashCode(item);
}
