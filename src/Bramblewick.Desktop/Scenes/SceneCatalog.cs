using Bramblewick.Engine;

namespace Bramblewick.Desktop.Scenes;

/// <summary>Every scene the program can load, by name, and the one it starts in.</summary>
internal static class SceneCatalog
{
    /// <summary>The scene loaded at start-up (never loaded by name afterwards).</summary>
    public const string First = "First";

    public static void RegisterAll(Application app)
    {
        ArgumentNullException.ThrowIfNull(app);
        // Until the front end exists, the first scene goes straight on to the game.
        app.Scenes.Register(First, scene => scene.App.Scenes.LoadScene(Game.GameSceneBuilder.Name));
        app.Scenes.Register("Placeholder", PlaceholderSceneBuilder.Build);

        app.Scenes.Register(MainMenu.MainMenuSceneBuilder.Name, MainMenu.MainMenuSceneBuilder.Build);
        app.Scenes.Register(Game.GameSceneBuilder.Name, Game.GameSceneBuilder.Build);
    }
}
