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

    private const string Placeholder = "Placeholder";

    /// <summary>
    /// The registered names, in order; known before any application exists, and without loading
    /// the builders (and the game code they use), so that the arguments are checked at once.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = [First, Placeholder, MainMenu, Game.GameSceneBuilder.Name];

    public static void RegisterAll(Application app)
    {
        ArgumentNullException.ThrowIfNull(app);
        foreach (string name in Names)
        {
            app.Scenes.Register(name, Builder(name));
        }
    }

    private static Action<Scene> Builder(string name) => name switch
    {
        First => FirstSceneBuilder.Build,
        Placeholder => PlaceholderSceneBuilder.Build,
        MainMenu => MainMenuSceneBuilder.Build,
        Game.GameSceneBuilder.Name => Game.GameSceneBuilder.Build,
        _ => throw new InvalidOperationException($"Scene '{name}' has no builder."),
    };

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
