namespace Tallowick;

/// <summary>The window and its input devices, read once at the start of every frame.</summary>
public interface IInputDevice
{
    void Poll(ref DeviceState state);
}
