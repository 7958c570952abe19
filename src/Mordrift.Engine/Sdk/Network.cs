namespace Mordrift.Engine;

/// <summary>Network reachability as the device reports it, with an override for tests and the developer.</summary>
public enum NetworkReachability { NotReachable = 0, ReachableViaCarrierDataNetwork = 1, ReachableViaLocalAreaNetwork = 2 }

public static class Network
{
    /// <summary>Forces the answer (tests, "offline" trials); null asks the machine.</summary>
    public static NetworkReachability? Override { get => overrideSlot.Value; set => overrideSlot.Value = value; }
    static readonly WorldSlot<NetworkReachability?> overrideSlot = new(null);
    static NetworkReachability cached = NetworkReachability.ReachableViaLocalAreaNetwork;
    // The clock restarts with each world, so each world asks the machine at its start.
    static readonly WorldSlot<float> nextProbe = new(0f);
    static int probing;

    /// <summary>Cheap to read every frame: the machine is asked in the background every two seconds.</summary>
    public static NetworkReachability reachability
    {
        get
        {
            if (Override.HasValue) return Override.Value;
            if (Time.realtimeSinceStartup >= nextProbe.Value && Interlocked.Exchange(ref probing, 1) == 0)
            {
                nextProbe.Value = Time.realtimeSinceStartup + 2f;
                ThreadPool.UnsafeQueueUserWorkItem(_ =>
                {
                    try
                    {
                        cached = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
                            ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
                    }
                    catch (Exception) { cached = NetworkReachability.ReachableViaLocalAreaNetwork; }
                    finally { Volatile.Write(ref probing, 0); }
                }, null);
            }
            return cached;
        }
    }

    /// <summary>The desktop has no Wi-Fi settings screen of its own; the request is logged.</summary>
    public static void OpenWifiSettings() => Debug.Log("network: Wi-Fi settings requested");
}
