namespace Reefbite.Engine.Services;

/// <summary>Facts about the machine and the few things the game asks of it.</summary>
public interface IDevice
{
    /// <summary>Physical memory in MB.</summary>
    int SystemMemoryMB { get; }

    /// <summary>Free storage of the data folder's drive in MB.</summary>
    long FreeStorageMB { get; }

    /// <summary>Plain vibration; a desktop has no motor, so it is logged.</summary>
    void Vibrate();

    bool KeepScreenAwake { get; set; }

    /// <summary>Opens an http or https address in the user's browser. Returns false for anything else or on failure.</summary>
    bool OpenUrl(string url);
}
