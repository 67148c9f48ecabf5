/*
 * Plays a four-step logo animation in a headless session and checks its poses at set times.
 * LogoIntro starts in its first frame with AniStart, and from there the completion of one chosen
 * tween in each step calls the next: Ani1, Ani2, Ani3. Each of these notes its time in Steps. The
 * test wires up the objects, runs one frame to trigger Start, then lets a Timeline check poses at
 * 0.7, 1.1, 1.4 and 2.4 s, and finally compares the noted times with the sums of delays and
 * durations.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Tweening.TweenTestKit;

namespace MorningDiner.Engine.Tests.Tweening;

/// <summary>
/// The animated logo (bread hops, face rises, egg lands, camera shakes, both settle tilted), built only
/// from tweens whose completions start the next step, to show the facility carries a whole sequence.
/// </summary>
public class LogoIntroTimelineTests
{
    sealed class LogoIntro : Component
    {
        /// <summary>
        /// Filled in by the test after AddComponent; they must be set before the first frame,
        /// because Start uses them.
        /// </summary>
        public GameObject Bread = null!, Egg = null!, Face = null!;
        public Transform Camera = null!;
        public double StartedAt;
        public readonly Dictionary<string, double> Steps = new();

        protected override void Start()
        {
            // Taken before any tween is made, so step times and timeline times count from the same
            // zero.
            StartedAt = Time.ElapsedDouble;
            AniStart();
        }

        void Mark(string step) => Steps[step] = Time.ElapsedDouble - StartedAt;

        void AniStart()
        {
            Bread.SetActive(true);
            Face.SetActive(true);
            Egg.SetActive(false);
            var bread = Bread.Transform;
            bread.LocalPosition = new(0.55f, -2.9f, 0);
            bread.LocalEulerAngles = new(0, 0, -15);
            bread.LocalScale = new(0.625f);
            Face.Transform.LocalPosition = new(0, -0.5f, 0);
            Face.Transform.LocalScale = Vector3.One;
            Egg.Transform.LocalEulerAngles = new(0, 0, -120);

            bread.LocalMoveYTo(-1.2f, 0.6f).SetEase(Ease.OutBack);
            bread.LocalRotateTo(Vector3.Zero, 0.6f);
            // Ends at 0.2 + 0.5 = 0.7 s, after the bread's 0.6 s tweens, so Ani1 finds both at
            // rest.
            Face.Transform.LocalMoveYTo(0.3f, 0.5f).SetDelay(0.2f).SetEase(Ease.OutBack).OnComplete(Ani1);
        }

        void Ani1()
        {
            Mark(nameof(Ani1));
            var bread = Bread.Transform;
            bread.ScaleXTo(0.76f, 0.2f);
            bread.ScaleYTo(0.5f, 0.2f);
            // The delay equals the length of the first pair, so the stretch takes over where the
            // squash ends and the two do not fight over the same axis.
            bread.ScaleXTo(0.5f, 0.2f).SetDelay(0.2f);
            bread.ScaleYTo(0.76f, 0.2f).SetDelay(0.2f);
            // Lands 0.2 + 0.2 = 0.4 s into this step, which puts Ani2 at 0.7 + 0.4 = 1.1 s.
            bread.LocalMoveYTo(-0.3f, 0.2f).SetDelay(0.2f).SetEase(Ease.InBack).OnComplete(Ani2);
            // Waits out the 0.4 s before it, so this hop runs while Ani2 is already under way.
            bread.LocalMoveYTo(0.1f, 0.1f).SetDelay(0.4f).SetEase(Ease.Linear);
        }

        void Ani2()
        {
            Mark(nameof(Ani2));
            var egg = Egg.Transform;
            Egg.SetActive(true);
            egg.LocalPosition = new(0, 5.7f, 0);
            // Only X and Y are tweened from here on, so Z stays 4, as the later poses expect.
            egg.LocalScale = new(4);
            // The 0.3 s put Ani3 at 1.1 + 0.3 = 1.4 s.
            egg.ScaleXTo(0.85f, 0.3f).SetEase(Ease.OutSine).OnComplete(Ani3);
            egg.ScaleYTo(0.75f, 0.3f).SetEase(Ease.OutSine);
            egg.LocalRotateTo(Vector3.Zero, 0.3f);
            // 0.22 + 0.08 = 0.3 s, so the bread is at its flattest just as the egg lands.
            Bread.Transform.ScaleXTo(0.53125f, 0.08f).SetDelay(0.22f).SetEase(Ease.InSine);
            Bread.Transform.ScaleYTo(0.4375f, 0.08f).SetDelay(0.22f).SetEase(Ease.InSine);
        }

        void Ani3()
        {
            Mark(nameof(Ani3));
            var egg = Egg.Transform;
            var bread = Bread.Transform;
            Camera.ShakePosition(0.3f, 0.3f, 10, 90, snapping: false, fadeOut: true);
            egg.ScaleXTo(1, 0.2f).SetEase(Ease.OutBack);
            egg.ScaleYTo(1, 0.2f).SetEase(Ease.OutBack);
            // Set at once, not tweened, so the elastic turn below swings from 3 to 20 degrees.
            bread.LocalEulerAngles = new(0, 0, 3);
            bread.ScaleXTo(0.625f, 0.2f).SetEase(Ease.OutBack);
            bread.ScaleYTo(0.625f, 0.2f).SetEase(Ease.OutBack);
            bread.LocalRotateTo(new(0, 0, 20), 1).SetEase(Ease.OutElastic);
            // The 1 s tweens are the longest of this step, so everything rests at 1.4 + 1 = 2.4 s.
            bread.LocalMoveYTo(-0.5f, 1).SetEase(Ease.OutBounce);
            egg.LocalRotateTo(new(0, 0, 20), 1).SetEase(Ease.OutElastic);
            egg.LocalMoveYTo(4.37f, 1).SetEase(Ease.OutBounce);
        }
    }

    [Fact]
    public void The_logo_plays_its_four_steps_and_settles_at_2_4_seconds()
    {
        var s = NewSession();
        var root = s.CreateObject("logo").Transform;
        var camera = s.CreateObject("Main Camera").Transform;
        camera.LocalPosition = new(0, 1, -10);
        var logo = root.GameObject.AddComponent<LogoIntro>();
        logo.Bread = s.CreateObject("bread", root);
        logo.Egg = s.CreateObject("egg", root);
        logo.Face = s.CreateObject("face", root);
        logo.Camera = camera;
        var bread = logo.Bread.Transform;
        var egg = logo.Egg.Transform;
        var face = logo.Face.Transform;

        s.Frame(Dt); // the intro starts just before its object's first frame, in its start pose
        Pose(bread, new(0.55f, -2.9f, 0), -15, new(0.625f));
        Pose(face, new(0, -0.5f, 0), 0, Vector3.One);
        Assert.False(logo.Egg.ActiveSelf);
        float widestShake = 0;
        // Counts from the intro's own start, and EachFrame keeps the camera's largest distance
        // from its resting place.
        var timeline = new Timeline(s, logo.StartedAt)
        {
            EachFrame = _ => widestShake = MathF.Max(widestShake, Vector3.Distance(camera.LocalPosition, new(0, 1, -10))),
        };
        timeline
            .At(0.7, () =>
            {
                Pose(bread, new(0.55f, -1.2f, 0), 0, new(0.625f));
                Pose(face, new(0, 0.3f, 0), 0, Vector3.One);
            })
            .At(1.1, () =>
            {
                Near(new Vector3(0.5f, 0.76f, 0.625f), bread.LocalScale);
                // The hop covers 0.4 units in 0.1 s, so 0.07 allows for about 0.0175 s of it.
                Near(-0.3f, bread.LocalPosition.Y, 0.07f); // the quick hop to 0.1 has just begun
                Assert.True(logo.Egg.ActiveSelf);
                Pose(egg, new(0, 5.7f, 0), -120, new(4));
            })
            .At(1.4, () =>
            {
                Pose(egg, new(0, 5.7f, 0), 0, new(0.85f, 0.75f, 4));
                // The angle is already 3, because Ani3 sets it as the egg lands; its tweens have
                // barely begun.
                Pose(bread, new(0.55f, 0.1f, 0), 3, new(0.53125f, 0.4375f, 0.625f));
            })
            .At(2.4, () =>
            {
                Pose(bread, new(0.55f, -0.5f, 0), 20, new(0.625f));
                Pose(egg, new(0, 4.37f, 0), 20, new(1, 1, 4));
                Pose(face, new(0, 0.3f, 0), 0, Vector3.One);
                // Compared exactly: the shake must put the camera back, not leave it slightly off.
                Assert.Equal(new Vector3(0, 1, -10), camera.LocalPosition);
                Assert.Equal(0, s.Tweens.ActiveCount);
            });

        timeline.Run(2.5);

        Step(logo, "Ani1", 0.7);
        Step(logo, "Ani2", 1.1);
        Step(logo, "Ani3", 1.4);
        // The lower bound proves that the camera moved at all; the upper one is the shake strength
        // plus a margin for rounding.
        Assert.InRange(widestShake, 0.05f, 0.3f + 1e-5f);
    }

    /// <summary>
    /// Completions are noticed only when a frame runs, so a step may come up to one Dt late but not
    /// early; 1e-6 absorbs rounding.
    /// </summary>
    static void Step(LogoIntro logo, string step, double at) => Assert.InRange(logo.Steps[step], at - 1e-6, at + Dt + 1e-6);

    static void Pose(Transform t, Vector3 position, float angleZ, Vector3 scale)
    {
        Near(position, t.LocalPosition);
        // Compared as rotations, since one rotation has several angle forms, such as -15 and 345
        // degrees.
        SameRotation(Rotation.Euler(0, 0, angleZ), t.LocalRotation);
        Near(scale, t.LocalScale);
    }
}
