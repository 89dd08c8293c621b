using Bramblewick.Desktop.Scenes;
using Bramblewick.Engine;

namespace Bramblewick.Bench.Headless;

/// <summary>The program's scenes plus an empty one to measure the engine's bare frame against.</summary>
internal static class BenchScenes
{
    public const string Game = "Game";
    public const string Empty = "BenchEmpty";

    public static Application Create()
    {
        var app = new Application();
        SceneCatalog.RegisterAll(app);
        app.Scenes.Register(Empty, static _ => { });
        return app;
    }
}
