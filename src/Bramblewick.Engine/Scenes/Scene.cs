using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Scenes;

/// <summary>
/// A set of objects built by code from a registered name. Loading another scene destroys this one's
/// objects (survivors move to the persistent scene first) and disposes its systems.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> objects = new();
    private readonly List<ISceneSystem> systems = new();

    internal Scene(Application app, string name)
    {
        App = app;
        Name = name;
    }

    public string Name { get; }

    public Application App { get; }

    /// <summary>Every object of the scene, children included, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    internal List<GameObject> ObjectList => objects;

    internal IReadOnlyList<ISceneSystem> Systems => systems;

    public GameObject CreateObject(string name, Transform? parent = null, bool worldPositionStays = false)
    {
        var created = new GameObject(this, name);
        objects.Add(created);
        if (parent is not null)
        {
            created.Transform.SetParent(parent, worldPositionStays);
        }
        return created;
    }

    /// <summary>The scene's system of a type (a physics world, an animation pass), created on first use.</summary>
    public T GetSystem<T>() where T : class, ISceneSystem, new()
    {
        foreach (var system in systems)
        {
            if (system is T match)
            {
                return match;
            }
        }
        var created = new T();
        systems.Add(created);
        return created;
    }

    public T? FindSystem<T>() where T : class, ISceneSystem
    {
        foreach (var system in systems)
        {
            if (system is T match)
            {
                return match;
            }
        }
        return null;
    }

    internal void DisposeSystems()
    {
        foreach (var system in systems)
        {
            (system as IDisposable)?.Dispose();
        }
        systems.Clear();
    }

    public override string ToString() => Name;
}
