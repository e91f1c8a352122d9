using System.Security.Cryptography;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Replay;

/// <summary>
/// Writes a replay while the game runs: the header once, then each fixed step's input as the game saw it, the
/// focus changes and screen sizes between steps, and at the end the frame count, the world's hash and a checksum.
/// Frames go through a buffered stream with no allocation per frame.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly string _path;
    private FileStream? _file;
    private BinaryWriter? _w;
    private InputState _last;
    private int _frames;
    private int _screenW = -1, _screenH = -1;

    private InputRecorder(string path, FileStream file)
    {
        _path = path;
        _file = file;
        _w = new BinaryWriter(new BufferedStream(file, 64 * 1024));
    }

    public string Path => _path;
    public int Frames => _frames;
    public bool Open => _w is not null;

    /// <summary>Creates the file and writes the header; a file that cannot be made is one line in the exception.</summary>
    public static InputRecorder Create(string path, ReplayHeader header)
    {
        var full = System.IO.Path.GetFullPath(path);
        FileStream file;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ReplayException($"cannot record to {full}: {e.Message}");
        }
        var rec = new InputRecorder(full, file);
        rec.WriteHeader(header);
        return rec;
    }

    private void WriteHeader(ReplayHeader h)
    {
        var w = _w!;
        w.Write(ReplayFormat.Magic);
        w.Write(h.FormatVersion);
        w.Write(h.GameVersion);
        w.Write(h.Seed);
        w.Write(h.ContentFingerprint);
        w.Write((byte)h.StartFiles.Count);
        foreach (var f in h.StartFiles)
        {
            w.Write(f.Name);
            w.Write(f.Bytes is not null);
            if (f.Bytes is null) continue;
            w.Write(f.Bytes.Length);
            w.Write(f.Bytes);
        }
    }

    /// <summary>A focus change reached the game (between two steps).</summary>
    public void Focus(bool focused)
    {
        if (_w is null) return;
        Guard(() =>
        {
            _w.Write(ReplayFormat.FocusRecord);
            _w.Write(focused);
        });
    }

    /// <summary>The step about to run reads <paramref name="state"/> on a screen of that size.</summary>
    public void Frame(in InputState state, int screenW, int screenH)
    {
        var w = _w;
        if (w is null) return;
        try
        {
            if (screenW != _screenW || screenH != _screenH)
            {
                _screenW = screenW;
                _screenH = screenH;
                w.Write(ReplayFormat.ScreenRecord);
                w.Write(screenW);
                w.Write(screenH);
            }
            w.Write(ReplayFormat.FrameRecord);
            FrameCodec.Write(w, _last, state);
            _last = state;
            _frames++;
        }
        catch (IOException e) { Stop(e); }
    }

    /// <summary>Ends the file: frame count, the world's hash when known, then the checksum of everything before it.</summary>
    public void Finish(ulong? worldHash)
    {
        var w = _w;
        if (w is null) return;
        try
        {
            w.Write(ReplayFormat.EndRecord);
            w.Write(_frames);
            w.Write(worldHash.HasValue);
            w.Write(worldHash ?? 0UL);
            w.Flush();
            var file = _file!;
            file.Position = 0;
            var sum = SHA256.HashData(file);
            file.Position = file.Length;
            file.Write(sum);
            file.Flush(flushToDisk: true);
            Log.Line($"recorded {_frames} frames to {_path}");
        }
        catch (IOException e) { Log.Line($"the recording {_path} could not be finished: {e.Message}"); }
        finally { Dispose(); }
    }

    private void Guard(Action write)
    {
        try { write(); }
        catch (IOException e) { Stop(e); }
    }

    private void Stop(IOException e)
    {
        Log.Line($"recording to {_path} stopped at frame {_frames}: {e.Message}; the replay is incomplete");
        Dispose();
    }

    public void Dispose()
    {
        try { _w?.Dispose(); }
        catch (IOException) { }
        _w = null;
        _file = null;
    }
}
