namespace Quorvane.Games;

/// <summary>
/// The reward of every player level from 2 to 40, in level order: mostly coins, with a pack of the
/// suits every few levels, and looks (a partner, a deck, a table, a room) at the round levels.
/// </summary>
public static class LevelRewardTable
{
    public const int FirstLevel = 2;
    public const int LastLevel = 40;

    public readonly record struct Entry(int Level, EnumItens Kind, int Id, int Amount);

    public static readonly IReadOnlyList<Entry> Entries = Build();

    private static Entry[] Build()
    {
        var entries = new Entry[LastLevel - FirstLevel + 1];
        for (int level = FirstLevel; level <= LastLevel; level++)
            entries[level - FirstLevel] = Reward(level);
        return entries;
    }

    private static Entry Reward(int level) => level switch
    {
        10 => new(level, EnumItens.players, 12, 1),
        20 => new(level, EnumItens.decks, 4, 1),
        30 => new(level, EnumItens.tables, 5, 1),
        40 => new(level, EnumItens.rooms, 6, 1),
        _ when level % 5 == 0 => new(level, EnumItens.packOuro, 0, 1),
        _ when level % 3 == 0 => new(level, EnumItens.packEspada, 0, 1),
        _ => new(level, EnumItens.money, 0, 100 + 25 * (level / 5) * 2),
    };
}
