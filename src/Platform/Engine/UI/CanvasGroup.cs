namespace Cellblock.Platform.Engine.UI;

/// Fades, locks or makes see-through a whole branch of the interface: `alpha` multiplies the colour of
/// every graphic below, `interactable` off greys out and locks every control below, and
/// `blocksRaycasts` off lets the pointer pass through the branch. Nested groups combine.
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// Whether the groups above `t` (its own object included) leave its controls usable.
    internal static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
            if (p.gameObject.GetComponent<CanvasGroup>() is { interactable: false, isActiveAndEnabled: true }) return false;
        return true;
    }
}
