using Bramblewick.Engine.Scenes;

namespace Bramblewick.Engine.Tests.Support;

/// <summary>An application with one test scene built by the given code, stepped at 1/60 s.</summary>
internal sealed class EngineFixture : IDisposable
{
    public const double Step = 1.0 / 60.0;

    public EngineFixture(Action<Scene>? build = null)
    {
        App = new Application();
        App.Scenes.Register("Test", scene => build?.Invoke(scene));
        App.Scenes.LoadImmediately("Test");
    }

    public Application App { get; }

    public Scene Scene => App.Scenes.Active;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            App.RunFrame(Step);
        }
    }

    public void Dispose() => App.Dispose();
}
