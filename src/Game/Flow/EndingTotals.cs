using System.Globalization;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Flow;

/// The totals on the story's ending, written from the store each time the ending is shown: the
/// levels cleared, the enemies of the waves taken down and the cash earned over the whole story.
public sealed class EndingTotals : Component
{
    // Set by the scene.
    public Text levels;
    public Text enemiesDown;
    public Text cashEarned;
    public LevelManager story;

    protected override void OnShown()
    {
        var prefs = world.prefs;
        int count = story.levels.Length;
        // The levels open up one by one, each as the one before is cleared, up to the last.
        int cleared = Math.Min(prefs.GetInt(PrefKeys.UnlockedLevel), count - 1) + 1;
        levels.text = Number(cleared) + " / " + Number(count);
        enemiesDown.text = Number(prefs.GetInt(PrefKeys.StoryEnemiesDown));
        cashEarned.text = Number(prefs.GetInt(PrefKeys.StoryCashEarned));
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
