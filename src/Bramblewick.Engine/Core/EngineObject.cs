namespace Bramblewick.Engine.Core;

/// <summary>
/// Base of everything the engine owns (objects and components). Destroying marks the object
/// absent at once; the engine unhooks it at the end of the frame. Ask <see cref="Liveness.IsAlive"/>
/// instead of comparing with null: a destroyed object is still a live .NET reference.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    /// <summary>True once destroyed (directly or through its object or parent).</summary>
    public virtual bool IsDestroyed => destroyed;
}
