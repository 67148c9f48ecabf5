using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>Shows the device's local time on its label as a 12-hour clock with a Chinese morning/afternoon prefix.</summary>
public sealed class SetTimeText : Component
{
    const string Morning = "上午 ", Afternoon = "下午 ";

    public Canvas? thisCanvas;

    [NotAuthored] public string timeT = "";
    [NotAuthored] public string _minute = "";

    ITextContent? label;

    protected override void Start()
    {
        label = GetComponent<ITextContent>(); // a plain or styled text
        if (label != null) label.Text = "haha"; // replaced on the first frame
        if (thisCanvas != null) thisCanvas.WorldCamera = Session.MainCamera;
    }

    protected override void Update()
    {
        var now = Session.Clock.LocalNow;
        _minute = Minute(now);
        timeT = Format(now);
        if (label != null) label.Text = timeT;
    }

    /// <summary>
    /// The clock text for <paramref name="time"/>: hours up to 12 are the morning's (so noon reads
    /// 上午 12:00 and the hour after midnight 上午 0:15), later ones the afternoon's.
    /// </summary>
    public static string Format(DateTime time)
    {
        int hour = time.Hour;
        return hour > 12
            ? Afternoon + (hour - 12) + ":" + Minute(time)
            : Morning + hour + ":" + Minute(time);
    }

    static string Minute(DateTime time) => time.Minute < 10 ? "0" + time.Minute : time.Minute.ToString();
}
