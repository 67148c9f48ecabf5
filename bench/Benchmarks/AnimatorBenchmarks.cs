/*
 * Gives a number of figures one shared controller and clip, then times a single session frame of
 * 1/60 s. Each figure has an Arm child whose Tint offers the colour that the clip's color.a curve
 * names, and a Listener for the Beat event. SetUp calls the measured Frame method 120 times first,
 * so two seconds, or two rounds of the one-second clip, have passed before measuring.
 */
using BenchmarkDotNet.Attributes;
using MorningDiner.Engine;

namespace MorningDiner.Benchmarks;

/// <summary>Frames of a session with many animators playing a five-curve looping clip with events.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnimatorBenchmarks
{
    sealed class Listener : Component
    {
        public int Beats;
        /// <summary>
        /// The clip's event names this method as text, so renaming it means changing the function
        /// in the JSON too.
        /// </summary>
        [AnimationEvent] void Beat() => Beats++;
    }

    sealed class Tint : Component, IColored
    {
        public Color Color { get; set; } = Color.White;
    }

    GameSession session = null!;

    [Params(10, 200)]
    public int Animators { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        session = new GameSession(new GameSessionOptions { Seed = 1, Log = new ConsoleLog { Echo = false } });
        var clip = AnimationClip.Parse("""
            { "length": 1, "loop": true,
              "curves": [ { "path": "Arm", "property": "localPosition.x", "mode": "smooth", "keys": [[0, 0], [0.5, 1], [1, 0]] },
                          { "path": "Arm", "property": "localPosition.y", "keys": [[0, 0], [0.5, 1], [1, 0]] },
                          { "path": "Arm", "property": "localEulerAngles.z", "keys": [[0, 0], [1, 360]] },
                          { "path": "Arm", "property": "localScale.x", "mode": "smooth", "keys": [[0, 1], [0.5, 1.2], [1, 1]] },
                          { "path": "Arm", "property": "color.a", "keys": [[0, 1], [0.5, 0.5], [1, 1]] } ],
              "events": [ { "time": 0.5, "function": "Beat" } ] }
            """, "bench", "bench");
        var controller = AnimatorController.ForClip(clip);
        for (int i = 0; i < Animators; i++)
        {
            var go = session.CreateObject("figure" + i);
            // The child's name has to match the path of the clip's curves.
            session.CreateObject("Arm", go.Transform).AddComponent<Tint>();
            go.AddComponent<Listener>();
            go.AddComponent<Animator>().Controller = controller;
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame() => session.Frame(1f / 60f);
}
