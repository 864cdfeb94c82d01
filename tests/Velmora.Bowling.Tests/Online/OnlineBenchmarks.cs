/*
 * Measures the online message code in three separate benchmarks. The fuzz run feeds mutated and
 * random bytes to both message readers, records time and memory for each input, and fails if an
 * exception escapes. The second times encoding and decoding of one throw message. The third joins
 * two room clients in this process and times a throw sent by one and returned by the other, with
 * both polled from the same loop.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Bowling.Tests.Classic;
using Velmora.Platform.Services;
using Xunit.Abstractions;
using static Velmora.Bowling.CL_ZundRealtimeGameModel;

namespace Velmora.Bowling.Tests.Online;

/// <summary>
/// The message reader against a million bad inputs, the cost of a throw message each way, and a throw's
/// round trip over the loopback. Prints figures (VELMORA_BENCHMARKS=1, --filter Category=Benchmark).
/// </summary>
[Trait("Category", "Benchmark")]
public sealed class OnlineBenchmarks(ITestOutputHelper output)
{
    /// <summary>
    /// Valid messages of different shapes for the mutations to start from. The first also lends its
    /// leading 17 bytes as the header of random inputs, so it has to stay a complete message.
    /// </summary>
    private static byte[][] Seeds() =>
    [
        new StartGameMessage().ToByteArray(),
        new StartGameMessage { GreetingMessage = "hello there" }.ToByteArray(),
        new ThrowMessage(40.5f, 0, -6300f, -900f, 0, 0).ToByteArray(),
        new CL_ZundMultiPlayerModel.TransferableDatas { Force = Vector3.One }.ToByteArray()!,
        new CL_ZundMultiPlayerModel.TransferableDatas
        {
            IsGameOver = true, XPlayerId = "p", FinalResult = new MatchOutcome().Set("a", MatchResult.Won).Set("b", MatchResult.Lost),
        }.ToByteArray()!,
    ];

    // One bad input: a valid message mutated a few ways, a good header with random bytes after it, or plain random bytes.
    private static byte[] Input(Random r, byte[][] seeds)
    {
        int kind = r.Next(10);
        // Kinds 0 to 7, eight inputs in ten, go on to the mutations below; 8 is plain random bytes
        // and 9 gets a valid header.
        if (kind >= 8)
        {
            // Lengths spread over 0 .. 64 KB, most of them short.
            int n = (int)Math.Pow(65536, r.NextDouble());
            // n is 65536 raised to a random power from 0 up to but not including 1: power 0 gives
            // 1 byte and 0.5 gives 256, so about half the inputs are shorter than 256 bytes.
            var bytes = new byte[n];
            r.NextBytes(bytes);
            // Needs more than 17 bytes so that something random follows the header; shorter inputs
            // stay fully random.
            if (kind == 9 && n > 17) seeds[0].AsSpan(0, 17).CopyTo(bytes);
            return bytes;
        }
        var b = new List<byte>(seeds[r.Next(seeds.Length)]);
        int edits = 1 + r.Next(4);
        // Removals can empty the list, and the count check then stops the loop before b[at] would
        // be out of range. The input is then an empty array.
        for (int e = 0; e < edits && b.Count > 0; e++)
        {
            int at = r.Next(b.Count);
            switch (r.Next(7))
            {
                case 0: b[at] ^= (byte)(1 << r.Next(8)); break;
                // May draw the value already there, so a mutated input can still be a valid
                // message.
                case 1: b[at] = (byte)r.Next(256); break;
                case 2: b.RemoveRange(at, Math.Min(b.Count - at, 1 + r.Next(8))); break;
                case 3: b.InsertRange(at, Enumerable.Range(0, 1 + r.Next(16)).Select(_ => (byte)r.Next(256))); break;
                case 4:
                    // A length or count blown up.
                    var big = BitConverter.GetBytes(r.Next(2) == 0 ? int.MaxValue - r.Next(1000) : r.Next(1 << 20));
                    // Overwrites up to four bytes in place, cut off at the end of the list. The
                    // value is either within 999 of int.MaxValue or below 1,048,576.
                    for (int k = 0; k < 4 && at + k < b.Count; k++) b[at + k] = big[k];
                    break;
                // Cuts the message off at a random point, as a partial one would be.
                case 5: b.RemoveRange(at, b.Count - at); break;
                case 6:
                    int from = r.Next(b.Count);
                    // Repeats up to 64 bytes of the message at another place. GetRange returns a
                    // copy, so inserting into the same list is fine.
                    b.InsertRange(at, b.GetRange(from, Math.Min(b.Count - from, 1 + r.Next(64))));
                    break;
            }
        }
        return b.ToArray();
    }

    [BenchmarkFact]
    public void Reader_fuzz_of_a_million_inputs()
    {
        const int inputs = 1_000_000;
        // The fixed seed repeats the same inputs, so a slow or failing one can be met again.
        var r = new Random(14);
        var seeds = Seeds();
        int accepted = 0, refused = 0, uncaught = 0;
        var slowest = new PriorityQueue<byte[], long>();
        long peakHeap = 0, mostAllocated = 0;
        var ticks = new long[inputs];
        var all = Stopwatch.StartNew();
        for (int i = 0; i < inputs; i++)
        {
            var bytes = Input(r, seeds);
            // Read after the input is built, so only the readers' allocations count. Both
            // allocation readings also lie outside the timed span.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            try
            {
                var m = FromByteArray(bytes, out var error);
                var d = CL_ZundMultiPlayerModel.TransferableDatas.FromByteArray(bytes, out _);
                // One reader returning a message is enough for accepted. Refused needs an error
                // from the first reader and no message from either; what is left is reported as
                // short with no message.
                if (m is not null || d is not null) accepted++;
                else if (error is not null) refused++;
            }
            catch (Exception e)
            {
                // Prints the first five exceptions only, but counts them all for the final assert.
                if (uncaught++ < 5) output.WriteLine("uncaught " + e.GetType().Name + ": " + e.Message);
            }
            long dt = Stopwatch.GetTimestamp() - t0;
            mostAllocated = Math.Max(mostAllocated, GC.GetAllocatedBytesForCurrentThread() - a0);
            ticks[i] = dt;
            // The 32 slowest are timed again below, apart from collections and other noise.
            if (i > 1000)
            {
                // The queue yields its smallest time first, so its head is the fastest of the 32
                // kept and the one to replace. Inputs 0 to 1000 are left out, as first calls
                // include compile time.
                if (slowest.Count < 32) slowest.Enqueue(bytes, dt);
                else if (slowest.TryPeek(out _, out long least) && dt > least) slowest.EnqueueDequeue(bytes, dt);
            }
            // Sampled on every 2048th input without forcing a collection, so garbage is included.
            if (i % 2048 == 0) peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
        }
        Array.Sort(ticks);
        // Turns stopwatch ticks into microseconds: at 10,000,000 ticks a second, 25 ticks are 2.5
        // µs.
        double Us(long t) => t * 1e6 / Stopwatch.Frequency;
        double worst = 0;
        int worstLength = 0;
        while (slowest.TryDequeue(out var bytes, out _))
        {
            var again = new double[21];
            for (int k = 0; k < again.Length; k++)
            {
                long t0 = Stopwatch.GetTimestamp();
                FromByteArray(bytes, out _);
                CL_ZundMultiPlayerModel.TransferableDatas.FromByteArray(bytes, out _);
                again[k] = Us(Stopwatch.GetTimestamp() - t0);
            }
            Array.Sort(again);
            // With 21 sorted times, index 10 is the median, so one disturbed repeat cannot make an
            // input the worst.
            if (again[10] > worst) (worst, worstLength) = (again[10], bytes.Length);
        }
        output.WriteLine($"NRBF reader fuzz: {inputs:N0} inputs in {all.Elapsed.TotalSeconds:F1} s; accepted {accepted:N0}, refused {refused:N0}, short with no message {inputs - accepted - refused - uncaught:N0}");
        output.WriteLine($"  crashes 0 (the run finished), uncaught exceptions {uncaught}");
        // ticks is sorted by now: index 500,000 is the median and 999,000 the 99.9th percentile.
        output.WriteLine($"  per input (both readers): median {Us(ticks[inputs / 2]):F1} µs, p99.9 {Us(ticks[inputs - inputs / 1000]):F1} µs, longest single time {Us(ticks[^1]):F1} µs");
        output.WriteLine($"  slowest input, timed again (median of 21): {worst:F1} µs ({worstLength} bytes)");
        output.WriteLine($"  most allocated while reading one input {mostAllocated / 1024.0:F1} KB; managed heap peak {peakHeap / 1048576.0:F1} MB sampled (with the inputs, the timings and garbage not yet collected), {GC.GetTotalMemory(true) / 1048576.0:F1} MB live after; peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F1} MB (whole test process)");
        Assert.Equal(0, uncaught);
    }

    [BenchmarkFact]
    public void Throw_message_encode_and_decode()
    {
        const int n = 200_000;
        var m = new ThrowMessage(40.5f, 0, -6300f, -900f, 0, 0);
        var bytes = m.ToByteArray();
        // Warms up both directions, so that first-call compilation stays out of the timings.
        for (int i = 0; i < 20_000; i++) FromByteArray(m.ToByteArray());
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) bytes = m.ToByteArray();
        // Milliseconds times 1000, divided by the count, gives microseconds a message: 100 ms for
        // 200,000 would be 0.5 µs.
        double encode = sw.Elapsed.TotalMilliseconds * 1000 / n;
        sw.Restart();
        for (int i = 0; i < n; i++) FromByteArray(bytes);
        double decode = sw.Elapsed.TotalMilliseconds * 1000 / n;
        output.WriteLine($"ThrowMessage ({bytes.Length} bytes): encode {encode:F2} µs, decode {decode:F2} µs");
    }

    [BenchmarkFact]
    public void Throw_round_trip_over_the_loopback()
    {
        // The ids are crossed: the client in variable a calls itself "b", and the one in b calls
        // itself "a". That is why b sends its throws to "b" below.
        using var a = new LanRoomClient(new LanRoomOptions { DiscoveryPort = OnlinePair.FreeUdpPort(), SelfId = "b", Broadcast = false });
        using var b = new LanRoomClient(new LanRoomOptions { DiscoveryPort = 0, SelfId = "a", Broadcast = false });
        var la = new Echo(a, echo: true);
        var lb = new Echo(b, echo: false);
        // Listening comes first, because b joins at a's LocalPort.
        a.Listen();
        b.JoinByAddress("127.0.0.1", a.LocalPort, lb);
        var wait = Stopwatch.StartNew();
        // Neither client advances without Poll here, so both are polled in turn while a accepts
        // what arrives in its inbox. The loop gives up after ten seconds, and the assert below
        // then fails.
        while (!(a.IsRoomConnected() && b.IsRoomConnected()) && wait.Elapsed.TotalSeconds < 10)
        {
            a.Poll();
            b.Poll();
            foreach (var inv in a.Inbox) a.AcceptInvitation(inv.InvitationId, false, la);
            Thread.Sleep(1);
        }
        Assert.True(b.IsRoomConnected());
        var bytes = new ThrowMessage(40.5f, 0, -6300f, -900f, 0, 0).ToByteArray();
        var times = new List<double>();
        for (int i = 0; i < 1000; i++)
        {
            // Cleared before each send, so the wait ends on this throw's reply. Without one it
            // ends after two seconds and is entered as about 2000 ms.
            lb.Got = 0;
            var sw = Stopwatch.StartNew();
            b.SendMessage(true, "b", bytes);
            while (lb.Got == 0 && sw.Elapsed.TotalSeconds < 2)
            {
                a.Poll();
                b.Poll();
            }
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        // Of the 1000 sorted times, index 500 serves as the median and 990 as the 99th percentile.
        output.WriteLine($"Throw round trip over the loopback (reliable-ordered, polled as fast as frames allow): median {times[500]:F2} ms, p99 {times[990]:F2} ms, max {times[^1]:F2} ms");
    }

    /// <summary>
    /// Counts what arrives and, if told to, sends it back. Only one side may echo, or a single
    /// throw would bounce between the two without end.
    /// </summary>
    private sealed class Echo(LanRoomClient client, bool echo) : IRoomListener
    {
        public int Got;

        public void OnRealTimeMessageReceived(bool isReliable, string senderId, byte[] data)
        {
            Got++;
            if (echo) client.SendMessage(true, senderId, data);
        }

        public void OnRoomSetupProgress(float percent) { }
        public void OnRoomConnected(bool success) { }
        public void OnLeftRoom() { }
        public void OnParticipantLeft(RoomParticipant participant) { }
        public void OnPeersConnected(string[] participantIds) { }
        public void OnPeersDisconnected(string[] participantIds) { }
        public bool ShouldReinviteDisconnectedPlayer(RoomParticipant participant) => false;
    }
}
