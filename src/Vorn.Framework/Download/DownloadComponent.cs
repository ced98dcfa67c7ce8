using System.Net.Http;
using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>What a download reports back on the main thread.</summary>
public sealed class DownloadCallbacks(
    Action<int, string, string, long, object?> success,
    Action<int, string, string, string, object?> failure,
    Action<int, string, long, object?>? progress = null)
{
    /// <summary>Serial, file path, address, length, user data.</summary>
    public Action<int, string, string, long, object?> Success { get; } = success ?? throw new ArgumentNullException(nameof(success));

    /// <summary>Serial, file path, address, error message, user data.</summary>
    public Action<int, string, string, string, object?> Failure { get; } = failure ?? throw new ArgumentNullException(nameof(failure));

    /// <summary>Serial, file path, bytes received so far, user data.</summary>
    public Action<int, string, long, object?>? Progress { get; } = progress;
}

/// <summary>
/// File downloads into the data folder, over HTTP on workers. Bytes go to "name.download" beside
/// the target; only when the length and hash code match what the caller expects is that file
/// moved over the target, so a cut or damaged transfer never takes the place of a whole file.
/// Results and progress come back on the main thread.
/// </summary>
public sealed class DownloadComponent : FrameworkComponent
{
    public const string PartialSuffix = ".download";

    /// <summary>How a failure begins when the server stayed silent past <see cref="Timeout"/>.</summary>
    public const string SilenceMessage = "the server was silent";

    private const int BufferSize = 64 * 1024;
    private static readonly TimeSpan ProgressInterval = TimeSpan.FromMilliseconds(100);
    private static readonly HttpClient Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    private readonly CancellationTokenSource _shutdown = new();
    private SemaphoreSlim _gate = new(2);
    private int _maxConcurrent = 2;
    private int _nextSerial;

    // The targets of the downloads running now, on the main thread: their partial files are in use.
    private readonly HashSet<string> _running = new(StringComparer.Ordinal);

    /// <summary>The longest the server may stay silent, waiting for the answer or between two reads.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The slowest transfer worth waiting for: a request gets <see cref="DeadlineAllowance"/> plus its
    /// length at this rate, then fails as too slow, however steadily the bytes trickle in.
    /// </summary>
    public int MinimumBytesPerSecond { get; set; } = 8 * 1024;

    /// <summary>The part of every request's deadline that does not depend on its length (connecting, the answer's head).</summary>
    public TimeSpan DeadlineAllowance { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Seconds on a steady clock; the transfer deadline is measured on it. Tests set their own.</summary>
    internal Func<double> Clock { get; set; } = static () => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    /// <summary>The whole time a transfer of <paramref name="length"/> bytes may take.</summary>
    public static TimeSpan Deadline(long length, TimeSpan allowance, int minimumBytesPerSecond) =>
        allowance + TimeSpan.FromSeconds((double)Math.Max(0, length) / Math.Max(1, minimumBytesPerSecond));

    /// <summary>The failure was the server's silence: asking again at once is unlikely to fare better.</summary>
    public static bool IsSilence(string error) => error.StartsWith(SilenceMessage, StringComparison.Ordinal);

    /// <summary>Downloads that run at the same time; the others wait their turn.</summary>
    public int MaxConcurrent
    {
        get => _maxConcurrent;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (RunningCount > 0) throw new InvalidOperationException("The number of parallel downloads cannot change while downloads run.");
            _maxConcurrent = value;
            _gate = new SemaphoreSlim(value);
        }
    }

    /// <summary>Downloads started and not yet reported, counted on the main thread.</summary>
    public int RunningCount { get; private set; }

    /// <summary>
    /// Starts a download of <paramref name="uri"/> to <paramref name="path"/> (inside the data folder),
    /// which must turn out <paramref name="expectedLength"/> bytes long with the CRC-32 hash code
    /// <paramref name="expectedHashCode"/>. A bad path or address is reported as a failure on a later frame.
    /// </summary>
    public int AddDownload(string path, string uri, long expectedLength, int expectedHashCode, DownloadCallbacks callbacks, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        var serial = ++_nextSerial;
        var queue = Engine.MainThread;
        var refusal = CheckTarget(path, out var fullPath) ?? CheckAddress(uri)
                      ?? (expectedLength < 0 ? $"the expected length {expectedLength} is negative" : null);
        if (refusal != null)
        {
            Log.Error("Download", $"Refused download of '{uri}' to '{path}': {refusal}.");
            queue.Post(() => callbacks.Failure(serial, path, uri, refusal, userData));
            return serial;
        }
        RunningCount++;
        _running.Add(fullPath!);
        var job = new Job(serial, fullPath!, uri, new Uri(uri), expectedLength, expectedHashCode, callbacks, userData,
            Deadline(expectedLength, DeadlineAllowance, MinimumBytesPerSecond), Clock);
        _ = Task.Run(() => RunAsync(job, queue, _gate, Timeout, _shutdown.Token));
        return serial;
    }

    protected override void OnDestroyed() => _shutdown.Cancel();

    /// <summary>
    /// Removes the partial files under <paramref name="folder"/> (inside the data folder) that no
    /// running download writes: what a stopped run left behind, never whole. Returns how many went.
    /// </summary>
    public int RemovePartialFiles(string folder)
    {
        if (CheckTarget(folder, out var full) != null || !Directory.Exists(full)) return 0;
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(full!, "*" + PartialSuffix, SearchOption.AllDirectories))
                if (!_running.Contains(file[..^PartialSuffix.Length]) && TryDelete(file)) removed++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Download", $"'{folder}' could not be searched for partial downloads: {ex.Message}");
        }
        if (removed > 0) Log.Info("Download", $"Removed {removed} partial downloads a stopped run left in '{folder}'.");
        return removed;
    }

    private sealed record Job(int Serial, string Path, string Uri, Uri Address, long ExpectedLength, int ExpectedHashCode, DownloadCallbacks Callbacks, object? UserData,
        TimeSpan Deadline, Func<double> Clock);

    private async Task RunAsync(Job job, MainThreadQueue queue, SemaphoreSlim gate, TimeSpan timeout, CancellationToken shutdown)
    {
        var partial = job.Path + PartialSuffix;
        string? error = null;
        var length = 0L;
        try
        {
            await gate.WaitAsync(shutdown);
            try { length = await TransferAsync(job, partial, queue, timeout, shutdown); }
            finally { gate.Release(); }
        }
        catch (OperationCanceledException) when (shutdown.IsCancellationRequested) { error = "the game is shutting down"; }
        catch (OperationCanceledException) { error = $"{SilenceMessage} for {timeout.TotalSeconds:0.#} s"; }
        catch (DownloadException ex) { error = ex.Message; }
        catch (HttpRequestException ex) { error = ex.Message; }
        catch (IOException ex) { error = ex.Message; }
        catch (UnauthorizedAccessException ex) { error = ex.Message; }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException) { error = ex.Message; }
        if (error != null) TryDelete(partial);
        if (shutdown.IsCancellationRequested) return;
        queue.Post(() =>
        {
            RunningCount--;
            _running.Remove(job.Path);
            if (error == null) job.Callbacks.Success(job.Serial, job.Path, job.Uri, length, job.UserData);
            else
            {
                Log.Warning("Download", $"Download of '{job.Uri}' failed: {error}");
                job.Callbacks.Failure(job.Serial, job.Path, job.Uri, error, job.UserData);
            }
        });
    }

    private static async Task<long> TransferAsync(Job job, string partial, MainThreadQueue queue, TimeSpan timeout, CancellationToken shutdown)
    {
        var started = job.Clock();
        using var answer = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        answer.CancelAfter(timeout);
        using var response = await Client.GetAsync(job.Address, HttpCompletionOption.ResponseHeadersRead, answer.Token);
        if (!response.IsSuccessStatusCode)
            throw new DownloadException($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
        if (response.Content.Headers.ContentLength is { } announced && announced != job.ExpectedLength)
            throw new DownloadException($"the server announces {announced} bytes where {job.ExpectedLength} are expected");

        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(job.Path)!);
        await using var body = await response.Content.ReadAsStreamAsync(shutdown);
        var crc = new Crc32();
        var buffer = new byte[BufferSize];
        var total = 0L;
        var lastReport = DateTime.UtcNow;
        await using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize))
        {
            while (true)
            {
                using var read = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
                read.CancelAfter(timeout);
                var n = await body.ReadAsync(buffer, read.Token);
                if (n == 0) break;
                var elapsed = job.Clock() - started;
                if (elapsed > job.Deadline.TotalSeconds)
                    throw new DownloadException($"the transfer is too slow: {total + n} of {job.ExpectedLength} bytes after {elapsed:0.#} s, where {job.Deadline.TotalSeconds:0.#} s were allowed");
                total += n;
                // More than expected is already wrong; stopping here also keeps a bad answer from filling the disk.
                if (total > job.ExpectedLength)
                    throw new DownloadException($"the server sends more than the {job.ExpectedLength} bytes expected");
                crc.Append(buffer.AsSpan(0, n));
                await file.WriteAsync(buffer.AsMemory(0, n), shutdown);
                if (job.Callbacks.Progress is { } progress && DateTime.UtcNow - lastReport >= ProgressInterval)
                {
                    lastReport = DateTime.UtcNow;
                    var so = total;
                    queue.Post(() => progress(job.Serial, job.Path, so, job.UserData));
                }
            }
            await file.FlushAsync(shutdown);
            file.Flush(flushToDisk: true);
        }
        if (total != job.ExpectedLength)
            throw new DownloadException($"the transfer ended after {total} of {job.ExpectedLength} bytes");
        if (crc.HashCode != job.ExpectedHashCode)
            throw new DownloadException($"the hash code is {crc.HashCode:x8}, not the expected {job.ExpectedHashCode:x8}");
        File.Move(partial, job.Path, overwrite: true);
        return total;
    }

    /// <summary>Null when the target lies inside the data folder; else why it is refused.</summary>
    private string? CheckTarget(string path, out string? fullPath)
    {
        fullPath = null;
        if (string.IsNullOrWhiteSpace(path)) return "the target path is empty";
        var root = System.IO.Path.GetFullPath(Engine.Facts.DataPath);
        var full = System.IO.Path.GetFullPath(path, root);
        if (!full.StartsWith(root.TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return "the target is outside the data folder";
        if (full.EndsWith(PartialSuffix, StringComparison.OrdinalIgnoreCase)) return $"targets ending in '{PartialSuffix}' are reserved for partial files";
        fullPath = full;
        return null;
    }

    private static string? CheckAddress(string uri) =>
        Uri.TryCreate(uri, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            ? null
            : "not an http or https address";

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Download", $"Could not remove '{path}': {ex.Message}");
            return false;
        }
    }

    private sealed class DownloadException(string message) : Exception(message);
}
