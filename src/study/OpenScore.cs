namespace Melvora.Study;

/// <summary>The process-wide state of the score that is being studied.</summary>
internal static class OpenScore
{
    /// <summary>Ends score study. The scene goes after this frame, its data at once.</summary>
    public static void Leave()
    {
        SceneManager.Current.Load(SceneNames.Exit);
        MelvoraResData.GetInstance().ClearAllData();
        Clear();
    }

    public static void Clear()
    {
        CommonDraw.GetInstance().ClearData();
        ScoreMusic.GetInstance().ClearData();
        ScoreData.GetInstance().Clear();
    }
}
