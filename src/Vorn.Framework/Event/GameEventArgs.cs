namespace Vorn.Framework;

/// <summary>
/// Base of every event handed to the event component. Each event class has a per-run id
/// and resets its payload in <see cref="Clear"/> before the pool takes it back.
/// </summary>
public abstract class GameEventArgs : EventArgs, IReference
{
    public abstract int Id { get; }

    public abstract void Clear();
}

/// <summary>A listener of the event component; the sender is the object that fired.</summary>
public delegate void GameEventHandler(object? sender, GameEventArgs e);
