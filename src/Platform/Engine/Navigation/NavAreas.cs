namespace Cellblock.Platform.Engine.Navigation;

/// The names of the walkable-area kinds. A cell of the walkable area has one kind; queries take a
/// mask with bit n for kind n, so "Walkable" alone is mask 1.
public static class NavAreas
{
    public const int Walkable = 0;
    /// Cells inside a volume of this kind are left out of the walkable area.
    public const int NotWalkable = 1;
    public const int Jump = 2;
    /// Ground that vehicles drive on: walkable for whoever asks for it, left out of ordinary walking.
    public const int Road = 3;
    public const int AllAreas = -1;

    public static int GetAreaFromName(string name) => name switch
    {
        "Walkable" => Walkable,
        "Not Walkable" => NotWalkable,
        "Jump" => Jump,
        "Road" => Road,
        _ => -1,
    };
}
