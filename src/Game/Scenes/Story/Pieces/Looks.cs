using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes.Story;

/// How the people of a level file are dressed.
public enum Looks { Prisoner, Guard, Police, Civilian }

public static class LooksExtensions
{
    public static CharacterLook Colours(this Looks look) => look switch
    {
        Looks.Guard => CharacterLook.Guard,
        Looks.Police => CharacterLook.Police,
        Looks.Civilian => CharacterLook.Civilian,
        _ => CharacterLook.Prisoner,
    };
}
