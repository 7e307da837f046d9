/*
 * Measures delivery over loopback TCP against a LiveMessageServer running in the same process.
 * Each client has one socket, a Send task that numbers and stamps messages for the others in
 * rotation, and a Receive task that splits the stream at '=' and passes each message to Count.
 * Count frees the sender's window slot and files the message as delivered, duplicated or
 * misdelivered. All clients must be connected before sending starts, and the sockets are closed
 * only after the last messages have had time to arrive. The exit code is 0 only if every message
 * arrived exactly once.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using LocalServer.Messages;

// The live-message server under load: N connected parents (200 by default) each send dentists'
// advice to the next parents in turn for S seconds (10 by default); every message carries its
// sender, number and send time, and is counted at the account it was meant for.
// [--clients N] [--seconds S] [--window W] (messages in flight per sender, 8 by default)
int clients = Option("--clients", 200);
int seconds = Option("--seconds", 10);
int window = Option("--window", 8);

// The tickets the data server would hand each parent's session, issued here in-process.
var tickets = new AnnouncementTickets();
using var server = new LiveMessageServer(tickets);
server.Start();
var clock = Stopwatch.StartNew();
var latencies = new ConcurrentBag<double>();
// Used as a set: the key identifies a message and the byte value means nothing. A failed TryAdd is
// what reveals a duplicate.
var seen = new ConcurrentDictionary<(int Sender, long Seq), byte>();
long duplicates = 0, misdelivered = 0;
var sent = new long[clients];
// One slot per message in flight: Send takes it from its own semaphore, and Count, running in the
// receiver's task, gives it back.
var inFlight = new SemaphoreSlim[clients];
var sockets = new Socket[clients];
static string Account(int i) => (15000000000L + i).ToString(CultureInfo.InvariantCulture);

for (var i = 0; i < clients; i++)
{
    // NoDelay stops small messages being held back to be merged, which would otherwise show up in
    // the measured latency.
    var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    await s.ConnectAsync(IPAddress.Loopback, server.Port);
    await s.SendAsync(Encoding.UTF8.GetBytes("myAccount:" + Account(i) + ",firstHeart:0," + LiveMessageServer.TicketField + tickets.Issue(Account(i)) + "="));
    sockets[i] = s;
    inFlight[i] = new SemaphoreSlim(window, window);
}

// No time limit here: sending starts only once the server lists every account.
while (server.ConnectedAccounts.Count < clients)
{
    await Task.Delay(10);
}

using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
var receivers = Enumerable.Range(0, clients).Select(i => Task.Run(() => Receive(i))).ToArray();
var senders = Enumerable.Range(0, clients).Select(i => Task.Run(() => Send(i, stop.Token))).ToArray();
await Task.WhenAll(senders);
var started = clock.Elapsed;
var total = sent.Sum();
// Waits up to 10 s for messages still under way. Misdelivered ones never enter seen, so they are
// added to reach the total.
while (seen.Count + misdelivered < total && clock.Elapsed - started < TimeSpan.FromSeconds(10))
{
    await Task.Delay(20);
}

// Closing the sockets is what ends the Receive loops, through a zero-byte read or an exception
// they catch.
foreach (var s in sockets)
{
    s.Dispose();
}

await Task.WhenAll(receivers);
var sorted = latencies.OrderBy(l => l).ToArray();
// Nearest rank: with 150 samples, ceil(148.5) - 1 gives index 148, the 149th smallest.
var p99 = sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
var exactlyOnce = seen.Count == total && Interlocked.Read(ref duplicates) == 0 && Interlocked.Read(ref misdelivered) == 0;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
    {clients} clients, {seconds} s: {total} sent, {seen.Count} delivered, {duplicates} duplicated, {misdelivered} to the wrong account
    {total / (double)seconds:F0} messages/s, p99 delivery {p99:F2} ms, median {(sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2]):F2} ms
    every message delivered exactly once to its account: {(exactlyOnce ? "yes" : "NO")}
    """));
return exactlyOnce ? 0 : 1;

async Task Send(int i, CancellationToken token)
{
    var target = i;
    while (!token.IsCancellationRequested)
    {
        try
        {
            // Waits while the sender's whole window is unreceived; cancellation during the wait
            // ends the task without a message half sent.
            await inFlight[i].WaitAsync(token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        // With 4 clients, sender 2 addresses 3, 0, 1, then 3 again, skipping itself. Count
        // recomputes this order from the sequence number alone, so the two must change together.
        target = (target + 1) % clients;
        if (target == i)
        {
            target = (target + 1) % clients;
        }

        // Only this task writes sent[i], so no lock is needed; the sum is read after all senders
        // have finished.
        var seq = sent[i]++;
        var text = string.Create(CultureInfo.InvariantCulture,
            $"proposeMsg:{Account(target)},{i},{seq};{clock.Elapsed.Ticks},Clinic,555,Lee=");
        await sockets[i].SendAsync(Encoding.UTF8.GetBytes(text));
    }
}

async Task Receive(int me)
{
    var buffer = new byte[8192];
    // A read can end anywhere: pending keeps an unfinished message, and the decoder keeps a split
    // UTF-8 character, until the next read.
    var pending = new StringBuilder();
    var decoder = Encoding.UTF8.GetDecoder();
    var chars = new char[8192];
    try
    {
        while (true)
        {
            var n = await sockets[me].ReceiveAsync(buffer);
            if (n == 0)
            {
                return;
            }

            var c = decoder.GetChars(buffer, 0, n, chars, 0);
            for (var k = 0; k < c; k++)
            {
                if (chars[k] != '=')
                {
                    pending.Append(chars[k]);
                    continue;
                }

                Count(me, pending.ToString());
                pending.Clear();
            }
        }
    }
    catch (Exception e) when (e is SocketException or ObjectDisposedException)
    {
    }
}

// "proposeMsg:<sender account>,<sender index>,<seq>;<ticks>,Clinic,555,Lee"
void Count(int me, string text)
{
    // Taken before parsing, so that parsing does not count as latency.
    var now = clock.Elapsed.Ticks;
    var fields = text["proposeMsg:".Length..].Split(',');
    var sender = int.Parse(fields[1], CultureInfo.InvariantCulture);
    var stamp = fields[2].Split(';');
    var seq = long.Parse(stamp[0], CultureInfo.InvariantCulture);
    inFlight[sender].Release();
    // The k-th message of sender i goes to the k-th of the others after it, in turn.
    var expected = (sender + 1 + (int)(seq % (clients - 1))) % clients;
    if (fields[0] != Account(sender) || me != expected)
    {
        Interlocked.Increment(ref misdelivered);
        return;
    }

    if (!seen.TryAdd((sender, seq), 0))
    {
        Interlocked.Increment(ref duplicates);
        return;
    }

    // The stamp comes from the same clock in the same process, so the difference needs no
    // correction.
    latencies.Add(TimeSpan.FromTicks(now - long.Parse(stamp[1], CultureInfo.InvariantCulture)).TotalMilliseconds);
}

int Option(string name, int fallback)
{
    // A missing name, a missing value or one that is not an integer gives the fallback.
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
}
