namespace Melvora.Singing.Demos;

#pragma warning disable CS8981 // The name is established, though it is all lower case.

/// <summary>The least that a user of the pitch tracker needs: it listens for as long as it is shown.</summary>
internal sealed class template(Text display) : NoteListener(display)
{
    public static Node Create() => new Node(nameof(template), Text.Title("", out var display)).With(new template(display));

    protected override void OnEnable() => StartListening();
}
