namespace Tallowick;

/// <summary>A platform's own record of button events, checked against the window's polled state.</summary>
internal interface IRawButtons : IButtonEventSource
{
    /// <summary>Presses of the primary button taken as ours so far.</summary>
    int PressesTaken { get; }

    /// <summary>Waits until everything the platform has sent so far has arrived, then takes it.</summary>
    void CatchUp(InputEventQueue queue);
}

/// <summary>The window's button state as of its last pump.</summary>
internal interface IPolledButtons : IButtonEventSource
{
    /// <summary>Keeps up with the primary button without reporting it; true when it changed since the last look.</summary>
    bool Follow();

    /// <summary>Adds a press of the primary button where the pointer is now.</summary>
    void AddPress(InputEventQueue queue);
}
