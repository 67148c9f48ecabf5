using System.Numerics;
using BenchmarkDotNet.Attributes;
using MorningDiner.Engine;

namespace MorningDiner.Benchmarks;

/// <summary>
/// One steady-state frame of a busy scene: 500 updating components and 1,000 endless tweens (moves,
/// turns, scales and colour fades, all back and forth so none ever ends).
/// Target: median under 0.3 ms and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    const int Components = 500;
    const int TweenedObjects = 250; // four tweens each

    GameSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        session = new GameSession(new GameSessionOptions { Seed = 1 });
        for (int i = 0; i < Components; i++)
            session.CreateObject("worker " + i).AddComponent<Bobbing>().Phase = i * 0.01f;

        for (int i = 0; i < TweenedObjects; i++)
        {
            var go = session.CreateObject("tweened " + i);
            var t = go.Transform;
            var sprite = go.AddComponent<Tint>();
            float d = 0.5f + (i % 7) * 0.25f;
            t.MoveTo(new Vector3(i % 5, i % 3, 0), d).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            t.LocalRotateTo(new Vector3(0, 0, 90 + i % 90), d * 1.5f).SetLoops(-1, LoopType.Yoyo);
            t.ScaleTo(1.5f, d * 0.75f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic);
            sprite.FadeTo(0.2f, d * 2).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        }

        // Past every first step, so lists are settled and start values captured.
        for (int i = 0; i < 120; i++) session.Frame(1f / 60f);
        if (session.Tweens.ActiveCount != TweenedObjects * 4)
            throw new InvalidOperationException($"expected {TweenedObjects * 4} running tweens, found {session.Tweens.ActiveCount}");
    }

    [Benchmark]
    public void Frame() => session.Frame(1f / 60f);

    /// <summary>A component with a small per-frame job: it bobs its object.</summary>
    public sealed class Bobbing : Component
    {
        public float Phase;

        protected override void Update()
        {
            Phase += Time.DeltaTime;
            Transform.LocalPosition = new Vector3(0, MathF.Sin(Phase) * 0.1f, 0);
        }
    }

    public sealed class Tint : Component, IColored
    {
        public Color Color { get; set; } = Color.White;
    }
}
