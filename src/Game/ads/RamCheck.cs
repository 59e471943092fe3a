using Reefbite.Engine;

namespace Reefbite.Game.Ads;

/// <summary>The device check: the machine's memory size, read once, and its free storage.</summary>
public sealed class RamCheck : Component
{
    static readonly WorldSlot<RamCheck?> instanceSlot = new();
    public static RamCheck? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>Memory size in MB as the platform reports it.</summary>
    public int deviceMem;

    protected override void Awake()
    {
        if (Instance == null)
        {
            World.DontDestroyOnLoad(GameObject);
            Instance = this;
        }
        deviceMem = returnMem();
    }

    protected override void Start()
    {
        World.Log.Error("free space of device" + AvailableSpace());
        World.Log.Error("ram of device" + deviceMem);
    }

    /// <summary>Free storage in MB; 0 when the machine cannot say.</summary>
    public int AvailableSpace()
    {
        long mb = World.Services.Device?.FreeStorageMB ?? 0;
        return mb > int.MaxValue ? int.MaxValue : (int)mb;
    }

    public int returnMem() => World.Services.Device?.SystemMemoryMB ?? 0;
}
