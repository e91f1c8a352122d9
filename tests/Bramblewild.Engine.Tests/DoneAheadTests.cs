/*
 * Checks DoneAhead, which runs work early, holds back the log lines it writes and releases them
 * when Take is called. Run stores either the result or the exception; Take writes the lines first
 * and then returns or throws. The tests read Log.Recent, which is shared static state, so the
 * constructor resets it before each case.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>Work done ahead on another thread hands over its lines and its failure where its result is taken.</summary>
public class DoneAheadTests
{
    public DoneAheadTests() => GlobalState.Reset();

    /// <summary>
    /// Waits for the worker to finish, so the work's lines exist before the caller logs its own. An
    /// exception escaping Run would surface here wrapped in an AggregateException; the failure test
    /// relies on Run keeping it for Take.
    /// </summary>
    private static DoneAhead<T> OnWorker<T>(Func<T> work) => Task.Factory.StartNew(() => DoneAhead<T>.Run(work), TaskCreationOptions.LongRunning).Result;

    [Fact]
    public void Its_lines_wait_until_the_result_is_taken_and_then_come_in_order()
    {
        var ahead = OnWorker(() =>
        {
            Log.Line("ahead one");
            Log.Line("ahead two");
            return 42;
        });
        Log.Line("main meanwhile");
        Assert.Equal(new[] { "main meanwhile" }, Log.Recent);

        Assert.Equal(42, ahead.Take());
        Assert.Equal(new[] { "main meanwhile", "ahead one", "ahead two" }, Log.Recent);
        // Taken twice, the lines are still written once.
        ahead.Take();
        Assert.Equal(3, Log.Recent.Count);
    }

    [Theory]
    [InlineData(typeof(DataAssetException))]
    [InlineData(typeof(InvalidOperationException))]
    public void Its_failure_is_thrown_where_the_result_is_taken_after_its_lines(Type kind)
    {
        Exception fault = kind == typeof(DataAssetException)
            ? new DataAssetException(new[] { new DataError("Data/x.json", "id", "is missing") })
            : new InvalidOperationException("two entries");
        var ahead = OnWorker<int>(() =>
        {
            Log.Line("read so far");
            throw fault;
        });
        Assert.True(ahead.Failed);
        Assert.Empty(Log.Recent);

        var thrown = Assert.Throws(kind, () => ahead.Take());
        Assert.Equal(fault.Message, thrown.Message);
        Assert.Equal(new[] { "read so far" }, Log.Recent);
    }

    [Fact]
    public void A_hold_ends_with_its_work_and_leaves_the_thread_writing_straight_away()
    {
        var ahead = DoneAhead<int>.Run(() =>
        {
            // Both runs share one thread. The inner Take happens while the outer hold is still on,
            // so "inner" joins the held lines behind "held" and does not reach the log until the
            // outer Take.
            Log.Line("held");
            return DoneAhead<int>.Run(() => { Log.Line("inner"); return 1; }).Take();
        });
        Log.Line("after");
        Assert.Equal(new[] { "after" }, Log.Recent);
        ahead.Take();
        Assert.Equal(new[] { "after", "held", "inner" }, Log.Recent);
    }
}
