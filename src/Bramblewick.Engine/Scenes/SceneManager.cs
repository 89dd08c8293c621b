using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Scenes;

/// <summary>
/// Scenes registered by name and built by code. <see cref="LoadScene"/> replaces the active scene at
/// the end of the frame; objects kept alive live on in the persistent scene.
/// </summary>
public sealed class SceneManager
{
    private readonly Application app;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private string? pending;

    internal SceneManager(Application app)
    {
        this.app = app;
        Persistent = new Scene(app, "DontDestroyOnLoad");
        Active = new Scene(app, "");
    }

    public Scene Active { get; private set; }

    public string ActiveSceneName => Active.Name;

    /// <summary>The scene that holds objects kept alive across switches.</summary>
    public Scene Persistent { get; }

    public IEnumerable<string> RegisteredNames => builders.Keys;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a switch at the end of this frame; a later request in the same frame wins.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            app.Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        pending = name;
    }

    public bool HasPendingLoad => pending is not null;

    /// <summary>Moves the object's whole tree into the persistent scene.</summary>
    public void KeepAlive(GameObject target)
    {
        if (!target.IsAlive())
        {
            return;
        }
        var root = target.Transform.Root.GameObject;
        if (root.Scene == Persistent)
        {
            return;
        }
        MoveTree(root, Persistent);
    }

    private static void MoveTree(GameObject root, Scene to)
    {
        var from = root.Scene;
        var moving = new List<GameObject>();
        foreach (var obj in from.ObjectList)
        {
            if (obj.Transform.IsChildOf(root.Transform))
            {
                moving.Add(obj);
            }
        }
        foreach (var obj in moving)
        {
            from.ObjectList.Remove(obj);
            to.ObjectList.Add(obj);
            obj.Scene = to;
        }
    }

    public T? FindFirstObjectByType<T>() where T : class => FindIn<T>(Active) ?? FindIn<T>(Persistent);

    private static T? FindIn<T>(Scene scene) where T : class
    {
        var list = scene.ObjectList;
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (obj.ActiveInHierarchy && !obj.IsDestroyed)
            {
                var found = obj.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>Builds the first scene at start-up, right away.</summary>
    public void LoadImmediately(string name)
    {
        pending = name;
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (pending is null)
        {
            return;
        }
        string name = pending;
        pending = null;
        // A scene switch is a pause the player expects: let a pending preference write finish.
        app.Preferences.Flush();
        var old = Active;
        foreach (var obj in old.ObjectList)
        {
            app.MarkDestroyed(obj);
        }
        app.ProcessDestroyed();
        old.DisposeSystems();
        old.ObjectList.Clear();
        var scene = new Scene(app, name);
        Active = scene;
        app.Lifecycle.BeginBuild();
        try
        {
            builders[name](scene);
        }
        finally
        {
            app.Lifecycle.EndBuild();
        }
        app.Log.Info($"Scene '{name}' loaded.");
    }
}
