namespace Cellblock.Game.Flow;

/// The fixed words the game's controllers hand each other as text, spelled exactly as the game has
/// always spelled them ("pistal" included): what a door or a pick-up is, which menu panel to show,
/// what a rewarded video pays, which message popup to raise. Callers name these, never type them.
public static class GameWords
{
    /// The kind of door the gameplay controller is told the player stands at (`GameManager.DoorTrigger`).
    public static class DoorKind
    {
        public const string Open = "open";
        public const string Puzzle = "puzzle";
    }

    /// What a pick-up hands the gameplay controller (`GameManager.PickUpItem`).
    public static class Item
    {
        public const string Cash = "cash";
        public const string Key = "key";
        public const string Bat = "bat";
        public const string Pistol = "pistal";
        public const string Baseball = "baseBall";
    }

    /// The menu's panels, by the names `MenuManager.SelectPanel` takes.
    public static class Panel
    {
        public const string Menu = "menu";
        public const string Level = "level";
        public const string Weapon = "weapon";
        public const string WeaponSurvival = "weaponSurvival";
        public const string Rate = "rate";
        public const string Exit = "exit";
        public const string Privacy = "privacy";
        public const string More = "more";
    }

    /// What a rewarded video pays (`AdsManager.ShowRewardedAd`).
    public static class Reward
    {
        public const string Cash = "cash";
    }

    /// The message popups by name (`GenericPopup.ShowPopup`); "null" is the name of none.
    public static class Popup
    {
        public const string Fail = "fail";
        public const string Info = "info";
        public const string None = "null";
    }
}
