using System.Globalization;
using System.IO.Hashing;
using System.Text;
using VeskNative;

namespace ResMan;

/// <summary>
/// The CRC-32 of each file in a download folder, with the size and time of last change at which it was summed, kept in a small file
/// beside the folder. A start sums again only what has changed since, so a folder of gigabytes costs a look at each file. The record
/// belongs to one app version: the files of another, whose names and numbers start again, are summed anew. Any damage to the record
/// only means that everything is summed again.
/// <para>
/// The record alone writes itself, so that it may lag behind the folder but never lead it: what it forgets, because a read found a
/// file damaged, is written at once; what it learns, at the first frame that is <see cref="WriteEverySeconds"/> after its last
/// write, so that a run of checks or downloads costs a write every few seconds; and what is left, when the app is paused or ends and
/// when the record of another folder or app version takes over. A kill loses only what was learned since the last write, which the
/// next start sums again.
/// </para>
/// </summary>
public sealed class VerifiedFiles
{
    private const string Magic = "vesk-verified-files 1", TrailerMark = "end ";
    private const int ParallelSums = 4, SumBufferSize = 1 << 20;
    private const double WriteEverySeconds = 2;

    private static readonly Lock s_lock = new();
    private static VerifiedFiles? s_current;

    private readonly Dictionary<string, Entry> _entries;
    private readonly string _folder, _scope, _recordPath;
    private readonly Action _writeWhenDue;
    private bool _isChanged, _isWriteDue, _isPruned;
    private double _writtenAt = double.NegativeInfinity;

    static VerifiedFiles() => PackageFiles.DamageFound += ReportDamage;

    private VerifiedFiles(string folder, string scope)
    {
        (_folder, _scope) = (Path.GetFullPath(folder), scope);
        _recordPath = Path.TrimEndingDirectorySeparator(_folder) + DataFolder.VerifiedSuffix;
        _entries = Load(_recordPath, scope) ?? [];
        _writeWhenDue = WriteWhenDue;
        // A missing or damaged record is replaced even if nothing is learned.
        if (_entries.Count == 0)
            Changed();
    }

    /// <summary>The record of a download folder for the downloads of one app version.</summary>
    public static VerifiedFiles Of(string folder, string scope)
    {
        lock (s_lock)
        {
            if (s_current is { } known && known._folder == Path.GetFullPath(folder) && known._scope == scope)
                return known;
            s_current?.Save();
            AppHost.Leaving -= SaveCurrent;
            AppHost.Leaving += SaveCurrent;
            return s_current = new VerifiedFiles(folder, scope);
        }
    }

    /// <summary>Has the record in use forget a file that a read found damaged, on any thread.</summary>
    public static void ReportDamage(string path)
    {
        VerifiedFiles? current;
        lock (s_lock)
            current = s_current;
        current?.Forget(path);
    }

    /// <summary>
    /// The CRC-32 that the record in use holds for a file whose size and time of change are still those it was summed at, on any
    /// thread; null when nothing is known of it.
    /// </summary>
    public static uint? NotedCrcOf(string path)
    {
        VerifiedFiles? current;
        lock (s_lock)
            current = s_current;
        var file = new FileInfo(path);
        return file.Exists ? current?.Known(file) : null;
    }

    /// <summary>Whether a file has this size and, unless the CRC-32 is 0, this CRC-32. A file that changed since it was last summed is summed now.</summary>
    public bool IsWhole(string path, long size, uint crc)
    {
        var file = new FileInfo(path);
        return file.Exists && file.Length == size && (crc == 0 || SumOf(file) == crc);
    }

    /// <summary>Whether a file holds exactly the bytes that were noted for it. It is summed each time, so keep this for small files.</summary>
    public bool IsAsNoted(string path)
    {
        var file = new FileInfo(path);
        lock (s_lock)
        {
            if (!file.Exists || !_entries.TryGetValue(KeyOf(file.FullName), out var noted) || noted.Size != file.Length)
                return false;
        }
        var entry = Sum(file);
        lock (s_lock)
            return _entries.GetValueOrDefault(KeyOf(file.FullName)) is { } still && entry?.Crc == still.Crc;
    }

    /// <summary>Sums, on worker threads, those of the files that changed since they were last summed, so that the checks that follow are quick.</summary>
    public Task SumAheadAsync(IEnumerable<string> paths)
    {
        FileInfo[] changed = [.. paths.Select(path => new FileInfo(path)).Where(file => file.Exists && Known(file) is null)];
        if (changed.Length == 0)
            return Task.CompletedTask;
        return Task.Run(() => Parallel.ForEach(changed, new ParallelOptions { MaxDegreeOfParallelism = ParallelSums }, file => SumOf(file)));
    }

    /// <summary>Records a file whose CRC-32 has just been checked, such as a finished download; without one, the file is summed now.</summary>
    public void Note(string path, uint? crc = null)
    {
        var file = new FileInfo(path);
        if (!file.Exists)
            return;
        if (crc is null)
        {
            SumOf(file);
            return;
        }
        lock (s_lock)
            Keep(file, crc.Value);
    }

    /// <summary>
    /// Drops what is known of a file, for example because a read found it damaged, so that it is summed at its next check. This is
    /// written at once: a record on disk that still vouched for the file would have the next start trust it.
    /// </summary>
    public void Forget(string path)
    {
        lock (s_lock)
        {
            if (!_entries.Remove(KeyOf(Path.GetFullPath(path))))
                return;
            _isChanged = true;
        }
        Save();
    }

    private static void SaveCurrent()
    {
        VerifiedFiles? current;
        lock (s_lock)
            current = s_current;
        current?.Save();
    }

    // Called with the lock held, on any thread.
    private void Changed()
    {
        _isChanged = true;
        if (_isWriteDue)
            return;
        _isWriteDue = true;
        Engine.Post(_writeWhenDue);
    }

    // On the main thread, at the start of a frame.
    private void WriteWhenDue()
    {
        lock (s_lock)
        {
            // A record that another took over was written then, and is no longer in use.
            if (s_current != this)
                return;
            if (FrameTime.RealExact - _writtenAt < WriteEverySeconds)
            {
                Engine.Post(_writeWhenDue);
                return;
            }
            _isWriteDue = false;
        }
        Save();
    }

    /// <summary>Writes the record if it changed, in one step: a kill at any moment leaves the old record or the new one.</summary>
    private void Save()
    {
        lock (s_lock)
        {
            if (!_isChanged)
                return;
            _writtenAt = FrameTime.RealExact;
            try
            {
                Write();
                _isChanged = false;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                LogHelper.Warning($"Cannot write the record of verified files '{_recordPath}': {failure.Message}");
            }
        }
    }

    private uint? SumOf(FileInfo file)
    {
        if (Known(file) is { } crc)
            return crc;
        var entry = Sum(file);
        if (entry is not null)
        {
            lock (s_lock)
                Keep(file, entry.Value.Crc, entry.Value.Size, entry.Value.ChangedAt);
        }
        return entry?.Crc;
    }

    private uint? Known(FileInfo file)
    {
        lock (s_lock)
        {
            return _entries.TryGetValue(KeyOf(file.FullName), out var entry) && entry.Size == file.Length && entry.ChangedAt == file.LastWriteTimeUtc.Ticks
                ? entry.Crc : null;
        }
    }

    /// <summary>The file's CRC-32 with the size and time that it was read at, or null when it cannot be read.</summary>
    private static Entry? Sum(FileInfo file)
    {
        try
        {
            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, SumBufferSize);
            long changedAt = File.GetLastWriteTimeUtc(file.FullName).Ticks;
            var sum = new Crc32();
            sum.Append(stream);
            // A file that changed while it was read is not known to be anything.
            return File.GetLastWriteTimeUtc(file.FullName).Ticks == changedAt ? new Entry(sum.GetCurrentHashAsUInt32(), stream.Length, changedAt) : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Keep(FileInfo file, uint crc, long? size = null, long? changedAt = null)
    {
        file.Refresh();
        _entries[KeyOf(file.FullName)] = new Entry(crc, size ?? file.Length, changedAt ?? file.LastWriteTimeUtc.Ticks);
        Changed();
    }

    private string KeyOf(string fullPath) => Path.GetRelativePath(_folder, fullPath);

    private void Write()
    {
        // Once a run is enough to keep the record as small as the folder.
        if (!_isPruned)
        {
            foreach (string gone in _entries.Keys.Where(key => !File.Exists(Path.Combine(_folder, key))).ToList())
                _entries.Remove(gone);
            _isPruned = true;
        }

        var text = new StringBuilder(Magic).Append(' ').Append(_scope).Append('\n');
        foreach (var (key, entry) in _entries)
            text.Append(CultureInfo.InvariantCulture, $"{entry.Crc:x8} {entry.Size} {entry.ChangedAt} {key}\n");
        byte[] body = Encoding.UTF8.GetBytes(text.ToString());
        byte[] trailer = Encoding.UTF8.GetBytes($"{TrailerMark}{Crc32.HashToUInt32(body):x8}\n");

        DataFolder.WriteWhole(_recordPath, [.. body, .. trailer]);
    }

    /// <summary>The entries of a record of this scope, or null for a record that is missing, damaged or of another scope.</summary>
    private static Dictionary<string, Entry>? Load(string recordPath, string scope)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(recordPath);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        string text = Encoding.UTF8.GetString(bytes);
        int trailerAt = text.LastIndexOf(TrailerMark, StringComparison.Ordinal);
        if (trailerAt < 0 || text[(trailerAt + TrailerMark.Length)..].TrimEnd('\n') != $"{Crc32.HashToUInt32(Encoding.UTF8.GetBytes(text[..trailerAt])):x8}")
            return null;
        string[] lines = text[..trailerAt].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines is not [var header, ..] || header != $"{Magic} {scope}")
            return null;

        var entries = new Dictionary<string, Entry>(lines.Length);
        foreach (string line in lines.AsSpan(1))
        {
            if (line.Split(' ', 4) is not [var crc, var size, var changedAt, var key]
                || !uint.TryParse(crc, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint crcValue)
                || !long.TryParse(size, CultureInfo.InvariantCulture, out long sizeValue)
                || !long.TryParse(changedAt, CultureInfo.InvariantCulture, out long changedAtValue))
                return null;
            entries[key] = new Entry(crcValue, sizeValue, changedAtValue);
        }
        return entries;
    }

    [StaticReset]
    private static void Reset()
    {
        lock (s_lock)
            s_current = null;
    }

    private readonly record struct Entry(uint Crc, long Size, long ChangedAt);
}
