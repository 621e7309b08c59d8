using Melvora.Study.Bars;
using Melvora.Study.Modes;

namespace Melvora.Study.Overlay;

/// <summary>Lets the learner choose the A-B section by tapping measures, and marks it on the pages.</summary>
/// <param name="parentObject">The scroll content.</param>
internal sealed class DrawABView(Node parentObject) : Component, IMsgSender, IMsgReceiver
{
    /// <summary>The keys in the payload of <see cref="QiroMsg.MSG_ABSECTION_SHOW"/>.</summary>
    public const string SystemKey = "numCell", MeasureKey = "numMe";

    private const float PopupSeconds = 3;
    private const float LineWidth = 4;

    /// <summary>Over very small print a pop-up must still be large enough for a finger.</summary>
    private const float SmallestPopupScale = 110 / Sizes.Button;

    private readonly float scaleF = CommonDraw.GetInstance().ScaleRatio;

    // The icons, lines and backgrounds of the section.
    private readonly List<Node> abList = [];
    private Node? _aSection;
    private Node? _bSection;
    private Node? _chosenMeasure;

    // Measure numbers; 0 is none.
    private int curInt;
    private int curAInt;
    private int curBInt;

    /// <summary>An A point is set.</summary>
    private bool _abState => curAInt != 0;

    private float MarkScale => scaleF / 2;

    protected override void OnCreate()
    {
        this.Listen(QiroMsg.MSG_ABSECTION_SHOW, OnMeasureTapped);
        this.Listen(QiroMsg.MSG_ABSECTION_REMOVE, _ => CancelClick());
    }

    private void OnMeasureTapped(object[] payload)
    {
        var draw = CommonDraw.GetInstance();
        foreach (var tap in payload.Cast<Dictionary<string, int>>().TakeWhile(tap => tap[SystemKey] >= 0 && tap[MeasureKey] >= 0))
        {
            var (system, measure) = (draw.cellRects[tap[SystemKey]], draw.measureRects[tap[SystemKey]][tap[MeasureKey]]);
            HidePopups();
            // Playback would refuse a section that starts or ends in a measure that is never played.
            if (SectionRanges.OfLoadedScore.PositionOf(measure.i) == SectionRanges.None)
                continue;
            curInt = measure.i;
            var corner = new Vector2(system.x + measure.x, system.y - draw.toorBarOffset);
            if (_abState && curInt >= curAInt)
                ShowPopup(_bSection ??= MakeBPopup(), corner, measure, BTimer);
            else
                ShowPopup(_aSection ??= MakeAPopup(), corner, measure, ATimer);
        }
    }

    private Node MakeAPopup()
    {
        var popup = Resources.Instantiate(SectionTemplates.PrefabASection, parentObject).Named("AView");
        popup.Get<Button>().Clicked += AClick;
        return popup;
    }

    private Node MakeBPopup()
    {
        var popup = Resources.Instantiate(SectionTemplates.PrefabBSectionBg, parentObject).Named("BView");
        popup.Find(SectionTemplates.BButton)!.Get<Button>().Clicked += BClick;
        popup.Find(SectionTemplates.CancelButton)!.Get<Button>().Clicked += CancelClick;
        return popup;
    }

    /// <summary>
    /// Stands a pop-up on a measure's top-left corner, as far as the screen's edges allow. Where the tool bar would cover
    /// it, it hangs under the measure.
    /// </summary>
    private void ShowPopup(Node popup, Vector2 corner, MeasureRect measure, Action hide)
    {
        _chosenMeasure ??= parentObject.Add(SectionTemplates.ChosenMeasure());
        _chosenMeasure.At(corner.X, corner.Y).Sized(measure.width, measure.height).Active = true;

        var scale = Math.Clamp(MarkScale, SmallestPopupScale, 1);
        var edgeRoom = popup.Size.X * scale / 2 + Sizes.Gap;
        popup.Scaled(scale).At(Math.Clamp(corner.X, edgeRoom, CommonDraw.PageWidth - edgeRoom), corner.Y).Active = true;
        if (popup.ScreenRect.Top > Screen.Height - ToolBar.Height)
            popup.Position -= new Vector2(0, popup.ScreenRect.Top - _chosenMeasure.ScreenRect.Y + SectionTemplates.Clearance);
        CallLater(PopupSeconds, hide);
    }

    private void HidePopups()
    {
        CancelCalls();
        ATimer();
        BTimer();
    }

    private void ATimer() => Hide(_aSection);

    private void BTimer() => Hide(_bSection);

    private void Hide(Node? popup)
    {
        popup?.Active = false;
        _chosenMeasure?.Active = false;
    }

    private void AClick() => SetSection(curInt, curBInt == 0 ? curInt : curBInt);

    private void BClick() => SetSection(curAInt, curInt);

    private void CancelClick()
    {
        this.SendLogicMsg(QiroMsg.MSG_ABSECTION_NOTICE);
        (curAInt, curBInt) = (0, 0);
        HiddenAB();
    }

    private void SetSection(int a, int b)
    {
        HiddenAB();
        (curAInt, curBInt) = (a, b);
        this.SendLogicMsg(QiroMsg.MSG_ABSECTION_NOTICE, new[] { a, b });

        var names = Enumerable.Range(a, b - a + 1).Select(DrawCellView.NameOf).ToHashSet();
        var measures = parentObject.Descendants().Where(node => names.Contains(node.Name)).ToList();
        foreach (var measure in measures)
            AddMark(SectionTemplates.PrefabABBg, measure, measure.Size.X).Named("ABBg");
        MarkEnd("A", measures[0], x: 0);
        MarkEnd("B", measures[^1], measures[^1].Size.X);
    }

    private void MarkEnd(string end, Node measure, float x)
    {
        var icon = measure.Add(StudyPictures.Of($"icon_{end}_s70").Named($"{end}Icon"));
        icon.Size *= MarkScale;
        abList.Add(icon.At(Anchor.TopLeft, x - icon.Size.X / 2, icon.Size.Y));
        var width = LineWidth * scaleF;
        AddMark(SectionTemplates.PrefabLine, measure, width).Named($"{end}IconLine").At(x - width / 2, 0);
    }

    /// <summary>A mark as high as the measure.</summary>
    private Node AddMark(string template, Node measure, float width)
    {
        abList.Add(Resources.Instantiate(template, measure).Sized(width, measure.Size.Y));
        return abList[^1];
    }

    private void HiddenAB()
    {
        HidePopups();
        foreach (var mark in abList)
            mark.Destroy();
        abList.Clear();
    }
}
