/*
 * Shows a finished run's total and three part grades, with a picture and a verdict chosen from the
 * total alone. Create builds the empty widgets, and OnEnter fills them from the UIGradePanelData
 * that was passed in. Both buttons answer on one event, told apart by TryAgain and CheckErrors.
 */
namespace Melvora.Study.Panels;

/// <summary>Grades from 0 to 100.</summary>
internal sealed class UIGradePanelData(float total, float pitch, float rhythm, float time) : UIPanelData
{
    public float TotaleGrade => total;

    public float PitchGrade => pitch;

    public float RhythmGrade => rhythm;

    /// <summary>Proficiency.</summary>
    public float TimeGrade => time;
}

/// <summary>The result of a practice run.</summary>
internal sealed class UIGradePanel(
    Image picture, Text total, Text verdict, UIGradePanel.GradeRow[] rows, Button tryAgain, Button checkErrors)
    : DismissiblePanel(SlowFadeSeconds)
{
    /// <summary>The answers of <see cref="PanelStatus.MAIN_UI_GRADE_TYEAGAIN"/>.</summary>
    public const int TryAgain = 0, CheckErrors = 1;

    /// <summary>
    /// The two limits are compared differently: a total must exceed 85 for the best verdict, while
    /// exactly 60 already passes.
    /// </summary>
    private const float ExcellentAbove = 85;
    private const float PassMark = 60;
    private const float RowWidth = 700;

    public static Node Create() => Dialog.Frame(nameof(UIGradePanel),
        Text.Title("", out var verdict).Named("Verdict").Sized(1300, 100),
        Row.Spaced(64,
            StudyPictures.Of("bg_illustration").Named("Illustration").Giving(out Image picture),
            Column.Spaced(18,
                new Node("TotalGrade",
                    Text.Body("总分").Colored(Palette.SoftInk).At(Anchor.BottomLeft, 0, 26),
                    Text.Bold("", 190).Named("Total").Colored(Palette.Accent).Giving(out Text total).Sized(0, 200).At(25, 8))
                    .Sized(RowWidth, 200),
                GradeRow.Create("音准", out var pitch),
                GradeRow.Create("节奏", out var rhythm),
                GradeRow.Create("熟练度", out var time))),
        Row.Centered(
            Button.Plain("查看错误", out var checkErrors, Icons.Search).Named("BtnCheckErrors"),
            Button.Primary("再试一次", out var tryAgain, Icons.Replay).Named("BtnTryAgain")))
        .With(new UIGradePanel(picture, total, verdict, [pitch, rhythm, time], tryAgain, checkErrors));

    public override void OnEnter()
    {
        var grades = Data<UIGradePanelData>();
        // The fraction is cut, not rounded, while the picture and the verdict use the uncut total.
        // So 59.9 reads 59 and fails, and 85.5 reads 85 yet earns the best verdict.
        total.Value = $"{(int)grades.TotaleGrade}";
        // The indexes rely on the order in which Create lists the rows: pitch, rhythm, time.
        rows[0].Show(grades.PitchGrade);
        rows[1].Show(grades.RhythmGrade);
        rows[2].Show(grades.TimeGrade);
        picture.Sprite = StudyPictures.SpriteOf(grades.TotaleGrade >= PassMark ? "bg_illustration" : "bg_illustration_Failed");
        // The arms are tried from the top, so the second one covers 60 up to and including 85.
        verdict.Value = grades.TotaleGrade switch
        {
            > ExcellentAbove => "你太棒了！弹得很好哦！ ",
            >= PassMark => "弹得不错，继续加油哦！",
            _ => "还差一点点，要加油哦！ ",
        };
        base.OnEnter();
    }

    protected override void OnCreate()
    {
        Answers(tryAgain, PanelStatus.MAIN_UI_GRADE_TYEAGAIN, TryAgain);
        Answers(checkErrors, PanelStatus.MAIN_UI_GRADE_TYEAGAIN, CheckErrors);
    }

    internal sealed record GradeRow(string Subject, Text Label, Slider Gauge)
    {
        public static Node Create(string subject, out GradeRow row)
        {
            // The texts stay empty until Show runs; the subject serves as the node's name here and
            // as the label's prefix later.
            var node = new Node(subject,
                Text.Body("", out var label).Aligned(Anchor.Left).At(Anchor.Left),
                Slider.Progress(370, out var gauge, height: 28).At(Anchor.Right))
                .Sized(RowWidth, 68);
            row = new GradeRow(subject, label, gauge);
            return node;
        }

        public void Show(float grade)
        {
            Label.Value = $"{Subject}:{(int)grade} 分";
            // The gauge takes a fraction of one and keeps what the label cuts off: 87.6 reads 87
            // and fills to 0.876.
            Gauge.Value = grade / 100;
        }
    }
}
