/*
 * Builds the card that asks for the player's go-ahead before the game loads. Build nests a
 * heading, the text in Lines and two buttons under one panel, and ties each button to the
 * controller by method name through nameof. The controller must therefore exist first;
 * FirstSceneBuilder then hides the returned panel and gives it to that controller to show.
 */
using Bramblewick.Desktop.Scenes.Ui;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Scenes;
using Bramblewick.Game.Frontend;

namespace Bramblewick.Desktop.Scenes.First;

/// <summary>The consent notice: a card that says what the ads do with data, with OK and the privacy policy.</summary>
internal static class ConsentNoticeBuilder
{
    private static readonly string[] Lines =
    [
        "Bramblewick is free to play because it shows ads.",
        "To pick and count those ads, our ad partners may use",
        "data from this device, such as an advertising ID.",
        "The privacy policy tells you what is used and why.",
    ];

    public static GameObject Build(Scene scene, Transform canvas, AdsConsentFirstController controller)
    {
        var panel = UiKit.Panel(scene, canvas, "Consent Notice");
        var card = UiKit.Card(scene, panel.Transform, "Notice Card", UiBox.Center(800f, 420f, 0f, 60f));
        UiKit.Heading(scene, card.Transform, "Heading", "Before you skip in", UiBox.Top(720f, 60f, 30f));
        // Each entry of Lines takes 40 units, so four run from 112 to 272 in the 420-high card.
        // The buttons' tops lie at 420 - 44 - 76 = 300, so a fifth line would run into them.
        UiKit.Paragraph(scene, card.Transform, "Text", Lines, UiBox.Top(740f, 40f, 112f), lineHeight: 40f, fontSize: 27f);

        UiKit.Button(scene, card.Transform, "Okbutton", "OK, let's play", UiBox.Bottom(300f, 76f, 44f, 170f), controller, nameof(AdsConsentFirstController.Okbutton), style: UiButtonStyle.Go);
        UiKit.Button(scene, card.Transform, "PrivacyOpen", "Privacy policy", UiBox.Bottom(300f, 76f, 44f, -170f), controller, nameof(AdsConsentFirstController.PrivacyOpen), style: UiButtonStyle.Secondary, fontSize: 30f);
        return panel;
    }
}
