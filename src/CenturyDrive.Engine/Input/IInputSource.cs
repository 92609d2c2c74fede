namespace CenturyDrive.Engine.Input;

/// <summary>
/// Something that feeds input from inside the frame (a script of taps, a bot): asked once at
/// the start of every frame, before that frame's input is taken in.
/// </summary>
public interface IInputSource
{
    /// <param name="input">Where to feed.</param>
    /// <param name="unscaledTime">The world's real time at this frame.</param>
    void Feed(InputState input, double unscaledTime);
}
