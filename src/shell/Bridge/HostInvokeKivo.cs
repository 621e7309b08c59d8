using Melvora.Shell.Utilities;

namespace Melvora.Shell.Bridge;

public delegate void OnBleDidConnectEventDelegate(bool isOpen);

public delegate void OnBleDidReceiveDataEventDelegate(byte[] data, int numOfBytes);

/// <summary>Turns the host's two messages into events. The events outlive scenes, so subscribers remove themselves.</summary>
public static class HostInvokeKivo
{
    /// <summary>The text of <see cref="OnBleDidConnect"/> while a keyboard is connected.</summary>
    public const string Connected = "open";

    public const string Disconnected = "close";

    private static readonly ProcessWide<OnBleDidConnectEventDelegate?> ConnectSubscribers = new(() => null);
    private static readonly ProcessWide<OnBleDidReceiveDataEventDelegate?> DataSubscribers = new(() => null);

    public static event OnBleDidConnectEventDelegate OnBleDidConnectEvent
    {
        add => ConnectSubscribers.Value += value;
        remove => ConnectSubscribers.Value -= value;
    }

    public static event OnBleDidReceiveDataEventDelegate OnBleDidReceiveDataEvent
    {
        add => DataSubscribers.Value += value;
        remove => DataSubscribers.Value -= value;
    }

    public static void OnBleDidConnect(string text)
    {
        Log.Info(text == Connected ? "The keyboard is connected." : "The keyboard is disconnected.");
        ConnectSubscribers.Value?.Invoke(text == Connected);
    }

    /// <param name="text">The keyboard's bytes, two hexadecimal digits each.</param>
    public static void OnBleDidReceiveData(string text)
    {
        if (UnitTool.HexStringToBytes(text) is { } data)
            DataSubscribers.Value?.Invoke(data, data.Length);
    }
}
