using System.Globalization;

namespace Vellmor;

/// The home screen's road ahead: the levels of the current run of five as numbered dots, those already won filled,
/// the one about to be played marked.
public sealed class LevelStrip : Behaviour
{
    public const int LENGTH = 5;

    public Image?[] dots = new Image?[LENGTH];
    public Text?[] numbers = new Text?[LENGTH];
    public Color passed = Color.white;
    public Color currentColor = Color.white;
    public Color ahead = Color.white;
    public Color passedNumber = Color.white;
    public Color aheadNumber = Color.white;

    /// The first level of the run of five that holds the level.
    public static int FirstOfRun(int level) => (Math.Max(level, 1) - 1) / LENGTH * LENGTH + 1;

    public void Show(int level)
    {
        int first = FirstOfRun(level);
        for (int i = 0; i < LENGTH; i++)
        {
            int n = first + i;
            if (dots[i].Exists())
                dots[i]!.color = n < level ? passed : n == level ? currentColor : ahead;
            if (numbers[i].Exists())
            {
                numbers[i]!.text = n.ToString(CultureInfo.InvariantCulture);
                numbers[i]!.color = n < level ? passedNumber : aheadNumber;
            }
        }
    }
}
