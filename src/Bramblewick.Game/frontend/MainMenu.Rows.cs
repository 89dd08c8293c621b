using Bramblewick.Engine.Core;

namespace Bramblewick.Game.Frontend;

// The backward steps, the exit dialog, the links and the switch to the game.
public sealed partial class MainMenu
{
    private void PressOther(string str)
    {
        switch (str)
        {
            case "PanelBack_1":
                PanelChange(panel_1, mainmenuPanel);
                break;
            case "PanelBack_2":
                PanelChange(panel_2, panel_1);
                break;
            case "PanelBack_3":
                PanelChange(panel_3, panel_2);
                break;
            case "PanelBack_4":
                PanelChange(panel_4, panel_3);
                break;
            case "PanelBack_5":
                PanelChange(panel_5, panel_4);
                break;
            case "PanelBack_6":
                PanelChange(panel_6, panel_5);
                break;
            case "PanelBack_7":
                PanelChange(panel_7, panel_6);
                break;
            case "PanelBack_8":
                PanelChange(panel_8, panel_7);
                break;
            case "PanelBack_9":
                PanelChange(panel_9, panel_8);
                break;
            case "PanelBack_10":
                PanelChange(panel_10, panel_9);
                break;
            case "Exit":
                exitPanel.SetActive(true);
                break;
            case "Exit_No":
                exitPanel.SetActive(false);
                break;
            case "Exit_Yes":
                Device.Quit();
                break;
            case "MoreGames":
                OpenLink(remoteConfig.moreGamesLink);
                break;
            case "RateUs":
                OpenLink(remoteConfig.rateUsLink);
                break;
            case "Privacy":
                // The ad manager's copy, handed over after the remote fetch.
                OpenLink(adsManager.privacyPolicyLink);
                break;
            case "NextScene":
                StartCoroutine(NextScene());
                break;
        }
    }

    // The opener takes only absolute http or https links with a host; anything else is one warning.
    private void OpenLink(string? link) => Device.OpenUrl(link ?? string.Empty);
}
