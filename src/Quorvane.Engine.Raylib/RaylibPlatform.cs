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
        var (failure, error) = Diagnose();
        if (failure != WindowFailure.None) throw new InvalidOperationException(error);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always-run: raylib would otherwise block inside the frame while minimised, and the game
        // must still see the pause, answer the network and keep its clock. No multisampled window:
        // everything is drawn into the canvas texture (which has none) and the window only shows
        // that one rectangle, so samples would change no pixel and only slow the window's opening.
        var flags = ConfigFlags.AlwaysRunWindow;
        if (Options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (Options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        // The text faces rasterise on worker threads while the window opens; the renderer uploads them.
        RaylibFont.Prepare(RaylibRenderer.ResolveAsset(Options.FontPath), Options.FontBaseSize);
        RaylibFont.Prepare(RaylibRenderer.ResolveAsset(Options.BoldFontPath), Options.FontBaseSize);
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

    /// <summary>Opens the window, or reports why it could not (no display, no OpenGL) instead of throwing.</summary>
    public static bool TryOpen(RaylibWindowOptions? options, out RaylibPlatform? platform, out WindowFailure failure, out string error)
    {
        platform = null;
        (failure, error) = Diagnose();
        if (failure != WindowFailure.None) return false;
        try
        {
            platform = new RaylibPlatform(options);
            return true;
        }
        catch (InvalidOperationException e)
        {
            failure = WindowFailure.NoWindow;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Why no window can open here for want of a display (OpenGL is not asked), or None.</summary>
    public static WindowFailure DisplayFailure() => Diagnose().failure;

    /// <summary>Why no window can open here, or None. raylib crashes rather than failing when X11 has nowhere to connect.</summary>
    private static (WindowFailure failure, string error) Diagnose()
    {
        if (!OperatingSystem.IsLinux()) return (WindowFailure.None, "");
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? (WindowFailure.NoDisplay, "No display to open the game window on (DISPLAY is not set).")
                : (WindowFailure.None, "");
        return X11Probe.CanConnect() ? (WindowFailure.None, "") : (WindowFailure.DisplayUnreachable, $"Cannot connect to the X display {x11}.");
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
    /// Minimised, the loop goes on stepping (the world only stops drawing), so the game's clock,
    /// routines and network answers run in the background.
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
            Input.LatchWindowEvents();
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
