/*
 * Checks when coroutines resume, wait and end. The tests start local iterators on a shared host
 * behaviour, advance the runtime with Step, and read what the iterators left in the log or in
 * captured variables. A routine runs up to its first yield inside Go, before any Step, so the
 * expected counts and log entries include that first part.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Core;

public sealed class CoroutineTests : EngineTest
{
    private readonly RoutineHost _host;
    private readonly List<string> _log = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host and the log are
    /// never carried over from one to the next.
    /// </summary>
    public CoroutineTests() => _host = new GameObject("Host").AddComponent<RoutineHost>();

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_next_frame()
    {
        _host.Go(R());
        Assert.Equal(new[] { "a" }, _log);
        Step();
        Assert.Equal(new[] { "a", "b" }, _log);

        System.Collections.IEnumerator R()
        {
            _log.Add("a");
            yield return null;
            _log.Add("b");
        }
    }

    /// <summary>
    /// The expected unscaled time is seconds divided by the time scale: 0.5 / 0.5 = 1 s. At scale 0
    /// game time stands still, so the wait must never end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(0f, 0.5f, double.PositiveInfinity)]
    public void WaitForSeconds_follows_scaled_time(float timeScale, float seconds, double expectedUnscaled)
    {
        Time.TimeScale = timeScale;
        double doneAt = double.NaN;
        _host.Go(R());
        // The cap of 120 steps ends the loop when the routine never resumes, as at scale 0, where
        // doneAt stays NaN. It must also cover the longest finite wait, 1 s.
        for (int i = 0; i < 120 && double.IsNaN(doneAt); i++) Step();
        if (double.IsPositiveInfinity(expectedUnscaled)) Assert.True(double.IsNaN(doneAt));
        else Assert.InRange(doneAt, expectedUnscaled - 1e-6, expectedUnscaled + Frame + 1e-6);

        System.Collections.IEnumerator R()
        {
            yield return new WaitForSeconds(seconds);
            doneAt = Time.UnscaledTimeAsDouble;
        }
    }

    [Fact]
    public void Realtime_waits_ignore_the_time_scale()
    {
        Time.TimeScale = 0;
        bool done = false;
        _host.Go(R());
        // At least 0.5 s of real time has to pass in these 31 steps, while scaled time does not
        // move at all.
        Step(31);
        Assert.True(done);

        System.Collections.IEnumerator R()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            done = true;
        }
    }

    [Fact]
    public void Conditions_nested_routines_and_waiting_on_another_routine()
    {
        bool flag = false;
        var inner = _host.Go(Inner());
        _host.Go(Outer(inner));
        // In the first step Nested logs and ends, after which Outer moves on to wait for Inner,
        // which is held by the flag. Once the flag is set, Inner logs "until" and finishes, and
        // the three further steps leave Outer room to get past both remaining waits.
        Step(2);
        Assert.Equal(new[] { "inner-start", "outer-start", "nested" }, _log);
        flag = true;
        Step();
        Assert.Contains("until", _log);
        Step(3);
        Assert.Equal("outer-end", _log[^1]);

        System.Collections.IEnumerator Inner()
        {
            _log.Add("inner-start");
            yield return new WaitUntil(() => flag);
            _log.Add("until");
        }

        System.Collections.IEnumerator Outer(Coroutine wait)
        {
            _log.Add("outer-start");
            yield return Nested();
            yield return wait;
            yield return new WaitWhile(() => !flag);
            _log.Add("outer-end");
        }

        System.Collections.IEnumerator Nested()
        {
            yield return null;
            _log.Add("nested");
        }
    }

    [Fact]
    public void WaitForFixedUpdate_resumes_in_the_fixed_step()
    {
        int resumedInFixed = 0;
        _host.Go(R());
        // A 0.05 s frame is longer than two fixed steps of 0.02 s, yet the routine yields only
        // once and so counts once.
        Step(1, 0.05f);
        Assert.Equal(1, resumedInFixed);

        System.Collections.IEnumerator R()
        {
            yield return Wait.FixedUpdate;
            if (EngineRuntime.Current.Time.InFixedTimeStep) resumedInFixed++;
        }
    }

    [Fact]
    public void Routines_stop_with_their_behaviour_and_stop_by_handle()
    {
        int ticks = 0;
        var a = _host.Go(Count());
        // Starting the routine makes the first tick and two steps add two more, which gives 3.
        // StopCoroutine freezes the count there.
        Step(2);
        _host.StopCoroutine(a);
        Step(2);
        Assert.Equal(3, ticks);
        _host.Go(Count());
        // Disabling the host ends the routine rather than pausing it: the new one ticked once on
        // start, giving 4, and no coroutine is left in the runtime.
        _host.Enabled = false;
        Step(2);
        Assert.Equal(4, ticks);
        Assert.Equal(0, Runtime.CoroutineCount);

        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        bool other = false;
        _host.Go(Bad());
        _host.Go(Good());
        // Bad throws in the first step, while Good needs both steps to finish, so Good must still
        // be resumed after the failure.
        Step(2);
        Assert.True(other);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));

        static System.Collections.IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        System.Collections.IEnumerator Good()
        {
            yield return null;
            yield return null;
            other = true;
        }
    }
}
