namespace Melvora.Shell.Look;

/// <summary>One activity's colour: Main for fills, Deep for text and a button's lip, Soft for quiet surfaces.</summary>
public sealed record Accent(Color Main, Color Deep, Color Soft)
{
    public static readonly Accent Host = Of(0x7C62E8, 0x5B43C2, 0xECE7FF);
    public static readonly Accent Study = Of(0x3D8BF2, 0x2667C4, 0xE1EEFF);
    public static readonly Accent Rhythm = Of(0xFA8432, 0xCF5F14, 0xFFEBD8);
    public static readonly Accent Singing = Of(0xF0609E, 0xC43D79, 0xFFE4F0);
    public static readonly Accent EarTraining = Of(0x17AEC0, 0x0B8394, 0xD9F5F7);

    private static readonly ProcessWide<Accent?> Chosen = new(() => null);
    private static readonly ProcessWide<Dictionary<string, Accent>> ByScene = new(() => []);

    /// <summary>
    /// The accent of what is being built, else that of the activity whose scene is loaded, else the host's.
    /// </summary>
    public static Accent Current =>
        Chosen.Value ?? (SceneManager.Current.LoadedScene is { } scene && ByScene.Value.TryGetValue(scene, out var accent)
            ? accent
            : Host);

    /// <summary>Builds something in this accent, whichever activity is running.</summary>
    public T Dress<T>(Func<T> build)
    {
        var before = Chosen.Value;
        Chosen.Value = this;
        try
        {
            return build();
        }
        finally
        {
            Chosen.Value = before;
        }
    }

    /// <summary>Makes this the accent while the scene is loaded.</summary>
    internal void Claim(string scene) => ByScene.Value.Add(scene, this);

    private static Accent Of(int main, int deep, int soft) => new(Color.Rgb(main), Color.Rgb(deep), Color.Rgb(soft));
}

public static class Palette
{
    /// <summary>Behind scores, and the page of a screen without an illustration.</summary>
    public static readonly Color Paper = Color.Rgb(0xFFFAF0);

    /// <summary>A shade under the paper: tracks, wells, the desk around a page.</summary>
    public static readonly Color Sand = Color.Rgb(0xF3EADB);

    /// <summary>Cards and bars that lie on the paper.</summary>
    public static readonly Color Surface = Color.White;

    /// <summary>Dividers and outlines.</summary>
    public static readonly Color Hairline = Color.Rgb(0xE6DAC6);

    public static readonly Color Ink = Color.Rgb(0x35305A);
    public static readonly Color SoftInk = Color.Rgb(0x757093);

    /// <summary>What is locked, empty or switched off.</summary>
    public static readonly Color Muted = Color.Rgb(0xC6C0D6);

    public static readonly Color Right = Color.Rgb(0x3DBE72);
    public static readonly Color Wrong = Color.Rgb(0xF0544F);
    public static readonly Color Star = Color.Rgb(0xFFC933);

    /// <summary>Dims the screen behind a dialog.</summary>
    public static readonly Color Scrim = Color.Rgb(0x261C66, 0.7f);

    public static readonly Shadow CardShadow = new(Ink.WithAlpha(0.14f), 26, new Vector2(0, -10));
    public static readonly Shadow SmallShadow = new(Ink.WithAlpha(0.18f), 10, new Vector2(0, -5));

    public static Color Accent => Look.Accent.Current.Main;

    public static Color AccentDeep => Look.Accent.Current.Deep;

    public static Color AccentSoft => Look.Accent.Current.Soft;
}
