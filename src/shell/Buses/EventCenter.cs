/*
 * Keeps one combined delegate for each event id in a process-wide table. The typed AddListener and
 * RemoveListener overloads only fix the callback's signature and pass it to Add and Remove, while
 * Broadcast fetches the delegate through Stored and invokes it. The first callback added under an
 * id settles its delegate type; adding, removing or broadcasting with another type throws until
 * the id is empty again.
 */
namespace Melvora.Shell.Buses;

/// <summary>The bus of the sing-the-note game: each id holds callbacks of one type, called in the order of adding.</summary>
public static class EventCenter
{
    /// <summary>
    /// An id is present only while it has a callback, because Remove drops the entry together with
    /// the last one.
    /// </summary>
    private static readonly ProcessWide<Dictionary<EventDefine, Delegate>> m_EventTable = new(() => []);

    /// <summary>
    /// Nothing filters duplicates: a callback added twice is called twice and must be removed
    /// twice.
    /// </summary>
    public static void AddListener(EventDefine id, CallBack callBack) => Add(id, callBack);

    public static void AddListener<T>(EventDefine id, CallBack<T> callBack) => Add(id, callBack);

    public static void AddListener<T1, T2>(EventDefine id, CallBack<T1, T2> callBack) => Add(id, callBack);

    public static void AddListener<T1, T2, T3>(EventDefine id, CallBack<T1, T2, T3> callBack) => Add(id, callBack);

    public static void AddListener<T1, T2, T3, T4>(EventDefine id, CallBack<T1, T2, T3, T4> callBack) => Add(id, callBack);

    public static void AddListener<T1, T2, T3, T4, T5>(EventDefine id, CallBack<T1, T2, T3, T4, T5> callBack) =>
        Add(id, callBack);

    public static void RemoveListener(EventDefine id, CallBack callBack) => Remove(id, callBack);

    public static void RemoveListener<T>(EventDefine id, CallBack<T> callBack) => Remove(id, callBack);

    public static void RemoveListener<T1, T2>(EventDefine id, CallBack<T1, T2> callBack) => Remove(id, callBack);

    public static void RemoveListener<T1, T2, T3>(EventDefine id, CallBack<T1, T2, T3> callBack) => Remove(id, callBack);

    public static void RemoveListener<T1, T2, T3, T4>(EventDefine id, CallBack<T1, T2, T3, T4> callBack) => Remove(id, callBack);

    public static void RemoveListener<T1, T2, T3, T4, T5>(EventDefine id, CallBack<T1, T2, T3, T4, T5> callBack) =>
        Remove(id, callBack);

    /// <summary>
    /// Delegates are immutable, so a callback that adds or removes listeners affects the next
    /// broadcast, not the running one. An exception from a callback reaches the sender, and the
    /// callbacks after it are not called.
    /// </summary>
    public static void Broadcast(EventDefine id) => Stored<CallBack>(id)?.Invoke();

    /// <summary>
    /// Unless T is written out, it is the compile-time type of the argument: passing 1 looks for a
    /// CallBack of int, and throws if the id holds a CallBack of long.
    /// </summary>
    public static void Broadcast<T>(EventDefine id, T arg1) => Stored<CallBack<T>>(id)?.Invoke(arg1);

    public static void Broadcast<T1, T2>(EventDefine id, T1 arg1, T2 arg2) =>
        Stored<CallBack<T1, T2>>(id)?.Invoke(arg1, arg2);

    public static void Broadcast<T1, T2, T3>(EventDefine id, T1 arg1, T2 arg2, T3 arg3) =>
        Stored<CallBack<T1, T2, T3>>(id)?.Invoke(arg1, arg2, arg3);

    public static void Broadcast<T1, T2, T3, T4>(EventDefine id, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        Stored<CallBack<T1, T2, T3, T4>>(id)?.Invoke(arg1, arg2, arg3, arg4);

    public static void Broadcast<T1, T2, T3, T4, T5>(EventDefine id, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) =>
        Stored<CallBack<T1, T2, T3, T4, T5>>(id)?.Invoke(arg1, arg2, arg3, arg4, arg5);

    internal static void Add(EventDefine id, Delegate callBack)
    {
        var stored = m_EventTable.Value.GetValueOrDefault(id);
        // Delegate.Combine would refuse mixed types as well, but its error would not name the
        // event.
        if (stored is not null && stored.GetType() != callBack.GetType())
        {
            throw new InvalidOperationException(
                $"尝试为事件{id}添加不同类型的委托，当前事件所对应的委托是{stored.GetType()}，要添加的委托类型为{callBack.GetType()}");
        }

        m_EventTable.Value[id] = Delegate.Combine(stored, callBack);
    }

    internal static void Remove(EventDefine id, Delegate callBack)
    {
        if (!m_EventTable.Value.TryGetValue(id, out var stored))
            throw new InvalidOperationException($"移除监听错误：没有事件码{id}");
        if (stored.GetType() != callBack.GetType())
        {
            throw new InvalidOperationException(
                $"移除监听错误：尝试为事件{id}移除不同类型的委托，当前委托类型为{stored.GetType()}，要移除的委托类型为{callBack.GetType()}");
        }

        // Delegate.Remove takes out the last match: A, B, A without A leaves A, B. A callback that
        // is not in the list leaves it unchanged, without an error. Null means that none is left,
        // so the entry goes and the id may take another type.
        if (Delegate.Remove(stored, callBack) is { } rest)
            m_EventTable.Value[id] = rest;
        else
            m_EventTable.Value.Remove(id);
    }

    /// <summary>
    /// Null when nobody listens, which turns the broadcast into a no-op.
    /// </summary>
    private static TCallBack? Stored<TCallBack>(EventDefine id)
        where TCallBack : Delegate =>
        m_EventTable.Value.TryGetValue(id, out var stored)
            ? stored as TCallBack ?? throw new InvalidOperationException($"广播事件错误：事件{id}对应委托具有不同的类型")
            : null;
}
