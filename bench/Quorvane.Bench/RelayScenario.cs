/*
 * Runs in one of two roles: with --serve it hosts the backend and waits, otherwise it starts the
 * server side and drives the load. The driver gives each client to a lane, a queue drained by one
 * thread, and reaches clients by posting to that queue, so their counters need no locks. The
 * phases run in strict order: connect, create rooms, join, wait for full rooms, add slow readers,
 * send, wait for the tail, stop the lanes, count. Handlers signal progress through interlocked
 * counters that WaitFor polls. The exit code is 0 for a clean run, 1 for a failed one and 2 for
 * bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using Quorvane.Relay.Protocol;
using Quorvane.Backend;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Bench;

/// <summary>
/// Load test of the relay: the real backend in a child process on a loopback port, rooms of
/// real relay clients, each client sending calls to all at a fixed rate. Checks that every call
/// arrived once and in order, and reports throughput, latency and the server's memory.
/// With --nodes N the backend is a cluster of N server processes instead, and each room's
/// members connect to different nodes, so every call crosses the cluster on its way.
/// </summary>
public sealed class RelayScenario : IBenchScenario
{
    /// <summary>
    /// Marks the one output line that carries the child's address; the parent skips every line
    /// before it, so other output at start-up does no harm.
    /// </summary>
    private const string ReadyPrefix = "READY ";

    public string Name => "relay";

    public string Usage => "relay --rooms R --clients-per-room 4 --rate 10 --seconds S [--slow-readers N] [--payload BYTES] [--nodes N]";

    /// <summary>
    /// Fields rather than properties, because Parse passes them to TryParse as out arguments.
    /// </summary>
    private sealed class Options
    {
        public int Rooms = 1000;
        public int ClientsPerRoom = 4;
        public double Rate = 10;
        public int Seconds = 10;
        public int SlowReaders;
        public int Payload;
        public int Nodes;
        public bool Serve;
    }

    /// <summary>Where the clients connect, and how the servers' work is read and ended.</summary>
    private sealed class Servers(IReadOnlyList<Uri> addresses, Func<double> cpuSeconds, Func<long> workingSet, Action stop)
    {
        public IReadOnlyList<Uri> Addresses { get; } = addresses;

        public double CpuSeconds() => cpuSeconds();

        public long WorkingSet() => workingSet();

        public void Stop() => stop();

        /// <summary>The node of a room's k-th member: a room's members sit on different nodes, its creator's turning with the room.</summary>
        public Uri For(int room, int member) => Addresses[(room + member) % Addresses.Count];
    }

    /// <summary>What one client has sent and seen. Touched only on its own drain thread.</summary>
    private sealed class Peer(RelayClient client, int lane)
    {
        public readonly RelayClient Client = client;
        public readonly int Lane = lane;
        /// <summary>
        /// One slot per sending actor, starting at -1 so that the first expected number is 0.
        /// Clients per room stay below 60, so consecutively numbered actors of a room do not share
        /// a slot.
        /// </summary>
        public readonly int[] LastSeq = Enumerable.Repeat(-1, 64).ToArray();
        public int Sent;
        /// <summary>
        /// In Stopwatch ticks. The scheduling loop in DriveAsync reads and advances this one, not
        /// the lane.
        /// </summary>
        public long NextDue;
    }

    /// <summary>Latency counts in 10 microsecond buckets up to 1 s, one per drain thread.</summary>
    private sealed class Histogram
    {
        /// <summary>
        /// The index is microseconds / 10, so 1,234 us lands in bucket 123. The last bucket,
        /// 100,000, takes everything from 1 s up.
        /// </summary>
        public readonly long[] Buckets = new long[100_001];
        public long Delivered;
        public long Measured;
        /// <summary>
        /// Counts calls whose number is not above the highest seen from that sender, so both late
        /// calls and duplicates.
        /// </summary>
        public long Reordered;
    }

    public async Task<int> RunAsync(string[] args)
    {
        var o = Parse(args);
        if (o == null)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        return o.Serve ? await ServeAsync() : await DriveAsync(o);
    }

    /// <summary>
    /// Returns null for an unknown option, a value that does not parse or a figure out of range. A
    /// failed TryParse makes its when clause false, so the option falls through to default.
    /// </summary>
    private static Options? Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--serve": o.Serve = true; break;
                case "--rooms" when int.TryParse(next, out o.Rooms): i++; break;
                case "--clients-per-room" when int.TryParse(next, out o.ClientsPerRoom): i++; break;
                case "--rate" when double.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out o.Rate): i++; break;
                case "--seconds" when int.TryParse(next, out o.Seconds): i++; break;
                case "--slow-readers" when int.TryParse(next, out o.SlowReaders): i++; break;
                case "--payload" when int.TryParse(next, out o.Payload): i++; break;
                case "--nodes" when int.TryParse(next, out o.Nodes): i++; break;
                default: return null;
            }
        }
        // A room needs two clients because a sender's own copy is not counted. Slow readers are
        // limited to the number of rooms since each takes the extra seat of a different room.
        return o.Rooms > 0 && o.ClientsPerRoom is > 1 and < 60 && o.Rate > 0 && o.Seconds > 0
            && o.SlowReaders >= 0 && o.SlowReaders <= o.Rooms && o.Payload is >= 0 and <= 60_000 && o.Nodes is >= 0 and <= 16 ? o : null;
    }

    /// <summary>The child process: the backend alone, until its standard input closes.</summary>
    private static async Task<int> ServeAsync()
    {
        // Port 0 lets the system pick a free port, so the real address is known only from
        // BaseAddress after the start.
        await using var host = await BackendHost.StartAsync(new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDir = Path.Combine(Path.GetTempPath(), "quorvane-bench-" + Environment.ProcessId),
            ConsoleLog = false,
        });
        Console.WriteLine(ReadyPrefix + host.BaseAddress);
        // Returns when the parent closes the pipe, or when the parent dies and the pipe closes
        // with it; the host is then disposed on the way out.
        await Console.In.ReadToEndAsync();
        return 0;
    }

    private static Process StartServer()
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var info = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is dotnet itself, so the assembly must come first
        // among the arguments. A native executable needs only the two that follow.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(RelayScenario).Assembly.Location);
        info.ArgumentList.Add("relay");
        info.ArgumentList.Add("--serve");
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the server process");
    }

    private static async Task<int> DriveAsync(Options o)
    {
        // Both sides hold a socket per client (the servers inherit this process's limit).
        long wanted = (long)o.Rooms * (o.ClientsPerRoom + 1) + 4096;
        // One socket per client plus one per room for a possible slow reader, and 4,096 spare:
        // 1,000 rooms of 4 ask for 9,096. This has to precede the server's start for the limit to
        // be inherited.
        long fileLimit = FileLimit.Raise(wanted);
        // A negative result is not compared, and a limit that is too low only warns; the run goes
        // on.
        if (fileLimit >= 0 && fileLimit < wanted)
            Console.Error.WriteLine($"relay: the open-file limit is {fileLimit}, below the {wanted} this run needs");
        if (o.Nodes > 0) return await DriveNodesAsync(o);
        using var server = StartServer();
        string? line;
        // A null line means the child closed its output before it was ready.
        do line = await server.StandardOutput.ReadLineAsync();
        while (line != null && !line.StartsWith(ReadyPrefix, StringComparison.Ordinal));
        if (line == null)
        {
            Console.Error.WriteLine("relay: the server process did not start");
            return 1;
        }
        var address = new Uri(line[ReadyPrefix.Length..]);
        return await DriveAsync(o, new Servers([address],
            () =>
            {
                server.Refresh();
                return server.TotalProcessorTime.TotalSeconds;
            },
            () =>
            {
                // Process caches the working set until Refresh; without it the sampling in the
                // send loop would see the same value again and again.
                server.Refresh();
                return server.WorkingSet64;
            },
            () =>
            {
                // Closing the input ends the read in ServeAsync, so the child shuts down by
                // itself; it is killed only if that takes over 10 s.
                try { server.StandardInput.Close(); if (!server.WaitForExit(10_000)) server.Kill(); } catch (InvalidOperationException) { }
            }));
    }

    /// <summary>The same load on a cluster of server processes, killed at the end whatever happens.</summary>
    private static async Task<int> DriveNodesAsync(Options o)
    {
        using var nodes = await RelayNodes.StartAsync(o.Nodes);
        if (nodes == null) return 1;
        Console.Error.WriteLine($"relay: {o.Nodes} cluster nodes at {string.Join(' ', nodes.Addresses)}");
        // The stop action is empty because the using above ends the nodes when this method
        // returns, after a failure too.
        return await DriveAsync(o, new Servers(nodes.Addresses, nodes.CpuSeconds, nodes.WorkingSetBytes, () => { }));
    }

    private static async Task<int> DriveAsync(Options o, Servers server)
    {

        // Half the processors, which leaves the rest for the servers on the same machine: 16 give
        // 8 lanes, and one or two still give 2.
        int lanes = Math.Max(2, Environment.ProcessorCount / 2);
        var queues = new MainThreadQueue[lanes];
        var stats = new Histogram[lanes];
        for (int i = 0; i < lanes; i++) { queues[i] = new MainThreadQueue(); stats[i] = new Histogram(); }
        using var stop = new CancellationTokenSource();
        var drainers = new Thread[lanes];
        for (int i = 0; i < lanes; i++)
        {
            // Each thread needs its own variable here, since the loop's i is shared and will have
            // moved on when the thread reads it.
            var queue = queues[i];
            drainers[i] = new Thread(() =>
            {
                // Sleeps only after an empty drain, so a busy lane keeps going without a pause.
                while (!stop.IsCancellationRequested)
                    if (queue.Drain() == 0) Thread.Sleep(1);
            }) { IsBackground = true, Name = "bench-lane-" + i };
            drainers[i].Start();
        }

        int total = o.Rooms * o.ClientsPerRoom;
        var peers = new Peer[total];
        // At this value no stamp is late enough, so nothing is measured until the send phase sets
        // the real start.
        long measureFrom = long.MaxValue;
        int connected = 0, inRoom = 0, failed = 0;
        string appId = "bench-" + Guid.NewGuid().ToString("N");
        for (int i = 0; i < total; i++)
        {
            int lane = i % lanes;
            // The client gets its lane's queue, and the handlers below change peer and stat
            // without locks, relying on running on that lane's thread.
            var peer = new Peer(new RelayClient(queues[lane]), lane);
            peers[i] = peer;
            var stat = stats[lane];
            peer.Client.ConnectedToMaster += () => Interlocked.Increment(ref connected);
            peer.Client.JoinedRoom += () => Interlocked.Increment(ref inRoom);
            peer.Client.JoinRoomFailed += (_, _) => Interlocked.Increment(ref failed);
            peer.Client.CreateRoomFailed += (_, _) => Interlocked.Increment(ref failed);
            peer.Client.Disconnected += _ => Interlocked.Increment(ref failed);
            peer.Client.RpcReceived += call =>
            {
                if (call.SenderActor == peer.Client.LocalActorNumber) return; // the sender's own copy
                // The argument order must match the RPC calls of the send loop: number, time
                // stamp, then the optional payload.
                int seq = (int)call.Args[0]!;
                long stamp = (long)call.Args[1]!;
                ref int last = ref peer.LastSeq[call.SenderActor & 63];
                // A gap is not counted here but shows up as loss. After 4, receiving 6 and then 5
                // counts one: 6 raises last, and 5 is then below it.
                if (seq != last + 1) stat.Reordered += seq <= last ? 1 : 0;
                if (seq > last) last = seq;
                // A duplicate counts as delivered too and could offset a lost call in the totals,
                // but it also counts as reordered, so the run still fails.
                stat.Delivered++;
                // Warm-up calls count as delivered but stay out of the latency figures.
                if (stamp < Volatile.Read(ref measureFrom)) return;
                // Both stamps come from this process's Stopwatch, since sender and receiver live
                // in it, so they can be subtracted directly.
                long micros = (Stopwatch.GetTimestamp() - stamp) * 1_000_000 / Stopwatch.Frequency;
                stat.Buckets[Math.Min(micros / 10, stat.Buckets.Length - 1)]++;
                stat.Measured++;
            };
        }

        // Connect in waves so the listener's backlog never overflows.
        for (int i = 0; i < total; i += 200)
        {
            for (int j = i; j < Math.Min(total, i + 200); j++)
            {
                var client = peers[j].Client;
                // Clients are numbered room by room: with 4 per room, client 9 is member 1 of room
                // 2, and on three nodes it connects to node (2 + 1) % 3 = 0.
                var address = server.For(j / o.ClientsPerRoom, j % o.ClientsPerRoom);
                queues[peers[j].Lane].Post(() => client.ConnectUsingSettings(appId, "8.0", "bench", address));
            }
            // A failure ends the wait at once instead of after 30 s; the total is checked after
            // the loop.
            if (!await WaitFor(() => Volatile.Read(ref connected) >= Math.Min(total, i + 200) || failed > 0, 30)) break;
        }
        if (connected < total) return Fail(server, $"only {connected} of {total} clients connected");

        for (int r = 0; r < o.Rooms; r++)
        {
            var creator = peers[r * o.ClientsPerRoom];
            string room = "bench-" + r;
            // The first SlowReaders rooms get one more seat, for the member that joins later and
            // never reads.
            int size = o.ClientsPerRoom + (r < o.SlowReaders ? 1 : 0);
            queues[creator.Lane].Post(() => creator.Client.CreateRoom(room, new RelayRoomOptions { MaxPlayers = size }));
        }
        // Joins must wait for this, or a client could ask for a room that does not exist yet. The
        // creators' own JoinedRoom events are what is counted.
        if (!await WaitFor(() => Volatile.Read(ref inRoom) >= o.Rooms || failed > 0, 60)) return Fail(server, "rooms were not created");
        for (int i = 0; i < total; i++)
        {
            if (i % o.ClientsPerRoom == 0) continue;
            var joiner = peers[i];
            string room = "bench-" + (i / o.ClientsPerRoom);
            queues[joiner.Lane].Post(() => joiner.Client.JoinRoom(room));
        }
        if (!await WaitFor(() => Volatile.Read(ref inRoom) >= total || failed > 0, 60)) return Fail(server, $"only {inRoom} of {total} clients joined");
        // JoinedRoom tells a client only about itself. Sending waits until each client sees its
        // whole room, because the expected count assumes that every call reaches all other
        // members.
        if (!await WaitFor(() => Array.TrueForAll(peers, p => p.Client.CurrentRoom?.PlayerCount == o.ClientsPerRoom), 60))
            return Fail(server, "rooms did not fill");

        // Members that join and then never read what the room sends them.
        var stuck = new List<ClientWebSocket>();
        // Comes after the check for full rooms, as the extra member would push PlayerCount past
        // the number compared there.
        for (int r = 0; r < o.SlowReaders; r++) stuck.Add(await JoinWithoutReading(server.For(r, o.ClientsPerRoom), appId, "bench-" + r));
        long serverBytesBefore = server.WorkingSet();
        var payload = new byte[o.Payload];

        // Send phase: a scheduler posts each client's next call onto its own lane when it is due.
        long interval = (long)(Stopwatch.Frequency / o.Rate);
        double serverCpuAtStart = server.CpuSeconds();
        var benchCpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        long start = Stopwatch.GetTimestamp();
        // Spreads the first calls over one interval so that the clients do not all send at the
        // same moment; the fixed seed repeats the same spread in each run.
        var jitter = new Random(42);
        foreach (var p in peers) p.NextDue = start + (long)(jitter.NextDouble() * interval);
        const int warmupSeconds = 2;
        // Set before the first call is posted, and volatile because the lanes read it.
        Volatile.Write(ref measureFrom, start + warmupSeconds * Stopwatch.Frequency);
        long end = start + (warmupSeconds + o.Seconds) * Stopwatch.Frequency;
        long serverBytes = 0;
        long nextSample = start;
        while (true)
        {
            long now = Stopwatch.GetTimestamp();
            if (now >= end) break;
            foreach (var p in peers)
            {
                if (now < p.NextDue) continue;
                // Advances from the due time and not from now, so a late pass is made up on the
                // following ones and the average rate holds.
                p.NextDue += interval;
                var peer = p;
                queues[p.Lane].Post(() =>
                {
                    // Number and stamp are taken on the lane as the call goes out, so the wait in
                    // the queue is not part of the latency.
                    int seq = peer.Sent++;
                    if (payload.Length == 0) peer.Client.RPC(1, "RPC_Bench", RpcTarget.All, seq, Stopwatch.GetTimestamp());
                    else peer.Client.RPC(1, "RPC_Bench", RpcTarget.All, seq, Stopwatch.GetTimestamp(), payload);
                });
            }
            if (now >= nextSample)
            {
                // Keeps the peak of samples taken every half second; this is the server_mb figure.
                serverBytes = Math.Max(serverBytes, server.WorkingSet());
                nextSample = now + Stopwatch.Frequency / 2;
            }
            Thread.Sleep(1);
        }
        // Includes the warm-up, as does the delivered count it divides.
        double sendSeconds = (double)(Stopwatch.GetTimestamp() - start) / Stopwatch.Frequency;
        double serverSendCpu = server.CpuSeconds() - serverCpuAtStart;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"relay: while sending, server cpu {serverSendCpu:F1} s, client process cpu {(Process.GetCurrentProcess().TotalProcessorTime - benchCpuAtStart).TotalSeconds:F1} s over {sendSeconds:F1} s"));

        // Let the tail arrive, then count.
        await Task.Delay(200);
        // Each call should reach the room's other clients: 100 calls in a room of 4 make 300
        // deliveries. The sender's copy and slow readers are left out. Sent grows on the lanes, so
        // the pause above lets calls already posted go out first.
        long expected = 0;
        foreach (var p in peers) expected += (long)Volatile.Read(ref p.Sent) * (o.ClientsPerRoom - 1);
        // The result is ignored on purpose: whatever is missing after 15 s is reported as lost.
        await WaitFor(() => Sum(stats, s => Volatile.Read(ref s.Delivered)) >= expected, 15);
        // The server's work for the calls includes the tail it was still sending when the senders stopped.
        double serverCallCpu = server.CpuSeconds() - serverCpuAtStart;
        stop.Cancel();
        // Once the lanes have ended, their statistics can be read without volatile access.
        foreach (var t in drainers) t.Join();
        // Read before the stuck sockets are aborted, so it includes what the server still holds
        // for them.
        long serverBytesAfter = server.WorkingSet();
        foreach (var ws in stuck) ws.Abort();

        long delivered = Sum(stats, s => s.Delivered);
        long reordered = Sum(stats, s => s.Reordered);
        long lost = Math.Max(0, expected - delivered);
        var merged = new long[stats[0].Buckets.Length];
        long measured = 0;
        foreach (var s in stats)
        {
            measured += s.Measured;
            for (int b = 0; b < merged.Length; b++) merged[b] += s.Buckets[b];
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"relay: {(o.Nodes > 0 ? $"nodes={o.Nodes} " : "")}rooms={o.Rooms} clients={total} delivered_per_s={delivered / sendSeconds:F0} p50_ms={Percentile(merged, measured, 0.50):F2} p99_ms={Percentile(merged, measured, 0.99):F2} lost={lost} reordered={reordered} server_mb={serverBytes / (1024.0 * 1024.0):F0} server_cores={serverSendCpu / sendSeconds:F2} server_cpu_us_per_delivery={(delivered > 0 ? serverCallCpu * 1e6 / delivered : 0):F2}") +
            (o.SlowReaders > 0 ? string.Create(inv, $" slow_readers={o.SlowReaders} server_mb_before={serverBytesBefore / (1024.0 * 1024.0):F0} server_mb_after={serverBytesAfter / (1024.0 * 1024.0):F0}") : ""));

        // The lanes are gone, so this thread drains the queues itself to run the disconnects, and
        // does so before the server stops.
        foreach (var p in peers) queues[p.Lane].Post(p.Client.Disconnect);
        foreach (var q in queues) q.Drain();
        server.Stop();
        return lost == 0 && reordered == 0 ? 0 : 1;
    }

    /// <summary>A raw relay connection that joins a room and never receives a frame.</summary>
    private static async Task<ClientWebSocket> JoinWithoutReading(Uri server, string appId, string room)
    {
        var ws = new ClientWebSocket();
        await ws.ConnectAsync(RelayClient.RelayUri(server), CancellationToken.None);
        // Writes the frames by hand, Hello before JoinRoom, and sends the second without waiting
        // for an answer, since reading one would defeat the purpose. The caller must keep the
        // socket and abort it.
        using var w = new WireWriter();
        w.WriteOp(RelayOp.Hello);
        w.WriteByte(RelayCodes.ProtocolVersion);
        w.WriteString(appId);
        w.WriteString("8.0");
        w.WriteString("bench");
        w.WriteString("stuck");
        await ws.SendAsync(w.ToArray(), WebSocketMessageType.Binary, true, CancellationToken.None);
        w.Reset();
        w.WriteOp(RelayOp.JoinRoom);
        w.WriteString(room);
        w.WriteString(null);
        w.WriteVarUInt(0);
        await ws.SendAsync(w.ToArray(), WebSocketMessageType.Binary, true, CancellationToken.None);
        return ws;
    }

    /// <summary>
    /// The caller picks the kind of read: volatile while the lanes run, plain after they have been
    /// joined.
    /// </summary>
    private static long Sum(Histogram[] stats, Func<Histogram, long> pick)
    {
        long sum = 0;
        foreach (var s in stats) sum += pick(s);
        return sum;
    }

    /// <summary>
    /// Returns the upper edge, in milliseconds, of the bucket where the wanted rank falls. With 200
    /// samples, q = 0.5 gives rank 100; if bucket 123 reaches it, the result is 1.24. No samples
    /// give 0, and latencies of 1 s or more read as 1000.01.
    /// </summary>
    private static double Percentile(long[] buckets, long count, double q)
    {
        if (count == 0) return 0;
        long rank = (long)Math.Ceiling(count * q);
        long seen = 0;
        for (int b = 0; b < buckets.Length; b++)
        {
            seen += buckets[b];
            if (seen >= rank) return (b + 1) * 0.01;
        }
        return buckets.Length * 0.01;
    }

    /// <summary>
    /// Polls every 20 ms and tests the condition before the clock, so one that already holds
    /// returns true at once.
    /// </summary>
    private static async Task<bool> WaitFor(Func<bool> condition, int seconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            await Task.Delay(20);
        }
        return true;
    }

    /// <summary>
    /// Leaves the lanes running; they are background threads, so they do not keep the process
    /// alive.
    /// </summary>
    private static int Fail(Servers server, string why)
    {
        Console.Error.WriteLine("relay: " + why);
        server.Stop();
        return 1;
    }
}
