using CrystalCannon.Desktop.Hosting;

namespace CrystalCannon.Desktop.Tests;

public class IdlePolicyTests
{
    /// <summary>Drawn frames of a 60 Hz loop over <paramref name="seconds"/>, input in the frames <paramref name="acted"/> picks.</summary>
    private static int Drawn(IdlePolicy policy, (float, float)? rest, double seconds, int cap = 60, Func<int, bool>? acted = null, double from = 0)
    {
        var drawn = 0;
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            drawn += policy.ShouldDraw(from + (i / 60.0), rest, acted?.Invoke(i) ?? false, cap) ? 1 : 0;
        }

        return drawn;
    }

    [Theory]
    [InlineData(10f, 60, 60 + 40)] // a second at full rate, then four at 10 a second
    [InlineData(10f, 5, 60 + 20)] // the cap is lower than the resting rate: the cap holds
    [InlineData(10f, 0, 60 + 40)] // no cap
    [InlineData(2f, 60, 60 + 8)]
    public void A_still_screen_is_drawn_at_its_low_rate_after_its_wait_never_above_the_cap(float rate, int cap, int expected)
    {
        var policy = new IdlePolicy();
        Assert.InRange(Drawn(policy, (rate, 1f), 5, cap), expected - 2, expected + 2);
        Assert.True(policy.Resting);
    }

    [Fact]
    public void A_screen_that_may_not_rest_and_a_screen_in_use_are_drawn_every_frame()
    {
        Assert.Equal(300, Drawn(new IdlePolicy(), null, 5));
        Assert.Equal(300, Drawn(new IdlePolicy(), (10f, 1f), 5, acted: i => i % 30 == 0));
    }

    [Fact]
    public void Input_on_a_resting_screen_is_drawn_at_once_and_the_full_rate_lasts_its_wait()
    {
        var policy = new IdlePolicy();
        Drawn(policy, (10f, 1f), 3);
        Assert.True(policy.Resting);

        Assert.True(policy.ShouldDraw(3.0, (10f, 1f), somethingHappened: true, 60));
        Assert.False(policy.Resting);
        Assert.Equal(59, Drawn(policy, (10f, 1f), 59 / 60.0, from: 3.0 + (1 / 60.0)));
    }
}
