namespace Mazeward.Game.Menus;

/// <summary>Scene names and the name test the menus share.</summary>
public static class MenuScenes
{
    public const string MainMenu = "Main Menu";
    /// <summary>Campaign levels carry this in their scene name.</summary>
    public const string CampaignMark = "Level_C1";

    public static bool IsCampaign(string scene) => scene.Contains(CampaignMark, StringComparison.Ordinal);
}
