namespace Quorvane.Games;

/// <summary>
/// The move timer of a seat panel and its time bars (five at most): a move that runs out burns
/// two bars (one when two are left, never below one), a timer stopped early gives one back at the
/// next turn, and each missing bar takes a fifth off the move time. A truco answer is timed in
/// full and never burns. Pure state, advanced by the panel with game time.
/// </summary>
public sealed class SeatTimer
{
    public const int MaxBar = 5;
    public const float UnitsPerBar = 3f;
    public const float WarningBeforeEnd = 2f;
    public const float QuickAnswerValue = 0.8f;

    public SeatTimer(float maxWidth = MaxBar * UnitsPerBar)
    {
        MaxWidth = maxWidth;
        Value = maxWidth;
    }

    /// <summary>The timer slider's maximum.</summary>
    public float MaxWidth { get; }

    /// <summary>The timer slider's value: it runs down to 0 while a turn is timed.</summary>
    public float Value { get; private set; }

    /// <summary>The burnt-bars slider: bars lost, shown during a move.</summary>
    public int BurnValue { get; private set; }

    public int BarCount { get; set; } = MaxBar;

    public bool IsRunning { get; private set; }
    public bool IsRaiseTruco { get; private set; }
    public float Duration { get; private set; }
    public float Elapsed { get; private set; }

    /// <summary>Seconds into the turn at which the running-out warning sounds (0: at once).</summary>
    public float WarningAt { get; private set; }

    public bool WarningPending { get; private set; }

    private float _startValue;

    /// <summary>Raised when the warning falls due (the panel plays its sound).</summary>
    public event Action? Warning;

    /// <summary>Raised when a move's time ran out and bars were burnt.</summary>
    public event Action? Burned;

    /// <summary>The burn slider's value for a bar count in a move: 4, 3, 2, 1, 0 for 1 to 5 bars.</summary>
    public static int ConvertBarCount(int bars) => bars is >= 1 and <= MaxBar ? MaxBar - bars : 0;

    public void BeginTurn(float time, bool isRaiseTruco)
    {
        if (Value >= QuickAnswerValue && BarCount <= MaxBar - 1) BarCount++;
        IsRaiseTruco = isRaiseTruco;
        BurnValue = isRaiseTruco ? 0 : ConvertBarCount(BarCount);
        _startValue = isRaiseTruco ? MaxWidth : MaxWidth - UnitsPerBar * BurnValue;
        Value = _startValue;
        Duration = time / MaxBar * BarCount;
        Elapsed = 0f;
        WarningAt = Math.Max(0f, Duration - WarningBeforeEnd);
        WarningPending = true;
        IsRunning = true;
        if (WarningAt <= 0f) FireWarning();
    }

    /// <summary>Advances the running timer by <paramref name="dt"/> seconds of game time.</summary>
    public void Advance(float dt)
    {
        if (!IsRunning) return;
        Elapsed += dt;
        if (WarningPending && Elapsed >= WarningAt) FireWarning();
        if (Elapsed >= Duration)
        {
            Value = 0f;
            IsRunning = false;
            if (!IsRaiseTruco)
            {
                BurnBar();
                Burned?.Invoke();
            }
            return;
        }
        Value = _startValue * (1f - Elapsed / Duration);
    }

    /// <summary>Stops the timer where it is and cancels the pending warning.</summary>
    public void EndTurn()
    {
        WarningPending = false;
        IsRunning = false;
    }

    public void BurnBar() => BarCount = BarCount switch { >= 3 => BarCount - 2, _ => 1 };

    public void RecoverBar() => BarCount = Math.Min(MaxBar, BarCount + 1);

    private void FireWarning()
    {
        WarningPending = false;
        // An answer plays no warning; only a move can run out.
        if (!IsRaiseTruco) Warning?.Invoke();
    }
}
