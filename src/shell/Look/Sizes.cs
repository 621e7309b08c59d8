namespace Melvora.Shell.Look;

/// <summary>Ems, in logical pixels.</summary>
public static class TypeSize
{
    public const float Display = 104;
    public const float Title = 72;
    public const float Heading = 56;
    public const float Body = 46;
    public const float Caption = 36;
}

/// <summary>Logical pixels.</summary>
public static class Sizes
{
    public const float Button = 120;
    public const float Icon = 64;
    public const float CardRadius = 44;
    public const float Gap = 40;

    /// <summary>From the edge of the screen to a corner button.</summary>
    public const float Margin = 48;
}
