namespace Cellblock.Platform.Engine.Automation;

/// The commands of an automation script, one per line.
public enum ScriptVerb
{
    Wait,
    WaitReal,
    Frames,
    UntilScene,
    Click,
    Key,
    Press,
    Pad,
    Touch,
    Drag,
    Load,
    Call,
    Print,
    Expect,
    Set,
    SetPref,
    Pref,
    ExpectPref,
    ExpectActive,
    ExpectText,
    ExpectLog,
    Screenshot,
    MarkErrors,
    ExpectNoErrors,
    Ads,
    WalkTo,
    AimAt,
    Shoot,
}
