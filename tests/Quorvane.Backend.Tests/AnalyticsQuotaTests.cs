using System.Diagnostics;
using Quorvane.Backend.Services;

namespace Quorvane.Backend.Tests;

/// <summary>One free account cannot fill the disk through analytics: size, rate and daily volume are capped per user.</summary>
public sealed class AnalyticsQuotaTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private static string Batch(int padBytes) => $$"""{"events":[{"name":"flood","params":{"pad":"{{new string('x', padBytes)}}"},"timeMs":1}]}""";

    private Task<HttpResponseMessage> Post(string token, string body) => server.SendAsync(HttpMethod.Post, "/analytics", token, body);

    [Theory]
    // What the flood overruns: the size of one batch, the batches of a minute, the bytes of a day.
    [InlineData("size")]
    [InlineData("rate")]
    [InlineData("volume")]
    public async Task A_flooding_guest_is_refused_and_nobody_else_is(string cap)
    {
        var settings = new ServiceSettings();
        var (_, flooder) = await server.GuestAsync();
        var (_, bystander) = await server.GuestAsync();
        int refusedAt = -1;
        string again = Batch(10);
        switch (cap)
        {
            case "size":
                Assert.Equal(413, (int)(await Post(flooder, Batch(settings.AnalyticsMaxBatchBytes))).StatusCode);
                refusedAt = 0;
                break;
            case "rate":
                for (int i = 0; i <= settings.AnalyticsBatchesPerMinute && refusedAt < 0; i++)
                    if ((int)(await Post(flooder, Batch(10))).StatusCode == 429) refusedAt = i;
                Assert.Equal(settings.AnalyticsBatchesPerMinute, refusedAt);
                break;
            case "volume":
                // Batches just under the size cap, spread over minutes so only the daily share can stop them.
                int pad = settings.AnalyticsMaxBatchBytes - 200;
                long limit = settings.AnalyticsBytesPerDay / pad + 2;
                for (int i = 0; i < limit && refusedAt < 0; i++)
                {
                    if (i % 60 == 59) server.Clock.Advance(TimeSpan.FromMinutes(1));
                    if ((int)(await Post(flooder, Batch(pad))).StatusCode == 429) refusedAt = i;
                }
                Assert.InRange(refusedAt, 1, limit - 1);
                again = Batch(pad);
                break;
        }
        // The refusal is in the service's error form, and others are served at once.
        if (cap != "size")
        {
            var refused = await Post(flooder, again);
            Assert.Equal(429, (int)refused.StatusCode);
            Assert.Contains("\"code\":13", await refused.Content.ReadAsStringAsync());
        }
        var watch = Stopwatch.StartNew();
        Assert.Equal(200, (int)(await Post(bystander, Batch(10))).StatusCode);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2));
    }
}
