/*
 * Plays a staged award on a test session and checks where its pieces are, how they are turned and
 * coloured, and when the stages begin. Award starts the opening tweens; the end of the star's spin
 * calls StarGoSmall, the end of the dimmer's fade calls ParticleStop, and a delayed call then
 * reaches StarEnd. The stages write their times into Stages. The test builds the pieces with
 * BuildAward, lets a Timeline run checks at fixed moments while a per-frame callback adds up
 * turning, and finally compares the recorded times through Stage.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Tweening.TweenTestKit;

namespace MorningDiner.Engine.Tests.Tweening;

/// <summary>
/// The core of the star award (dimmer fade, flight out and to the centre, growth, spins, the 1080° turn,
/// the flight to the counter and the icon's pop), chained only through tween completions and delayed
/// calls, to show the facility carries a whole staged sequence with exact stage times.
/// </summary>
public class StarAwardTimelineTests
{
    const float HalfHeight = 10, HalfWidth = 4.73f;
    static readonly Vector3 Centre = new(0, 0, -15);
    static readonly Vector3 Corner = new(1 - HalfWidth, HalfHeight - 1, -15);
    static readonly Color Dark = new(0, 0, 0, 0.96f), Clear = new(0, 0, 0, 0);

    sealed class StarAward : Component
    {
        public TestColored Dimmer = null!;
        public Transform Star = null!, Companion = null!, Piece = null!, Icon = null!;
        public bool Playing;
        public double StartedAt;
        public float FirstLeg;
        public readonly Dictionary<string, double> Stages = new();

        /// <summary>
        /// Stores seconds since the award began, so the frames run before it do not shift the
        /// figures.
        /// </summary>
        void Mark(string stage) => Stages[stage] = Time.ElapsedDouble - StartedAt;

        public void Award(Vector3 at, float size)
        {
            StartedAt = Time.ElapsedDouble;
            Invoke(() => Mark("PlaySFX"), 0.05f);
            Playing = true;
            Piece.GameObject.SetActive(true);
            Dimmer.GameObject.SetActive(true);
            Dimmer.Color = Clear;
            Dimmer.ColorTo(Dark, 1);
            Star.LocalRotation = Quaternion.Identity;
            Companion.LocalRotation = Quaternion.Identity;
            Piece.LocalScale = new(2.2f);
            Star.LocalScale = new(size * 0.5f);
            // This is a world position while the moves below are local; the two agree because the
            // root's frame matches the world's.
            Star.Position = new(at.X, at.Y, -15);
            Companion.GameObject.SetActive(true);

            var flat = new Vector2(at.X, at.Y);
            // Normalizing a zero vector would give NaN, so a star at the centre keeps a zero
            // direction and its outward point is the centre itself.
            var n = flat == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(flat);
            var outward = new Vector3(n * HalfHeight, -15);
            float d = Vector2.Distance(flat, new(outward.X, outward.Y));
            // The first second is shared between the legs by length, d out and HalfHeight back.
            // From (0, −6) the outward point is (0, −10), so d is 4 and the leg lasts 4/14 ≈ 0.286
            // s.
            FirstLeg = d / (d + HalfHeight);
            Star.LocalMoveTo(outward, FirstLeg).SetEase(Ease.InOutSine);
            // Delay and duration add up to 1, so the star reaches the centre at one second however
            // long the first leg took.
            Star.LocalMoveTo(Centre, 1 - FirstLeg).SetDelay(FirstLeg).SetEase(Ease.InSine);

            // The axes start 0.05 s apart and end at 2, 2.05 and 2.1 s, so the test checks x alone
            // at 2 s and the whole scale at 2.25 s.
            Star.ScaleXTo(2.72f, 1).SetDelay(1).SetEase(Ease.OutElastic);
            Star.ScaleYTo(2.72f, 1).SetDelay(1.05f).SetEase(Ease.OutElastic);
            Star.ScaleZTo(2.72f, 1).SetDelay(1.1f).SetEase(Ease.OutElastic);
            // This turn is the clock of the sequence: its completion starts StarGoSmall, so a new
            // length would move the later stages too.
            Star.RotateBy(new(683, 1528, -81), 2, Space.Self).SetEase(Ease.OutElastic).OnComplete(StarGoSmall);
            Companion.RotateBy(new(0, 0, 360), 1, Space.World).OnComplete(() => Mark("ShowImpact"));
        }

        void StarGoSmall()
        {
            Mark(nameof(StarGoSmall));
            Piece.ScaleTo(0, 0.5f).SetDelay(0.5f).OnComplete(() => Piece.GameObject.SetActive(false));
            Companion.RotateBy(new(0, 0, 720), 1, Space.World).SetDelay(0.5f);
            // Has no delay, unlike its neighbours, but lasts 1.5 s and so ends together with the
            // fade and the flight to the corner, at 3.5 s.
            Star.RotateBy(new(0, 1080, 0), 1.5f, Space.World).SetEase(Ease.InSine);
            Star.LocalMoveTo(Corner, 1).SetDelay(0.5f).SetEase(Ease.InSine);
            Star.ScaleTo(0.2f, 1).SetDelay(0.5f);
            Dimmer.FadeTo(0, 1).SetDelay(0.5f).SetEase(Ease.InSine).OnComplete(ParticleStop);
        }

        void ParticleStop()
        {
            Mark(nameof(ParticleStop));
            Icon.GameObject.SetActive(true);
            Icon.LocalScale = Vector3.Zero;
            Icon.ScaleTo(266, 0.5f);
            // Counted from 3.5 s, this puts StarEnd at 4.5 s, half a second after the icon is
            // fully grown.
            Invoke(StarEnd, 1);
        }

        void StarEnd()
        {
            Mark(nameof(StarEnd));
            Icon.ScaleTo(0, 1.5f).SetEase(Ease.Linear).OnComplete(() => Icon.GameObject.SetActive(false));
            // Playing ends here although the icon goes on shrinking until 6 s; at 5.25 s it is
            // half way, at 133.
            Playing = false;
            Dimmer.GameObject.SetActive(false);
            Companion.GameObject.SetActive(false);
        }
    }

    // (0, −6) on a half-height of 10 flies out 4 units in 4/14 s; at the centre, or already at the
    // half-height's distance, the first leg takes no time.
    [Theory]
    [InlineData(0f, -6f, 4f / 14f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(6f, 8f, 0f)]
    public void The_award_runs_its_stages_at_1_2_3_5_and_4_5_seconds(float x, float y, float firstLeg)
    {
        var s = NewSession();
        var award = BuildAward(s);
        RunFrames(s, 5);
        award.Award(new Vector3(x, y, 0), 2);
        Assert.Equal(firstLeg, award.FirstLeg, 1e-6f);

        var outward = new Vector3(x, y, 0) == Vector3.Zero ? Centre : new Vector3(Vector2.Normalize(new(x, y)) * HalfHeight, -15);
        var spun = Rotation.Euler(683, 1528, -81);
        float starTurn = 0, companionTurn = 0;
        // A rotation looks the same after 1080° as after none, so the turns are summed from frame
        // to frame, beginning with the rotations right after Award.
        var lastStar = award.Star.Rotation;
        var lastCompanion = award.Companion.Rotation;
        var timeline = new Timeline(s, award.StartedAt)
        {
            EachFrame = now =>
            {
                // the 1080° turn starts in the frame after the spin's completion
                if (award.Stages.TryGetValue("StarGoSmall", out var spinEnd) && now > spinEnd + 1e-9)
                    starTurn += TurnAbout(Vector3.UnitY, lastStar, award.Star.Rotation);
                companionTurn += TurnAbout(Vector3.UnitZ, lastCompanion, award.Companion.Rotation);
                lastStar = award.Star.Rotation;
                lastCompanion = award.Companion.Rotation;
            },
        };
        if (firstLeg > 0) timeline.At(firstLeg, () => Near(outward, award.Star.LocalPosition, 0.02f));
        timeline
            .At(1, () =>
            {
                Near(Centre, award.Star.LocalPosition);
                Near(new Vector3(1), award.Star.LocalScale);
                Near(Dark, award.Dimmer.Color);
                SameRotation(Quaternion.Identity, award.Companion.Rotation);
                Near(360, companionTurn, 0.1f);
            })
            .At(2, () =>
            {
                Near(2.72f, award.Star.LocalScale.X);
                SameRotation(spun, award.Star.LocalRotation);
            })
            .At(2.25, () => Near(new Vector3(2.72f), award.Star.LocalScale, 0.05f))
            .At(3, () => Assert.False(award.Piece.GameObject.ActiveSelf))
            .At(3.5, () =>
            {
                Near(1080, starTurn, 0.1f);
                // The opening turn gives 360° and StarGoSmall's gives 720°.
                Near(1080, companionTurn, 0.1f);
                // Three whole turns about the world's up axis bring the star back to where its
                // spin left it.
                SameRotation(spun, award.Star.Rotation);
                Near(Corner, award.Star.LocalPosition);
                Near(new Vector3(0.2f), award.Star.LocalScale);
                Assert.Equal(Clear, award.Dimmer.Color);
                Assert.True(award.Playing);
            })
            .At(4, () => Near(new Vector3(266), award.Icon.LocalScale))
            .At(4.5, () =>
            {
                Assert.False(award.Playing);
                Assert.False(award.Dimmer.GameObject.ActiveSelf);
            })
            .At(5.25, () => Near(new Vector3(133), award.Icon.LocalScale, 0.5f))
            .At(6, () =>
            {
                Assert.False(award.Icon.GameObject.ActiveSelf);
                Assert.Equal(Vector3.Zero, award.Icon.LocalScale);
                // No tween or delayed call may outlive the sequence.
                Assert.Equal(0, s.Tweens.ActiveCount);
                Assert.Equal(0, s.Scheduler.PendingCount);
            });

        timeline.Run(6.1);

        Stage(award, "PlaySFX", 0.05);
        Stage(award, "ShowImpact", 1);
        Stage(award, "StarGoSmall", 2);
        Stage(award, "ParticleStop", 3.5);
        Stage(award, "StarEnd", 4.5);
    }

    /// <summary>
    /// Times count from the award's start, so the lateness of a whole chain of stages must stay
    /// within one frame instead of growing by a frame per stage.
    /// </summary>
    static void Stage(StarAward award, string stage, double at) => Assert.InRange(award.Stages[stage], at - 1e-6, at + Dt + 1e-6);

    static StarAward BuildAward(GameSession s)
    {
        // The award's pieces hang under a root that coincides with the world frame.
        var root = s.CreateObject("GetStar").Transform;
        var award = root.GameObject.AddComponent<StarAward>();
        award.Dimmer = s.CreateObject("BG", root).AddComponent<TestColored>();
        award.Star = s.CreateObject("Star", root).Transform;
        award.Companion = s.CreateObject("StarC", root).Transform;
        award.Piece = s.CreateObject("StarPiece", root).Transform;
        award.Icon = s.CreateObject("StarPieceIcon", root).Transform;
        // The icon and the companion start hidden because ParticleStop and Award are what show
        // them.
        award.Icon.GameObject.SetActive(false);
        award.Companion.GameObject.SetActive(false);
        return award;
    }
}
