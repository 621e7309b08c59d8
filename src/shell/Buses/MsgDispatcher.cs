/*
 * Delivers messages by name to handlers kept in one process-wide dictionary of lists. Registering
 * appends to the name's list, and sending walks a reversed copy of it, so A, B, C are called as C,
 * B, A. Sender and receiver are marker interfaces that make these extension methods available; the
 * receiver also identifies its handlers and tells whether they are still wanted.
 */
namespace Melvora.Shell.Buses;

public interface IMsgSender;

public interface IMsgReceiver;

/// <summary>The name-keyed bus of score study. Handlers run inside the send, the last registered first.</summary>
public static class MsgDispatcher
{
    /// <summary>
    /// A list stays under its name even when it becomes empty, so unregistering twice does not
    /// throw.
    /// </summary>
    private static readonly ProcessWide<Dictionary<string, List<LogicMsgHandler>>> mMsgHandlerDict = new(() => []);

    public static void RegisterLogicMsg(this IMsgReceiver? receiver, string? name, Action<object[]>? callback)
    {
        if (callback is null || string.IsNullOrEmpty(name))
            return;
        if (!mMsgHandlerDict.Value.TryGetValue(name, out var handlers))
            mMsgHandlerDict.Value[name] = handlers = [];
        // The same receiver and callback are kept once, in their first place.
        if (!handlers.Exists(handler => handler.Is(receiver, callback)))
            handlers.Add(new LogicMsgHandler(receiver, callback));
    }

    public static void SendLogicMsg(this IMsgSender? sender, string? name, params object[] payload)
    {
        if (string.IsNullOrEmpty(name) || !mMsgHandlerDict.Value.TryGetValue(name, out var handlers))
            return;
        // Handlers of destroyed components are dropped here, at the next send of their name. A
        // receiver that is not a Component stays until it is unregistered.
        handlers.RemoveAll(static handler => handler.Receiver is null or Component { Exists: false });
        // From a copy, because a handler may add and remove handlers.
        foreach (var handler in Enumerable.Reverse(handlers).ToArray())
        {
            // Skips a handler that an earlier one removed during this send. One added meanwhile is
            // not in the copy and waits for the next send.
            if (handlers.Contains(handler))
                handler.Callback(payload);
        }
    }

    /// <exception cref="KeyNotFoundException">Nothing was ever registered under the name.</exception>
    public static void UnRegisterLogicMsg(this IMsgReceiver? receiver, string? name, Action<object[]>? callback)
    {
        if (callback is not null && !string.IsNullOrEmpty(name))
            mMsgHandlerDict.Value[name].RemoveAll(handler => handler.Is(receiver, callback));
    }

    private sealed class LogicMsgHandler(IMsgReceiver? receiver, Action<object[]> callback)
    {
        public IMsgReceiver? Receiver => receiver;

        public Action<object[]> Callback => callback;

        /// <summary>
        /// Receivers are compared by reference, callbacks by target and method, so passing the same
        /// method again finds its handler.
        /// </summary>
        public bool Is(IMsgReceiver? otherReceiver, Action<object[]> otherCallback) =>
            receiver == otherReceiver && callback == otherCallback;
    }
}
