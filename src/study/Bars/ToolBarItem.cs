namespace Melvora.Study.Bars;

/// <summary>One button of the tool bar, as the bar draws it and as the help explains it.</summary>
/// <param name="Picture">The path of a common icon, or the name of a study picture for a button that changes its look.</param>
/// <param name="X">Its centre, from the left edge of the screen.</param>
internal sealed record ToolBarItem(string Name, string Label, string Picture, float X, string Help)
{
    public static readonly ToolBarItem Back = new("btnBack", "返回", Icons.Back, 96, "离开这首曲子");
    public static readonly ToolBarItem Search = new("btnSearch", "搜索", Icons.Search, 284, "查找其他曲子");
    public static readonly ToolBarItem Favorite = new("btnFavorite", "收藏", Icons.Heart, 428, "收藏和打开喜欢的曲子");
    public static readonly ToolBarItem ScoreView = new("btnScoreView", "预览", Icons.Pages, 572, "一页一页翻看乐谱");
    public static readonly ToolBarItem Listen = new("btnTing1", "聆听", ToolBar.btnTing1On, 790, "听示范，看琴键亮起");
    public static readonly ToolBarItem Practice = new("btnPractice", "练习", ToolBar.btnPracticeOff, 934, "自己弹，弹完有评分");
    public static readonly ToolBarItem Play = new("btnPlayPause", "播放", ToolBar.btnPlayPausePause, 1122, "开始或暂停示范");
    public static readonly ToolBarItem Reset = new("btnReset", "重来", Icons.Replay, 1266, "回到开头或循环起点");
    public static readonly ToolBarItem Metro = new("btnMetro", "节拍速度", ToolBar.btnMetroOff, 1484, "开关节拍器，调快调慢");
    public static readonly ToolBarItem Hand = new("btnHand", "双手", ToolBar.btnHandBoth, 1640, "切换双手、右手、左手");
    public static readonly ToolBarItem Keyboard =
        new("btnBleconnect", "连接钢琴", ToolBar.btnBleconnectSpriteOff, 1796, "练习之前先连好钢琴");
    public static readonly ToolBarItem Error = new("btnError", "报错", Icons.Flag, 1952, "乐谱有误？存一张截图");

    /// <summary>From left to right.</summary>
    public static readonly ToolBarItem[] All =
        [Back, Search, Favorite, ScoreView, Listen, Practice, Play, Reset, Metro, Hand, Keyboard, Error];

    /// <summary>The picture, centred in a place of the same size for every button.</summary>
    public Node CreatePicture(out Image image)
    {
        const float IconSize = 60;
        var picture = Picture.Contains('/') ? Icons.Of(Picture, IconSize) : StudyPictures.Of(Picture);
        return new Node("Picture", picture.Giving(out image)).Sized(120, 86);
    }
}
