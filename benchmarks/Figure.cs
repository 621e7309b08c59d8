namespace Melvora.Benchmarks;

/// <summary>A measured value and the target that it is held against.</summary>
internal sealed record Figure(string What, double Value, string Unit, string Target, bool IsMet)
{
    public static Figure AtMost(string what, double value, double limit, string unit) =>
        new(what, value, unit, $"at most {limit}", value <= limit);

    public static Figure AtLeast(string what, double value, double limit, string unit) =>
        new(what, value, unit, $"at least {limit}", value >= limit);

    /// <summary>A value that helps to read the others and has no target.</summary>
    public static Figure Noted(string what, double value, string unit) => new(what, value, unit, "", IsMet: true);

    public override string ToString() =>
        $"  {What,-66} {Value,10:0.###} {Unit,-10} {Target,-15} {(Target == "" ? "" : IsMet ? "ok" : "MISSED")}".TrimEnd();
}
