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

    /// The story's totals that its ending shows, summed over every level played: enemies of the waves
    /// taken down and cash earned in the levels (ints, missing read as 0).
    public const string StoryEnemiesDown = "StoryEnemiesDown";
    public const string StoryCashEarned = "StoryCashEarned";

    /// Gun number the player character starts a gameplay scene with (int, presence-tested).
    public const string CurrentGunNumber = "CurrentGunNumber";
    /// Stored when "CurrentGunNumber" is absent.
    public const int CurrentGunNumberInitial = 7;
    /// Gun number of the owned gun the story's gun shop last showed, kept apart from
    /// "CurrentGunNumber", which a survival game overwrites with its own gun (or bare hands), so that
    /// the survival panel's free game with the story gun stays on offer (int, presence-tested; a
    /// save from before it reads "CurrentGunNumber" instead).
    public const string StoryGunNumber = "StoryGunNumber";

    /// 1 when the survival gun panel skips its confirmation (int, missing reads as 0).
    public const string DontShowAgain = "DontShowAgain";
    /// Graphics quality 0, 1 or 2 (int, presence-tested, initialised to 1).
    public const string QualityLevel = "QualityLevel";
    /// 1 when sound is on (int, presence-tested, initialised to 1).
    public const string BGSound = "BGSound";
    /// 1 when popups play their sound (int, missing reads as 0); the sound toggle keeps it equal to
    /// "BGSound", and the first start stores it so.
    public const string Sound = "Sound";
    /// 1 accepted personalised ads, 0 refused; absent until the player answers (int).
    public const string IsConsentYes = "isConsentYes";
    /// Unlock moment of the timed chest, decimal text of a 64-bit date value (text, presence-tested).
    public const string UnlockChestTime = "UnlockChestTime";
    /// 1 once a custom control layout was saved (int, missing reads as 0).
    public const string IsPositionChanged = "IsPositionChanged";
    /// 1 once the player chose to rate the game (int, missing reads as 0).
    public const string IsRated = "isRated";

    // The desktop settings (table of defaults and ranges in SettingTable).
    /// 0 windowed, 1 borderless, 2 full screen (int).
    public const string WindowMode = "WindowMode";
    /// Size of the window and of the full-screen mode, pixels (int).
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    /// Where the framed window stood, pixels from the desktop's top-left (int, presence-tested).
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    /// 1 waits for the monitor's refresh (int).
    public const string VSync = "VSync";
    /// Most frames a second, 0 for no cap (int).
    public const string FrameRateCap = "FrameRateCap";
    /// 0..1 under the sound toggle (floats).
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    /// Degrees of turn per pixel of mouse movement (float).
    public const string MouseSensitivity = "MouseSensitivity";
    /// 1 turns the view down when the mouse or stick goes up (int).
    public const string InvertY = "InvertY";
    /// Vertical field of view of the player's camera, degrees (float).
    public const string FieldOfView = "FieldOfView";
    /// Size of the interface, 1 as designed (float).
    public const string InterfaceScale = "InterfaceScale";
    /// Stick deflection read as none (float).
    public const string GamepadDeadZone = "GamepadDeadZone";
    /// 1 lets the gamepad rumble (int).
    public const string GamepadVibration = "GamepadVibration";
    /// On-screen controls: 0 while playing by touch, 1 always, 2 never (int).
    public const string TouchControls = "TouchControls";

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
    /// The key or mouse button, and the pad button or trigger, of a control (text, "Key:Space").
    public static string KeyBinding(string control) => "KeyBinding" + control;
    public static string PadBinding(string control) => "PadBinding" + control;
}
