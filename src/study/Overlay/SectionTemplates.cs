namespace Melvora.Study.Overlay;

/// <summary>The pop-ups and marks of the A-B section.</summary>
internal static class SectionTemplates
{
    public const string PrefabASection = "Prefabs/Prefab_ASection";
    public const string PrefabBSectionBg = "Prefabs/Prefab_BSectionBg";
    public const string PrefabABBg = "Prefabs/Prefab_ABBg";
    public const string PrefabLine = "Prefabs/Prefab_ABLine";
    public const string BButton = "BSection";
    public const string CancelButton = "CancelAB";

    /// <summary>Between a pop-up's buttons and its system.</summary>
    public const float Clearance = 30;

    /// <summary>The blue of what tints the page. It is purer than the accent, which turns grey on the warm paper.</summary>
    public static readonly Color Wash = Color.Rgb(0x0A96FF);

    public static void Register(ActivityModule module)
    {
        module.Template(PrefabASection, () => Popup(Button.Primary("A 循环起点", out _, Icons.Loop)));
        module.Template(PrefabBSectionBg, () => Popup(Row.Spaced(20,
            Button.Primary("B 循环终点", out _, Icons.Loop).Named(BButton),
            Button.Plain("取消循环", out _).Named(CancelButton))));
        module.Template(PrefabABBg, () => Mark(Wash.WithAlpha(0.15f)));
        module.Template(PrefabLine, () => Mark(Palette.AccentDeep));
    }

    /// <summary>Shows which measure a pop-up is about.</summary>
    public static Node ChosenMeasure() =>
        new Node("ABChoice").At(Anchor.TopLeft)
            .With(new Box(Color.Clear, 10) { Outline = new Outline(Palette.Accent.WithAlpha(0.7f), 5), BlocksPointer = false });

    private static Node Popup(Node buttons) => buttons.At(Anchor.TopLeft).Pivoted(new Vector2(0.5f, -Clearance / Sizes.Button));

    private static Node Mark(Color color) => new Node("Mark").At(Anchor.TopLeft).With(new Box(color) { BlocksPointer = false });
}
