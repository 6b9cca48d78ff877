namespace Cellblock.Platform.Engine;

/// A text label of the interface.
public class Text : Component
{
    public string text = "";
    public Color color = Color.white;
    public int fontSize = 28;
}
