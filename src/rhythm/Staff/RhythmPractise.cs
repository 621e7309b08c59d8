namespace Melvora.Rhythm.Staff;

/// <summary>The staff view. Lines take turns in two rows, so the one being played and the next are always in sight.</summary>
internal sealed class RhythmPractise(Node _rhythmPlay1, Node _rhythmPlay2, Text MusicName, Text AuthorName) : Component
{
    private static readonly Color RightColor = new(0, 1, 0);
    private static readonly Color WrongColor = new(1, 0, 0);

    /// <summary>
    /// The staff was drawn for a screen 1280 wide. It keeps the size that it has at 4:3 on a wider screen too, since the
    /// sheet around it cannot grow in height.
    /// </summary>
    private const float tempScale = Screen.NarrowWidth / 1280f;

    /// <summary>A finished line stays this long, so that the mark of its last note can be seen.</summary>
    private const float TurnDelaySeconds = 0.3f;

    private readonly List<Node> _lines = [];

    /// <summary>The measures of each drawn line. A system without a printed note has none.</summary>
    private List<List<Measure>> _papeData = [];

    private Node _corsorLine = null!;

    /// <summary>The system of the note under the cursor.</summary>
    private int _LineNumber;

    public static Node Create(Text title, Text author, out RhythmPractise view)
    {
        const float RowOffset = 84;
        static Node Row(int number, float y) =>
            new Node($"RhythmPlay{number}").Sized(DrawLineView.Width, DrawLineView.Height).At(0, y);

        return new Node("ScoreView", Row(1, RowOffset - 8).As(out var upper), Row(2, -RowOffset - 8).As(out var lower))
            .Scaled(tempScale).With(new RhythmPractise(upper, lower, title, author), out view);
    }

    public void InitXmlData()
    {
        ClearPanelData();
        XmlDataReset();
        DrawLine();
        _LineNumber = 1;
    }

    public void UpdateCursorLine(Note note)
    {
        if (note.lineNumber != _LineNumber)
            ShowScore(note.lineNumber);
        note.drawnObject?.Add(_corsorLine);
    }

    public void RemoveCursor() => _corsorLine.Detach();

    public void MarkCorrect(Note note, bool IsRestart)
    {
        if (!IsRestart)
            Paint(note.drawnObject, RightColor);
    }

    public void MarkError(Note note, bool IsRestart)
    {
        if (!IsRestart)
            Paint(note.drawnObject, WrongColor);
    }

    public void Unmark(Note note) => Paint(note.drawnObject, Color.Black);

    /// <summary>Shows the line of this system, or the first one after it, and then the line that follows.</summary>
    public void ShowScore(int lineNumber)
    {
        _LineNumber = lineNumber;
        StopRoutines();
        var place = _papeData.FindIndex(line => line[0].lineNumber >= lineNumber);
        SwitchPresentShow(place);
        if (place == 0)
            SwitchPresentShow(1);
        else if (place > 0)
            StartRoutine(Enumerator(place + 1));
    }

    public void ClearPanelData()
    {
        StopRoutines();
        RemoveCursor();
        _rhythmPlay1.DestroyChildren();
        _rhythmPlay2.DestroyChildren();
        _lines.Clear();
        _papeData = [];
        MusicName.Value = AuthorName.Value = "";
    }

    protected override void OnCreate()
    {
        var commonDraw = CommonDraw.GetInstance();
        commonDraw.PrefabSymbol = Resources.Template(StaffTemplates.Symbol);
        commonDraw.PrefabLine = Resources.Template(StaffTemplates.Line);
        _corsorLine = Resources.Template(StaffTemplates.Cursor)();
    }

    private static void Paint(Node? glyph, Color color)
    {
        if (glyph?.Colored(color).TryGet<Tie>() is not { } tie)
            return;
        foreach (var arc in tie.Arcs)
            arc.Colored(color);
        Paint(tie.Continuation, color);
    }

    /// <summary>True for a measure that is drawn.</summary>
    private static bool HideMeasure(Measure measure) => measure.vecNoteData.Exists(note => note.isPrintObject);

    private void XmlDataReset() => _papeData =
    [
        .. ScoreData.GetInstance().vecMeasureData.Where(HideMeasure)
            .GroupBy(measure => measure.lineNumber, (_, measures) => measures.ToList()),
    ];

    private void DrawLine()
    {
        var score = ScoreData.GetInstance();
        (MusicName.Value, AuthorName.Value) = (score.strTitle, score.strComposer);
        foreach (var (place, measures) in _papeData.Index())
        {
            var line = new Node($"RhythmTempLine{place + 1}") { Active = place < 2 }
                .Placed(0, 0, DrawLineView.Width, DrawLineView.Height);
            DrawLineView.Init(measures, line);
            _lines.Add((place % 2 == 0 ? _rhythmPlay1 : _rhythmPlay2).Add(line));
        }

        Tie.DrawAll(_papeData.SelectMany(line => line).SelectMany(measure => measure.vecNoteData));
    }

    private IEnumerator<Wait> Enumerator(int place)
    {
        yield return Wait.Seconds(TurnDelaySeconds);
        SwitchPresentShow(place);
    }

    /// <summary>Lets the line at this place have its row. Where there is no such line, the rows stay as they are.</summary>
    private void SwitchPresentShow(int place)
    {
        if (place < 0 || place >= _lines.Count)
            return;
        for (var i = place % 2; i < _lines.Count; i += 2)
            _lines[i].Active = i == place;
    }
}
