namespace Topple.Engine.Devices;

/// <summary>The device ports of one running engine. Hosts fill them; game code reads them through the runtime.</summary>
public sealed class DeviceServices
{
    public required IKeyValueStore Storage { get; init; }

    public required IAnalytics Analytics { get; init; }

    public required IVibrator Vibrator { get; init; }

    public required IShareSheet Share { get; init; }

    public required ILinkOpener Links { get; init; }

    public required ILocalClock LocalClock { get; init; }

    public required IScreen Screen { get; init; }

    public required IApplication Application { get; init; }
}
