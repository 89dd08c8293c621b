using System.Numerics;
using Bramblewick.Desktop.Scenes.Ui;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Loop;

namespace Bramblewick.Desktop.Scenes.Game;

/// <summary>
/// The game scene's ad timer and what it drives: a pause button at the top left, the pause panel
/// with its resume, restart and main-menu buttons, the small "Ad in 1 s" card shown for the second
/// before each timed interstitial, and a game-over card that asks for an interstitial each time it
/// appears. Drawn above the game's own canvas.
/// </summary>
internal static class GamePauseBuilder
{
    private const int SortOrder = 10;

    public static void Build(Scene scene, PrototypeGameManager manager)
    {
        var root = UiKit.Canvas(scene, "Pause Canvas", SortOrder);
        var timerObject = scene.CreateObject("Ad Timer");
        var timer = timerObject.AddComponent<Ad60Sec>();
        timer.loading = LoadingCard(scene, root);
        AddGameOverCard(scene, root, manager);

        // Created in drawing order: the pause button under the panel's scrim.
        var pause = UiKit.Button(scene, root, "PauseGame", "II", new UiBox(Vector2.Zero, Vector2.Zero, new Vector2(28f, 24f), new Vector2(88f, 80f)), timer, nameof(Ad60Sec.PauseGame), style: UiButtonStyle.Secondary, fontSize: 38f);
        var panel = UiKit.Panel(scene, root, "Pause Panel", UiPalette.Scrim);
        // Nor does a space press: the panel holds the game until Resume.
        panel.AddComponent<ModalPanel>();
        // The scrim takes every press that misses the card's buttons: no jump or restart waits under it.
        var scrim = panel.Transform.GetChild(0).GameObject;
        scrim.AddComponent<UIButton>(b => b.Size = scrim.GetComponent<UIImage>()!.Size);
        timer.pausePanel = panel;
        var card = UiKit.Card(scene, panel.Transform, "Pause Card", UiBox.Center(520f, 480f, 290f));
        UiKit.Title(scene, card.Transform, "Title", "Paused", UiBox.Top(480f, 90f, 26f), 64f, UiPalette.Ink);
        var resume = UiKit.Button(scene, card.Transform, "ResumeGame", "Resume", UiBox.Top(380f, 84f, 140f), timer, nameof(Ad60Sec.ResumeGame), style: UiButtonStyle.Go);
        UiKit.Button(scene, card.Transform, "RestartGame", "Restart", UiBox.Top(380f, 84f, 248f), timer, nameof(Ad60Sec.RestartGame));
        UiKit.Button(scene, card.Transform, "BackToHome", "Main menu", UiBox.Top(380f, 84f, 356f), timer, nameof(Ad60Sec.BackToHome), style: UiButtonStyle.Warm);
        panel.SetActive(false);

        timerObject.AddComponent<PauseKey>(k =>
        {
            k.PauseButton = pause;
            k.ResumeButton = resume;
            k.Panel = panel;
        });
    }

    // A small card under the best score, so the coming ad is announced without hiding the play.
    private static GameObject LoadingCard(Scene scene, Transform root)
    {
        var loading = UiKit.Panel(scene, root, "Loading");
        var box = new UiBox(Vector2.UnitX, Vector2.UnitX, new Vector2(-36f, 100f), new Vector2(260f, 64f));
        var card = UiKit.Card(scene, loading.Transform, "Ad Card", box, UiPalette.Navy.WithAlpha(0.85f), 0.5f);
        UiKit.Text(scene, card.Transform, "Label", "Ad in 1 s", UiBox.Center(260f, 64f), 30f, bold: true, UiPalette.Cream, outline: false);
        loading.SetActive(false);
        return loading;
    }

    // Shown while the game is over; each time it appears it asks for an interstitial.
    private static void AddGameOverCard(Scene scene, Transform root, PrototypeGameManager manager)
    {
        var shown = UiKit.Panel(scene, root, "Game Over");
        var card = UiKit.Card(scene, shown.Transform, "Game Over Card", UiBox.Top(420f, 96f, 150f), UiPalette.Coral, 0.4f);
        UiKit.Text(scene, card.Transform, "Label", "Game over", UiBox.Center(420f, 96f), 52f, bold: true, Color.White, outline: false);
        shown.AddComponent<Show_Max_InterstialAd>();
        shown.SetActive(false);
        scene.CreateObject("Game Over Watch").AddComponent<GameOverCard>(w =>
        {
            w.Manager = manager;
            w.Card = shown;
        });
    }
}
