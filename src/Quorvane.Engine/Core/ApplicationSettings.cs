namespace Quorvane.Engine;

/// <summary>App-level settings and state of one world that the window backend reads each frame.</summary>
public sealed class ApplicationSettings
{
    /// <summary>0 = no vsync; 1 or 2 = vsync on (a desktop cannot wait two blanks).</summary>
    public int VSyncCount { get; set; }

    /// <summary>-1 = the platform default (60 fps on the desktop).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>-1 = never dim or sleep.</summary>
    public int SleepTimeout { get; set; }

    /// <summary>Folder of the player's data (preferences, logs, session).</summary>
    public string DataDir { get; set; } = "";

    public bool IsPaused { get; internal set; }
    public bool HasFocus { get; internal set; } = true;

    /// <summary>Set by <see cref="EngineWorld.Quit"/>; the host stops its loop.</summary>
    public bool IsQuitting { get; internal set; }

    /// <summary>Puts text on the desktop's clipboard (set by the window backend).</summary>
    public Action<string>? CopyToClipboard { get; set; }

    /// <summary>Runs when the player asks to quit (the window's close button); the game may show a dialog instead of quitting.</summary>
    public Func<bool>? WantsToQuit { get; set; }
}
