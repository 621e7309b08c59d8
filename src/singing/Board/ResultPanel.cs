/*
 * Shows the verdict through SetState alone: a mark and text for a wrong answer, text and three
 * stars popping up in turn for a right one, and nothing when cleared. Values other than the three
 * constants change nothing.
 */
namespace Melvora.Singing.Board;

/// <summary>The board's verdict on an answer.</summary>
internal sealed class ResultPanel(Node _reImage, Text _reText, Node[] _reStars) : Component
{
    public const int Cleared = 0;
    public const int Wrong = 1;
    public const int Right = 2;

    private const float VerdictWidth = 400;

    public static Node Create()
    {
        Node[] stars = [Star("Star01"), Star("Star02"), Star("Star03")];
        return Row.Spaced(24,
        [
            .. stars,
            Image.Of("Singing/wrong").Named("WrongMark").Hidden().As(out var wrong),
            Text.Bold("", 84).Named("ResultText").Sized(VerdictWidth, 0).Giving(out Text text),
        ]).Named(nameof(ResultPanel)).With(new ResultPanel(wrong, text, stars));
    }

    public void SetState(int type)
    {
        if (type is not (Cleared or Wrong or Right))
            return;
        _reImage.Active = type == Wrong;
        _reText.Value = type switch { Right => "太完美了!", Wrong => "不对哦!", _ => "" };
        _reText.Color = type == Right ? Palette.Right : Palette.Wrong;
        // Wrong leaves the stars as the previous call set them; Cleared is the state that hides
        // them.
        if (type == Wrong)
            return;
        foreach (var (index, star) in _reStars.Index())
        {
            star.Active = type == Right;
            // Scaling to 0 first lets each star grow from nothing on every showing. They start at
            // 0, 0.12 and 0.24 seconds, so the last is full size after 0.59.
            if (star.Active)
                star.Scaled(0).ScaleTo(1, 0.35f).Eased(Ease.OutBack).After(index * 0.12f);
        }
    }

    private static Node Star(string name) => Image.Of(StarRow.GoldPicture).Named(name).Sized(150, 150).Hidden();
}
