/*
 * Builds an engine world with one seat's panel, balloon and sound component for the panel tests.
 * The constructor lays them out with the world entered, Run enters it again around each action,
 * and RunFor advances game time in steps of Dt.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match;

/// <summary>A bare headless world holding one seat's panel and balloon as the table lays them out.</summary>
internal sealed class SeatPanelWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public SeatPanelWorld()
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 3, ConsoleLog = false });
        using (World.Enter())
        {
            var canvas = UiFactory.Canvas("Table", 0);
            Sound = new GameObject("Sound").AddComponent<QVSound>();
            var layout = SeatPanelBuilder.Build(canvas, "Seat0", new Vector2(0.5f, 1f), new Vector2(0, -200));
            Panel = layout.Panel;
            Balloon = layout.Balloon;
            // Warnings counts in this same component, so the panel has to play through it.
            Panel.sound = Sound;
        }
    }

    public EngineWorld World { get; }
    public QVSound Sound { get; }
    public PlayerPanel Panel { get; }
    public PlayerBalloon Balloon { get; }

    /// <summary>
    /// Counts from the world's start, so a test compares it with an earlier reading.
    /// </summary>
    public int Warnings => Sound.Played.Count(s => s == enumSound.game_turn_out);

    public void Run(Action action)
    {
        using (World.Enter()) action();
    }

    public void RunFor(double seconds) => World.RunFor(seconds, Dt);

    public void Dispose() => World.Dispose();
}
