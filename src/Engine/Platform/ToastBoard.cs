namespace MorningDiner.Engine;

/// <summary>One short message over the game, shown from <see cref="ShownAt"/> until <see cref="Until"/> (session seconds).</summary>
public readonly record struct Toast(string Text, double ShownAt, double Until);

/// <summary>
/// The toasts a window draws: each one stays about two seconds (a long one, such as a file's path,
/// longer, so it can be read), the newest on top, at most a few at a time. Time is the session clock, so a stalled or paused game does not lose its messages.
/// Every toast is also written to the log, as the headless <see cref="LogToasts"/> does.
/// </summary>
public sealed class ToastBoard : IToasts, IToastList
{
    public const float DefaultSeconds = 2f;
    const float FadeIn = 0.15f, FadeOut = 0.3f;

    readonly Func<double> now;
    readonly ILog? log;
    readonly List<Toast> active = new();

    /// <param name="now">The session's time in seconds (for a window: <c>() => session.Time.ElapsedDouble</c>).</param>
    public ToastBoard(Func<double> now, ILog? log = null, float seconds = DefaultSeconds, int maxVisible = 4)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A toast shows for some time.");
        if (maxVisible < 1) throw new ArgumentOutOfRangeException(nameof(maxVisible), maxVisible, "At least one toast must fit.");
        this.now = now;
        this.log = log;
        Seconds = seconds;
        MaxVisible = maxVisible;
    }

    public float Seconds { get; }
    public int MaxVisible { get; }

    public void Show(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        log?.Write("[toast] " + text);
        double t = now();
        Prune(t);
        active.Insert(0, new Toast(text, t, t + Seconds + ReadingSeconds(text)));
        if (active.Count > MaxVisible) active.RemoveRange(MaxVisible, active.Count - MaxVisible);
    }

    /// <summary>Extra time for a text longer than a glance: a twentieth of a second per character past the first 20.</summary>
    static double ReadingSeconds(string text) => Math.Max(0, text.Length - 20) * 0.05;

    /// <summary>The toasts to draw now, newest first.</summary>
    public IReadOnlyList<Toast> Active
    {
        get
        {
            Prune(now());
            return active;
        }
    }

    readonly List<ToastView> views = new();

    /// <summary>The toasts as the window draws them, newest first, each with its current opacity.</summary>
    public IReadOnlyList<ToastView> VisibleToasts
    {
        get
        {
            views.Clear();
            Prune(now());
            // The list itself, not the read-only view: walking that would box an enumerator every drawn frame.
            foreach (var t in active) views.Add(new ToastView(t.Text, Opacity(t)));
            return views;
        }
    }

    /// <summary>How opaque <paramref name="toast"/> is now: a quick fade in, full, then a fade out before it goes.</summary>
    public float Opacity(in Toast toast)
    {
        double t = now();
        if (t < toast.ShownAt || t >= toast.Until) return 0;
        double rise = (t - toast.ShownAt) / FadeIn, fall = (toast.Until - t) / FadeOut;
        return (float)Math.Clamp(Math.Min(rise, fall), 0, 1);
    }

    void Prune(double t)
    {
        for (int i = active.Count - 1; i >= 0; i--)
            if (active[i].Until <= t) active.RemoveAt(i);
    }
}
