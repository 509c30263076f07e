using System.Net;
using System.Net.Sockets;

namespace ToyPile.Tests.Platform.Web;

/// <summary>
/// A real HTTP server on 127.0.0.1 whose answers a test writes. It can be made for a port without listening yet,
/// so a client first finds nobody there, and started later on that same port.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly Func<HttpListenerContext, CancellationToken, Task> answer;
    private readonly CancellationTokenSource stopping = new();
    private HttpListener? listener;

    public LoopbackServer(Func<HttpListenerContext, Task> answer, bool start = true) : this((c, _) => answer(c), start) { }

    /// <summary>A server whose answers may wait; the token is cancelled when the server stops.</summary>
    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> answer, bool start = true)
    {
        this.answer = answer;
        port = FreePort();
        if (start) Start();
    }

    public int port { get; }
    public Uri address => new($"http://127.0.0.1:{port}/");
    public Uri Path(string path) => new(address, path);

    public void Start()
    {
        listener = new HttpListener();
        listener.Prefixes.Add(address.AbsoluteUri);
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
