namespace Pomodex.Game.Bot;

/// <summary>Makes the player a bot game asks for.</summary>
public static class BoardPlayers
{
    /// <summary>A <paramref name="model"/> player seeded by <paramref name="seed"/>.</summary>
    public static IBoardPlayer Create(PlayerModel model, long seed) => model switch
    {
        PlayerModel.Human => new HumanPlayer(seed),
        _ => new BoardBot(seed),
    };
}
