namespace Quorvane.Engine;

public sealed class EngineWorldOptions
{
    /// <summary>Player data folder: preferences file and log. Null keeps everything in memory (tests).</summary>
    public string? DataDir { get; init; }

    public ulong Seed { get; init; } = (ulong)Environment.TickCount64;

    /// <summary>The drawing backend; null runs headless (nothing is drawn, layout still runs).</summary>
    public IRenderer? Renderer { get; init; }

    /// <summary>The input backend; null leaves the input state to the test that owns the world.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>The sound backend; null plays nothing and records what was played (tests, no sound device).</summary>
    public IAudioDevice? Audio { get; init; }

    public bool ConsoleLog { get; init; } = true;

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>Name used in log lines when several worlds share a process.</summary>
    public string Name { get; init; } = "world";
}
