using Melvora.Study.Bars;
using Melvora.Study.Control;
using Melvora.Study.Download;
using Melvora.Study.Overlay;
using Melvora.Study.Pages;
using Melvora.Study.Panels;
using Melvora.Study.Practice;

namespace Melvora.Study;

/// <summary>The scene of score study: the scrolling pages between the tool bar and the piano bar.</summary>
internal static class MainScoreScene
{
    // What the scene opens when no song was chosen, below the folder of the files that ship with the program.
    private const string FallbackFolder = "/scores";
    private const string FallbackName = "score";

    private const float ScrollbarWidth = 40;

    public static Node[] Create() =>
    [
        new Node(UIManager.CanvasName,
            Backdrop.Paper().Named("UILoadBGPanel"),
            ScoreView(out var view, out var cursor),
            Between(ToolBar.Height, PianoBar.Movevalue, Scrollbar.Of(view).Docked(Anchor.Right, ScrollbarWidth)),
            PianoBar.Create().Giving(out PianoBar pianoBar).With(new ComputerKeyGuide(pianoBar)),
            UIMsgTopPanel.Create(),
            ToolBar.Create(),
            UIDownAnimationCont.Create(GoBack, "正在打开乐谱…"))
            .Stretched().With(new GameRoot()),
        new Node(nameof(ScorePlayer)).With(new ScorePlayer(pianoBar, cursor)).With(new FindNote()).With(new SwitchScenes()),
    ];

    private static Node ScoreView(out ScrollView view, out MultiCursor cursor) =>
        new Node("ScoreView",
            new Node("PageContainer", MultiCursor.CreateCursor().As(out var band)).At(Anchor.Top).As(out var pages))
            .Stretched()
            .With(new ScrollView(pages), out view)
            .With(new MultiCursor(view, band), out cursor)
            .With(new SongDetails(view, FallbackFolder, FallbackName))
            .With(new ScorePageViewer(view, $"{CommonDraw.GetInstance().FolderPath}{FallbackFolder}/{FallbackName}.pdf"));

    /// <summary>Keeps a node that is docked at a side clear of the bars above and below.</summary>
    private static Node Between(float top, float bottom, Node docked)
    {
        docked.SizeDelta = docked.SizeDelta with { Y = -top - bottom };
        docked.Position = docked.Position with { Y = (bottom - top) / 2 };
        return docked;
    }

    private static void GoBack() => MsgDispatcher.SendLogicMsg(null, QiroMsg.MSG_SEND_BTN_EVENT, QiroMsg.EVENT_BACK, "");
}
