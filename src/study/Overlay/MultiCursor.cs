using Melvora.Study.Pages;

namespace Melvora.Study.Overlay;

/// <summary>Keeps the cursor on the note being played and its system in view, and turns taps into measures and notes.</summary>
internal sealed class MultiCursor(ScrollView view, Node CursorSingle) : Component, IMsgSender, IMsgReceiver
{
    private const float ScrollSeconds = 2;
    private const float TapSlackPixels = 15;

    /// <summary>Where the current system comes to rest, below the tool bar.</summary>
    private const int SystemDepth = Screen.Height / 6;

    /// <summary>The cursor reaches beyond the outer staves, to cover notes on ledger lines.</summary>
    private const float CursorHeightShare = 1.5f;

    // In score units: wider than a note's rectangle, and starting left of it.
    private const float CursorWidth = 26;
    private const float CursorLead = 5.5f;
    private const float ShortestCursor = 90;

    private readonly CommonDraw _commonDraw = CommonDraw.GetInstance();

    // Not a tween, which would allocate at every system while the music plays.
    private (float From, float To, double StartSeconds)? _glide;
    private bool ButtonState;
    private bool isUIHasFocus = true;
    private int CurrentLine;

    /// <summary>Set at the cursor's first placement, so that it keeps one size.</summary>
    private Vector2 CursorSingleSizeDelta;

    /// <summary>One page's share of the scroll range; infinite for a single page.</summary>
    private static float scrollOffsize => 1f / (ScoreData.GetInstance().countPage - 1);

    public static Node CreateCursor() =>
        new Node("CursorSingle").At(Anchor.TopLeft).Pivoted(Anchor.Left).Hidden()
            .With(new Box(SectionTemplates.Wash.WithAlpha(0.3f), 18) { Outline = new(Palette.Accent, 4), BlocksPointer = false });

    public void UpdateNotes(List<Note> listNote)
    {
        if (listNote.Count > 0)
            UpdateSingleNote(listNote[^1]);
    }

    public void UpdateSingleNote(Note note)
    {
        var line = _commonDraw.IndexOfLine(note.lineNumber);
        CursorSingle.Active = line >= 0;
        if (line < 0)
            return;
        JumpScollToLine(line);
        var system = _commonDraw.cellRects[line];
        var scale = _commonDraw.ScaleRatio;
        if (CursorSingleSizeDelta.Y == 0)
            CursorSingleSizeDelta = new(CursorWidth * scale, Math.Max(system.height * CursorHeightShare, ShortestCursor * scale));
        CursorSingle.Sized(CursorSingleSizeDelta.X, CursorSingleSizeDelta.Y)
            .At(note.ScrollPoint.X - CursorLead * scale, system.y - system.height / 2 - _commonDraw.toorBarOffset);
    }

    /// <summary>Brings the note's system into view, wherever the learner has scrolled to.</summary>
    public void ScrollToNote(Note note)
    {
        var line = _commonDraw.IndexOfLine(note.lineNumber);
        if (line < 0)
            return;
        CurrentLine = -1;
        JumpScollToLine(line);
    }

    protected override void OnCreate()
    {
        this.Listen(QiroMsg.MSG_SCOLL, _ => ScrollToTop());
        this.Listen(PanelStatus.MAIN_UI_STATUS_CHANGE, (_, payload) =>
        {
            isUIHasFocus = payload is not [0];
            ButtonState = false;
        });
        view.Grabbed += StopScrollPosition;
    }

    protected override void OnUpdate()
    {
        FollowPointer();
        Glide();
    }

    private void FollowPointer()
    {
        var pointer = PrimaryPointer.Current;
        if (isUIHasFocus && pointer.WentDown && IsScore(pointer.PressedNode))
        {
            ButtonState = true;
            StopScrollPosition();
        }

        if (!ButtonState || pointer.IsHeld)
            return;
        ButtonState = false;
        var moved = Vector2.Abs(pointer.UpPosition - pointer.DownPosition);
        if (pointer.WentUp && moved is { X: < TapSlackPixels, Y: < TapSlackPixels })
            Tap(pointer.DownPosition);
    }

    /// <summary>A page or a mark on it, as against a bar, a panel or a pop-up in front of it.</summary>
    private bool IsScore(Node? pressed) => pressed == Node || IsOnPage(pressed);

    private static bool IsOnPage(Node? node) => node is not null && (node.Tag == PageHolder.PageTag || IsOnPage(node.Parent));

    private void Tap(Vector2 point)
    {
        var depth = view.Offset + Screen.Height - point.Y - _commonDraw.toorBarOffset;
        // On a screen wider than the pages they stand in its middle.
        if (_commonDraw.HitAt(point.X - view.Content.ScreenRect.X, depth) is not { } hit)
            return;
        this.SendLogicMsg(QiroMsg.MSG_ABSECTION_SHOW, new Dictionary<string, int>
        {
            [DrawABView.SystemKey] = hit.SystemIndex,
            [DrawABView.MeasureKey] = hit.Measure.number,
        });
        if (hit.Note is null)
            return;
        CurrentLine = hit.SystemIndex;
        this.SendLogicMsg(QiroMsg.MSG_NOTE_UPDATE, hit.Note);
    }

    private void JumpScollToLine(int line)
    {
        if (line == CurrentLine)
            return;
        CurrentLine = line;
        if (!ButtonState && view.MaxOffset > 0)
            SetScrollPosition(1 - (-_commonDraw.cellRects[line].y - SystemDepth) / view.MaxOffset);
    }

    /// <summary>Glides to a scroll value, or jumps when it is a page or more away.</summary>
    private void SetScrollPosition(float value)
    {
        StopScrollPosition();
        if (Math.Abs(view.Value - value) >= scrollOffsize)
            view.Value = value;
        else
            _glide = (view.Value, Math.Clamp(value, 0, 1), Time.Now);
    }

    private void Glide()
    {
        if (_glide is not var (from, to, startSeconds))
            return;
        var share = Math.Min(1, (float)(Time.Now - startSeconds) / ScrollSeconds);
        view.Value = float.Lerp(from, to, Ease.OutQuad.At(share));
        if (share >= 1)
            StopScrollPosition();
    }

    private void ScrollToTop()
    {
        StopScrollPosition();
        view.Value = 1;
    }

    private void StopScrollPosition() => _glide = null;
}
