/*
 * Checks that a component can start a coroutine from a method name given as a string. Asker
 * records each step its routine reaches, so the tests can tell how far it ran. One test steps
 * frames past the wait; the other feeds names that must be refused.
 */
using System.Collections;

namespace MorningDiner.Engine.Tests.Timing;

public class NamedRoutineTests
{
    class Asker : Component
    {
        public readonly List<string> Steps = new();

        IEnumerator AskTwice()
        {
            Steps.Add("first");
            yield return Wait.Seconds(0.5f);
            Steps.Add("second");
        }

        public int NotARoutine() => 0;
    }

    /// <summary>
    /// AskTwice is private to the base class, so starting it on this type shows that the name
    /// lookup also reaches inherited private methods.
    /// </summary>
    sealed class PoliteAsker : Asker;

    [Fact]
    public void A_routine_started_by_name_runs_to_its_first_wait_then_resumes_later()
    {
        var s = TestSession.Create();
        var asker = s.CreateObject("ending").AddComponent<PoliteAsker>();

        var routine = asker.StartCoroutine("AskTwice");

        Assert.Equal(["first"], asker.Steps);
        // 40 frames of 1/60 s are about 0.67 s, comfortably past the 0.5 s wait.
        s.Frames(40);
        Assert.Equal(["first", "second"], asker.Steps);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// The cases are a missing method, a method that returns int instead of IEnumerator, and a name
    /// that differs only in case.
    /// </summary>
    [Theory]
    [InlineData("AskThrice")]
    [InlineData("NotARoutine")]
    [InlineData("askTwice")]
    public void A_name_that_is_no_routine_of_the_component_is_an_error_naming_both(string name)
    {
        var s = TestSession.Create();
        var asker = s.CreateObject("ending").AddComponent<Asker>();

        var e = Assert.Throws<ArgumentException>(() => asker.StartCoroutine(name));

        Assert.Contains("Asker", e.Message);
        Assert.Contains($"\"{name}\"", e.Message);
        Assert.Equal(0, s.Routines.Count);
    }
}
