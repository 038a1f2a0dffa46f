namespace Farmstead.Game.Economy;

/// <summary>
/// The player record. Stored whole under "Player": the class name and the field names and their
/// order are a contract with saved games.
/// </summary>
public sealed class Player
{
    public string Name;
    public int Level;
    public int Exp;
    public double Money;
    public int Prestige;
    public int Diamonds;
    public int Icon;
    public int Tokens;

    /// <summary>More fortune-wheel tokens than a player could ever earn; a stored count above it reads as it.</summary>
    public const int MaxTokens = 1_000_000;

    /// <summary>
    /// The most money a farm holds: where the money text runs out of suffixes. The richest farm the
    /// catalogue allows earns under 10^14 a second, so even a century of play stays below 10^24; a
    /// stored amount past this did not come from play and is refused like NaN, and play stops here.
    /// </summary>
    public const double MaxMoney = 1e93;

    /// <summary>
    /// The longest name kept from a save, in characters as a player sees them: four times what the profile
    /// lets a player type, so every name an earlier build or a hand edit could sensibly hold loads as it
    /// was, while a runaway one (100 KB) is cut at load and not written again on every save. The bound
    /// in UTF-16 units catches a single "character" piled with thousands of accents.
    /// </summary>
    public const int MaxStoredName = 64, MaxStoredNameUnits = 256;

    public Player(string name, int icon, int level, int exp, double money, int prestige, int diamonds, int tokens)
    {
        Name = name;
        Icon = icon;
        Level = level;
        Exp = exp;
        Money = money;
        Prestige = prestige;
        Diamonds = diamonds;
        Tokens = tokens;
    }

    public static Player NewGame() => new("Farmer", 0, 0, 0, 40, 0, 0, 0);
}
