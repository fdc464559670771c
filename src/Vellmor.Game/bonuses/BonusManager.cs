namespace Vellmor;

/// Which bonuses are taken for the current attempt.
public sealed class BonusManager : QVBehaviour
{
    public enum Bonus { None = 0, Roller = 1, Fly = 2, Giant = 3, Count = 4 }

    private readonly bool[] _bonusList = new bool[(int)Bonus.Count];

    public bool GetBonus(Bonus bonus) => IsFlag(bonus) && _bonusList[(int)bonus];

    public void SetBonus(Bonus bonus)
    {
        if (IsFlag(bonus))
            _bonusList[(int)bonus] = true;
    }

    public void ResetBonuses() => Array.Clear(_bonusList);

    /// Reports up to two taken bonuses in ascending order; the caller sets both to None first.
    public bool HasBonus(ref Bonus prevBonus, ref Bonus prevBonus2)
    {
        for (int i = 0; i < _bonusList.Length; i++)
        {
            if (!_bonusList[i])
                continue;
            if (prevBonus == Bonus.None)
                prevBonus = (Bonus)i;
            else
            {
                prevBonus2 = (Bonus)i;
                return true;
            }
        }
        return prevBonus != Bonus.None;
    }

    private static bool IsFlag(Bonus bonus) => bonus >= Bonus.None && bonus < Bonus.Count;
}
