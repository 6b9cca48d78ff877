namespace Cellblock.Game.Flow;

/// The names the game loads its scenes by.
public static class SceneNames
{
    /// Where the game begins; it moves on to the menu.
    public const string Start = "Start";
    public const string Menu = "Menu";
    /// The one scene that holds every story level.
    public const string Story = "Prison_story_mode";
    public const string SurvivalYard = "Survival_yard";
    public const string SurvivalBlock = "Survival_block";
    /// The bonus yard, set up from downloaded content bundles.
    public const string BonusYard = "Bonus_yard";
}
