using System.Net;
using System.Text;
using Turfline.Engine;

namespace Turfline.Platform.Web;

/// <summary>
/// One GET, of a text or of a picture, run off the main thread. Its outcome is published on the main
/// thread at the dispatcher's point of the frame, so a routine waits for <see cref="isDone"/> without ever
/// blocking a frame. Only http and https are fetched; a picture may also come from a <c>file:</c> address
/// inside <see cref="WebSettings.PictureFolder"/>. Every request has the time-out and the size limit of
/// <see cref="WebSettings"/>. Disposing releases it: a request still running is cancelled and never completes.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly bool _picture;
    private readonly CancellationTokenSource _cancel = new();
    private bool _sent;
    private volatile bool _disposed;

    private WebRequest(string url, bool picture)
    {
        this.url = url;
        _picture = picture;
    }

    /// <summary>A request for the text at <paramref name="url"/>.</summary>
    public static WebRequest Get(string url) => new(url, false);

    /// <summary>A request for the picture at <paramref name="url"/>, decoded into <see cref="texture"/>.</summary>
    public static WebRequest GetTexture(string url) => new(url, true);

    public string url { get; }

    public bool isDone { get; private set; }

    /// <summary>No answer was had: refused address, connection failure, time-out, or an answer over the size limit.</summary>
    public bool isNetworkError { get; private set; }

    /// <summary>The server answered with an error status.</summary>
    public bool isHttpError => responseCode >= 400;

    public long responseCode { get; private set; }

    /// <summary>What went wrong; null when nothing did.</summary>
    public string? error { get; private set; }

    /// <summary>The answer's body as UTF-8 text (text requests with a success status).</summary>
    public string text { get; private set; } = "";

    /// <summary>The decoded picture (picture requests that succeeded).</summary>
    public Texture2D? texture { get; private set; }

    /// <summary>Starts the request (main thread); a routine then waits for <see cref="isDone"/>.</summary>
    public WebRequest SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_sent) return this;
        _sent = true;
        var dispatcher = MainThreadDispatcher.Current;
        var timeout = WebSettings.Timeout;
        var limit = _picture ? WebSettings.MaxPictureBytes : WebSettings.MaxTextBytes;
        int maxSide = WebSettings.MaxPictureSide;
        var folder = WebSettings.PictureFolder;
        _cancel.CancelAfter(timeout);
        Task.Run(() => FetchAsync(timeout, limit, maxSide, folder)).ContinueWith(t =>
        {
            // A failure nobody foresaw still completes the request, so no routine waits for it for ever.
            var outcome = t.IsCompletedSuccessfully ? t.Result
                : Outcome.Refused(t.Exception?.GetBaseException().Message ?? "the request failed");
            _cancel.Dispose();
            dispatcher.Post(() => Complete(outcome));
        }, TaskScheduler.Default);
        return this;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    private void Complete(Outcome outcome)
    {
        if (_disposed) return;
        responseCode = outcome.Status;
        isNetworkError = outcome.NetworkError;
        error = outcome.Error;
        text = outcome.Text;
        texture = outcome.Texture;
        isDone = true;
    }

    private async Task<Outcome> FetchAsync(TimeSpan timeout, long limit, int maxSide, string? folder)
    {
        var token = _cancel.Token;
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return Outcome.Refused($"\"{url}\" is not an absolute address");
            if (uri.IsFile && _picture) return ReadPictureFile(uri, folder, limit, maxSide);
            if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                return Outcome.Refused($"only http and https addresses are fetched, not \"{uri.Scheme}:\"");

            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            // An error page is no answer to read, whatever its body looks like.
            if (!response.IsSuccessStatusCode)
                return new Outcome(status, false, $"HTTP/{response.Version} {status} {response.ReasonPhrase}", "", null);
            if (response.Content.Headers.ContentLength > limit) return Outcome.Refused(TooLarge(limit), status);
            var body = await ReadLimitedAsync(response.Content, limit, token).ConfigureAwait(false);
            if (body is null) return Outcome.Refused(TooLarge(limit), status);
            if (!_picture) return new Outcome(status, false, null, DecodeText(body), null);
            return DecodePicture(body, maxSide, status);
        }
        catch (OperationCanceledException) when (_disposed)
        {
            return Outcome.Refused("the request was released");
        }
        catch (OperationCanceledException)
        {
            return Outcome.Refused($"timed out after {timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return Outcome.Refused(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            return Outcome.Refused(e.Message);
        }
    }

    private static Outcome ReadPictureFile(Uri uri, string? folder, long limit, int maxSide)
    {
        if (string.IsNullOrEmpty(folder)) return Outcome.Refused("no file address is read");
        var root = Path.GetFullPath(folder);
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(uri.LocalPath);
        if (!path.StartsWith(root, StringComparison.Ordinal))
            return Outcome.Refused($"the file {path} lies outside the picture folder {root}");
        var file = new FileInfo(path);
        if (!file.Exists) return Outcome.Refused($"no file {path}");
        if (file.Length > limit) return Outcome.Refused(TooLarge(limit));
        return DecodePicture(File.ReadAllBytes(path), maxSide, 200);
    }

    private static Outcome DecodePicture(byte[] body, int maxSide, int status)
    {
        try
        {
            return new Outcome(status, false, null, "", ImageCodec.Decode(body, maxSide));
        }
        catch (InvalidDataException e)
        {
            return new Outcome(status, false, e.Message, "", null);
        }
    }

    /// <summary>The whole body, or null once it runs past <paramref name="limit"/> bytes.</summary>
    private static async Task<byte[]?> ReadLimitedAsync(HttpContent content, long limit, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > limit) return null;
            body.Write(chunk, 0, read);
        }
        return body.ToArray();
    }

    private static string DecodeText(byte[] body)
    {
        var bytes = body.AsSpan();
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    private static string TooLarge(long limit) => $"the answer is larger than {limit} bytes";

    private sealed record Outcome(int Status, bool NetworkError, string? Error, string Text, Texture2D? Texture)
    {
        public static Outcome Refused(string error, int status = 0) => new(status, true, error, "", null);
    }
}
