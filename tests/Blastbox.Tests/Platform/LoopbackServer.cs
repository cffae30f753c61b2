/*
 * Answers HTTP requests on the loopback address, so a test can put a real client against replies
 * it controls. The constructor picks a port, starts the listener and only then starts one
 * background task, which takes requests one at a time and builds each reply from the delegate.
 * That task and the test share the request count and the stop signal, which Dispose uses to end
 * the task before it closes the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Blastbox.Tests.Platform;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port, answering each request with what the test chooses
/// (after an optional delay). It serves at most a few requests and stops when disposed.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private const int MaxRequests = 8;

    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerRequest, (HttpStatusCode Status, string Body, TimeSpan? Delay)> answer;
    private readonly int? retryAfterSeconds;
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;
    private int requests;

    public LoopbackServer(Func<HttpListenerRequest, (HttpStatusCode, string, TimeSpan?)> answer, int? retryAfterSeconds = null)
    {
        this.answer = answer;
        this.retryAfterSeconds = retryAfterSeconds;
        int port = FreePort();
        Url = new Uri($"http://127.0.0.1:{port}/config.json");
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        loop = Task.Run(Serve);
    }

    public Uri Url { get; }

    public int Requests => Volatile.Read(ref requests);

    private async Task Serve()
    {
        for (int served = 0; served < MaxRequests && !stop.IsCancellationRequested; served++)
        {
            HttpListenerContext context;
            // GetContextAsync takes no token, so WaitAsync adds one; without it Dispose would sit
            // out its five seconds whenever no request is pending.
            try { context = await listener.GetContextAsync().WaitAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException) { return; }
            // Counted before the reply is built, so a request that is still delayed, or later
            // aborted, already shows in Requests.
            Interlocked.Increment(ref requests);
            var (status, body, delay) = answer(context.Request);
            try
            {
                if (delay is { } d) await Task.Delay(d, stop.Token);
                context.Response.StatusCode = (int)status;
                if (retryAfterSeconds is { } retry) context.Response.AddHeader("Retry-After", retry.ToString());
                var bytes = Encoding.UTF8.GetBytes(body);
                context.Response.ContentType = "application/json";
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes, stop.Token);
                context.Response.Close();
            }
            catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException)
            {
                // Reached when the client hangs up or the server stops during the delay; only this
                // reply is dropped.
                context.Response.Abort();
            }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose; the probe is released on return so the listener can take
        // that port.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        stop.Cancel();
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        listener.Close();
        stop.Dispose();
    }
}
