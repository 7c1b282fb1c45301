namespace Tilewise.Engine.Layout;

/// <summary>How a node gets its width or its height.</summary>
public enum Sizing
{
    /// <summary>It keeps the size that it was given.</summary>
    Fixed,

    /// <summary>It is as large as its content: its text, or its row, column or grid.</summary>
    Hug,

    /// <summary>It takes the room that its parent's row or column has left.</summary>
    Fill,
}

/// <summary>Where something lies along an axis. The start is the left or the top.</summary>
public enum Align
{
    Start,
    Centre,
    End,
}

/// <summary>A component that knows how much room its node's content needs.</summary>
public interface IMeasurable
{
    /// <summary>The content's size when it may be so wide at most.</summary>
    Vector2 Measure(float maxWidth);
}

/// <summary>A component that places nodes once the size of its own node is settled.</summary>
public interface IArranger
{
    void Arrange();
}
