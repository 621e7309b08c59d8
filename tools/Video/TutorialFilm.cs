/*
 * Draws the tutorial as a function of time alone, so that any frame can be asked for in any order.
 * At turns the time into a step and the seconds since that step began, and the step's method
 * returns SVG for that moment. Animations share one pattern: subtract a start time, divide by a
 * duration and clamp with Share, so things stay hidden or still outside their span.
 */
namespace Melvora.Tools.Video;

/// <summary>How to play, in three steps: the piano sounds a note, the mascot sings it back, and stars appear.</summary>
internal static class TutorialFilm
{
    public const double Seconds = 3 * StepSeconds;

    /// <summary>
    /// Has to outlast the animations inside a step; the latest, the third note in Sing, lands at
    /// 2.1 seconds.
    /// </summary>
    private const double StepSeconds = 2.3;
    private const double FadeSeconds = 0.2;
    private const string Ink = "#35305A";
    private const string Accent = "#F0609E";
    private const string Soft = "#FFE4F0";

    /// <summary>
    /// The order here is both the playing order and the captions' order from left to right. Seconds
    /// counts three steps, so a change in number must reach it too.
    /// </summary>
    private static readonly (string Caption, Func<double, string> Draw)[] Steps =
        [("听一听", Listen), ("唱一唱", Sing), ("得星星", Celebrate)];

    /// <summary>One frame, as an SVG picture.</summary>
    public static string At(double seconds)
    {
        // At 2.4 seconds the step is 1 and time is 0.1. The argument must be below Seconds, or
        // Steps[step] is out of range.
        var step = (int)(seconds / StepSeconds);
        var time = seconds - step * StepSeconds;
        // Opacity follows the nearer end of the step: 0.1 seconds from it gives 0.50. The captions
        // lie outside the group and don't fade.
        return $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="1440" height="900" stroke-linecap="round" stroke-linejoin="round"
                 font-family="Noto Sans CJK SC" font-weight="bold" text-anchor="middle">
              <rect width="1440" height="900" fill="#FFFFFF"/>
              <g opacity="{Share(Math.Min(time, StepSeconds - time) / FadeSeconds):F2}">{Steps[step].Draw(time)}</g>
              {Each(Steps.Length, index => Caption(index, index == step))}
            </svg>
            """;
    }

    private static string Listen(double time)
    {
        string Fill(int key) => key == 0 && time > 0.4 ? "#FEE036" : "#FFFFFF";
        // A black key is centred on the gap between two white ones, and index 2 is left out as on
        // a real keyboard. The notes rise from the middle of the first key, starting at 0.4
        // seconds, just as it lights up.
        return $"""
            <rect x="80" y="290" width="588" height="310" rx="28" fill="{Ink}"/>
            {Each(7, key => $"<rect x='{98 + key * 80}' y='326' width='74' height='256' rx='10' fill='{Fill(key)}'/>")}
            {Each(6, key => key == 2 ? "" : $"<rect x='{152 + key * 80}' y='316' width='46' height='166' rx='8' fill='{Ink}'/>")}
            {Each(3, note => FlyingNote((time - 0.4 - note * 0.28) / 1.1, fromX: 135, toX: 900, y: 280, arc: 170))}
            {Picture("Mascot/listening", 1100, 390, 500, degrees: 3 * Math.Sin(time * 4))}
            """;
    }

    /// <summary>
    /// The ring's dash grows to the full circumference, about 1106, in two seconds. The 2000 gap is
    /// longer than that, so only one arc shows, and the rotation makes it start at the top.
    /// </summary>
    private static string Sing(double time) => $"""
        {Picture("Mascot/singing", 340, 390, 500 + 8 * Math.Sin(time * 9))}
        {Each(3, note => FlyingNote((time - 0.2 - note * 0.4) / 1.1, fromX: 560, toX: 930, y: 440, arc: 110))}
        <g transform="translate(1110 400) rotate(-90)" fill="none" stroke-width="26">
          <circle r="176" stroke="{Soft}"/>
          <circle r="176" stroke="{Accent}" stroke-dasharray="{2 * Math.PI * 176 * Share(time / 2):F0} 2000"/>
        </g>
        {Picture("Singing/record", 1110, 400, 280)}
        """;

    /// <summary>
    /// The stars pop at 0.25, 0.47 and 0.69 seconds, and the text fades in from 0.9. Abs keeps the
    /// mascot's hops above its resting height.
    /// </summary>
    private static string Celebrate(double time) => $"""
        {Picture("Mascot/happy", 340, 390 - 46 * Math.Abs(Math.Sin(time * 5)), 500)}
        {Each(3, star => Picture("Stars/gold", 790 + star * 220, star == 1 ? 270 : 320, 200 * Pop(time - 0.25 - star * 0.22)))}
        <text x="1020" y="560" font-size="96" fill="#3DBE72" opacity="{Share((time - 0.9) * 4):F2}">唱对啦！</text>
        """;

    private static string Caption(int index, bool isCurrent) => $"""
        <g transform="translate({270 + index * 450} 780)">
          <rect x="-200" y="-64" width="400" height="128" rx="64" fill="{(isCurrent ? Accent : Soft)}"/>
          <circle cx="-132" r="42" fill="#FFFFFF"/>
          <text x="-132" y="19" font-size="52" fill="{Accent}">{index + 1}</text>
          <text x="38" y="22" font-size="60" fill="{(isCurrent ? "#FFFFFF" : "#C43D79")}">{Steps[index].Caption}</text>
        </g>
        """;

    /// <param name="way">From 0 at the start of its flight to 1 at the end.</param>
    private static string FlyingNote(double way, double fromX, double toX, double y, double arc) => $"""
        <g transform="translate({double.Lerp(fromX, toX, way):F0} {y - arc * Math.Sin(Math.PI * way):F0})"
           opacity="{Share(Math.Min(way, 1 - way) * 8):F2}">
          <ellipse rx="27" ry="21" transform="rotate(-20)" fill="{Accent}"/>
          <path d="M21-6v-80q8 24 36 32" stroke="{Accent}" stroke-width="11" fill="none"/>
        </g>
        """;

    /// <summary>One of the program's square pictures, centred on a point.</summary>
    private static string Picture(string resource, double x, double y, double size, double degrees = 0)
    {
        // The picture is embedded, so the SVG in the scratch folder doesn't depend on a path into
        // assets.
        var file = Convert.ToBase64String(File.ReadAllBytes(Path.Combine(Repository.Assets, resource + ".svg")));
        return $"""
            <image transform="translate({x:F1} {y:F1}) rotate({degrees:F1})" x="{-size / 2:F1}" y="{-size / 2:F1}"
                   width="{size:F1}" height="{size:F1}" href="data:image/svg+xml;base64,{file}"/>
            """;
    }

    /// <summary>A scale that grows from 0, overshoots and settles at 1.</summary>
    private static double Pop(double seconds)
    {
        // At 0.2 seconds the share is 0.5 and the scale already 1.05; it peaks near 1.15, and the
        // sine is back to zero when the share reaches 1.
        var share = Share(seconds / 0.4);
        return share + 0.55 * Math.Sin(Math.PI * share);
    }

    private static double Share(double value) => Math.Clamp(value, 0, 1);

    /// <summary>
    /// Pieces are joined in index order, so later ones are painted over earlier ones.
    /// </summary>
    private static string Each(int count, Func<int, string> draw) => string.Concat(Enumerable.Range(0, count).Select(draw));
}
