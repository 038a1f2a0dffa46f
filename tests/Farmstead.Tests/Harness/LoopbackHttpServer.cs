/*
 * Gives web client code a real socket to talk to, with a scripted status and body. The constructor
 * starts the listener and a background accept loop, which hands each connection to Serve on its
 * own task. These tasks share the stop token, so Dispose ends a pending accept, read or silent
 * wait. RedirectedWeb notes the address asked for, then sends the request to its fixed target
 * through the real client.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Farmstead.Engine.Services;

namespace Farmstead.Tests.Harness;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers every request with one scripted response, or never
/// answers at all (<see cref="Silent"/>). It stops when disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in tests running side by side do not
    /// collide; Url reads the number chosen.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly int _status;
    private readonly byte[] _body;

    public LoopbackHttpServer(int status, string body, bool silent = false)
    {
        _status = status;
        _body = Encoding.UTF8.GetBytes(body);
        Silent = silent;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public bool Silent { get; }
    /// <summary>
    /// A field because Interlocked needs a ref to it. Silent requests count too, but a connection
    /// closed before its head is complete does not.
    /// </summary>
    public int Requests;
    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/consent";

    /// <summary>An address on which nothing listens: the connection is refused.</summary>
    public static string RefusedUrl()
    {
        // Borrows a free port just long enough to learn its number; stopping leaves no listener
        // there.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/consent";
    }

    private async Task AcceptLoop()
    {
        // Bounded: a test sends one or two requests.
        for (int i = 0; i < 16 && !_stop.IsCancellationRequested; i++)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var head = new StringBuilder();
            // A head may arrive split over several reads, so the text gathers until the blank line
            // that ends it.
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer, _stop.Token);
                if (n == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref Requests);
            if (Silent)
            {
                // Holds the connection open until Dispose cancels the token; the delay then throws
                // and the catch ends the task.
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            // The length counts encoded bytes, not characters: "é" is one character but two bytes.
            var header = $"HTTP/1.1 {_status} X\r\nContent-Type: application/json\r\nContent-Length: {_body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
            await stream.WriteAsync(_body, _stop.Token);
        }
        catch (Exception) { }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}

/// <summary>The real HttpClient web service, sent to one fixed address whatever it is asked for.</summary>
public sealed class RedirectedWeb(string target) : IWebGet, IDisposable
{
    private readonly HttpWebGet _inner = new();
    public List<string> Asked { get; } = new();

    public Task<Farmstead.Engine.Services.WebResponse> GetAsync(string url, TimeSpan timeout, int maxBytes, CancellationToken cancel = default)
    {
        lock (Asked) Asked.Add(url);
        return _inner.GetAsync(target, timeout, maxBytes, cancel);
    }

    public void Dispose() => _inner.Dispose();
}
