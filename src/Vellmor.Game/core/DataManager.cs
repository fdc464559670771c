using System.Globalization;

namespace Vellmor;

/// The player's progress: level, nickname, chosen character and unlocked characters.
public sealed class DataManager : ADataManager
{
    public const string PSEUDO = "PSEUDO";
    public const string LEVEL = "LEVEL";
    public const string NUMCHARACTER = "NUMCHARACTER";
    public const int DEFAULT_LEVEL = 1;
    public const string DEFAULT_PSEUDO = "Player";
    public const int NO_CHARACTER = -1;

    public DataManager() : base("", 1) { }

    /// The stored level; levels count from 1, so a hand-edited 0 or below plays level 1.
    public int GetLevel() => Math.Max(GetInt(LEVEL, DEFAULT_LEVEL), DEFAULT_LEVEL);

    public int NextLevel()
    {
        int level = GetLevel() + 1;
        SetInt(LEVEL, level);
        return level;
    }

    public int PrevLevel()
    {
        int level = Math.Max(GetLevel() - 1, DEFAULT_LEVEL);
        SetInt(LEVEL, level);
        return level;
    }

    public string GetPseudo() => GetString(PSEUDO, DEFAULT_PSEUDO);

    public void SetPseudo(string pseudo) => SetString(PSEUDO, pseudo);

    public int GetNumCharacter() => GetInt(NUMCHARACTER, NO_CHARACTER);

    public void SetNumCharacter(int num) => SetInt(NUMCHARACTER, num);

    public void UnlockNumCharacter(int num) => SetInt(UnlockKey(num), 1);

    /// Character 0 is always unlocked: every question stores its flag first.
    public bool IsUnlockNumCharacter(int num)
    {
        UnlockNumCharacter(0);
        return GetInt(UnlockKey(num), 0) == 1;
    }

    // "NUMCHARACTER" + n before the version is appended: character 12 is stored under NUMCHARACTER121.
    private static string UnlockKey(int num) => NUMCHARACTER + num.ToString(CultureInfo.InvariantCulture);
}
