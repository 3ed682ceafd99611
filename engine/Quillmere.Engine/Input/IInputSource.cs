namespace Quillmere.Engine;

/// <summary>Fills the frame's input state: from the devices, or from a script.</summary>
public interface IInputSource
{
    /// <summary>Called once a frame between <see cref="InputState.BeginPoll"/> and the frame's updates.</summary>
    void Poll(InputState state);
}
