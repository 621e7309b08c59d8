namespace Melvora.EarTraining.Play;

internal delegate void TimeoutAction();

/// <summary>The countdown of an answer: a bar that empties.</summary>
internal sealed class Toolbar(Slider mSlider) : Component
{
    public const string Play = "Play", Stop = "Stop";

    private const float SliderUnitsPerSecond = 100;

    private TimeoutAction? TimeoutEvent;

    /// <summary>A countdown was started and has not been removed; it may have run out.</summary>
    public bool IsStart { get; private set; }

    /// <summary>False holds the countdown.</summary>
    public bool IsCheck { get; set; }

    /// <summary>Seconds left.</summary>
    public float CurTimer { get; private set; }

    public static Node Create(out Toolbar toolbar) => new Node(nameof(Toolbar),
            Slider.Progress(GameView.BoardWidth - 150, out var slider, height: 36).Named("Countdown").At(Anchor.Right, -32),
            UITimeChangePanel.Create().At(Anchor.Left, -14, 8))
        .Sized(GameView.BoardWidth, 92).With(new Box(Palette.Surface, Box.Round) { Shadow = Palette.SmallShadow })
        .With(new Toolbar(slider), out toolbar);

    public void SetTimeoutCallback(TimeoutAction timedOut) => TimeoutEvent = timedOut;

    /// <param name="time">Seconds; 0 or less starts nothing.</param>
    public void StartTimer(float time)
    {
        if (time <= 0)
            return;
        (CurTimer, IsStart, IsCheck) = (time, true, true);
        mSlider.Max = time * SliderUnitsPerSecond;
        Announce(Play);
    }

    /// <returns>The seconds that the countdown had run, as the bar last showed them.</returns>
    public float RemoveTimer()
    {
        var used = IsStart ? (mSlider.Max - mSlider.Value) / SliderUnitsPerSecond : 0;
        if (IsStart)
            Announce(Stop);
        (IsStart, IsCheck, mSlider.Value) = (false, false, 0);
        return used;
    }

    public void PauseTimer() => IsCheck = false;

    public void ResumeTimer() => IsCheck = true;

    protected override void OnStart() => Announce(Stop);

    protected override void OnUpdate()
    {
        if (!IsStart || !IsCheck)
            return;
        CurTimer -= Time.Delta;
        if (CurTimer > 0)
        {
            mSlider.Value = CurTimer * SliderUnitsPerSecond;
            return;
        }

        TimeoutEvent?.Invoke();
        IsCheck = false;
        Announce(Stop);
    }

    private static void Announce(string state) => QEventSystem.SendEvent(UIRecognitionEventID.RECOGNITION_GAME_STOP_PLAY, state);
}
