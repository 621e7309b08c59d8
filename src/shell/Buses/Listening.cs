/*
 * Pairs each registration on QEventSystem, MsgDispatcher or EventCenter with a removal tied to the
 * owner's Lifetime, so components need no clean-up of their own. The overloads differ in the bus
 * and the kind of key.
 */
namespace Melvora.Shell.Buses;

/// <summary>Registers a component's listener on one of the buses until the component is destroyed.</summary>
public static class Listening
{
    public static void Listen(this Component owner, int key, OnEvent listener)
    {
        // False means that an equal listener is there already. Its removal belongs to whoever
        // registered it, so none is added here.
        if (QEventSystem.RegisterEvent(key, listener))
            owner.Lifetime.Register(() => QEventSystem.UnRegisterEvent(key, listener));
    }

    /// <summary>
    /// ValueOf reinterprets the enum's bits as an int, so TKey must have a four-byte underlying
    /// type. Members of different enums with the same number share a key.
    /// </summary>
    public static void Listen<TKey>(this Component owner, TKey key, OnEvent listener)
        where TKey : struct, Enum => owner.Listen(QEventSystem.ValueOf(key), listener);

    /// <summary>For a listener that needs neither the key nor the payload.</summary>
    public static void Listen<TKey>(this Component owner, TKey key, Action listener)
        where TKey : struct, Enum => owner.Listen(key, (_, _) => listener());

    public static void Listen<TReceiver>(this TReceiver owner, string name, Action<object[]> callback)
        where TReceiver : Component, IMsgReceiver
    {
        owner.RegisterLogicMsg(name, callback);
        owner.Lifetime.Register(() => owner.UnRegisterLogicMsg(name, callback));
    }

    public static void ListenTo(this Component owner, EventDefine id, CallBack callBack) => Add(owner, id, callBack);

    public static void ListenTo<T>(this Component owner, EventDefine id, CallBack<T> callBack) => Add(owner, id, callBack);

    public static void ListenTo<T1, T2>(this Component owner, EventDefine id, CallBack<T1, T2> callBack) =>
        Add(owner, id, callBack);

    private static void Add(Component owner, EventDefine id, Delegate callBack)
    {
        // Adding comes first: if it throws over a wrong type, no removal is left behind. Callers
        // should not remove the callback by hand as well, because EventCenter.Remove throws once
        // the id has no entry.
        EventCenter.Add(id, callBack);
        owner.Lifetime.Register(() => EventCenter.Remove(id, callBack));
    }
}
