using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, owns the renderer and the input source, and runs the frame loop.
/// Raylib keeps one window per process and wants every call on the thread that opened it.
/// Audio is not touched here, so the game runs on machines without a sound device.
/// </summary>
public sealed class RaylibPlatform : IDisposable
{
    private const float MaxFrameDelta = 0.1f;

    private int _appliedVSync = -1;
    private int _appliedFrameRate = int.MinValue;
    private bool _disposed;

    public RaylibPlatform(RaylibWindowOptions? options = null)
    {
        Options = options ?? new RaylibWindowOptions();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.Msaa4xHint;
        if (Options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (Options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow((int)Options.InitialSize.X, (int)Options.InitialSize.Y, Options.Title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("Could not open the game window (no display or OpenGL).");
        // Esc is the game's back key; only the close button may ask to quit, and the game decides.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(135, 240);

        Renderer = new RaylibRenderer(Options);
        Input = new RaylibInput(Options.CanvasSize);
        ApplyPacing();
    }

    public RaylibWindowOptions Options { get; }
    public RaylibRenderer Renderer { get; }
    public RaylibInput Input { get; }

    /// <summary>0: no vsync; 1 or 2: vsync on. Applied at the start of the next frame.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Frame cap; -1 means 60, 0 means uncapped. Applied at the start of the next frame.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public Vector2 WindowSize => RaylibRenderer.WindowSize;

    /// <summary>
    /// Runs frames until <paramref name="shouldStop"/> answers true. Each frame calls
    /// <paramref name="step"/> with the clamped frame time; the step polls <see cref="Input"/>
    /// and draws a frame with <see cref="Renderer"/> (BeginFrame .. EndFrame presents it).
    /// A step that draws nothing still gets the last frame shown, so the window keeps answering.
    /// </summary>
    public void RunLoop(Action<float> step, Func<bool> shouldStop)
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(shouldStop);
        Renderer.ConsumePresented();
        while (!shouldStop())
        {
            ApplyPacing();
            step(FrameDelta());
            if (!Renderer.ConsumePresented()) Renderer.Present();
        }
    }

    /// <summary>Seconds the last frame took, clamped so a stall (drag, breakpoint) does not jump the game.</summary>
    public static float FrameDelta() => Math.Clamp(RL.GetFrameTime(), 0f, MaxFrameDelta);

    private void ApplyPacing()
    {
        int vsync = VSyncCount > 0 ? 1 : 0;
        if (vsync != _appliedVSync)
        {
            if (vsync == 1) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
            _appliedVSync = vsync;
        }
        if (TargetFrameRate != _appliedFrameRate)
        {
            RL.SetTargetFPS(TargetFrameRate < 0 ? 60 : TargetFrameRate);
            _appliedFrameRate = TargetFrameRate;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Renderer.Dispose();
        RL.CloseWindow();
    }
}
