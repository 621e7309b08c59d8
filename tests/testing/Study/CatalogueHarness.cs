using Melvora.Study.Catalogue;

namespace Melvora.Testing.Study;

/// <summary>A learner who looks through the catalogue from within a score.</summary>
public static class CatalogueHarness
{
    /// <summary>Time enough for a reply's rows to appear.</summary>
    private const double ListSeconds = 1;

    extension(Harness app)
    {
        /// <summary>The open panel's rows that are in view, from the top.</summary>
        public Node[] Rows =>
        [
            .. app.Shown<UISearchItems>().Where(row => row.Node.IsWithin(Shell.Panels.UIManager.Instance.TopPanel!.Node))
                .OrderBy(row => row.Index).Select(row => row.Node),
        ];

        public string[] RowTitles => [.. app.Rows.Select(row => row.Find("Title")!.Get<Text>().Value)];

        public void Search(string keyword)
        {
            app.TapTool("btnSearch");
            app.Type(keyword);
            app.TapKey(Key.Enter);
            app.Advance(ListSeconds);
        }

        public void OpenFavorites()
        {
            app.TapTool("btnFavorite");
            app.Advance(ListSeconds);
        }
    }
}
