namespace Cellblock.Platform.Engine.Physics;

/// The names of the 32 object layers. Unnamed layers exist and work; they just have no name.
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Ground = 10;
    public const int Wall = 11;
    public const int Vehicle = 12;
    public const int Pedestrian = 13;
    public const int RoadNode = 14;
    /// Objects shown only in an interface preview (the shop's guns), which the scene's own cameras leave out.
    public const int Preview = 15;

    static readonly string[] Names = BuildNames();

    static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Player] = "Player";
        names[Enemy] = "Enemy";
        names[Ground] = "Ground";
        names[Wall] = "Wall";
        names[Vehicle] = "Vehicle";
        names[Pedestrian] = "Pedestrian";
        names[RoadNode] = "RoadNode";
        names[Preview] = "Preview";
        return names;
    }

    /// The layer index of a name, or -1 when no layer has that name.
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    /// The name of a layer, or "" for an unnamed or out-of-range layer.
    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] : "";
}
