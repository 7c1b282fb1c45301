namespace Tilewise.Engine.Scene;

/// <summary>
/// A value of which every world has its own. Held in a <c>static readonly</c> field, it stands in for a mutable static.
/// </summary>
public sealed class WorldLocal<T>(Func<T> create)
{
    private readonly int slot = SlotTable.Reserve();

    public WorldLocal(T initial) : this(() => initial)
    {
    }

    public T Value
    {
        get => Cell.Value;
        set => Cell.Value = value;
    }

    private Box Cell
    {
        get
        {
            var slots = World.Current.Slots;
            return (Box)(slots[slot] ??= new Box { Value = create() });
        }
    }

    private sealed class Box
    {
        public required T Value { get; set; }
    }
}

/// <summary>One world's values of all <see cref="WorldLocal{T}"/> fields.</summary>
internal sealed class SlotTable
{
    private static int reserved;
    private object?[] values = new object?[128];

    public object? this[int slot]
    {
        get => slot < values.Length ? values[slot] : null;
        set
        {
            if (slot >= values.Length)
                Array.Resize(ref values, slot * 2);
            values[slot] = value;
        }
    }

    public static int Reserve() => Interlocked.Increment(ref reserved);
}
