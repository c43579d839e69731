/*
 * Builds the table once in its constructor and then gives tests a way to act on it. Code that
 * touches engine objects goes through Run, which enters the world for the length of the call;
 * RunFor then advances time in steps of Dt. Disposing it disposes the world.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Match.Table;

/// <summary>A bare world holding the built card table, its looks with the game's drawn cards, and seats at their places.</summary>
internal sealed class CardTableWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public CardTableWorld(int seats = 2)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 5, ConsoleLog = false });
        using (World.Enter())
        {
            GameArt.Register(Resources.Loader);
            // The delegate reads DeckId at each call, so a test that changes the deck must call
            // UpdateData afterwards.
            Looks = new CustomizationServices(new TablesService()) { MasterData = () => new PlayerData { DeckId = DeckId } };
            Looks.UpdateData();
            Sound = new GameObject("Sound").AddComponent<QVSound>();
            Parts = TableBuilder.Build(UiFactory.Canvas("Match", 0), Looks, Sound);
            // Takes the team size, not the seat count: 6 seats ask for the places of 3 against 3.
            var places = PlayerManager.ActivePlaces(seats / 2);
            Seats = new NetTrucoPlayer[seats];
            for (int s = 0; s < seats; s++)
            {
                Seats[s] = new GameObject("seat" + s).AddComponent<NetTrucoPlayer>();
                // Neighbours are opponents: four seats get team values 0, 1, 0, 1.
                Seats[s].Team = (GameTeam)(s % 2);
                Seats[s].PossesCharacter(new TableCharacter(places[s], Parts.Hands[places[s]], new HeadlessPanel()));
            }
        }
    }

    public EngineWorld World { get; }
    public CustomizationServices Looks { get; }
    public QVSound Sound { get; }
    public TableParts Parts { get; }
    public NetTrucoPlayer[] Seats { get; }
    public int DeckId { get; set; } = 1;

    public TurnVisualManager Table => Parts.Table;
    public CardPool Pool => Parts.Pool;

    public int Drops => Sound.Played.Count(s => s == enumSound.dropCard);

    public T Run<T>(Func<T> action)
    {
        using (World.Enter()) return action();
    }

    public void Run(Action action)
    {
        using (World.Enter()) action();
    }

    public void RunFor(double seconds) => World.RunFor(seconds, Dt);

    public void Dispose() => World.Dispose();
}
