using System.Globalization;

namespace Vellmor;

/// The player's progress: level, nickname, chosen character and unlocked characters.
public sealed class DataManager : ADataManager
{
    public const string PSEUDO = "PSEUDO";
    public const string LEVEL = "LEVEL";
    public const string NUMCHARACTER = "NUMCHARACTER";
    public const int DEFAULT_LEVEL = 1;
    /// The last level: a win there plays it again, so the count never runs past what the store and the home screen hold.
    public const int MAX_LEVEL = 9999;
    public const string DEFAULT_PSEUDO = "Player";
    public const int NO_CHARACTER = -1;

    public DataManager() : base("", 1) { }

    /// The stored level; levels count from 1 to MAX_LEVEL, so a hand-edited 0 plays level 1 and a huge one the last.
    public int GetLevel() => Math.Clamp(GetInt(LEVEL, DEFAULT_LEVEL), DEFAULT_LEVEL, MAX_LEVEL);

    public int NextLevel()
    {
        int level = Math.Min(GetLevel() + 1, MAX_LEVEL);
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
