using Bramblewick.Desktop.Scenes.First;
using Bramblewick.Desktop.Scenes.MainMenu;
using Bramblewick.Engine;
using Bramblewick.Engine.Scenes;

namespace Bramblewick.Desktop.Scenes;

/// <summary>Every scene the program can load, by name, and the one it starts in.</summary>
internal static class SceneCatalog
{
    /// <summary>The scene loaded at start-up (never loaded by name afterwards).</summary>
    public const string First = FirstSceneBuilder.Name;

    public const string MainMenu = MainMenuSceneBuilder.Name;

    private static readonly (string Name, Action<Scene> Build)[] Builders =
    [
        (First, FirstSceneBuilder.Build),
        ("Placeholder", PlaceholderSceneBuilder.Build),
        (MainMenu, MainMenuSceneBuilder.Build),
        (Game.GameSceneBuilder.Name, Game.GameSceneBuilder.Build),
    ];

    /// <summary>The registered names, in order; known before any application exists.</summary>
    public static IEnumerable<string> Names => Builders.Select(b => b.Name);

    public static void RegisterAll(Application app)
    {
        ArgumentNullException.ThrowIfNull(app);
        foreach (var (name, build) in Builders)
        {
            app.Scenes.Register(name, build);
        }
    }

    /// <summary>
    /// For a start straight into another scene: builds the first scene's persistent objects (ad
    /// manager, remote configuration, sound manager) into the kept-alive scene at once, so that
    /// their services start with the first frame of whatever scene loads next.
    /// </summary>
    public static void BuildPersistentObjects(Application app)
    {
        ArgumentNullException.ThrowIfNull(app);
        PersistentObjectBuilder.Build(app.Scenes.Persistent);
    }
}
