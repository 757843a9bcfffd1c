namespace Skyvolt.Tests;

public sealed class JitterReserveTests
{
    // The reserve reaches Jitter's own members by name: a new version that renamed one would quietly
    // bring the allocations in play back.
    [Fact]
    public void Every_member_the_reserve_fills_is_found_in_this_version_of_jitter()
    {
        Assert.Empty(JitterReserve.Missing());
    }
}
