using Melvora.Testing.Network;

namespace Melvora.Robustness.Tests.ServerTrouble;

/// <summary>The ways in which a request goes wrong.</summary>
public enum Trouble
{
    Refused,
    Stalled,
    StalledMidway,
    Cut,
    Garbage,

    /// <summary>HTTP 200 with nothing in the body: no envelope, so no answer.</summary>
    Empty,
    LoginEnded,
}

internal static class Troubles
{
    /// <summary>Fewer than the shortest reply has.</summary>
    private const int BytesBeforeBreak = 12;

    public static Fault Cause(this Fault fault, Trouble trouble) => trouble switch
    {
        Trouble.Refused => fault.Refuse(),
        Trouble.Stalled => fault.Stall(),
        Trouble.StalledMidway => fault.StallAfter(BytesBeforeBreak),
        Trouble.Cut => fault.CutAfter(BytesBeforeBreak),
        Trouble.Garbage => fault.Garbage(),
        Trouble.Empty => fault.Reply(""),
        _ => fault.Code("421"),
    };
}
