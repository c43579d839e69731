using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match.Table;

/// <summary>
/// An offline match world holding the table's figures as the scene builds them, with the game's
/// drawn art registered (headless, so every picture is a sized texture without pixels).
/// </summary>
internal sealed class SeatWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly SimWorld _sim = new("seats", 11);

    public SeatWorld()
    {
        _sim.Client.OfflineMode = true;
        Run(() =>
        {
            GameArt.Register(Resources.Loader);
            _sim.Client.CreateRoom("offline", TrucoRoom.CreateOptions(TrucoMode.PAULISTA, TeamMode.X2, false, 0, null));
            Sound = new GameObject("Sound").AddComponent<QVSound>();
            var canvas = UiFactory.Canvas("Table", 0);
            Layer = UiFactory.Stretched(canvas, "Players");
        });
        Step();
    }

    public EngineWorld World => _sim.World;
    public QVSound Sound { get; private set; } = null!;
    public GameObject Layer { get; private set; } = null!;

    /// <summary>Builds one place with a card hand of its own and this world's sound service.</summary>
    public (PlayerVisuals Visuals, TrucoCharacter Character) Place(int place)
    {
        var built = Run(() =>
        {
            var hand = UiFactory.Stretched(Layer, "Hand" + place).Transform;
            var seat = SeatBuilder.Build(Layer, place, hand);
            seat.Visuals.sound = Sound;
            return seat;
        });
        Step();
        return built;
    }

    public T Run<T>(Func<T> action)
    {
        using (World.Enter()) return action();
    }

    public void Run(Action action)
    {
        using (World.Enter()) action();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void RunFor(double seconds) => World.RunFor(seconds, Dt);

    public void Dispose() => _sim.Dispose();
}
