using Bramblewick.Desktop.Scenes.Ui;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Scenes;

namespace Bramblewick.Desktop.Scenes.First;

/// <summary>A plain main menu with one button into the game, so the scene flow runs end to end.</summary>
internal static class InterimMenuSceneBuilder
{
    public const string Name = "MainMenu";

    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Canvas");
        UiBackdrop.Sky(scene, canvas);
        UiKit.Title(scene, canvas, "Game Title", "Bramblewick", UiBox.Top(1000f, 110f, 90f), fontSize: 92f);
        var menu = scene.CreateObject("Menu").AddComponent<SceneLoader>();
        UiKit.Button(scene, canvas, "NextScene", "Play", UiBox.Center(320f, 96f, 0f, 20f), menu, nameof(SceneLoader.Load), "Game", UiButtonStyle.Go, fontSize: 44f);
    }

    /// <summary>Loads the scene its button names.</summary>
    internal sealed class SceneLoader : Component
    {
        public void Load(string scene) => Scenes.LoadScene(scene);
    }
}
