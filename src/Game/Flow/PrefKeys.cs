namespace Cellblock.Game.Flow;

/// Every key the game keeps in the preference store, with the value a missing key reads as. Callers
/// read and write `world.prefs` directly; this is only the one list of the names.
public static class PrefKeys
{
    /// The player's cash (int).
    public const string PlayerHaveCash = "PlayerHaveCash";
    public const int PlayerHaveCashDefault = 500;

    /// Story level selected or being played, from 0 (int, missing reads as 0).
    public const string CurrentLevel = "currentLevel";
    /// Highest story level the player may start (int, missing reads as 0).
    public const string UnlockedLevel = "UnlockedLevel";

    /// Gun number the player character starts a gameplay scene with (int, presence-tested).
    public const string CurrentGunNumber = "CurrentGunNumber";
    /// Stored when "CurrentGunNumber" is absent.
    public const int CurrentGunNumberInitial = 7;

    /// 1 when the survival gun panel skips its confirmation (int, missing reads as 0).
    public const string DontShowAgain = "DontShowAgain";
    /// Graphics quality 0, 1 or 2 (int, presence-tested, initialised to 1).
    public const string QualityLevel = "QualityLevel";
    /// 1 when sound is on (int, presence-tested, initialised to 1).
    public const string BGSound = "BGSound";
    /// 1 when popups play their sound (int, missing reads as 0).
    public const string Sound = "Sound";
    /// 1 accepted personalised ads, 0 refused; absent until the player answers (int).
    public const string IsConsentYes = "isConsentYes";
    /// Unlock moment of the timed chest, decimal text of a 64-bit date value (text, presence-tested).
    public const string UnlockChestTime = "UnlockChestTime";
    /// 1 once a custom control layout was saved (int, missing reads as 0).
    public const string IsPositionChanged = "IsPositionChanged";
    /// 1 once the player chose to rate the game (int, missing reads as 0).
    public const string IsRated = "isRated";

    // Composite keys: a fixed word and a decimal index with no separator. Guns put the word first,
    // the on-screen controls the number. Float values of the controls read 0.0 when missing.

    /// 1 when gun `n` of the shop's list is owned (int, missing reads as 0).
    public static string BoughtGun(int n) => "BoughtGun" + n;
    public static string PositionX(int n) => n + "positionX";
    public static string PositionY(int n) => n + "positionY";
    public static string ScaleX(int n) => n + "scaleX";
    public static string ScaleY(int n) => n + "scaleY";
    public static string ScaleZ(int n) => n + "scaleZ";
    public static string Transparency(int n) => n + "Transparency";
}
