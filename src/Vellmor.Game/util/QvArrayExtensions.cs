namespace Vellmor.GameUtils;

/// Shuffles and copies of arrays.
public static class QvArrayExtensions
{
    /// Shuffles the array in place (Fisher-Yates from the end) with a fresh clock-seeded generator, and returns it.
    /// Cosmetic only: it never draws from the game's seeded dice.
    public static T[] RandomSelf<T>(this T[] that)
    {
        var rng = new System.Random();
        for (int n = that.Length; n >= 2; n--)
        {
            int k = rng.Next(n);
            (that[n - 1], that[k]) = (that[k], that[n - 1]);
        }
        return that;
    }

    /// A shuffled copy; the original keeps its order.
    public static T[] Random<T>(this T[] that) => ((T[])that.Clone()).RandomSelf();

    /// A copy without the element at index (which must lie in the array).
    public static T[] RemoveAt<T>(this T[] that, int index)
    {
        var result = new T[that.Length - 1];
        Array.Copy(that, 0, result, 0, index);
        Array.Copy(that, index + 1, result, index, that.Length - index - 1);
        return result;
    }

    /// A copy holding only the enabled behaviours, in order.
    public static T[] RemoveDisable<T>(this T[] that) where T : Behaviour => Array.FindAll(that, b => b.enabled);
}
