using System.Net;
using System.Net.Sockets;

namespace ToyPile.Tests.Platform.Web;

/// <summary>
/// A real HTTP server on 127.0.0.1 whose answers a test writes. It can be made for a port without listening yet,
/// so a client first finds nobody there, and started later on that same port. Made for the host 0.0.0.0 it stands
/// for a server elsewhere: no request should ever reach it, yet one that does is answered and counted.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly Func<HttpListenerContext, CancellationToken, Task> answer;
    private readonly CancellationTokenSource stopping = new();
    private readonly string host;
    private HttpListener? listener;
    private int answered;

    public LoopbackServer(Func<HttpListenerContext, Task> answer, bool start = true, string host = "127.0.0.1") : this((c, _) => answer(c), start, host) { }

    /// <summary>A server whose answers may wait; the token is cancelled when the server stops.</summary>
    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> answer, bool start = true, string host = "127.0.0.1")
    {
        this.answer = answer;
        this.host = host;
        port = FreePort();
        if (start) Start();
    }

    public int port { get; }
    public Uri address => new($"http://{host}:{port}/");

    /// <summary>How many requests have reached the server.</summary>
    public int requests => Volatile.Read(ref answered);
    public Uri Path(string path) => new(address, path);

    public void Start()
    {
        listener = new HttpListener();
        // The listener takes no 0.0.0.0 prefix; its wildcard listens on every address, that one included.
        listener.Prefixes.Add(host == "0.0.0.0" ? $"http://*:{port}/" : address.AbsoluteUri);
        listener.Start();
        _ = Serve(listener);
    }

    private async Task Serve(HttpListener on)
    {
        while (on.IsListening)
        {
            HttpListenerContext context;
            try { context = await on.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref answered);
            _ = Task.Run(async () =>
            {
                try
                {
                    await answer(context, stopping.Token);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or OperationCanceledException)
                {
                    // The client gave up (a time-out under test) or the server is stopping.
                }
            });
        }
    }

    public static async Task Write(HttpListenerContext context, string body, int status = 200, string contentType = "application/json")
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        await Write(context, bytes, status, contentType);
    }

    public static async Task Write(HttpListenerContext context, byte[] body, int status = 200, string contentType = "application/octet-stream")
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
    }

    /// <summary>Every status that sends a client on to the address in its Location header.</summary>
    public static TheoryData<int> RedirectStatuses => new(301, 302, 303, 307, 308);

    /// <summary>Sends the client on to another address, absolute or relative, with a redirect status.</summary>
    public static Task Redirect(HttpListenerContext context, string location, int status = 302)
    {
        context.Response.Headers["Location"] = location;
        return Write(context, "", status, "text/plain");
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener?.Close();
        stopping.Dispose();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
