using System.Net;
using System.Net.Sockets;
using System.Text;
using Mazeward.Engine;

namespace Mazeward.Tests.Rewards;

/// <summary>
/// A small HTTP server on the loopback interface, answering every GET with the status and "date" header the
/// test chose, or holding the answer back until the server goes. Written on a plain socket so that each
/// header is exactly what the test says, including none at all.
/// </summary>
internal sealed class LoopbackDateServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The "date" header to send; null sends none.</summary>
    public string? Date { get; set; } = "Mon, 01 Jan 2001 12:00:00 GMT";
    public int Status { get; set; } = 200;
    /// <summary>Hold each answer back until <see cref="Release"/> (or for good: the client's timeout ends the request).</summary>
    public bool Hold { get; set; }

    /// <summary>Lets the answers held back go.</summary>
    public void Release() => released.TrySetResult();

    public LoopbackDateServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadRequestHead(stream);
                if (Hold) await released.Task.WaitAsync(stop.Token);
                var head = new StringBuilder($"HTTP/1.1 {Status} Answer\r\nContent-Length: 0\r\nConnection: close\r\n");
                if (Date != null) head.Append("Date: ").Append(Date).Append("\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task ReadRequestHead(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0) return;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}

/// <summary>
/// Real web requests, kept so that a test can wait for each to finish (never a sleep). Their timeout is a
/// minute unless the test gives one, so that a busy machine cannot turn an answer into a timeout.
/// </summary>
internal sealed class RecordedWebDates(TimeSpan? timeout = null) : IWebDates
{
    private readonly HttpWebDates web = new();

    public Task<WebDateAnswer>? Last { get; private set; }
    public int Count { get; private set; }

    public Task<WebDateAnswer> RequestDate(string address, TimeSpan requested)
    {
        Count++;
        return Last = web.RequestDate(address, timeout ?? TimeSpan.FromMinutes(1));
    }

    /// <summary>Waits for the last request (a minute at most, so a broken test cannot hang).</summary>
    public async Task<WebDateAnswer> Answered()
    {
        Assert.NotNull(Last);
        return await Last.WaitAsync(TimeSpan.FromMinutes(1));
    }
}
