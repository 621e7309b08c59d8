/*
 * Listens for pitch and rhythm errors and lays a coloured circle over the head of the note in the
 * message. The marks go into one static list, which MarkCount and ClearNote use without needing an
 * instance.
 */
namespace Melvora.Study.Practice;

/// <summary>Circles the printed notes that went wrong: red for the pitch, yellow for the rhythm.</summary>
internal sealed class FindNote : Component, IMsgReceiver
{
    public const string RedPicture = "Images/MainUIImg/Textures/yuan_red";
    public const string YellowPicture = "Images/MainUIImg/Textures/yuan_yell";

    private static readonly ProcessWide<List<Image>> goList = new(() => []);

    private readonly Sprite imageRed = Resources.Sprite(RedPicture);
    private readonly Sprite imageYellow = Resources.Sprite(YellowPicture);

    /// <summary>How many marks were set since they were last cleared.</summary>
    public static int MarkCount => goList.Value.Count;

    public static void ClearNote()
    {
        // The images are only disabled and stay on their heads, where SetNote can find and reuse
        // them.
        foreach (var mark in goList.Value)
            mark.Enabled = false;
        goList.Value.Clear();
    }

    protected override void OnCreate()
    {
        this.Listen(QiroMsg.MSG_PITCH_ERROR, payload => SetNote(payload, imageRed));
        this.Listen(QiroMsg.MSG_RHYTHM_ERROR, payload => SetNote(payload, imageYellow));
    }

    protected override void OnDestroy() => goList.Value.Clear();

    private static void SetNote(object[] payload, Sprite picture)
    {
        // Messages without a note, or whose drawn head no longer exists, are skipped and not
        // counted.
        if (payload is not [Note { drawnObject: { Exists: true } head }, ..])
            return;
        var mark = head.TryGet<Image>() ?? head.Add(new Image { BlocksPointer = false });
        (mark.Sprite, mark.Enabled) = (picture, true);
        // A head marked twice shows only the later colour but is listed twice, so MarkCount rises
        // by 2.
        goList.Value.Add(mark);
    }
}
