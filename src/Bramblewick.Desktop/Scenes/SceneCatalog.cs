using Bramblewick.Desktop.Scenes.First;
using Bramblewick.Desktop.Scenes.MainMenu;
using Bramblewick.Engine;

namespace Bramblewick.Desktop.Scenes;

/// <summary>Every scene the program can load, by name, and the one it starts in.</summary>
internal static class SceneCatalog
{
    /// <summary>The scene loaded at start-up (never loaded by name afterwards).</summary>
    public const string First = FirstSceneBuilder.Name;

    public const string MainMenu = MainMenuSceneBuilder.Name;

    public static void RegisterAll(Application app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.Scenes.Register(First, FirstSceneBuilder.Build);
        app.Scenes.Register("Placeholder", PlaceholderSceneBuilder.Build);
        app.Scenes.Register(MainMenu, MainMenuSceneBuilder.Build);
        app.Scenes.Register(Game.GameSceneBuilder.Name, Game.GameSceneBuilder.Build);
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
