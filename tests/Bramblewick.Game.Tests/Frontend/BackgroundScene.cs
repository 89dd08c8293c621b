using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Frontend;

namespace Bramblewick.Game.Tests.Frontend;

/// <summary>
/// A headless scene with one canvas image (sprite "Designed" from the scene) and a background cycler
/// on its own object, stepped at 60 frames a second. <see cref="Run"/> records every frame at which
/// the image shows a different sprite; frame 0 is the state right after the scene loaded.
/// </summary>
internal sealed class BackgroundScene : IDisposable
{
    public const double Step = 1.0 / 60.0;

    private readonly Log log = new();

    public BackgroundScene(string[] sprites, bool withImage = true)
    {
        log.LineWritten += (level, message) =>
        {
            if (level != LogLevel.Info)
            {
                Problems.Add(message);
            }
        };
        App = new Application(new ApplicationOptions { Log = log });
        App.Scenes.Register("Menu", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Image = scene.CreateObject("Background", canvas.Transform).AddComponent<UIImage>(i => i.Sprite = new Sprite("Designed"));
            Cycler = scene.CreateObject("Cycler").AddComponent<BGRandom>(b =>
            {
                b.mainBg = withImage ? Image : null;
                b.allBgs = sprites.Select(n => new Sprite(n)).ToArray();
            });
        });
        App.Scenes.LoadImmediately("Menu");
        Changes.Add((0, Shown));
    }

    public Application App { get; }

    public UIImage Image { get; private set; } = null!;

    public BGRandom Cycler { get; private set; } = null!;

    public string? Shown => Image.Sprite?.Name;

    public List<(int Frame, string? Sprite)> Changes { get; } = new();

    /// <summary>Warnings and errors written to the log.</summary>
    public List<string> Problems { get; } = new();

    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            App.RunFrame(Step);
            if (Shown != Changes[^1].Sprite)
            {
                Changes.Add(((int)App.Time.FrameCount, Shown));
            }
        }
    }

    public void Dispose()
    {
        App.Dispose();
        log.Dispose();
    }
}
