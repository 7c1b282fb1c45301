namespace Tilewise.Game.App;

/// <summary>
/// A screen or popup. It is registered under its class name, or those of its <see cref="WindowNameAttribute"/>, just by
/// deriving from this class, and is opened through the <see cref="StackManager"/>.
/// </summary>
public abstract class Window : WindowPart
{
    /// <summary>A button of the window has begun to lead out of it; back then lets the window go as it is.</summary>
    protected bool IsLeaving { get; set; }

    /// <summary>The window's own way out, which back takes too until the window is leaving. Null: back just closes it.</summary>
    protected virtual Action? WayOut => null;

    /// <summary>Asked before back closes the window. False means that it refuses, or has dealt with the key itself.</summary>
    public virtual bool OnBackButton()
    {
        if (IsLeaving || WayOut is not { } wayOut)
            return true;
        wayOut();
        return false;
    }

    /// <summary>Closes this window and no other, even when one has opened over it or it has been closed already.</summary>
    public void CloseSelf()
    {
        if (IsOnTop)
            GoBack();
        else
            StackManager.Instance.Discard(this);
    }

    /// <summary>Lets go of what the window holds, once it is destroyed.</summary>
    protected virtual void Release()
    {
    }

    /// <summary>However it was destroyed, the window leaves the stack, which tells what comes on top.</summary>
    protected sealed override void OnDestroy()
    {
        World.Find<StackManager>()?.Forget(this);
        Release();
    }

    /// <summary>Builds the window's node, which covers the canvas, and puts this component on it.</summary>
    internal Window Construct(string name) => Build().Named(name).Stretched().Add(this);

    /// <summary>The window's nodes. They are not in the scene yet, and this component has no node yet.</summary>
    protected abstract Node Build();

    /// <summary>What a close button does: one step back, whatever the input gate says.</summary>
    protected static void GoBack() => StackManager.Instance.OnBackButtonPressed(ignoreInput: true);

    /// <summary>Goes back from this very window, even when another has opened over it since the player's press.</summary>
    protected void GoBackFromHere()
    {
        StackManager.Instance.DiscardAbove(this);
        if (IsOnTop)
            GoBack();
    }
}

/// <summary>Registers a window under other names than that of its class.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class WindowNameAttribute(params string[] names) : Attribute
{
    public IReadOnlyList<string> Names => names;
}
