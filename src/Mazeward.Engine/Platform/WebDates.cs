using System.Net.Http.Headers;

namespace Mazeward.Engine;

/// <summary>What a web server said about the date: its raw "date" header, or why there is none.</summary>
public readonly record struct WebDateAnswer(string? Header, string? Problem)
{
    public static WebDateAnswer Failed(string problem) => new(null, problem);
}

/// <summary>
/// Asks a web server for its "date" header. The request runs off the frame loop; a frame looks at the task
/// once it is done and never waits for it.
/// </summary>
public interface IWebDates
{
    /// <summary>The "date" header of a GET answered with success; a failure of any kind (no network, an error status, too slow) says why instead.</summary>
    Task<WebDateAnswer> RequestDate(string address, TimeSpan timeout);
}

/// <summary>For worlds without a network: every request fails at once.</summary>
public sealed class NoNetwork : IWebDates
{
    private static readonly Task<WebDateAnswer> Unreachable = Task.FromResult(WebDateAnswer.Failed("there is no network"));

    public Task<WebDateAnswer> RequestDate(string address, TimeSpan timeout) => Unreachable;
}

/// <summary>Real HTTP requests on the thread pool.</summary>
public sealed class HttpWebDates : IWebDates
{
    // One client for the whole run: each new client would open its own connections.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public async Task<WebDateAnswer> RequestDate(string address, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return WebDateAnswer.Failed($"{address} answered {(int)response.StatusCode}");
            // The header as sent, even when it is no valid date: the caller decides what it can read.
            if (!response.Headers.NonValidated.TryGetValues("date", out var values)) return WebDateAnswer.Failed($"{address} sent no date");
            return new WebDateAnswer(First(values), null);
        }
        catch (OperationCanceledException)
        {
            return WebDateAnswer.Failed($"{address} did not answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or UriFormatException)
        {
            return WebDateAnswer.Failed($"{address} could not be asked: {e.Message}");
        }
    }

    private static string First(HeaderStringValues values)
    {
        foreach (var v in values) return v;
        return "";
    }
}
