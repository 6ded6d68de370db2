/*
 * Checks that a Behaviour's delayed and repeating calls follow game time, by counting runs on a
 * Ticker. Each test schedules its calls first, then advances the engine by whole frames and
 * compares the count. xUnit builds a new instance for each test, so no schedule carries over, and
 * the engine exists before the ticker's object because field initializers run in order.
 */
namespace Kiln.Tests.Timing;

public sealed class TimedCallsTests
{
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        public void Tick() => Ticks++;
    }

    private readonly Engine engine = new();
    private readonly Ticker ticker = new GameObject("Timer").AddComponent<Ticker>();

    [Theory]
    [InlineData(1f, 1f, 1f, 1 / 60.0, 10.5, 10)]
    [InlineData(0.5f, 1f, 1f, 1 / 60.0, 10.5, 5)]
    [InlineData(0.01f, 1f, 1f, 1 / 60.0, 99, 0)]    // the pause scale: 99 real seconds are 0.99 s of game time
    [InlineData(0.01f, 1f, 1f, 1 / 60.0, 100, 1)]
    [InlineData(0.01f, 0f, 1f, 1 / 60.0, 99, 1)]    // no delay: the first call comes at once
    [InlineData(1f, 0.1f, 0.1f, 0.25, 1.25, 12)]    // a frame that spans two due times runs both
    public void RepeatingCallRunsOncePerIntervalOfGameTime(
        float scale, float delay, float repeat, double frame, double seconds, int expected)
    {
        Time.TimeScale = scale;
        ticker.InvokeRepeating(ticker.Tick, delay, repeat);

        // The end time is kept clear of a due time where it can be, so rounding in the summed
        // frames does not decide the count. In the last row five frames of 0.25 s cover the calls
        // due from 0.1 s to 1.2 s, twelve in all.
        engine.Run((int)Math.Round(seconds / frame), frame);

        Assert.Equal(expected, ticker.Ticks);
    }

    [Fact]
    public void InactiveOwnerMissesItsCallsButKeepsItsSchedule()
    {
        ticker.InvokeRepeating(ticker.Tick, 1f, 1f);
        engine.Run(30);
        ticker.GameObject.SetActive(false);
        engine.Run(120);  // 2.5 s: the calls at 1 s and 2 s are skipped
        Assert.True(ticker.IsInvoking());
        ticker.GameObject.SetActive(true);
        engine.Run(60);   // 3.5 s

        Assert.Equal(1, ticker.Ticks);
    }

    [Fact]
    public void DestroyingTheOwnerCancelsItsCalls()
    {
        ticker.InvokeRepeating(ticker.Tick, 1f, 1f);
        KilnObject.Destroy(ticker.GameObject);
        engine.Run(180);

        Assert.Equal(0, ticker.Ticks);
        Assert.False(ticker.IsInvoking());
    }

    [Fact]
    public void CancellingOneCallLeavesTheOthers()
    {
        var other = 0;
        ticker.InvokeRepeating(ticker.Tick, 0.5f, 0.5f);
        ticker.Invoke(() => other++, 1f);
        ticker.CancelInvoke(ticker.Tick);
        engine.Run(90);

        Assert.Equal((0, 1), (ticker.Ticks, other));
    }
}
