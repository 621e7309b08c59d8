namespace Melvora.Rhythm.Play;

/// <summary>The digits that count down to the first note.</summary>
/// <param name="digits">The pictures of 1 to 4.</param>
internal sealed class CountIn(Node[] digits) : Component
{
    public static Node Create(out CountIn countIn)
    {
        Node[] digits =
            [.. Enumerable.Range(1, 4).Select(n => Image.Of($"Images/Rhythm/count_{n}").Named($"Image_{n}").Hidden())];
        return new Node("TimePanel", digits).With(new CountIn(digits), out countIn).Hidden();
    }

    public void Begin(int beats, float seconds)
    {
        StopMetroImg();
        Node.Active = true;

        // One share of the time is left without a digit, so that the eye is on the staff when the first note is due.
        StartRoutine(waitForBegin(beats == 4 ? 4 : 3, seconds / (beats + 1)));
    }

    /// <summary>Hiding the panel also ends its routine.</summary>
    public void StopMetroImg()
    {
        foreach (var digit in digits)
            digit.Active = false;
        Node.Active = false;
    }

    private IEnumerator<Wait> waitForBegin(int first, float secondsEach)
    {
        for (var number = first; number >= 1; number--)
        {
            var digit = digits[number - 1];
            digit.Active = true;
            digit.Scaled(0.7f).ScaleTo(1, secondsEach / 2).Eased(Ease.OutBack);
            yield return Wait.Seconds(secondsEach);
            digit.Active = false;
        }

        Node.Active = false;
    }
}
