/*
 * Checks the three message buses: QEventSystem with integer keys, MsgDispatcher with names and
 * living receivers, and EventCenter with ids that take one callback type at a time. Listeners
 * write to _calls, and a test compares the joined log with the calls and the order it expects.
 * xUnit makes a new instance for each case, so each starts with an empty log and a Harness of its
 * own.
 */
using Melvora.Shell.Buses;
using Melvora.Testing;

namespace Melvora.Shell.Tests.Buses;

public sealed class BusTests : IDisposable
{
    private const UIEventID.PanelStatus Key = UIEventID.PanelStatus.MAIN_UI_STATUS_CHANGE;

    private readonly Harness _app = Harness.StartEmpty();
    private readonly List<string> _calls = [];

    private string Calls => string.Join(' ', _calls);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void AnIntegerKeyRefusesDuplicatesAndStaysKnownWhenEmptied()
    {
        // The enum key and the number 600 are one key, so the second registration is a duplicate
        // and the listener is told 600. The first send is false because the key is unknown; the
        // last is true although nobody is left to hear "y".
        void Listener(int key, object[] payload) => _calls.Add($"{key}:{payload[0]}");
        Assert.False(QEventSystem.SendEvent(Key));

        Assert.True(QEventSystem.RegisterEvent(Key, Listener));
        Assert.False(QEventSystem.RegisterEvent(600, Listener));
        QEventSystem.SendEvent(600, "x");
        QEventSystem.UnRegisterEvent(Key, Listener);

        Assert.True(QEventSystem.SendEvent(Key, "y"));
        Assert.Equal("600:x", Calls);
    }

    /// <summary>
    /// A listener added during a send is still called in that send, after the others. Removing one
    /// whose turn is yet to come (c) skips it, while removing one already called (a or b) changes
    /// nothing. With "abc" the list shrinks in front of d, and d must still not be missed.
    /// </summary>
    [Theory]
    [InlineData("", "a b c d late")]
    [InlineData("b", "a b c d late")]
    [InlineData("c", "a b d late")]
    [InlineData("bc", "a b d late")]
    [InlineData("abc", "a b d late")]
    public void ListenersMayComeAndGoDuringASend(string removedByB, string expected)
    {
        Dictionary<char, OnEvent> listeners = [];
        foreach (var name in "abcd")
        {
            QEventSystem.RegisterEvent(Key, listeners[name] = (_, _) =>
            {
                _calls.Add($"{name}");
                if (name != 'b')
                    return;
                QEventSystem.RegisterEvent(Key, (_, _) => _calls.Add("late"));
                foreach (var removed in removedByB)
                    QEventSystem.UnRegisterEvent(Key, listeners[removed]);
            });
        }

        QEventSystem.SendEvent(Key);

        Assert.Equal(expected, Calls);
    }

    /// <summary>
    /// The order is last registered first, and handlers added during the send wait for a later one,
    /// so "late" is never logged. A removal counts only for those yet to run: "dcba" is removed
    /// while c runs, so b and a fall out and "d c" remains.
    /// </summary>
    [Theory]
    [InlineData("", "d c b a")]
    [InlineData("c", "d c b a")]
    [InlineData("a", "d c b")]
    [InlineData("ca", "d c b")]
    [InlineData("dcba", "d c")]
    public void NamedHandlersRunLastFirstAndOnceEachWhateverIsRemovedMeanwhile(string removedByC, string expected)
    {
        var receiver = new Receiver();
        Dictionary<char, Action<object[]>> handlers = [];
        foreach (var name in "abcd")
        {
            receiver.RegisterLogicMsg("m", handlers[name] = _ =>
            {
                _calls.Add($"{name}");
                receiver.RegisterLogicMsg("m", _ => _calls.Add("late"));
                foreach (var removed in name == 'c' ? removedByC : "")
                    receiver.UnRegisterLogicMsg("m", handlers[removed]);
            });
        }

        MsgDispatcher.SendLogicMsg(null, "m");

        Assert.Equal(expected, Calls);
    }

    /// <summary>
    /// Four registrations of one handler make two calls: the second one of "first" is a duplicate,
    /// and "gone" was destroyed with its node. Unregistering under an unknown name throws.
    /// </summary>
    [Fact]
    public void ANamedHandlerCountsOnceForEachLivingReceiver()
    {
        void Handler(object[] payload) => _calls.Add("called");
        Receiver first = new(), second = new(), gone = new();
        foreach (var receiver in new[] { first, first, second, gone })
            receiver.RegisterLogicMsg("m", Handler);
        new Node("Gone").With(gone).Destroy();

        MsgDispatcher.SendLogicMsg(null, "m");

        Assert.Equal("called called", Calls);
        Assert.Throws<KeyNotFoundException>(() => first.UnRegisterLogicMsg("never registered", Handler));
    }

    /// <summary>
    /// Unlike the integer bus, this one keeps duplicates: round 1 calls Number twice and removes
    /// one, round 2 calls it once and removes the last, hence "1 1 2". The refused calls in between
    /// must not disturb that list.
    /// </summary>
    [Fact]
    public void ATypedIdRefusesCallbacksOfAnotherTypeAndStaysAsItWas()
    {
        const EventDefine Id = EventDefine.NoteState;
        void Number(int value) => _calls.Add($"{value}");
        static void Flag(bool value) => Assert.Fail("It was never added.");
        static string Refusal(Action call) => Assert.Throws<InvalidOperationException>(call).Message;
        EventCenter.AddListener<int>(Id, Number);
        EventCenter.AddListener<int>(Id, Number);

        Assert.StartsWith("尝试为事件NoteState添加", Refusal(() => EventCenter.AddListener<bool>(Id, Flag)));
        Assert.StartsWith("移除监听错误：尝试为事件NoteState", Refusal(() => EventCenter.RemoveListener<bool>(Id, Flag)));
        Assert.StartsWith("广播事件错误：事件NoteState", Refusal(() => EventCenter.Broadcast(Id, true)));
        for (var round = 1; round <= 2; round++)
        {
            EventCenter.Broadcast(Id, round);
            EventCenter.RemoveListener<int>(Id, Number);
        }

        // With its last listener gone the id has no type any more, so a bool is now sent to nobody
        // instead of being refused.
        EventCenter.Broadcast(Id, true);
        Assert.Equal("1 1 2", Calls);
        Assert.Equal("移除监听错误：没有事件码NoteState", Refusal(() => EventCenter.RemoveListener<int>(Id, Number)));
    }

    [Fact]
    public void AComponentListensOnAllThreeBusesUntilItIsDestroyed()
    {
        var node = _app.Show(new Node("Listener").With(new Receiver(), out var receiver));
        receiver.Listen(Key, () => _calls.Add("key"));
        receiver.Listen("m", _ => _calls.Add("name"));
        receiver.ListenTo(EventDefine.BackClick, () => _calls.Add("typed"));

        // The second round sends to a destroyed component, which must stay silent, and destroys
        // the node again, which must do no harm.
        for (var round = 0; round < 2; round++)
        {
            QEventSystem.SendEvent(Key);
            MsgDispatcher.SendLogicMsg(null, "m");
            EventCenter.Broadcast(EventDefine.BackClick);
            node.Destroy();
        }

        Assert.Equal("key name typed", Calls);
    }

    private sealed class Receiver : Component, IMsgReceiver;
}
