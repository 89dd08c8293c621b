using System.Numerics;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Game.Character;
using Bramblewick.Game.Tests.Loop;

namespace Bramblewick.Game.Tests.Character;

/// <summary>A squash-and-stretch component on a character whose model starts at scale (2, 2, 2); 1/60 s steps.</summary>
internal sealed class SquashScene : IDisposable
{
    public const float Dt = 1f / 60f;

    public SquashScene(Action<SquashAndStretch>? squash = null, bool withModel = true)
    {
        App = new Application();
        Errors = new ErrorLines(App.Log);
        App.Scenes.Register("T", scene =>
        {
            var character = scene.CreateObject("Character");
            Model = character.Transform;
            if (withModel)
            {
                Model = scene.CreateObject("Model", character.Transform).Transform;
            }
            Model.LocalScale = new Vector3(2f);
            var model = withModel ? Model : null;
            Squash = character.AddComponent<SquashAndStretch>(s =>
            {
                s.targetModel = model;
                squash?.Invoke(s);
            });
        });
        App.Scenes.LoadImmediately("T");
        Errors.ThrowIfUnexpected();
        // One frame first, so the frame time the first step adds is a real one.
        App.RunFrame(Dt);
        Errors.ThrowIfUnexpected();
    }

    public Application App { get; }

    /// <summary>Error lines of the log; any one fails the case at the next check unless it sets Expected.</summary>
    public ErrorLines Errors { get; }

    public Transform Model { get; private set; } = null!;

    public SquashAndStretch Squash { get; private set; } = null!;

    /// <summary>The scale written by the first step (inside the call) and by each of the next frames.</summary>
    public List<Vector3> Run(Action start, int frames)
    {
        start();
        var scales = new List<Vector3> { Model.LocalScale };
        for (int i = 0; i < frames; i++)
        {
            App.RunFrame(Dt);
            Errors.ThrowIfUnexpected();
            scales.Add(Model.LocalScale);
        }
        return scales;
    }

    public void Dispose() => App.Dispose();
}
