namespace Stacktown.Engine.Input;

/// <summary>
/// Where input comes from: the window's backend, or <see cref="ScriptedInput"/> in tests. Polled once per frame, at
/// the start of the frame.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Brings <paramref name="state"/> up to date. The state keeps what the last poll wrote, so a source only needs to
    /// write what changed; the wheel and the taps are cleared before each poll.
    /// </summary>
    void Poll(InputState state);
}
