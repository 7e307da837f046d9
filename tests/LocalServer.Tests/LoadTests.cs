/*
 * Posts rows from ten clients at once for two seconds, requiring over 100 acknowledged and none
 * failed, missing, duplicated or unacknowledged.
 */
using LocalServer.Bench;

namespace LocalServer.Tests;

public sealed class LoadTests : ServerTest
{
    [Fact]
    public async Task Rows_posted_side_by_side_are_each_stored_exactly_once()
    {
        var result = await LoadRun.RunAsync(Server, Client, clients: 10, TimeSpan.FromSeconds(2));

        Assert.True(result.Acknowledged > 100, $"only {result.Acknowledged} rows");
        Assert.Equal(0, result.Failed);
        Assert.Equal((0, 0, 0), (result.Missing, result.Duplicated, result.Unacknowledged));
    }
}
