using System.Runtime.CompilerServices;

namespace Melvora.Shell.Buses;

public delegate void OnEvent(int key, params object[] param);

/// <summary>The integer-keyed bus. Listeners run inside the send, the first registered first.</summary>
public sealed class QEventSystem
{
    private static readonly ProcessWide<QEventSystem> mInstance = new(() => new QEventSystem());

    private readonly Dictionary<int, ListenerWrap> mAllListenerMap = new(50);

    private QEventSystem()
    {
    }

    public static QEventSystem Instance => mInstance.Value;

    /// <returns>False when an equal listener is registered under the key already.</returns>
    public static bool RegisterEvent(int key, OnEvent listener)
    {
        var map = Instance.mAllListenerMap;
        if (!map.TryGetValue(key, out var wrap))
            map[key] = wrap = new ListenerWrap();
        return wrap.Add(listener);
    }

    public static void UnRegisterEvent(int key, OnEvent listener) =>
        Instance.mAllListenerMap.GetValueOrDefault(key)?.Remove(listener);

    /// <returns>False when nothing was ever registered under the key.</returns>
    public static bool SendEvent(int key, params object[] param)
    {
        if (!Instance.mAllListenerMap.TryGetValue(key, out var wrap))
            return false;
        wrap.Fire(key, param);
        return true;
    }

    public static bool RegisterEvent<TKey>(TKey key, OnEvent listener)
        where TKey : struct, Enum => RegisterEvent(ValueOf(key), listener);

    public static void UnRegisterEvent<TKey>(TKey key, OnEvent listener)
        where TKey : struct, Enum => UnRegisterEvent(ValueOf(key), listener);

    public static bool SendEvent<TKey>(TKey key, params object[] param)
        where TKey : struct, Enum => SendEvent(ValueOf(key), param);

    internal static int ValueOf<TKey>(TKey key)
        where TKey : struct, Enum => Unsafe.BitCast<TKey, int>(key);

    private sealed class ListenerWrap
    {
        // A send keeps its place by serial number, because listeners may add and remove listeners, themselves included.
        private readonly List<(long Serial, OnEvent Listener)> mEventList = [];
        private long _lastSerial;

        public bool Add(OnEvent listener)
        {
            if (mEventList.Exists(entry => entry.Listener == listener))
                return false;
            mEventList.Add((++_lastSerial, listener));
            return true;
        }

        public void Remove(OnEvent listener) => mEventList.RemoveAll(entry => entry.Listener == listener);

        public void Fire(int key, object[] param)
        {
            for (var place = 0; place < mEventList.Count;)
            {
                var (current, wasLast) = (mEventList[place], place == mEventList.Count - 1);
                current.Listener(key, param);
                // Otherwise a listener that removes itself and registers again would be called for ever.
                if (wasLast && !mEventList.Contains(current))
                    return;
                place = 0;
                while (place < mEventList.Count && mEventList[place].Serial <= current.Serial)
                    place++;
            }
        }
    }
}
