using System.Text;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Replay;

/// <summary>
/// Plays a checked <see cref="ReplayFile"/> back: before each step it applies what happened between steps in the
/// recorded run (focus changes, screen size), and the step then reads the recorded input, exactly.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private readonly ReplayFile _file;
    private readonly BinaryReader _r;
    private InputState _state;
    private bool _ended;

    public ReplayInput(ReplayFile file)
    {
        _file = file;
        _r = new BinaryReader(new MemoryStream(file.Bytes, file.RecordsAt, file.Bytes.Length - file.RecordsAt - ReplayFormat.ChecksumBytes, writable: false), Encoding.UTF8);
    }

    public ReplayFile File => _file;
    /// <summary>Steps played so far.</summary>
    public int Played { get; private set; }
    /// <summary>Every recorded step has been played.</summary>
    public bool Finished => _ended || Played >= _file.Frames;

    /// <summary>
    /// Reads up to the next step's input, handing each focus change on to <paramref name="focus"/> and each screen
    /// size to the engine. False once the recording has no more steps.
    /// </summary>
    public bool Advance(Action<bool> focus)
    {
        while (!_ended)
        {
            byte kind = _r.ReadByte();
            switch (kind)
            {
                case ReplayFormat.FrameRecord:
                    FrameCodec.Read(_r, ref _state);
                    Played++;
                    return true;
                case ReplayFormat.FocusRecord:
                    focus(_r.ReadBoolean());
                    break;
                case ReplayFormat.ScreenRecord:
                    Screen.width = _r.ReadInt32();
                    Screen.height = _r.ReadInt32();
                    break;
                default:
                    // The end record: the file was checked whole when it was loaded.
                    _ended = true;
                    break;
            }
        }
        return false;
    }

    public void Poll(ref InputState state) => state = _state;
}
