using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match.Controls;

/// <summary>A bare headless world holding the local player's controls as the match screen lays them out.</summary>
internal sealed class ControlsWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public ControlsWorld()
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 5, ConsoleLog = false });
        using (World.Enter())
        {
            var canvas = UiFactory.Canvas("Table", 0);
            Sound = new GameObject("Sound").AddComponent<QVSound>();
            var faces = new CardsService(path => new Sprite(new HeadlessTexture(4, 4), name: path), _ => { });
            var voices = new GameObject("Voices").AddComponent<VoiceService>();
            Layout = ControlsBuilder.Build(canvas, new CustomizationServices(new TablesService(), faces), voices, Sound);
        }
        Step();
    }

    public EngineWorld World { get; }
    public QVSound Sound { get; }
    public ControlsLayout Layout { get; }
    public UIPlayerController Controls => Layout.Controller;

    public int Played(enumSound effect) => Sound.Played.Count(s => s == effect);

    public void Run(Action action)
    {
        using (World.Enter()) action();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void RunFor(double seconds) => World.RunFor(seconds, Dt);

    public double Now => World.Time.TimeAsDouble;

    /// <summary>Runs until the world's clock reads <paramref name="time"/> seconds.</summary>
    public void RunUntilTime(double time) => World.RunFor(Math.Max(0, time - Now), Dt);

    /// <summary>Clicks a button the way a tap does: only when it can be pressed.</summary>
    public void Tap(Selectable? control) => Run(() =>
    {
        switch (control)
        {
            case Button b: b.SimulateClick(); break;
            case Toggle t: t.OnPointerClick(new PointerEventData()); break;
            default: throw new ArgumentException("no control");
        }
    });

    public void Dispose() => World.Dispose();
}
