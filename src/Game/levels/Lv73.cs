using System.Globalization;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 64 (高考): the blackboard and the calendar count the days until the exam, 7 June. Once
/// this year's 7 June has gone by, they count to next year's (always 365 days on, as the count has
/// always done).
/// </summary>
public sealed class Lv73 : Component
{
    /// <summary>The blackboard's count.</summary>
    public GameObject? _t1;
    /// <summary>The calendar's count.</summary>
    public GameObject? _t2;

    protected override void Start()
    {
        var today = Session.Clock.LocalNow;
        Log.Write(today.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        int days = WholeDaysTo(ExamDay(today.Year), today);
        Log.Write("theDays=" + days); // before the wrap: negative once this year's exam is past
        string text = Wrap(days).ToString(CultureInfo.InvariantCulture);
        foreach (var target in new[] { _t1, _t2 })
        {
            var label = target.IsLive() ? target!.GetComponent<ITextContent>() : null;
            if (label != null) label.Text = text;
        }
    }

    /// <summary>
    /// Whole days from <paramref name="today"/>'s date to 7 June of its year; once that has passed,
    /// 365 more (so 8 June reads 364, in a leap year too).
    /// </summary>
    public static int DaysToExam(DateTime today) => Wrap(WholeDaysTo(ExamDay(today.Year), today));

    static DateTime ExamDay(int year) =>
        DateTime.Parse(year.ToString(CultureInfo.InvariantCulture) + "-6-7", CultureInfo.InvariantCulture);

    // Counted from today's date, not the hour, so the count changes at midnight.
    static int WholeDaysTo(DateTime exam, DateTime today) => (exam - today.Date).Days;

    static int Wrap(int days) => days < 0 ? days + 365 : days;
}
