using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Puzzles;

/// One group of tile edges whose numbers come from the layout rows: row r gives each edge of the group
/// its number, shown on the edge's label and set as the edge's value.
public sealed class AssignRandomNumber : Component
{
    /// One edge: its number label and its volume.
    public sealed class Data
    {
        public Text text;
        public BoxTrigger boxTrigger;
    }

    /// One layout row: a number per entry of `data`, in the same order.
    public sealed class NumberList
    {
        public List<int> numbers = new();
    }

    // Set by the scene.
    public List<Data> data = new();
    public List<NumberList> numberList = new();

    public void UpdateValue(int rand)
    {
        for (int i = 0; i < data.Count; i++)
        {
            int n = numberList[rand].numbers[i];
            data[i].text.text = n.ToString();
            SetTriggerId(data[i].boxTrigger, n);
        }
    }

    /// A digit 0..9 becomes the edge's value; any other number is shown but leaves the value as it was.
    public void SetTriggerId(BoxTrigger boxTrigger, int number)
    {
        if (number is < 0 or > 9) return;
        boxTrigger.number = number == 0 ? BoxTrigger.Number.zero : (BoxTrigger.Number)(number - 1);
    }
}
