using Bramblewick.Desktop.Scenes.Ui;
using Bramblewick.Engine.Scenes;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Frontend;

namespace Bramblewick.Desktop.Scenes.First;

/// <summary>
/// The scene the program starts in: the persistent ad manager, remote configuration and sound
/// manager, and over a painted sky the consent notice and the loading screen that the controller
/// switches between.
/// </summary>
internal static class FirstSceneBuilder
{
    public const string Name = "First";

    public static void Build(Scene scene)
    {
        PersistentObjectBuilder.Build(scene);

        var canvas = UiKit.Canvas(scene, "Canvas");
        UiBackdrop.Sky(scene, canvas);
        UiKit.Title(scene, canvas, "Game Title", "Bramblewick", UiBox.Top(1000f, 110f, 40f), fontSize: 92f);

        var controllerObject = scene.CreateObject("First Controller");
        var controller = controllerObject.AddComponent<AdsConsentFirstController>();
        var notice = ConsentNoticeBuilder.Build(scene, canvas, controller);
        var loading = LoadingScreenBuilder.Build(scene, canvas);
        // Both start hidden; the controller shows one of them before the first frame.
        notice.SetActive(false);
        loading.SetActive(false);
        controller.consentadPanel = notice;
        controller.loadingPanel = loading;

        // The direct SDK's consent form, shown over the notice while the consent library asks for it.
        scene.CreateObject("GDPR").AddComponent<GDPR>();
    }
}
