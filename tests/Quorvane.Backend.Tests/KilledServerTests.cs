/*
 * Runs the server as a separate process, lets 32 writers send to it in parallel, kills it while
 * they write, then opens its data directory from the test process and looks up each answered path.
 * A path is queued only after a success status has arrived, so the queue lists just the writes the
 * server had confirmed. The writers must have ended before the queue is read.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Quorvane.Backend.Services.Database;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Tests;

/// <summary>
/// A write is answered only after the commit that carries it: the stand-alone server killed in the
/// middle of many writers (no shutdown of any kind) leaves every answered write in its file.
/// </summary>
[Collection(HashingCollection.Name)]
public sealed class KilledServerTests
{
    private const int Writers = 32;

    [Fact]
    public async Task Every_answered_write_survives_a_kill_of_the_server()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "qv-killed-" + Guid.NewGuid().ToString("N"));
        using var server = ServerProcess.Start(dataDir);
        var answered = new ConcurrentQueue<string>();
        try
        {
            var address = await ServerProcess.WaitForAddress(server);
            using var http = new HttpClient { BaseAddress = address };
            var signup = await http.PostAsync("/auth/signup", new StringContent(
                JsonSerializer.Serialize(new { email = ServerFixture.NewEmail(), password = "segredo1" }), Encoding.UTF8, "application/json"));
            signup.EnsureSuccessStatusCode();
            using var doc = JsonDocument.Parse(await signup.Content.ReadAsStringAsync());
            string uid = doc.RootElement.GetProperty("uid").GetString()!;
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", doc.RootElement.GetProperty("token").GetString());

            // Many writers at once, so answers come from shared commits; the kill lands while they still write.
            using var stop = new CancellationTokenSource();
            // Asynchronous continuations keep the rest of the test from running inside the writer
            // that completes this source.
            var enough = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var writers = Enumerable.Range(0, Writers).Select(w => Task.Run(async () =>
            {
                for (int i = 0; !stop.IsCancellationRequested; i++)
                {
                    // Writer and counter make each path unique, such as w3_7, so a value found
                    // later can only come from that one write.
                    string leaf = $"Players/{uid}/Kill/w{w}_{i}";
                    try
                    {
                        using var r = await http.PutAsync("/db/" + leaf, new StringContent(i.ToString(), Encoding.UTF8, "application/json"), stop.Token);
                        if (!r.IsSuccessStatusCode) continue;
                        answered.Enqueue(leaf);
                        if (answered.Count >= Writers * 8) enough.TrySetResult();
                    }
                    catch (Exception e) when (e is HttpRequestException or OperationCanceledException) { return; }
                }
            })).ToList();
            // Also ends when all writers have given up, as they do if the server dies early;
            // waiting for the count alone would then hang.
            await Task.WhenAny(enough.Task, Task.WhenAll(writers));
            // The kill comes before the cancel, so requests are still in flight when the process
            // dies. Cancelling afterwards releases writers that have not yet failed by themselves.
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
            stop.Cancel();
            await Task.WhenAll(writers);
        }
        finally
        {
            // Reached with a live server only when something above threw before the kill.
            if (!server.HasExited) server.Kill(entireProcessTree: true);
        }
        try
        {
            // Guards against an empty pass: with too few answers (under 32 x 8 = 256) the loop
            // below would check little or nothing.
            Assert.True(answered.Count >= Writers * 8, $"only {answered.Count} writes were answered");
            using var store = new ServiceStore(dataDir);
            var tree = new DatabaseStore(store);
            foreach (var leaf in answered)
            {
                Assert.True(DbPath.TryParse(leaf, out var path));
                Assert.True(tree.Read(path) != null, $"{leaf} was answered but is not in the file");
            }
        }
        finally
        {
            // The store is disposed at the end of the try block, so it has let go of the directory
            // by now.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
