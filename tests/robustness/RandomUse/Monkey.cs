/*
 * Acts as a careless user with faulty devices. Act picks a deed by weight, runs it, notes the text
 * that it returns and lets a random time pass; Hold and Minimise call Act again in their middle,
 * so deeds can nest. The deeds leave keys, ports and the microphone in disorder, which LetGo puts
 * right, with the help of the record of plugged ports and the noise flag. The harness must start
 * with the piano plugged in, as that record assumes.
 */
using Melvora.Robustness.Tests.Learners;
using Melvora.Robustness.Tests.ServerTrouble;
using Melvora.Testing;

namespace Melvora.Robustness.Tests.RandomUse;

/// <summary>Does at random whatever can be done to the program from outside.</summary>
internal sealed class Monkey
{
    /// <summary>
    /// Hold draws ids 0 to 2 and TapTwoAtOnce uses 1 and 2. LetGo lifts only the ids below this
    /// number, so a deed with a higher id needs it raised.
    /// </summary>
    private const int Fingers = 3;
    private const int RememberedDeeds = 25;
    private const string SecondPort = "Drum pads";

    /// <summary>
    /// Includes half of a surrogate pair, which is not valid text by itself, control characters and
    /// a word of 300 characters.
    /// </summary>
    private static readonly string[] Words = ["a", "e", "小", "Bach", " ", "%&=+'\"\\", "🎹", "\ud800", "\n\t\0", new('長', 300)];
    private static readonly string[] Addresses = ["", "", ".zip", ".png", "getlevel", "savegamescore", "vesk"];

    private readonly Harness _app;
    private readonly Random _random;
    private readonly Func<string>[] _deeds;
    private readonly Queue<string> _done = [];
    /// <summary>
    /// Must match what is really plugged in, so changes go through TogglePort.
    /// </summary>
    private readonly HashSet<string> _plugged = [StudyLearner.Piano];
    private bool _hasSentNoise;

    public Monkey(Harness app, Random random)
    {
        (_app, _random) = (app, random);
        (int Weight, Func<string> Deed)[] deeds =
        [
            (30, Tap), (8, DoubleTap), (6, TapTwoAtOnce), (5, Hold), (6, Drag), (3, Wheel), (3, Type), (8, Keys), (8, Midi),
            (3, Minimise), (1, LoseFocus), (2, Hang), (2, Replug), (1, ChangeMicrophone), (3, DisturbNetwork), (10, Wait),
        ];
        // Repeats each deed as often as its weight, so that an even pick follows the weights: they
        // add up to 99, and Tap comes up 30 times in 99.
        _deeds = [.. deeds.SelectMany(deed => Enumerable.Repeat(deed.Deed, deed.Weight))];
    }

    /// <summary>The last deeds, for the report of a failure.</summary>
    public string Trail => string.Join('\n', _done);

    public void Act()
    {
        // The deed runs before it is noted, so when one throws, the trail ends with what was noted
        // before or within it.
        Note(Pick(_deeds)());
        // A pick of 0 passes no time here, so the next deed follows at once.
        _app.Pass(Pick([0, 0, 0.01, 0.05, 0.2, 0.5, 1]));
    }

    public void Note(string deed)
    {
        _done.Enqueue($"{_app.Clock.Elapsed.TotalSeconds:0.00} {deed}");
        if (_done.Count > RememberedDeeds)
            _done.Dequeue();
    }

    /// <summary>Lets go of everything and puts the devices back. The network stays as it is.</summary>
    public void LetGo()
    {
        _app.SetMinimised(false);
        for (var finger = 0; finger < Fingers; finger++)
            Post(new InputEvent.PointerUp(Vector2.Zero, finger));
        foreach (var key in Enum.GetValues<Key>())
            Post(new InputEvent.KeyUp(key));

        // Nobody knows which keys the noise has pressed; pulling the cable must release them.
        if (_hasSentNoise)
            _plugged.ToList().ForEach(TogglePort);
        _hasSentNoise = false;
        // Sends a note-off for each of the 128 MIDI notes, and stops as soon as no port is open.
        for (byte note = 0; note < 128 && _app.Ports.OpenPort is not null; note++)
            _app.Ports.Send(0x80, note, 0);
        // The releases and the unplugging get two frames to take effect before the piano and the
        // microphone come back.
        _app.Step(frames: 2);
        if (!_plugged.Contains(StudyLearner.Piano))
            TogglePort(StudyLearner.Piano);
        (_app.Microphone.Device, _app.Microphone.IsDead) = (new CaptureDevice("Scripted"), false);
        _app.Step(frames: 2);
    }

    private T Pick<T>(params T[] choice) => choice[_random.Next(choice.Length)];

    private bool OneIn(int times) => _random.Next(times) == 0;

    private void Post(InputEvent input) => _app.Engine.Input.Post(input);

    /// <summary>Also a little beyond the edges, where a drag may end.</summary>
    private Vector2 Anywhere() => new(_random.Next(-40, (int)Screen.Width + 40), _random.Next(-40, (int)Screen.Height + 40));

    // By name first, or the many notes of a score would crowd out its few buttons.
    private (string Name, Vector2 Point) Target()
    {
        // Names that differ only in their last digits count as one kind. With 200 numbered notes
        // and 4 buttons there are 5 kinds, so each button has one chance in five, not one in 204.
        var kinds = _app.Controls.GroupBy(control => control.Node.Name.TrimEnd("0123456789".ToCharArray())).ToArray();
        // One time in five, or when there are no controls, any point will do, even one where
        // nothing is.
        if (kinds.Length == 0 || OneIn(5))
        {
            var point = Anywhere();
            return ($"{point} ({_app.Engine.Input.NodeAt(point)?.Name})", point);
        }

        var (node, onNode) = Pick([.. Pick(kinds)]);
        return (node.Path, onNode);
    }

    private string Tap()
    {
        var (name, point) = Target();
        _app.TapAt(point);
        return $"tap {name}";
    }

    private string DoubleTap()
    {
        var (name, point) = Target();
        var gap = Pick(0, 0.05, 0.15);
        for (var taps = Pick(2, 2, 4); taps > 0; taps--)
        {
            Post(new InputEvent.PointerDown(point));
            _app.Send(new InputEvent.PointerUp(point));
            _app.Pass(gap);
        }

        return $"tap {name} repeatedly, {gap} s apart";
    }

    private string TapTwoAtOnce()
    {
        var (first, second) = (Target(), Target());
        Post(new InputEvent.PointerDown(first.Point, Id: 1));
        _app.Send(new InputEvent.PointerDown(second.Point, Id: 2));
        Post(new InputEvent.PointerUp(first.Point, Id: 1));
        _app.Send(new InputEvent.PointerUp(second.Point, Id: 2));
        return $"tap {first.Name} and {second.Name} at once";
    }

    private string Hold()
    {
        var ((name, point), finger) = (Target(), _random.Next(Fingers));
        _app.Send(new InputEvent.PointerDown(point, finger));
        // Noted before the nested Act, so that the trail shows the press ahead of what happened
        // during it.
        Note($"press {name}");
        Act();
        _app.Send(new InputEvent.PointerUp(point, finger));
        return $"release {name}";
    }

    private string Drag()
    {
        var ((name, from), to) = (Target(), Anywhere());
        _app.Drag(from, to, Pick(0.02, 0.1, 0.3));
        return $"drag {name} to {to}";
    }

    private string Wheel()
    {
        var ((name, point), notches) = (Target(), Pick(-40, -3, -0.3f, 1, 40));
        _app.Wheel(point, notches);
        return $"wheel {notches} on {name}";
    }

    private string Type()
    {
        var word = Pick(Words);
        _app.Send(OneIn(4) ? new InputEvent.TextComposed(word) : new InputEvent.TextEntered(word));
        _app.TapKey(Pick(Key.Enter, Key.Enter, Key.Backspace, Key.Delete, Key.Home, Key.Left));
        // The trail gives the index in Words, since some of the words would garble or flood the
        // report.
        return $"type word {Array.IndexOf(Words, word)}";
    }

    private string Keys()
    {
        var key = OneIn(2) ? Pick(Key.Space, Key.Escape, Key.Left, Key.Right) : Pick(Enum.GetValues<Key>());
        _app.KeyDown(key);
        // One time in four the key stays down, until a later deed or LetGo releases it.
        if (!OneIn(4))
            _app.KeyUp(key);
        return $"key {key}";
    }

    private string Midi()
    {
        if (_app.Ports.OpenPort is null)
            return "no MIDI port";
        var bytes = new byte[_random.Next(1, 40)];
        _random.NextBytes(bytes);
        // One message in four is 1 to 39 random bytes. The rest are proper note-ons, four in five
        // of them from key 48 to 72, and a velocity of 0 among them releases the key.
        if (OneIn(4))
            _hasSentNoise = true;
        else
            bytes = [0x90, (byte)(OneIn(5) ? _random.Next(128) : _random.Next(48, 73)), Pick<byte>(0, 1, 90, 127)];
        _app.Ports.Send(bytes);
        return $"MIDI {Convert.ToHexString(bytes)}";
    }

    private string Minimise()
    {
        _app.SetMinimised(true);
        Note("minimise");
        _app.Stall(Pick(0, 1, 5));
        if (OneIn(2))
            Act();
        _app.SetMinimised(false);
        return "restore";
    }

    private string LoseFocus()
    {
        _app.Send(new InputEvent.FocusLost());
        return "lose the focus";
    }

    private string Hang()
    {
        var seconds = Pick(0.3, 1, 6);
        _app.Stall(seconds);
        return $"hang for {seconds} s";
    }

    private string Replug()
    {
        var port = Pick(StudyLearner.Piano, StudyLearner.Piano, SecondPort);
        TogglePort(port);
        // The port has been toggled by now, so the set tells what was just done.
        return $"{(_plugged.Contains(port) ? "plug" : "unplug")} {port}";
    }

    /// <summary>
    /// Remove returns true only for a port that was in the set, which makes the one call both the
    /// test and the change.
    /// </summary>
    private void TogglePort(string port)
    {
        if (_plugged.Remove(port))
            _app.Ports.Unplug(port);
        else if (_plugged.Add(port))
            _app.Ports.Plug(port);
    }

    private string ChangeMicrophone()
    {
        var microphone = _app.Microphone;
        (microphone.Device, microphone.IsDead) = (OneIn(2) ? null : microphone.Device, OneIn(2));
        microphone.Sound = Pick(null, Tones.Noise(), Tones.Voice(_random.Next(30, 100)));
        return $"microphone: {microphone.Device}, dead: {microphone.IsDead}";
    }

    private string DisturbNetwork()
    {
        if (OneIn(2))
        {
            _app.Network.Heal();
            return "heal the network";
        }

        var (address, trouble) = (Pick(Addresses), Pick(Enum.GetValues<Trouble>()));
        _app.Network.On(address).Cause(trouble).Times(Pick(1, 1, 3));
        return $"{trouble} on \"{address}\"";
    }

    private string Wait()
    {
        var seconds = Pick(1, 2, 5);
        _app.Pass(seconds);
        return $"wait {seconds} s";
    }
}
